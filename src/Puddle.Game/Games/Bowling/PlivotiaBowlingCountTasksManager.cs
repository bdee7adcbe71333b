using System.Globalization;
using Puddle.Engine.Scene;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.Bowling;

/// <summary>
/// Bowling on counting, as an exercise of a host application: the host's tasks (a number on the card, groups of
/// things in the windows), one pass over them in random order, the number voices, nothing stored, the host's
/// buttons and the end reported to the host. The letters and sums members derive from it.
/// </summary>
public class PlivotiaBowlingCountTasksManager : BowlingTasksManager
{
    public const string CardPicturePath = "Images/Bowling/PlivotaAnswers/Numeration/Numbers/{0}";

    public const string WindowPicturePath = "Images/Bowling/PlivotaAnswers/Numeration/SubjectsCount/{0}";

    /// <summary>The host's tasks: card value, right answer, wrong answers and success voice filled in.</summary>
    public List<BowlingCardTask> Tasks = new();

    public override int QuestionsCount() => Tasks.Count;

    public override bool IsHostExercise => true;

    /// <summary>The tasks shuffled; only the windows are dealt (the card and the right answer are the host's).</summary>
    public override void PrepareTasks()
    {
        var tasks = new List<BowlingCardTask>(Tasks);
        tasks.Shuffle();
        foreach (var task in tasks)
        {
            task.PrepareIncorrectAnswers();
        }

        _cardTasks = tasks;
        _currentTaskIndex = 0;
    }

    public override string GetTexturePathForCard(string value) => string.Format(CultureInfo.InvariantCulture, CardPicturePath, "number_" + value);

    public override string GetTexturePathForAnswer(string value) => string.Format(CultureInfo.InvariantCulture, WindowPicturePath, "subjects_" + value);

    public override void SoundCard(Card card) => PlayVoice(SoundName.Plivota_WAM_Count_NumberPrefix + card.Value);

    public override void SoundAnswer(Answer answer)
    {
    }

    public override string[] GetSuccessSounds() =>
        CurrentTask is { } task ? [SoundName.Plivota_WAM_Count_NumberPrefix + task.VoiceOverSuccess, RandomCorrectSound()] : [];

    public override string[] GetIntroSounds() => [SoundName.Plivota_BowlingCount_intro];

    public override int GetPassedLevelsCount() => 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
    }

    public override void SetNavigationButtons(IReadOnlyList<SceneObject> navigationButtons, Engine.Scene.Scene? scene, Position homeButtonPosition) =>
        UseHostNavigationButtons(navigationButtons, scene, homeButtonPosition);

    public override void SetRepeatAssignmentButton(SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition) =>
        InitRepeatAssignmentButton(action, scene, buttonPosition);

    /// <summary>Whether the end of the exercise has been reported to the host.</summary>
    public bool ExerciseCompleted { get; private set; }

    public override void OnGameFinish()
    {
        ExerciseCompleted = true;
        CompleteExercise();
    }
}
