using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Framework.App.Buttons;

/// <summary>
/// A button that can sit behind the child lock: with <see cref="UseChildLock"/> a tap does nothing and the button
/// clicks only after being held for <see cref="UnlockHoldMilliseconds"/>, while a countdown balloon
/// (<see cref="ChildLockTemplate"/>) stands beside it. In one application at most one lockable button is held and
/// at most one balloon exists; both are shared by every lockable button. A hold ends in one of three ways: the
/// hold timer fires (one <see cref="UIButtonSimpleBase.Click"/>, the balloon vanishes at once), the hold is let go
/// early (<see cref="Unpress"/>: the balloon fades out later), or the button is disabled or the application loses
/// focus (the balloon vanishes at once).
/// </summary>
public abstract class UIButtonLockableBase : UIButtonSimpleBase
{
    [ThreadStatic]
    private static UIChildLockBannerBase? _currentBanner;

    [ThreadStatic]
    private static SceneObject? _ownerOfBanner;

    [ThreadStatic]
    private static SceneObject? _pressedButton;

    /// <summary>The button works only by holding it.</summary>
    public bool UseChildLock;

    /// <summary>Show the countdown balloon while the button is held.</summary>
    public bool ShowBanner = true;

    /// <summary>Template of the balloon; the application's when empty at start.</summary>
    public ObjectTemplate? ChildLockTemplate;

    /// <summary>Shift of the balloon, in button widths and heights.</summary>
    public Vector2 ChildLockBannerShift;

    /// <summary>Hold time that triggers the button.</summary>
    public int UnlockHoldMilliseconds = 2000;

    /// <summary>The hold timer, on the button's own object (set up at start when the lock is used).</summary>
    protected DispatcherTimer? _unlockTimer;

    private bool _subscribedTimer;

    /// <summary>The balloon that exists in the running application, if any.</summary>
    public static UIChildLockBannerBase? CurrentBanner => GameEngine.Current is { } e ? LiveBanner(e) : null;

    /// <summary>The lockable button being held in the running application, if any.</summary>
    public static SceneObject? PressedButton => GameEngine.Current is { } e ? LiveObject(_pressedButton, e) : null;

    /// <summary>The shared balloon, read as empty once it is destroyed or belongs to another engine.</summary>
    protected UIChildLockBannerBase? SharedBanner
    {
        get => LiveBanner(Engine);
        set => _currentBanner = value;
    }

    /// <summary>The button object the shared balloon belongs to.</summary>
    protected SceneObject? SharedBannerOwner
    {
        get => LiveObject(_ownerOfBanner, Engine);
        set => _ownerOfBanner = value;
    }

    /// <summary>The lockable button object that is being held.</summary>
    protected SceneObject? SharedPressedButton
    {
        get => LiveObject(_pressedButton, Engine);
        set => _pressedButton = value;
    }

    /// <summary>Whether this button is the one being held.</summary>
    public bool IsHeld => SharedPressedButton is { } held && ReferenceEquals(held, SceneObject);

    /// <summary>The hold begins (empty in the base; the toolkit form drives the timer and the balloon).</summary>
    public virtual void Press()
    {
    }

    /// <summary>The hold ends early (empty in the base).</summary>
    public virtual void Unpress()
    {
    }

    /// <summary>Lets the balloon of this button count no further and fade out (empty in the base).</summary>
    public virtual void FinishBanner()
    {
    }

    /// <summary>The lock's start step: the application's template when none is set, and the hold timer.</summary>
    protected override void OnStart()
    {
        if (UseChildLock)
        {
            SetUpChildLock();
        }
    }

    /// <summary>Takes the application's template when none is set and makes the hold timer ready.</summary>
    protected void SetUpChildLock()
    {
        if (ChildLockTemplate == null)
        {
            ChildLockTemplate = EntryPointBase.Current?.ChildLockTemplate;
        }

        if (_unlockTimer == null || !_unlockTimer)
        {
            _unlockTimer = GetComponent<DispatcherTimer>() ?? AddComponent<DispatcherTimer>();
            _subscribedTimer = false;
        }

        _unlockTimer.Interval = TimeSpan.FromMilliseconds(Math.Max(0, UnlockHoldMilliseconds));
        _unlockTimer.IsLooped = false;
        if (!_subscribedTimer)
        {
            _unlockTimer.Tick += OnUnlockTimerTick;
            _subscribedTimer = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ReleaseLock();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        base.OnFocusChanged(hasFocus);
        if (!hasFocus)
        {
            ReleaseLock();
        }
    }

    /// <summary>Deactivates and destroys the shared balloon; the balloon and its owner become empty.</summary>
    protected void DestroyBanner()
    {
        var banner = SharedBanner;
        _currentBanner = null;
        _ownerOfBanner = null;
        if (banner == null)
        {
            return;
        }

        var o = banner.SceneObject;
        o.SetActive(false);
        o.Destroy();
    }

    private void OnUnlockTimerTick(object? sender, EventArgs e)
    {
        try
        {
            HandleUsersAction();
        }
        finally
        {
            _unlockTimer?.Stop();
            if (SharedBannerOwner is { } owner && ReferenceEquals(owner, SceneObject))
            {
                DestroyBanner();
            }
        }
    }

    private void ReleaseLock()
    {
        Unpress();
        if (SharedBannerOwner is { } owner && ReferenceEquals(owner, SceneObject))
        {
            DestroyBanner();
        }
    }

    private static UIChildLockBannerBase? LiveBanner(GameEngine engine)
    {
        var banner = _currentBanner;
        if (banner is null)
        {
            return null;
        }

        if (!banner || LiveObject(banner.SceneObject, engine) == null)
        {
            _currentBanner = null;
            return null;
        }

        return banner;
    }

    private static SceneObject? LiveObject(SceneObject? o, GameEngine engine) =>
        o is not null && o && ReferenceEquals(o.Scene?.Engine, engine) ? o : null;
}
