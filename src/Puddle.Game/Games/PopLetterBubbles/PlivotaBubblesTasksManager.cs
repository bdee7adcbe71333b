using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// What the two host exercises of the bubbles share: one round for each of the host's tasks, in order, with the
/// task's target and wrong bubbles; the round of the last task completes the exercise. Nothing is stored, the host's
/// buttons replace the page's and the end is reported to the host. Without tasks each round takes a target of
/// <see cref="TargetWithoutTasks"/>, with one warning.
/// </summary>
public abstract class PlivotaBubblesTasksManager<TTask> : PopLetterBubblesTasksManager
    where TTask : PopLetterBubblesTask
{
    public List<TTask> Tasks = new();

    protected int _taskIndex = -1;

    private bool _warnedEmpty;

    /// <summary>The position of the current round's task (−1 before the first round).</summary>
    public int TaskIndex => _taskIndex;

    /// <summary>Whether the end of the exercise has been reported to the host.</summary>
    public bool ExerciseCompleted { get; private set; }

    public override int QuestionsCount() => Tasks.Count;

    public override bool IsHostExercise => true;

    /// <summary>What the rounds are about when no task is configured ("letters", "numbers"), for the warning.</summary>
    protected abstract string TargetsName { get; }

    protected TTask? CurrentTask => Tasks.Count == 0 || _taskIndex < 0 ? null : Tasks[_taskIndex % Tasks.Count];

    public override void Init()
    {
        _taskIndex = -1;
        _nativePlugin = new NativePluginFactory().GetNativePlugin();
    }

    /// <summary>The next task's target; without tasks <see cref="TargetWithoutTasks"/>, with a warning.</summary>
    public override string InitCurrentLetter(bool isFirstTask)
    {
        _taskIndex++;
        if (CurrentTask is { } task)
        {
            return task.CorrectAnswer;
        }

        if (!_warnedEmpty)
        {
            _warnedEmpty = true;
            GameEngine.Current?.Log.Warning($"{GetType().Name}: no tasks are configured; the rounds use random {TargetsName}");
        }

        return TargetWithoutTasks(isFirstTask);
    }

    /// <summary>The round of the last task completes the exercise.</summary>
    public override bool NeedShowAchivement() => _taskIndex >= Tasks.Count - 1;

    public override int GetPassedLevelsCount() => 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
    }

    public override void SetNavigationButtons(IReadOnlyList<SceneObject> navigationButtons, Engine.Scene.Scene? scene, Position homeButtonPosition) =>
        UseHostNavigationButtons(navigationButtons, scene, homeButtonPosition);

    public override void SetRepeatAssignmentButton(SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition)
    {
        base.SetRepeatAssignmentButton(existingButton, action, scene, buttonPosition);
        InitRepeatAssignmentButton(action, scene, buttonPosition);
    }

    public override void OnGameFinish()
    {
        ExerciseCompleted = true;
        CompleteExercise();
    }

    /// <summary>The target of a round when no task is configured.</summary>
    protected abstract string TargetWithoutTasks(bool isFirstTask);

    /// <summary>The built-in game's own set-up and target, for a manager that falls back on them.</summary>
    protected void InitBuiltIn() => base.Init();

    protected string BuiltInTarget(bool isFirstTask) => base.InitCurrentLetter(isFirstTask);
}
