using System.Runtime.CompilerServices;
using Puddle.Engine.Hosting;

namespace Puddle.Game.Progress;

/// <summary>
/// Where the games tell what the child answered: one call at the place each game judges an answer. Each engine has
/// its own <see cref="AnswerRecorder"/> over its preferences and clock. Recording never disturbs the game: a fault
/// is logged as a warning and the game goes on. A host's exercise records nothing (the host keeps its own progress).
/// </summary>
public static class AnswerLog
{
    public const string LearnSounds = "LearnSounds";
    public const string BuildLetterBlocks = "BuildLetterBlocks";
    public const string PopLetterBubbles = "PopLetterBubbles";
    public const string MakeWords = "MakeWords";
    public const string Bowling = "Bowling";
    public const string FerrisWheel = "FerrisWheel";
    public const string IdentifyVowel = "IdentifyVowel";
    public const string WhackMole = "WhackMole";

    /// <summary>What identify vowel asks for: any vowel.</summary>
    public const string Vowel = "vowel";

    /// <summary>The eight games in the order of the strip, with the names a grown-up reads.</summary>
    public static IReadOnlyList<(string Name, string Title)> Games { get; } =
    [
        (LearnSounds, "Learn sounds"), (BuildLetterBlocks, "Letter blocks"), (PopLetterBubbles, "Letter bubbles"),
        (MakeWords, "Make words"), (Bowling, "Rhyme bowling"), (FerrisWheel, "Ferris wheel"),
        (IdentifyVowel, "Vowel ducks"), (WhackMole, "Whack-a-mole"),
    ];

    private static readonly ConditionalWeakTable<GameEngine, AnswerRecorder> Recorders = new();

    /// <summary>The recorder of the running engine, or null when none runs.</summary>
    public static AnswerRecorder? Current => GameEngine.Current is { } engine ? For(engine) : null;

    public static AnswerRecorder For(GameEngine engine) =>
        Recorders.GetValue(engine, e => new AnswerRecorder(e.Preferences, e.Log, () => e.Time.Now));

    /// <summary>An answer judged by comparing: right when the child chose what was asked.</summary>
    public static void Record(string game, string? asked, string? chosen) =>
        Record(game, asked, chosen, asked != null && string.Equals(asked, chosen, StringComparison.Ordinal));

    /// <summary>An answer with the game's own verdict.</summary>
    public static void Record(string game, string? asked, string? chosen, bool right)
    {
        if (string.IsNullOrEmpty(asked))
        {
            return;
        }

        Guarded(r => r.Record(game, asked, chosen ?? "", right));
    }

    /// <summary>An item taught without a question (learn sounds: the child heard every picture of a letter).</summary>
    public static void Heard(string game, string? item)
    {
        if (!string.IsNullOrEmpty(item))
        {
            Guarded(r => r.Heard(game, item));
        }
    }

    private static void Guarded(Action<AnswerRecorder> action)
    {
        if (GameEngine.Current is not { } engine || HostExercise.IsShown())
        {
            return;
        }

        try
        {
            action(For(engine));
        }
        catch (Exception e)
        {
            engine.Log.Warning($"Progress: an answer was not recorded: {e.GetType().Name}: {e.Message}");
        }
    }
}
