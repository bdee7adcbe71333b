using System.Collections;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.Ui.ProgressBar;
using Puddle.Game.App;
using Puddle.Game.Rewards;

namespace Puddle.Game.Games.Rewardable;

/// <summary>
/// The common frame of every mini-game page. It keeps the passed-level count through the page's task manager,
/// shows the current cycle on the progress bar, greys the navigation buttons while a level ends, locks the
/// repeat button while a prompt plays, and at the end of a cycle hands over to the decorating page.
/// <para>
/// On the first arrival <see cref="InitPage"/> runs once; every arrival rebuilds the progress bar, makes the
/// buttons colourful, starts a cycle finished on the previous visit over at zero and shows the count. A game
/// passes a level with <see cref="IncreasePassedLevelCount"/>, asks <see cref="NeedShowAchivement"/>, animates
/// the bar with <see cref="AnimateUpdateProgressBar"/> and in its callback calls <see cref="OnGameFinish"/> when
/// a sticker is due.
/// </para>
/// <para>
/// The hand-over (<see cref="ShowAchievement"/>) starts once per visit: the buttons go grey and the back key is
/// ignored; 1.5 s later the decorating page is opened and this page is taken off the page stack, so going back
/// from the decorating page skips the finished game. The stack is changed only when it shows that the navigation
/// really happened; otherwise the page is handed back to the child.
/// </para>
/// </summary>
public abstract class RewardablePageBase : PageBase, IModule
{
    /// <summary>Seconds between the end of the progress animation and the decorating page.</summary>
    public const float HandOverDelaySeconds = 1.5f;

    /// <summary>Seconds the progress bar takes to fill a piece and pop its star.</summary>
    public const float NewStarSeconds = 1.28f;

    public const string ProgressBarMissingText = "Progress bar is not assinged!";

    public const string WinCaption = "Win";

    /// <summary>Scaled again on every arrival at the page; optional.</summary>
    public Framework.Ui.Layout.Scaler? Scaler;

    public SpriteWidget? HomeButton;

    public ProgressBarBase? ProgressBar;

    /// <summary>Next-task button; only in games that step through tasks.</summary>
    public SceneObject? NextButton;

    public SceneObject? PrevButton;

    /// <summary>Levels passed, mirrored in the options through the task manager.</summary>
    public int PassedLevelsCount;

    /// <summary>Give the progress bar one item per question of a cycle.</summary>
    public bool AutoAdjustProgressBar = true;

    protected DispatcherTimer? _newStarDispatcherTimer;

    protected DispatcherTimer? _voiceEndDispatcherTimer;

    protected bool _isPageInited;

    private bool _isHandingOver;
    private bool _warnedNoTasksManager;

    /// <summary>Whether the page shows a progress bar.</summary>
    public virtual bool CanShowProgressBar => true;

    /// <summary>Whether the hand-over to the decorating page has started on this visit.</summary>
    public bool IsHandingOver => _isHandingOver;

    /// <summary>The activity id ("1" to "8") whose sticker this page wins; by default that of its page class.</summary>
    public virtual string? ActivityId => RewardActivities.IdOfPageType(GetType());

    /// <summary>The questions count of a cycle as used: the task manager's, at least 1.</summary>
    public int QuestionsCount
    {
        get
        {
            var manager = GetTasksManager();
            if (manager == null)
            {
                if (!_warnedNoTasksManager)
                {
                    _warnedNoTasksManager = true;
                    Log.Error($"{SceneObject.Path}: no task manager is set; one level makes a cycle");
                }

                return 1;
            }

            return CycleRule.Questions(manager.QuestionsCount());
        }
    }

    /// <summary>Hands the page's navigation buttons and its repeat action to the task manager.</summary>
    public virtual void SetServiceButtons()
    {
        var manager = GetTasksManager();
        if (manager == null)
        {
            return;
        }

        var buttons = new List<SceneObject>();
        if (NextButton != null && PrevButton != null)
        {
            buttons.Add(NextButton);
            buttons.Add(PrevButton);
        }

        if (HomeButton != null)
        {
            buttons.Add(HomeButton.SceneObject);
        }

        manager.SetNavigationButtons(buttons, SceneObject.Scene, Position.LeftTop);
        manager.SetRepeatAssignmentButton(null, RepeatTask, SceneObject.Scene, Position.LeftBottom);
    }

    /// <summary>Replays the current task's prompt.</summary>
    public virtual void RepeatTask()
    {
    }

    /// <summary>One-time set-up on the first arrival: the task manager learns its page, the count is read, the bar sized.</summary>
    public virtual void InitPage()
    {
        var manager = GetTasksManager();
        if (manager == null)
        {
            _ = QuestionsCount;
            return;
        }

        manager.SetPageBase(this);
        PassedLevelsCount = Math.Max(0, manager.GetPassedLevelsCount());
        if (CanShowProgressBar && AutoAdjustProgressBar && ProgressBar != null)
        {
            ProgressBar.ItemsCount = QuestionsCount;
        }
    }

