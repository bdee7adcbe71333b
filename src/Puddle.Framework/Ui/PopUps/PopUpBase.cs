using System.Collections;
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Framework.App;

namespace Puddle.Framework.Ui.PopUps;

/// <summary>
/// A dialog a page creates as its own child and lists in its pop-ups. It drops in from above the screen with an
/// overshooting ease while the backdrop fades in (<see cref="EnableDisableAnimationTick"/> reports 0 → 1), and
/// <see cref="Close"/> lets it fall down and out while the backdrop fades (1 → 0). The part that moves is
/// <see cref="ObjectForOpenCloseAnimation"/>; without one, or with <see cref="AnimateOpenClose"/> off, it opens
/// and closes at once. <see cref="ClosedEvent"/> is raised once, when its object is destroyed; a destroyed or
/// self-removing pop-up also leaves its page's <see cref="NavigationControl.PopUps"/>.
/// </summary>
public abstract class PopUpBase : Component
{
    /// <summary>Seconds the drop in and the fall out take.</summary>
    public const float OpenCloseSeconds = 0.6f;

    [ThreadStatic]
    private static bool _noOpenCloseAnimation;

    /// <summary>Opacity of the grey backdrop when fully open.</summary>
    public float MaxAlphaForGrayBackground = 0.5f;

    /// <summary>The completion action of a pending <see cref="Close"/>.</summary>
    protected Action? _onPopupDestroy;

    private Storyboard? _storyboard;
    private NavigationControl? _page;
    private bool _closedRaised;
    private bool _dropStarted;
    private bool _wasDisabled;

    /// <summary>Pop-ups animate when they open and close (one switch for the whole game on this thread).</summary>
    public static bool AnimateOpenClose
    {
        get => !_noOpenCloseAnimation;
        set => _noOpenCloseAnimation = !value;
    }

    /// <summary>Raised once, when the pop-up's object is destroyed.</summary>
    public event Action? ClosedEvent;

    /// <summary>The open/close progress: 0 closed, 1 open.</summary>
    public event Action<float>? EnableDisableAnimationTick;

    /// <summary>The part that drops in and out; null (the base's answer) for none, which opens and closes at once.</summary>
    public virtual Transform? ObjectForOpenCloseAnimation => null;

    /// <summary>Whether a close has started and not yet completed.</summary>
    public bool IsClosing => _onPopupDestroy != null;

    /// <summary>The page whose pop-ups list this one is in (the nearest page above it).</summary>
    public NavigationControl? Page => _page;

    public virtual void OnClosedEvent()
    {
        if (_closedRaised)
        {
            return;
        }

        _closedRaised = true;
        ClosedEvent?.Invoke();
    }

    /// <summary>Closes the pop-up, with its fall when it animates, then calls <paramref name="onComplete"/>.</summary>
    public virtual void Close(Action? onComplete)
    {
        _onPopupDestroy = onComplete;
        var target = ObjectForOpenCloseAnimation;
        if (!AnimateOpenClose || target == null || !SceneObject.ActiveInHierarchy)
        {
            CompleteClose();
            return;
        }

        DisableTouches();
        StopStoryboard();
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(p.X, 0f, 0f);
        var distance = ScreenDistance();
        var fall = new DoubleAnimation
        {
            From = 0f,
            To = -distance,
            Duration = TimeSpan.FromSeconds(OpenCloseSeconds),
            EasingFunction = new BackEase { Amplitude = 1f, EasingMode = EasingMode.EaseIn },
        };
        fall.Tick += v => SetY(target, v);
        var fade = new DoubleAnimation
        {
            From = 0f,
            To = 1f,
            Duration = TimeSpan.FromSeconds(OpenCloseSeconds),
            EasingFunction = new BackEase { Amplitude = 1f, EasingMode = EasingMode.EaseIn },
        };
        fade.Tick += v => RaiseTick(1f - v);
        _storyboard = Run(fall, fade);
        _storyboard.Completed += (_, _) => CompleteClose();
    }

    /// <summary>Switches off the touch areas of the pop-up's buttons for the closing animation.</summary>
    public virtual void DisableTouches()
    {
    }

