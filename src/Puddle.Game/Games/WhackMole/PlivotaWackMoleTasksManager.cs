using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// Whack-a-mole as an exercise of a host application: a single stage, the host's buttons instead of the page's,
/// nothing stored, and the end reported to the host four seconds after the stage ends instead of a sticker.
/// </summary>
public class PlivotaWackMoleTasksManager : WackMoleTasksManager
{
    public const int CompleteDelayMilliseconds = 4000;

    private DispatcherTimer? _completeTimer;

    public override bool IsHostExercise => true;

    /// <summary>Whether the end of the exercise has been reported to the host.</summary>
    public bool IsExerciseCompleted { get; private set; }

    public override void Init(WackMolePage wackMolePage, ReminderTimer? reminderTimer)
    {
        base.Init(wackMolePage, reminderTimer);
        IsExerciseCompleted = false;
    }

    public override void OnTimeGameFinish() => EndExercise();

    public override void OnWordGameFinish() => EndExercise();

    public virtual void OnCountGameFinish() => EndExercise();

    /// <summary>The time stage's answers of a host exercise: the host's one target and its wrong answers.</summary>
    protected void UseHostAnswers(string correct, IEnumerable<string> incorrect)
    {
        _incorrectLetters = new List<string>(incorrect);
        CorrectLetters = [correct];
        IndexCorrectLetter = 0;
    }

    /// <summary>The host's prompt: every other voice stops, the line plays and the repeat button waits for its end.</summary>
    protected void PlayPrompt(string[] line)
    {
        Page?.LogVoices(line);
        var player = Application.AppMediaPlayer;
        player?.StopAllSounds();
        player?.PlaySoundsLine(line);
        LockAndUnlockRepeatButtonAction?.Invoke(line);
    }

    /// <summary>One of the host's voices.</summary>
    protected void Say(string name)
    {
        Page?.LogVoices(name);
        Application.AppMediaPlayer?.PlaySound(name);
    }

    public override void SetNavigationButtons(IReadOnlyList<SceneObject> navigationButtons, Engine.Scene.Scene? scene, Position homeButtonPosition) =>
        UseHostNavigationButtons(navigationButtons, scene, homeButtonPosition);

    /// <summary>The repeat button is locked and, four seconds later, the end is reported to the host.</summary>
    public override void OnGameFinish()
    {
        LockRepeatButtonAction?.Invoke();
        var page = Page;
        if (page == null || !page || !page.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (_completeTimer)
        {
            _completeTimer!.Destroy();
        }

        var timer = page.AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(CompleteDelayMilliseconds);
        timer.DestroyWhenDisabled = true;
        timer.Tick += (sender, _) =>
        {
            ((DispatcherTimer)sender!).Destroy();
            _completeTimer = null;
            CompleteExercise();
            IsExerciseCompleted = true;
            page.Log.Info($"{WackMolePage.PageName}: the exercise is complete");
        };
        _completeTimer = timer;
        timer.Begin();
    }

    private void EndExercise()
    {
        StopMolesActivities();
        OnGameFinish();
    }
}