    public abstract void SetTasksManager(TasksManagerBase tasksManager);

    public abstract RewardablePageTasksManager? GetTasksManager();

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        _isHandingOver = false;
        if (!_isPageInited)
        {
            _isPageInited = true;
            InitPage();
        }

        if (Scaler != null)
        {
            Scaler.Scale();
        }

        if (CanShowProgressBar && ProgressBar != null)
        {
            ProgressBar.DrawProgressItems();
        }

        MakeNavigationButtonsColorful();
        if (IsCycleFinished())
        {
            ResetPassedLevels();
        }

        UpdateProgressBar();
        SetServiceButtons();
    }

    public override void OnNavigatedFrom()
    {
        DestroyTimer(ref _newStarDispatcherTimer);
        base.OnNavigatedFrom();
    }

    /// <summary>Whether the passed levels make a finished cycle (a positive multiple of the questions count).</summary>
    public bool IsCycleFinished() => CycleRule.IsCycleFinished(PassedLevelsCount, QuestionsCount);

    /// <summary>Counts one more passed level and stores it; the largest count starts again at 0.</summary>
    public void IncreasePassedLevelCount()
    {
        PassedLevelsCount = CycleRule.Next(PassedLevelsCount);
        GetTasksManager()?.SavePassedLevelsCount(PassedLevelsCount);
    }

    public bool NeedShowAchivement() => GetTasksManager()?.NeedShowAchivement() ?? IsCycleFinished();

    /// <summary>The cycle is complete: the task manager decides what follows (here, the hand-over).</summary>
    public void OnGameFinish()
    {
        var manager = GetTasksManager();
        if (manager != null)
        {
            manager.OnGameFinish();
        }
        else
        {
            ShowAchievement();
        }
    }

    /// <summary>Starts the hand-over to the decorating page, once per visit.</summary>
    public void ShowAchievement()
    {
        if (_isHandingOver)
        {
            return;
        }

        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"{SceneObject.Path}: the hand-over to the rewards needs the page to be shown");
            return;
        }

        _isHandingOver = true;
        MakeNavigationButtonsGray();
        StartRoutine(ShowRewardsAfterDelay());
    }

    /// <summary>Tells the rewards data that this page's game has won a sticker.</summary>
    public void TryWinDecoration()
    {
        var id = ActivityId;
        if (id == null)
        {
            Log.Error($"{SceneObject.Path}: this page wins no sticker (no activity id)");
            return;
        }

        RewardsDataManager.Instance.TryWinDecoration(id);
    }

    /// <summary>Shows the count on the progress bar at once (next frame), without animation.</summary>
    public void UpdateProgressBar()
    {
        if (!CanShowProgressBar || ProgressBar == null)
        {
            Log.Error(ProgressBarMissingText);
            return;
        }

        StartRoutine(RefreshProgressBar(null, TimeSpan.Zero, false));
    }

    /// <summary>Animates the count onto the progress bar after <paramref name="delay"/>, then calls <paramref name="callback"/> when the new star has popped.</summary>
    public void AnimateUpdateProgressBar(Action? callback, TimeSpan delay)
    {
        if (!CanShowProgressBar || ProgressBar == null)
        {
            Log.Warning(ProgressBarMissingText);
            callback?.Invoke();
            return;
        }

        StartRoutine(RefreshProgressBar(callback, delay, true));
    }

    protected void ResetPassedLevels()
    {
        PassedLevelsCount = 0;
        GetTasksManager()?.SavePassedLevelsCount(PassedLevelsCount);
    }

    protected void MakeNavigationButtonsColorful()
    {
        SetLook(HomeButton, "home_normal", 1f, true);
        SetLook(NextButton?.GetComponent<SpriteWidget>(), "next_normal", 1f, true);
        SetLook(PrevButton?.GetComponent<SpriteWidget>(), "prev_normal", 1f, true);
    }

    public void MakeNavigationButtonsGray()
    {
        SetLook(HomeButton, "button_home_gray", 0.8f, false);
        SetLook(NextButton?.GetComponent<SpriteWidget>(), "next_gray", 0.8f, false);
        SetLook(PrevButton?.GetComponent<SpriteWidget>(), "prev_gray", 0.8f, false);
    }

    /// <summary>Locks the repeat button while the listed prompts play one after another, 500 ms apart.</summary>
    protected void LockAndUnlockRepeatButton(string[] soundName)
    {
        var player = EntryPointBase.MediaPlayer;
        var total = TimeSpan.FromMilliseconds(-500);
        foreach (var name in soundName ?? [])
        {
            total += (player?.GetSoundDuration(name) ?? TimeSpan.Zero) + TimeSpan.FromMilliseconds(500);
        }

        LockAndUnlockRepeatButton(total);
    }

    /// <summary>Locks the repeat button for a time; a new lock replaces a pending one.</summary>
    protected void LockAndUnlockRepeatButton(TimeSpan lockingDuration)
    {
        var manager = GetTasksManager();
        if (manager != null)
        {
            manager.RepeatAssignmentInteractable = false;
        }

        DestroyTimer(ref _voiceEndDispatcherTimer);
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = lockingDuration;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            var m = GetTasksManager();
            if (m != null)
            {
                m.RepeatAssignmentInteractable = true;
            }

            timer.Destroy();
        };
        _voiceEndDispatcherTimer = timer;
        timer.Begin();
    }

    /// <summary>Locks the repeat button until something unlocks it; a pending unlock is cancelled.</summary>
    protected void LockRepeatButton()
    {
        var manager = GetTasksManager();
        if (manager != null)
        {
            manager.RepeatAssignmentInteractable = false;
        }

        DestroyTimer(ref _voiceEndDispatcherTimer);
    }

    /// <summary>The back key does nothing while the page hands over to the rewards.</summary>
    protected override void HandleBackKey()
    {
        if (_isHandingOver)
        {
            Log.Info($"{SceneObject.Name}: back ignored during the hand-over to the rewards");
            return;
        }

        base.HandleBackKey();
    }

    /// <summary>The back key, and in debug mode the "Win" button at the top of the screen.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!Application.IsDebugMode || !IsActiv || _isHandingOver)
        {
            return;
        }

        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        var rect = new Rect((w - (0.1f * w)) / 2f, h - (0.1f * h), 0.1f * w, 0.1f * h);
        if (DebugOverlay.Button(rect, WinCaption, (int)(0.06f * h)))
        {
            OnGameFinish();
            TryWinDecoration();
        }
    }

    /// <summary>Waits, opens the decorating page and takes this page off the stack when the stack shows the decorating page above it.</summary>
    protected virtual IEnumerator ShowRewardsAfterDelay()
    {
        yield return Wait.Seconds(HandOverDelaySeconds);
        var app = EntryPointBase.Current as Application;
        var target = app?.DecoratingPlatformPage;
        if (app == null || target == null || EntryPointBase.NavigationController == null)
        {
            Log.Error($"{SceneObject.Name}: there is no decorating page to hand over to");
            GiveBack();
            yield break;
        }

        app.GoToDecorationPage();
        var pages = NavigationControllerBase.Pages;
        var index = NavigationControllerBase.CurrentPageIndex;
        if (index >= 1 && index < pages.Count && ReferenceEquals(pages[index], target) && ReferenceEquals(pages[index - 1], this))
        {
            pages.RemoveAt(index - 1);
            NavigationControllerBase.CurrentPageIndex = index - 1;
            Log.Info($"{SceneObject.Name}: handed over to the decorating page");
            yield break;
        }

        if (index >= 0 && index < pages.Count && ReferenceEquals(pages[index], target))
        {
            Log.Warning($"{SceneObject.Name}: the decorating page opened but this page is not below it; the page stack is left as it is");
            yield break;
        }

        Log.Warning($"{SceneObject.Name}: the decorating page did not open; the page is handed back");
        GiveBack();
    }

    private void GiveBack()
    {
        _isHandingOver = false;
        MakeNavigationButtonsColorful();
    }

    private IEnumerator RefreshProgressBar(Action? callback, TimeSpan delay, bool animate)
    {
        yield return Wait.Seconds((float)delay.TotalSeconds);
        var bar = ProgressBar;
        if (bar != null)
        {
            bar.FillProgress(CycleRule.Progress(PassedLevelsCount, QuestionsCount), animate);
        }

        // Each refresh has its own one-shot timer, which goes away when it has ticked, so none is left behind
        // and an earlier refresh still completes.
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromSeconds(NewStarSeconds);
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            callback?.Invoke();
        };
        _newStarDispatcherTimer = timer;
        timer.Begin();
    }

    private static void SetLook(SpriteWidget? widget, string sprite, float alpha, bool touchable)
    {
        if (widget == null)
        {
            return;
        }

        widget.SpriteName = sprite;
        widget.Alpha = alpha;
        var collider = widget.GetComponent<BoxCollider>();
        if (collider != null)
        {
            collider.Enabled = touchable;
        }
    }

    private static void DestroyTimer(ref DispatcherTimer? timer)
    {
        if (timer != null && timer)
        {
            timer.Stop();
            timer.Destroy();
        }

        timer = null;
    }
}