    /// <summary>Switches off the touch area of a button object; a missing button or touch area is skipped.</summary>
    protected static void DisableCollider(SceneObject? button)
    {
        if (button == null)
        {
            return;
        }

        var collider = button.GetComponent<Puddle.Engine.Ui.BoxCollider>();
        if (collider != null)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>Raises <see cref="EnableDisableAnimationTick"/>.</summary>
    protected void RaiseTick(float value) => EnableDisableAnimationTick?.Invoke(value);

    /// <summary>
    /// The creation step of every pop-up: a concrete kind subscribes its backdrop first (then calls this base),
    /// and the pop-up starts its drop when it animates.
    /// </summary>
    protected override void OnCreate()
    {
        _page = SceneObject.Parent?.GetComponentInParent<NavigationControl>();
        var target = ObjectForOpenCloseAnimation;
        if (AnimateOpenClose && target != null)
        {
            // Above the screen until the drop begins, so its design position never shows for a frame.
            var p = target.LocalPosition;
            target.LocalPosition = new Vector3(p.X, ScreenDistance(), 0f);
            StartRoutine(OpenRoutine());
        }
    }

    /// <summary>Waits for the end of the frame, then drops the animated part in from above the screen.</summary>
    protected virtual IEnumerator OpenRoutine()
    {
        yield return Wait.EndOfFrame;
        var target = ObjectForOpenCloseAnimation;
        if (!AnimateOpenClose || target == null || IsClosing)
        {
            if (target != null)
            {
                var p = target.LocalPosition;
                target.LocalPosition = new Vector3(p.X, 0f, 0f);
            }

            RaiseTick(1f);
            yield break;
        }

        _dropStarted = true;
        var distance = ScreenDistance();
        var start = target.LocalPosition;
        target.LocalPosition = new Vector3(start.X, distance, 0f);
        var drop = new DoubleAnimation
        {
            From = distance,
            To = 0f,
            Duration = TimeSpan.FromSeconds(OpenCloseSeconds),
            EasingFunction = new BackEase { Amplitude = 1.70158f, EasingMode = EasingMode.EaseOut },
        };
        drop.Tick += v => SetY(target, v);
        var fade = new DoubleAnimation
        {
            From = 0f,
            To = 1f,
            Duration = TimeSpan.FromSeconds(OpenCloseSeconds),
            EasingFunction = new BackEase { Amplitude = 1.70158f, EasingMode = EasingMode.EaseOut },
        };
        fade.Tick += RaiseTick;
        _storyboard = Run(drop, fade);
    }

    protected override void OnEnable()
    {
        // Shown again after its drop was cut short before it began: shown in place, fully open.
        if (_wasDisabled && !_dropStarted && !IsClosing && ObjectForOpenCloseAnimation is { } target)
        {
            _dropStarted = true;
            var p = target.LocalPosition;
            target.LocalPosition = new Vector3(p.X, 0f, 0f);
            RaiseTick(1f);
        }
    }

    protected override void OnDisable()
    {
        _wasDisabled = true;

        // A page left during the closing animation still completes the close.
        if (_onPopupDestroy != null)
        {
            StopStoryboard();
            CompleteClose();
        }
    }

    protected override void OnDestroy()
    {
        LeavePage();
        OnClosedEvent();
    }

    /// <summary>Takes the pop-up out of its page's pop-ups list (nothing when it is not there any more).</summary>
    protected void LeavePage()
    {
        if (_page != null)
        {
            _page.PopUps.Remove(this);
        }
    }

    private void CompleteClose()
    {
        var action = _onPopupDestroy;
        _onPopupDestroy = null;
        action?.Invoke();
    }

    private Storyboard Run(params SimpleAnimationBase[] animations)
    {
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.AddRange(animations);
        storyboard.Begin();
        return storyboard;
    }

    private void StopStoryboard()
    {
        if (_storyboard != null && _storyboard)
        {
            _storyboard.Stop();
        }

        _storyboard = null;
    }

    /// <summary>The screen height in the pop-up's local units (H ÷ its own vertical scale).</summary>
    private float ScreenDistance()
    {
        var s = Transform.LocalScale.Y;
        var h = (float)Engine.Screen.Height;
        return MathF.Abs(s) < 1e-6f ? h : h / s;
    }

    private static void SetY(Transform target, float y)
    {
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(p.X, y, 0f);
    }
}
