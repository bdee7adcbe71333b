using System.Numerics;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.Input;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// The whack-a-mole game. Moles with letters pop up from their holes, one every half second, and the child whacks
/// them. The time stage asks for a vowel while the lamps go out; the word stage shows a word missing its middle
/// letter and asks for the mole that carries it. Three solved words win the sticker. Every visit starts both stages
/// afresh; nothing is stored.
/// <para>
/// Leaving the page, or the window losing its focus, stops every mole, lamp, timer and voice of the page. A visit
/// interrupted by the window comes back to a fresh start when the window has its focus again, or to the hand-over
/// when the sticker had already been won.
/// </para>
/// </summary>
public class WackMolePage : RewardablePageBase
{
    public const string PageName = "WackMolePage";

    public PointerManipulationReporter? ManipulationReporter;

    public List<Mole> Moles = new();

    public LampsTimer? Timer;

    public Label? PrefixLabel;

    public Label? MiddleLabel;

    public Label? SuffixLabel;

    public WackMoleTasksManager? TasksManager;

    /// <summary>Raises a mole every <see cref="_defaultInterval"/> while a stage runs.</summary>
    public DispatcherTimer? MoleTimer;

    protected TimeSpan _defaultInterval = TimeSpan.FromMilliseconds(500);

    protected ReminderTimer? _reminderTimer;

    private bool _subscribed;
    private bool _suspended;

    /// <summary>Whether the page has stopped because the window lost its focus.</summary>
    public bool IsSuspended => _suspended;

    /// <summary>The reminder timer the stages arm.</summary>
    public ReminderTimer? Reminder => _reminderTimer;

    /// <summary>Notes in the debug log the voices the page asks for, in order.</summary>
    public void LogVoices(params string[] names) => Log.Debug($"{PageName}: says {string.Join(", ", names)}");

    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as WackMoleTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    public override void RepeatTask() => TasksManager?.PlayRepeatTask();

    public override void InitPage()
    {
        TasksManager ??= new WackMoleTasksManager();
        base.InitPage();
        if (MoleTimer is null || !MoleTimer)
        {
            MoleTimer = AddComponent<DispatcherTimer>();
            MoleTimer.Interval = _defaultInterval;
            MoleTimer.IsLooped = true;
            MoleTimer.Tick += (_, _) => RaiseMole();
        }

        if (ManipulationReporter != null && !_subscribed)
        {
            ManipulationReporter.Manipulated += OnManipulation;
            _subscribed = true;
        }

        if (_reminderTimer is null || !_reminderTimer)
        {
            _reminderTimer = AddComponent<ReminderTimer>();
        }

        TasksManager.Init(this, _reminderTimer);
    }

    public override void OnNavigatedTo(object? arg)
    {
        ResetPassedLevels();
        base.OnNavigatedTo(arg);
        _suspended = false;
        // A manager installed after the first visit makes its stages now.
        if (TasksManager != null && !TasksManager.IsInitedFor(this))
        {
            TasksManager.SetPageBase(this);
            TasksManager.Init(this, _reminderTimer);
        }

        var player = Application.AppMediaPlayer;
        player?.BackgroundMusicTurnVolumeOff();
        player?.PlayParkAmbience();
        foreach (var label in new[] { PrefixLabel, MiddleLabel, SuffixLabel })
        {
            if (label != null)
            {
                label.Text = "";
            }
        }

        foreach (var mole in Moles)
        {
            if (mole)
            {
                mole.Prepare();
                mole.Init();
            }
        }

        ShowProgressBar(false);
        if (Timer)
        {
            Timer!.Init();
            Timer.SceneObject.SetActive(false);
        }
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        StartVisit();
    }

    public override void OnNavigatedFrom()
    {
        StopEverything();
        _suspended = false;
        base.OnNavigatedFrom();
    }

