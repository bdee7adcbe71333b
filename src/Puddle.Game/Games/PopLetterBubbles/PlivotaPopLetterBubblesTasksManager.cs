using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// Letter bubbles as an exercise of a host application: one round for each of the host's tasks, in order, with
/// its target and wrong letters; the round of the last task completes the exercise. Nothing is stored, the host's
/// buttons replace the page's and the end is reported to the host.
/// </summary>
public class PlivotaPopLetterBubblesTasksManager : PopLetterBubblesTasksManager
{
    public List<PopLetterBubblesTask> Tasks = new();

    protected int _taskIndex = -1;

    private bool _warnedEmpty;

    /// <summary>The position of the current round's task (−1 before the first round).</summary>
    public int TaskIndex => _taskIndex;

    public override int QuestionsCount() => Tasks.Count;

    public override bool IsHostExercise => true;

    public override void Init()
    {
        _taskIndex = -1;
        _nativePlugin = new NativePluginFactory().GetNativePlugin();
    }

    /// <summary>The next task's target; without tasks the game's own random letter, with a warning.</summary>
    public override string InitCurrentLetter(bool isFirstTask)
    {
        _taskIndex++;
        if (CurrentTask is { } task)
        {
            return task.CorrectAnswer;
        }

        WarnEmpty();
        if (AllLetters.Count == 0)
        {
            base.Init();
        }

        return base.InitCurrentLetter(isFirstTask);
    }

    public override List<string> GetIncorrectAnswers() => CurrentTask is { } task ? task.IncorrectAnswers : base.GetIncorrectAnswers();

    public override TimeSpan PlayIntroForCurrentLetter(string currentItem, int delayMilliseconds) =>
        base.PlayIntroForCurrentLetter(currentItem.ToLowerInvariant(), delayMilliseconds);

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

    /// <summary>Whether the end of the exercise has been reported to the host.</summary>
    public bool ExerciseCompleted { get; private set; }

    public override void OnGameFinish()
    {
        ExerciseCompleted = true;
        CompleteExercise();
    }

    private PopLetterBubblesTask? CurrentTask => Tasks.Count == 0 || _taskIndex < 0 ? null : Tasks[_taskIndex % Tasks.Count];

    private void WarnEmpty()
    {
        if (!_warnedEmpty)
        {
            _warnedEmpty = true;
            GameEngine.Current?.Log.Warning($"{GetType().Name}: no tasks are configured; the rounds use random letters");
        }
    }
}
