namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// One word of the word stage, split round its middle letter: for "stop", "st" + 'o' + "p". The child sees the
/// prefix and the suffix with a gap between them and whacks the mole that carries the missing letter.
/// </summary>
public class WordTask
{
    public string Prefix = "";

    /// <summary>The missing middle letter.</summary>
    public char Letter;

    public string Sufix = "";

    public WordTask()
    {
    }

    public WordTask(string prefix, char letter, string sufix)
    {
        Prefix = prefix;
        Letter = letter;
        Sufix = sufix;
    }

    /// <summary>The whole word.</summary>
    public string GetWord() => Prefix + Letter + Sufix;

    public override string ToString() => $"{Prefix}_{Sufix} ({Letter})";

    /// <summary>The 48 built-in words, grouped by their middle letter, in their fixed order.</summary>
    public static List<WordTask> GetTasks()
    {
        var list = new List<WordTask>(48);
        Add(list, 'a', "bat", "cat", "fan", "jam", "man", "map", "rat", "van", "ram", "mask", "pan");
        Add(list, 'e', "net", "pen", "ten", "vest", "went", "wet", "bed", "hen", "web");
        Add(list, 'i', "pig", "pin", "big", "hid", "lid", "sit");
        Add(list, 'o', "box", "dog", "log", "mop", "pot", "hop", "mom", "song", "stop", "top");
        Add(list, 'u', "cup", "rug", "sun", "bug", "bump", "bus", "dust", "hut", "jug", "jump", "mug", "pup");
        return list;
    }

    /// <summary>Splits each word at its first vowel (the middle letter of every built-in word).</summary>
    private static void Add(List<WordTask> list, char letter, params string[] words)
    {
        foreach (var word in words)
        {
            var i = word.IndexOf(letter, StringComparison.Ordinal);
            list.Add(new WordTask(word[..i], letter, word[(i + 1)..]));
        }
    }
}
