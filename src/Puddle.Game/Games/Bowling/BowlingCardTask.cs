using Puddle.Engine.Hosting;
using Puddle.Framework.Ui.Utilities;

namespace Puddle.Game.Games.Bowling;

/// <summary>
/// One card of the bowling game: a rhyming pair (one word on the card, the other behind one of the three windows),
/// the non-rhyming words that fill the other two windows and the voice that says the pair. The right window never
/// repeats from one task to the next, across every task of the run.
/// </summary>
public class BowlingCardTask
{
    /// <summary>The rhyming pair.</summary>
    public List<string> Correct = new();

    /// <summary>Words that do not rhyme with the pair.</summary>
    public List<string> Incorrect = new();

    /// <summary>Name of the success voice below "Bowling/".</summary>
    public string VoiceOverSuccess = "";

    /// <summary>The word on the card (one of the pair).</summary>
    public string WordForCard = "";

    /// <summary>The other word of the pair: the right window.</summary>
    public string CorrectAnswer = "";

    /// <summary>The pictures of the three windows, left to right.</summary>
    public string[] WordsForAnswers = ["", "", ""];

    private readonly List<int> _allPossiblePositions = [0, 1, 2];

    /// <summary>The window of the previous right answer, shared by every task of the engine's run; empty at the start of a run.</summary>
    private static (GameEngine? Engine, int? Position) _prevPositionCorrectAnswerOfRun;

    private static int? _prevPositionCorrectAnswer
    {
        get => ReferenceEquals(_prevPositionCorrectAnswerOfRun.Engine, GameEngine.Current) ? _prevPositionCorrectAnswerOfRun.Position : null;
        set => _prevPositionCorrectAnswerOfRun = (GameEngine.Current, value);
    }

    public BowlingCardTask()
    {
    }

    public BowlingCardTask(string first, string second, string[] incorrect, string voiceOverSuccess)
    {
        Correct = [first, second];
        Incorrect = [.. incorrect];
        VoiceOverSuccess = voiceOverSuccess;
    }

    /// <summary>The window of the last right answer dealt (null before the first).</summary>
    public static int? PreviousCorrectPosition => _prevPositionCorrectAnswer;

    /// <summary>The window that holds <see cref="CorrectAnswer"/> (−1 before the windows are prepared).</summary>
    public int CorrectPosition => Array.IndexOf(WordsForAnswers, CorrectAnswer);

    private static Random Random => GameEngine.Current?.Random ?? System.Random.Shared;

    /// <summary>The nineteen rhyme tasks, in their built-in order.</summary>
    public static List<BowlingCardTask> GetTasks() =>
    [
        new("car", "jar", ["cat", "pan", "duck"], "rhyme_car_jar"),
        new("cat", "bat", ["jar", "duck", "box"], "rhyme_cat_bat"),
        new("duck", "truck", ["hen", "mail", "pants"], "rhyme_duck_truck"),
        new("frog", "log", ["mitten", "jar", "fish"], "rhyme_frog_log"),
        new("goat", "coat", ["nail", "log", "duck"], "rhyme_goat_coat"),
        new("hat", "rat", ["ten", "car", "log"], "rhyme_hat_rat"),
        new("mitten", "kitten", ["frog", "truck", "coat"], "rhyme_mitten_kitten"),
        new("nail", "mail", ["pen", "key", "fan"], "rhyme_nail_mail"),
        new("fox", "box", ["fan", "tree", "dish"], "rhyme_fox_box"),
        new("pen", "ten", ["dog", "mouse", "goat"], "rhyme_pen_ten"),
        new("hen", "ten", ["pan", "pants", "kitten"], "rhyme_hen_ten"),
        new("dog", "frog", ["rat", "goat", "bat"], "rhyme_dog_frog"),
        new("snail", "nail", ["jar", "cat", "hen"], "rhyme_snail_nail"),
        new("ants", "pants", ["fox", "house", "truck"], "rhyme_ants_pants"),
        new("fish", "dish", ["car", "hat", "pen"], "rhyme_fish_dish"),
        new("house", "mouse", ["tree", "dog", "mail"], "rhyme_house_mouse"),
        new("key", "tree", ["goat", "log", "box"], "rhyme_key_tree"),
        new("fan", "pan", ["ten", "ants", "mouse"], "rhyme_fan_pan"),
        new("rug", "bug", ["jar", "mail", "log"], "rhyme_rug_bug"),
    ];

    /// <summary>The tasks of a visit: the rhyme tasks shuffled, the first <paramref name="count"/> kept (all when fewer), each prepared.</summary>
    public static List<BowlingCardTask> GenerateTasks(int count)
    {
        var tasks = GetTasks();
        tasks.Shuffle();
        var kept = tasks.Take(Math.Clamp(count, 0, tasks.Count)).ToList();
        foreach (var task in kept)
        {
            task.Prepare();
        }

        return kept;
    }

    /// <summary>Forgets the previous right window, so the next task may use any window.</summary>
    public static void ResetPreviousPosition() => _prevPositionCorrectAnswer = null;

    /// <summary>Whether the window's word is the right answer.</summary>
    public bool Match(string answerValue) => string.Equals(answerValue, CorrectAnswer, StringComparison.Ordinal);

    /// <summary>Picks which word of the pair goes on the card, then the windows.</summary>
    public void Prepare()
    {
        if (Correct.Count < 2)
        {
            WordForCard = Correct.Count > 0 ? Correct[0] : "";
            CorrectAnswer = WordForCard;
        }
        else
        {
            var i = Random.Next(2);
            WordForCard = Correct[i];
            CorrectAnswer = Correct[1 - i];
        }

        PrepareIncorrectAnswers();
    }

    /// <summary>
    /// The windows: the wrong words shuffled, the right word put into a window other than the previous right
    /// window. Fewer than three wrong words leave the missing windows empty.
    /// </summary>
    public void PrepareIncorrectAnswers()
    {
        var words = new List<string>(Incorrect);
        words.Shuffle();
        while (words.Count < 3)
        {
            words.Add("");
        }

        var positions = _allPossiblePositions.Where(p => p != _prevPositionCorrectAnswer).ToList();
        var position = positions[Random.Next(positions.Count)];
        _prevPositionCorrectAnswer = position;
        words[position] = CorrectAnswer;
        WordsForAnswers = [words[0], words[1], words[2]];
    }
}