    /// <summary>Shows or hides the progress bar and its plate; shown, it displays the count at once.</summary>
    public void ShowProgressBar(bool show)
    {
        if (ProgressBar is not { } bar || !bar)
        {
            return;
        }

        bar.SceneObject.SetActive(show);
        if (bar is Framework.Ui.ProgressBar.ProgressBar { Backing: { } backing } && backing)
        {
            backing.SceneObject.SetActive(show);
        }

        if (show && IsActiv)
        {
            UpdateProgressBar();
        }
    }

    /// <summary>The window lost its focus: everything stops. With the focus back, a fresh start (or the hand-over of a won sticker).</summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        base.OnFocusChanged(hasFocus);
        if (!SceneObject.ActiveInHierarchy || IsHandingOver || !_isPageInited)
        {
            return;
        }

        if (!hasFocus)
        {
            if (_suspended || !IsActiv)
            {
                return;
            }

            Log.Info($"{PageName}: the window lost its focus; the game stops");
            _suspended = true;
            StopEverything();
            return;
        }

        if (!_suspended)
        {
            return;
        }

        _suspended = false;
        if (IsCycleFinished() && TasksManager is not { IsHostExercise: true })
        {
            Log.Info($"{PageName}: the window is back; the won sticker is handed over");
            OnGameFinish();
            return;
        }

        Log.Info($"{PageName}: the window is back; the game starts again");
        ResetPassedLevels();
        foreach (var mole in Moles)
        {
            if (mole)
            {
                mole.Init();
            }
        }

        StartVisit();
    }

    private void StartVisit()
    {
        var manager = TasksManager;
        if (manager == null)
        {
            return;
        }

        manager.LockAndUnlockRepeatButtonAction = names => LockAndUnlockRepeatButton(names);
        manager.LockRepeatButtonAction = LockRepeatButton;
        manager.StartFirstGame();
    }

    /// <summary>Every stage, mole, lamp, timer, animation and voice of the page stops.</summary>
    private void StopEverything()
    {
        var manager = TasksManager;
        manager?.StopStageTimers();
        manager?.StopMolesActivities();
        if (MoleTimer)
        {
            MoleTimer!.Stop();
        }

        if (_reminderTimer)
        {
            _reminderTimer!.Stop();
        }

        Timer?.StopTimer();
        foreach (var mole in Moles)
        {
            if (mole)
            {
                mole.StopAll();
            }
        }

        ShowProgressBar(false);
        if (Application.AppMediaPlayer is { } player)
        {
            player.StopAllSounds();
            player.StopAllSoundEffects();
            player.Finalize();
        }
    }

    /// <summary>One mole rises, with the current stage's next letter, from a hole that is free; none is free, none rises.</summary>
    private void RaiseMole()
    {
        var game = TasksManager?.CurrentGame();
        if (game == null || _suspended)
        {
            return;
        }

        var letter = game.GetNextLetter();
        var free = Moles.Where(m => m && !m.IsActive && !m.IsAnimationRun).ToList();
        if (free.Count == 0)
        {
            return;
        }

        free.GetRandomItem().MoveUpAnimation(letter);
    }

    /// <summary>A press on a raised mole goes to the current stage; the front mole wins where moles overlap.</summary>
    private void OnManipulation(object sender, List<Pointer> pointers)
    {
        if (!IsActiv || _suspended || IsHandingOver)
        {
            return;
        }

        var game = TasksManager?.CurrentGame();
        if (game == null || !game.AcceptsTaps)
        {
            return;
        }

        var camera = UiRoot.Find(SceneObject)?.Camera;
        if (camera == null)
        {
            return;
        }

        var points = new List<Vector3>();
        foreach (var p in pointers)
        {
            if (p.Action == PointerActionEnum.Down)
            {
                points.Add(camera.ScreenToWorldPoint(p.Position));
            }
        }

        if (points.Count == 0)
        {
            return;
        }

        var hit = Moles.Where(m => m && m.IsActive).OrderByDescending(m => m.Depth).FirstOrDefault(m => m.IsPressed(points));
        if (hit == null || !hit.IsActive)
        {
            return;
        }

        hit.IsActive = false;
        game.OnMoleTap(hit);
    }
}
