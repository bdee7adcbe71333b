using Puddle.Framework.Promo.NativeBridge;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// The letters and voices of the bubbles game: the target of each round (one of <see cref="LettersToBeginWith"/>
/// for the first round of a page, any letter from <see cref="MinChar"/> to <see cref="MaxChar"/> later), the
/// letters of the wrong bubbles, the introduction and the letter's voice, and the passed-round count kept in the
/// option "Bubbles_PassedLettersCountToReward". Host variants override the virtual operations.
/// </summary>
public class PopLetterBubblesTasksManager : RewardablePageTasksManager
{
    /// <summary>Passed rounds in one cycle.</summary>
    public int Questions = 3;

    public char MinChar = 'a';

    public char MaxChar = 'z';

    /// <summary>Every letter from <see cref="MinChar"/> to <see cref="MaxChar"/> (filled by <see cref="Init"/>).</summary>
    public List<string> AllLetters = new();

    /// <summary>Target letters of the very first round.</summary>
    public List<string> LettersToBeginWith = ["a", "d", "e", "g"];

    /// <summary>Letters of the wrong bubbles (a, c, k and x never appear on one).</summary>
    public List<string> AllIncorrectAnswers =
    [
        "b", "d", "e", "f", "g", "h", "i", "j", "l", "m", "n", "o", "p", "q", "r", "s", "t", "u", "v", "w", "y", "z",
    ];

    protected INativePlugin? _nativePlugin;

    private bool _repeatInteractable = true;

    /// <summary>Whether the repeat action would take a press now (kept for hosts; the game itself has no repeat button).</summary>
    public bool RepeatButtonInteractable => _repeatInteractable;

    /// <summary>The repeat action handed over by the page.</summary>
    public Action? RepeatAction { get; private set; }

    public override bool RepeatAssignmentInteractable
    {
        set => _repeatInteractable = value;
    }

    public override int QuestionsCount() => Questions;

    /// <summary>Whether the game runs as a host's exercise (which wins no sticker).</summary>
    public virtual bool IsHostExercise => false;

    public virtual string GetIntroSound() => SoundName.BubbleIntro1;

    /// <summary>Fills <see cref="AllLetters"/> and takes the native bridge.</summary>
    public virtual void Init()
    {
        AllLetters.Clear();
        for (int c = MinChar; c <= MaxChar; c++)
        {
            AllLetters.Add(((char)c).ToString());
        }

        _nativePlugin = new NativePluginFactory().GetNativePlugin();
    }

    /// <summary>The target of a round: from <see cref="LettersToBeginWith"/> on the first round, else from <see cref="AllLetters"/> (repeats possible).</summary>
    public virtual string InitCurrentLetter(bool isFirstTask)
    {
        var pool = isFirstTask && LettersToBeginWith.Count > 0 ? LettersToBeginWith : AllLetters;
        if (pool.Count == 0)
        {
            Engine.Hosting.GameEngine.Current?.Log.Warning($"{GetType().Name}: there are no letters to pick a target from; \"a\" is used");
            pool = LettersToBeginWith.Count > 0 ? LettersToBeginWith : ["a"];
        }

        return pool.GetRandomItem();
    }

    /// <summary>Schedules the letter's voice after the delay, leaving other voices alone; returns the voice's duration.</summary>
    public virtual TimeSpan PlayIntroForCurrentLetter(string currentItem, int delayMilliseconds)
    {
        var name = LetterVoice(currentItem);
        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            return TimeSpan.Zero;
        }

        player.DeferredSoundPlay(name, Math.Max(0, delayMilliseconds), false);
        return player.GetSoundDuration(name);
    }

    /// <summary>The letters of the wrong bubbles.</summary>
    public virtual List<string> GetIncorrectAnswers() => AllIncorrectAnswers;

    /// <summary>Schedules the introduction 500 ms from now, stopping other voices; returns its duration.</summary>
    public virtual TimeSpan PlayEarlyIntro()
    {
        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            return TimeSpan.Zero;
        }

        var intro = GetIntroSound();
        player.DeferredSoundPlay(intro, 500, true);
        return player.GetSoundDuration(intro);
    }

    /// <summary>Nothing in the game itself (a host variant says more after the first letter).</summary>
    public virtual void PlayLateIntro(TimeSpan delay)
    {
    }

    public override int GetPassedLevelsCount() => Application.AppOptions?.Bubbles_PassedLevelsToReward ?? 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
        if (Application.AppOptions is { } options)
        {
            options.Bubbles_PassedLevelsToReward = levelsCount;
        }
    }

    public override void SetRepeatAssignmentButton(Engine.Scene.SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition) =>
        RepeatAction = action;

    /// <summary>The voice that names a letter: "Bubbles/" + letter + "_6", in its United States form for "z" on an English (US) device.</summary>
    public string LetterVoice(string letter)
    {
        var name = SoundName.BubblesPrefix + letter + "_6";
        if (letter == "z" && IsUnitedStatesEnglish())
        {
            name += "_US";
        }

        return name;
    }

    private bool IsUnitedStatesEnglish()
    {
        var plugin = _nativePlugin ??= new NativePluginFactory().GetNativePlugin();
        return plugin.Language() == "en" && plugin.Country() == "US";
    }
}
