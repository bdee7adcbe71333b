namespace Puddle.Game.Games.MakeWords;

/// <summary>The words of the make-words game: 23 of three letters, then 13 of four, in the order the game steps through them.</summary>
public static class Tasks
{
    private static readonly string[] Words =
    [
        "ant", "bat", "bed", "box", "cat", "cup", "dog", "fan", "fox", "hen", "jam", "log", "map", "mop", "mug", "pen",
        "pig", "pin", "pot", "rat", "sun", "ten", "van",
        "belt", "desk", "drop", "flag", "frog", "hand", "lamp", "mask", "milk", "mint", "nest", "plum", "sand",
    ];

    /// <summary>A new list of the 36 words on every call, so callers may change it freely.</summary>
    public static List<string> GetWords() => new(Words);
}
