using System.Globalization;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.Bowling;

/// <summary>
/// The cards and windows of the bowling game: six random rhyme tasks a visit, pictures from
/// "Images/Bowling/Answers/", the words' voices, the pair's success voice, the introduction, and the passed-level
/// count kept in the option "Bowling_PassedLettersCountToReward". Host variants override the virtual operations.
/// </summary>
public class BowlingTasksManager : RewardablePageTasksManager
{
    public const string UnifiedPathToImages = "Images/Bowling/Answers/{0}";

    /// <summary>Right answers per cycle.</summary>
    public int Questions = 6;

    protected List<BowlingCardTask> _cardTasks = new();

    protected int _currentTaskIndex;

    private bool _repeatInteractable = true;

    /// <summary>The tasks of the current visit, in play order.</summary>
    public IReadOnlyList<BowlingCardTask> CardTasks => _cardTasks;

    public int CurrentTaskIndex => _currentTaskIndex;

    /// <summary>The task being played, or null before any is prepared.</summary>
    public BowlingCardTask? CurrentTask => TaskAt(_currentTaskIndex);

    /// <summary>Whether the repeat action would take a press now.</summary>
    public bool RepeatButtonInteractable => _repeatInteractable;

    public override bool RepeatAssignmentInteractable
    {
        set => _repeatInteractable = value;
    }

    /// <summary>Right answers per cycle: <see cref="Questions"/>, no more than there are rhyme tasks.</summary>
    public override int QuestionsCount() => Math.Min(Questions, BowlingCardTask.GetTasks().Count);

    /// <summary>Whether the game runs as a host's exercise (which wins no sticker).</summary>
    public virtual bool IsHostExercise => false;

    public virtual void PrepareTasks()
    {
        _cardTasks = BowlingCardTask.GenerateTasks(QuestionsCount());
        _currentTaskIndex = 0;
    }

    public virtual bool Match(string answerValue) => CurrentTask?.Match(answerValue) ?? false;

    public virtual string[] GetSuccessSounds() => CurrentTask is { } task ? [SoundName.BowlingPrefix + task.VoiceOverSuccess] : [];

    public virtual void GoToNextTask()
    {
        _currentTaskIndex++;
        if (_currentTaskIndex >= _cardTasks.Count)
        {
            _currentTaskIndex = 0;
        }
    }

    public virtual string GetWordsForAnswer(int index)
    {
        var words = CurrentTask?.WordsForAnswers;
        return words != null && index >= 0 && index < words.Length ? words[index] : "";
    }

    public virtual string GetWordForCard(int index) => TaskAt(index)?.WordForCard ?? "";

    public virtual void PrepareAnswer(Answer answer, int index)
    {
        var value = GetWordsForAnswer(index);
        answer.SetValueAndPicture(value, GetTexturePathForAnswer(value));
        SetContentMode(answer, value);
    }

    public virtual void SetContentMode(Answer answer, string word) => answer.SetContentMode(ContentMode.Pictures);

    public virtual string GetTexturePathForAnswer(string value) => string.Format(CultureInfo.InvariantCulture, UnifiedPathToImages, value);

    public virtual string GetTexturePathForCard(string value) => string.Format(CultureInfo.InvariantCulture, UnifiedPathToImages, value);

    public void PrepareCard(Card card, int index)
    {
        var value = GetWordForCard(index);
        card.SetValueAndPicture(value, GetTexturePathForCard(value));
    }

    public virtual void SoundCard(Card card) => SayWord(card.Value);

    public virtual void SoundAnswer(Answer answer) => SayWord(answer.Value);

    public virtual string[] GetIntroSounds() => [.. SoundName.BowlingIntroVoicesSoundLine];

    public override int GetPassedLevelsCount() => Application.AppOptions?.Bowling_PassedLevelsToReward ?? 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
        if (Application.AppOptions is { } options)
        {
            options.Bowling_PassedLevelsToReward = levelsCount;
        }
    }

    /// <summary>The task at a position of the visit's list (wrapping round), or null when there is none.</summary>
    protected BowlingCardTask? TaskAt(int index) =>
        _cardTasks.Count == 0 ? null : _cardTasks[((index % _cardTasks.Count) + _cardTasks.Count) % _cardTasks.Count];

    /// <summary>Plays a voice at once, stopping the others.</summary>
    protected static void PlayVoice(string name) => Application.AppMediaPlayer?.PlaySound(name, true, false);

    protected static void SayWord(string word)
    {
        if (word.Length > 0)
        {
            PlayVoice(SoundName.WordsPrefix + word);
        }
    }

    /// <summary>A praise voice drawn from the Plivota correct prompts.</summary>
    protected static string RandomCorrectSound()
    {
        var random = Engine.Hosting.GameEngine.Current?.Random ?? Random.Shared;
        var n = random.Next(SoundName.Plivota_MinCorrectIndex, SoundName.Plivota_MaxCorrectIndex + 1);
        return SoundName.Plivota_CorrectSoundPrefix + n.ToString(CultureInfo.InvariantCulture);
    }
}
