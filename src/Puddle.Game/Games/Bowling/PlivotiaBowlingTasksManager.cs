using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.Bowling;

/// <summary>
/// Rhyming bowling as an exercise of a host application: the rhyme tasks whose pair holds one of the host's words,
/// one pass over them, nothing stored, the host's buttons and the end reported to the host. Words that share a
/// task, or match none, give fewer tasks than words: the exercise is as long as the tasks it found.
/// </summary>
public class PlivotiaBowlingTasksManager : BowlingTasksManager
{
    /// <summary>The host's words.</summary>
    public List<string> Tasks = new();

    /// <summary>The rhyme tasks whose pair holds a listed word, in built-in order.</summary>
    public List<BowlingCardTask> MatchingTasks() =>
        BowlingCardTask.GetTasks().Where(t => t.Correct.Any(w => Tasks.Contains(w, StringComparer.Ordinal))).ToList();

    /// <summary>One question per matching task, no more than there are words.</summary>
    public override int QuestionsCount() => Math.Min(Tasks.Count, MatchingTasks().Count);

    public override bool IsHostExercise => true;

    public override void PrepareTasks()
    {
        var tasks = MatchingTasks();
        if (tasks.Count == 0)
        {
            GameEngine.Current?.Log.Warning($"{nameof(PlivotiaBowlingTasksManager)}: no rhyme task holds any of the words {string.Join(", ", Tasks)}; there is nothing to play");
        }

        tasks.Shuffle();
        _cardTasks = tasks.Take(QuestionsCount()).ToList();
        foreach (var task in _cardTasks)
        {
            task.Prepare();
        }

        _currentTaskIndex = 0;
    }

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
