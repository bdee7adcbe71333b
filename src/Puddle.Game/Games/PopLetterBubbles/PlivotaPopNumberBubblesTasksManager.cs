using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// Number bubbles as an exercise of a host application: one round for each of the host's tasks, in order, the
/// bubbles showing numbers; each round's voice asks for its number, and after the first a quick "pop them" prompt
/// follows. No early introduction. Nothing is stored, the host's buttons replace the page's and the end is
/// reported to the host.
/// </summary>
public class PlivotaPopNumberBubblesTasksManager : PopLetterBubblesTasksManager
{
    public List<PopNumberBubblesTask> Tasks = new();

    protected int _taskIndex = -1;

    private bool _warnedEmpty;

    public int TaskIndex => _taskIndex;

    public override int QuestionsCount() => Tasks.Count;

    public override bool IsHostExercise => true;

    public override void Init()
    {
        _taskIndex = -1;
        _nativePlugin = new NativePluginFactory().GetNativePlugin();
    }

    /// <summary>The next task's number; without tasks a number from 1 to 9, with a warning.</summary>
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
            GameEngine.Current?.Log.Warning($"{GetType().Name}: no tasks are configured; the rounds use random numbers");
        }

        var random = GameEngine.Current?.Random ?? Random.Shared;
        return random.Next(1, 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override List<string> GetIncorrectAnswers() => CurrentTask is { } task ? task.IncorrectAnswers : new List<string>();

    /// <summary>"Pop the number" and the number, one after the other after the delay, leaving other voices alone; returns their length.</summary>
    public override TimeSpan PlayIntroForCurrentLetter(string currentItem, int delayMilliseconds)
    {
        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            return TimeSpan.Zero;
        }

        string[] line = [SoundName.Plivota_Balls_numbers_task, SoundName.Plivota_WAM_Count_NumberPrefix + currentItem];
        player.PlaySoundsLine(TimeSpan.FromMilliseconds(Math.Max(0, delayMilliseconds)), TimeSpan.Zero, line);
        return player.GetSoundDuration(line[0]) + player.GetSoundDuration(line[1]);
    }

    /// <summary>No early introduction: the first round starts after 500 ms.</summary>
    public override TimeSpan PlayEarlyIntro() => TimeSpan.Zero;

    /// <summary>"Pop them quickly" after the delay, leaving other voices alone.</summary>
    public override void PlayLateIntro(TimeSpan delay) =>
        Application.AppMediaPlayer?.DeferredSoundPlay(SoundName.Plivota_Balls_numbers_intro, delay, false);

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

    private PopNumberBubblesTask? CurrentTask => Tasks.Count == 0 || _taskIndex < 0 ? null : Tasks[_taskIndex % Tasks.Count];
}
