using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Framework.App.Buttons;

/// <summary>
/// A speech balloon beside the held button that counts 3, 2, 1 (0.7 s a step) while the button swells to
/// <see cref="SwollenScale"/> times its own scale. When the hold ends early the count shows 3 again, the button
/// shrinks back and, <see cref="MillisecondsBeforeHide"/> later, the balloon fades out in 0.7 s and destroys
/// itself. The button always gets back the scale it had before its first swell: a re-press during the shrink
/// swells on from the scale reached, and the balloon moving to another button first gives the old one its scale
/// back. The toolkit form draws it (<see cref="DrawBanner"/>, the digits, the orientations and the fade).
/// </summary>
public abstract class UIChildLockBannerBalloonBase : UIChildLockBannerBase
{
    /// <summary>The factor the held button swells to.</summary>
    public const float SwollenScale = 1.15f;

    /// <summary>The count the balloon starts from.</summary>
    public const int CountdownStart = 3;

    /// <summary>Time between two steps of the count.</summary>
    public const int CountdownStepMilliseconds = 700;

    /// <summary>Length of the swell and of the shrink.</summary>
    public static readonly TimeSpan SwellDuration = TimeSpan.FromSeconds(0.1);

    /// <summary>Length of the fade-out.</summary>
    public static readonly TimeSpan HideDuration = TimeSpan.FromSeconds(0.7);

    /// <summary>The balloon shape.</summary>
    public Transform? Background;

    /// <summary>Balloon scale on the reference screen.</summary>
    public Vector2 DefaultLocalScale = new(0.7f, 0.7f);

    /// <summary>Reference screen size.</summary>
    public Vector2 DefaultScreenSize = new(960, 540);

    /// <summary>Delay between the end of a hold and the fade-out.</summary>
    public int MillisecondsBeforeHide = 2000;

    /// <summary>The text group (digit and suffix).</summary>
    public Transform? Text;

    protected Storyboard? _hideStoryboard;

    protected Storyboard? _scalingStoryboard;

    protected DispatcherTimer? _timerBeforeHide;

    protected DispatcherTimer? _countdownTimer;

    /// <summary>The button the balloon belongs to.</summary>
    protected UIButtonLockableBase? _currentButton;

    /// <summary>That button's own scale, before any swell.</summary>
    protected Vector3 _initScaleOfButton = Vector3.One;

    private bool _isSetUp;
    private int _seconds;
    private float _swell = 1f;

    /// <summary>The count shown now.</summary>
    public int Count => _seconds;

    /// <summary>The button's scale now, as a factor of its own scale (1 at rest, <see cref="SwollenScale"/> when swollen).</summary>
    public float SwellFactor => _swell;

    /// <summary>Whether the countdown is running.</summary>
    public bool IsCounting => _countdownTimer is { } t && t && t.IsEnabled;

    /// <summary>Whether the fade-out is waiting or running.</summary>
    public bool IsHiding => (_timerBeforeHide is { } t && t && t.IsEnabled) || (_hideStoryboard is { } s && s && s.IsEnabled);

    /// <summary>The button the balloon belongs to, while it lives.</summary>
    public UIButtonLockableBase? CurrentButton => _currentButton is { } b && b ? b : null;

    public override void Show(UIButtonLockableBase button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!_isSetUp)
        {
            return;
        }

        var previous = CurrentButton;
        if (previous != null && !ReferenceEquals(previous, button))
        {
            previous.Transform.LocalScale = _initScaleOfButton;
            previous = null;
        }

        if (previous == null)
        {
            _initScaleOfButton = button.Transform.LocalScale;
            _swell = 1f;
        }

        _currentButton = button;
        DrawBanner(button);
        StartCountdown();
        AnimateSwell(SwollenScale);
        CreateHideAnimation();
    }

    public override void Reattach(UIButtonLockableBase button) => Show(button);

    public override void Restart(UIButtonLockableBase button) => Show(button);

    public override void Finish()
    {
        if (!_isSetUp)
        {
            return;
        }

        StopCountdown();
        ShowCount(CountdownStart);
        AnimateSwell(1f);
        if (_timerBeforeHide is { } timer && timer)
        {
            timer.Enabled = true;
            timer.Begin();
        }
    }

    /// <summary>Sets the balloon up when it is made; false when it cannot be (the error is logged).</summary>
    public abstract bool Init();

    /// <summary>Parents, scales, orients and places the balloon beside the button.</summary>
    public abstract void DrawBanner(UIButtonLockableBase button);

    public abstract void SetSeconds(int seconds);

    public abstract void SetSuffix(int seconds);

    public abstract void MakeRightBottom();

    public abstract void MakeLeftBottom();

    public abstract void MakeLeftTop();

    public abstract void MakeRightTop();

    /// <summary>Prepares (without beginning) the fade-out that ends in the balloon's destruction.</summary>
    public abstract void CreateHideAnimation();

    protected override void OnCreate() => _isSetUp = Init();

    /// <summary>The button gets back its own scale.</summary>
    protected override void OnDestroy()
    {
        if (CurrentButton is { } button)
        {
            button.Transform.LocalScale = _initScaleOfButton;
        }

        _swell = 1f;
    }

    /// <summary>Begins the fade-out prepared by <see cref="CreateHideAnimation"/>; the wait timer's tick.</summary>
    protected void BeginHide()
    {
        _timerBeforeHide?.Stop();
        if (_hideStoryboard is { } hide && hide)
        {
            hide.Begin();
        }
        else
        {
            DestroyBalloon();
        }
    }

    /// <summary>Stops the swell and destroys the balloon's object.</summary>
    protected void DestroyBalloon()
    {
        if (_scalingStoryboard is { } swell && swell)
        {
            swell.Stop();
        }

        if (this)
        {
            SceneObject.Destroy();
        }
    }

    private void StartCountdown()
    {
        StopCountdown();
        ShowCount(CountdownStart);
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(CountdownStepMilliseconds);
        timer.IsLooped = true;
        timer.Tick += OnCountdownTick;
        _countdownTimer = timer;
        timer.Begin();
    }

    private void StopCountdown()
    {
        if (_countdownTimer is { } timer && timer)
        {
            timer.Stop();
            timer.Destroy();
        }

        _countdownTimer = null;
    }

    private void OnCountdownTick(object? sender, EventArgs e)
    {
        ShowCount(_seconds - 1);
        if (_seconds <= 1 && sender is DispatcherTimer timer)
        {
            timer.Stop();
        }
    }

    private void ShowCount(int seconds)
    {
        _seconds = seconds;
        SetSeconds(seconds);
        SetSuffix(seconds);
    }

    /// <summary>Animates the button from the factor it has now to <paramref name="target"/> times its own scale.</summary>
    private void AnimateSwell(float target)
    {
        if (_scalingStoryboard is { } old && old)
        {
            old.Stop();
        }

        var button = CurrentButton;
        if (button == null)
        {
            return;
        }

        var storyboard = AddComponent<Storyboard>();
        var animation = new DoubleAnimation { From = _swell, To = target, Duration = SwellDuration };
        animation.Tick += value =>
        {
            _swell = value;
            if (CurrentButton is { } b)
            {
                b.Transform.LocalScale = _initScaleOfButton * value;
            }
        };
        storyboard.Children.Add(animation);
        _scalingStoryboard = storyboard;
        storyboard.Begin();
    }
}
