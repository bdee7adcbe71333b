using Puddle.Engine.Scene;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.IdentifyVowel;

/// <summary>
/// What the ducks game asks: the right letters (the vowels) and the wrong ones (every other letter but those kept
/// out), the introduction, the corrective and the idle-hint voices, and the passed-level count kept in the option
/// "Ducks_PassedLettersCountToReward". Host variants override the virtual operations.
/// </summary>
public class IdentifyVowelTasksManager : RewardablePageTasksManager
{
    /// <summary>Passed levels in one cycle.</summary>
    public int Questions = 12;

    /// <summary>The letters that must be shot.</summary>
    public List<char> CorrectLetters = ['a', 'e', 'i', 'o', 'u'];

    /// <summary>Letters never shown on a wrong duck.</summary>
    protected List<char> _dontShowLetters = ['l'];

    /// <summary>Wrong shots since <see cref="Init"/> or <see cref="RestartGame"/>.</summary>
    protected int _mistakesCount;

    /// <summary>Position in the idle-hint sequence; only ever increases.</summary>
    protected int _soundHintIndex;

    private bool _repeatInteractable = true;

    /// <summary>Whether the repeat button takes a press now.</summary>
    public bool RepeatButtonInteractable => _repeatInteractable;

    /// <summary>The repeat action handed over by the page.</summary>
    public Action? RepeatAction { get; private set; }

    public int MistakesCount => _mistakesCount;

    /// <summary>Whether the game runs as an exercise of a host application (no sticker, nothing stored).</summary>
    public virtual bool IsHostExercise => false;

    public override bool RepeatAssignmentInteractable
    {
        set => _repeatInteractable = value;
    }

    public override int QuestionsCount() => Questions;

    /// <summary>The letters of the wrong ducks: a to z in order, without the right ones and those kept out.</summary>
    public virtual List<char> GetIncorrectLetters()
    {
        var letters = new List<char>();
        for (var c = 'a'; c <= 'z'; c++)
        {
            if (!CorrectLetters.Contains(c) && !_dontShowLetters.Contains(c))
            {
                letters.Add(c);
            }
        }

        return letters;
    }

    public virtual List<char> GetCorrectLetters() => new(CorrectLetters);

    public virtual string[] GetIntroSounds() => [.. SoundName.DucksIntroSoundLine];

    public virtual void Init() => _mistakesCount = 0;

    /// <summary>The corrective voice of this mistake (the 1st, 4th and 8th have one); returns its length, zero for a silent mistake.</summary>
    public virtual TimeSpan PlayIncorrectSound()
    {
        var mistake = _mistakesCount++;
        var voice = mistake switch
        {
            0 => SoundName.DucksIncorrectVoice1,
            3 or 7 => SoundName.DucksIncorrectVoice2,
            _ => null,
        };
        var player = Application.AppMediaPlayer;
        if (voice == null || player == null)
        {
            return TimeSpan.Zero;
        }

        LogVoices(voice);
        player.PlaySound(voice);
        return player.GetSoundDuration(voice);
    }

    public virtual void RestartGame() => _mistakesCount = 0;

    /// <summary>The next idle hint, "Ducks_2" and "Ducks_3" in turn.</summary>
    public virtual void PlayHintSound()
    {
        var sequence = SoundName.DucksVoiceHintsSequence;
        var voice = sequence[_soundHintIndex % sequence.Count];
        _soundHintIndex++;
        LogVoices(voice);
        Application.AppMediaPlayer?.PlaySound(voice);
    }

    public virtual string[] GetRepeatAssignmentVoices() => [SoundName.DucksVoiceHintsSequence[0]];

    public override int GetPassedLevelsCount() => Application.AppOptions?.Ducks_PassedLevelsToReward ?? 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
        if (Application.AppOptions is { } options)
        {
            options.Ducks_PassedLevelsToReward = levelsCount;
        }
    }

    public override void SetRepeatAssignmentButton(SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition) =>
        RepeatAction = action;

    /// <summary>Notes the voices the game starts, in the page's words, at debug level.</summary>
    protected void LogVoices(params string[] voices) =>
        (PageBase is { } page && page ? page.Log : Engine.Hosting.GameEngine.Current?.Log)?.Debug(IdentifyVowelPage.VoiceLine + string.Join(", ", voices));
}
