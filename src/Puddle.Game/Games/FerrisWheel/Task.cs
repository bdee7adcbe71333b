namespace Puddle.Game.Games.FerrisWheel;

/// <summary>One word of the ferris wheel: the word without its last letter, and that letter.</summary>
public class Task
{
    public string Prefix = "";

    /// <summary>The last letter of the word.</summary>
    public char Letter;

    public Task()
    {
    }

    public Task(string prefix, char letter)
    {
        Prefix = prefix;
        Letter = letter;
    }

    /// <summary>The whole word.</summary>
    public string Word => Prefix + Letter;

    /// <summary>The built-in words, in their order.</summary>
    public static IReadOnlyList<Task> Tasks { get; } =
    [
        new("an", 't'), new("bal", 'l'), new("ca", 'r'), new("do", 'g'), new("eg", 'g'), new("fro", 'g'),
        new("goa", 't'), new("ha", 't'), new("ja", 'm'), new("su", 'n'), new("bea", 'r'), new("ba", 't'),
        new("be", 'd'), new("bel", 't'), new("ca", 't'), new("fa", 'n'), new("fla", 'g'), new("han", 'd'),
        new("he", 'n'), new("lo", 'g'), new("ma", 'p'), new("mil", 'k'), new("mo", 'p'), new("cu", 'p'),
        new("nes", 't'), new("pe", 'n'), new("pi", 'g'), new("pi", 'n'), new("ra", 't'), new("san", 'd'),
        new("te", 'n'), new("va", 'n'), new("bo", 'x'),
    ];

    public override string ToString() => Prefix + "_ (" + Letter + ")";
}
