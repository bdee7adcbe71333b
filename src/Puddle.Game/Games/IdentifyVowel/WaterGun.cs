using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.Input;
using Puddle.Game.App;

namespace Puddle.Game.Games.IdentifyVowel;

/// <summary>
/// The water gun at the bottom of the gallery. The child drags it left and right within
/// [<see cref="MinXPosition"/>, <see cref="MaxXPosition"/>]; letting go raises <see cref="OnUp"/>, the first drag step
/// after a press raises <see cref="OnDragBegan"/>. A squirt shows the jet pictures "Jet_1" to "Jet_7" over 700 ms, and
/// the gun takes no touch meanwhile, nor while the introduction's hand plays. A finger taken away by the window losing
/// its focus is no let-go: the gun stays and does not shoot.
/// </summary>
public class WaterGun : Component
{
    public const string JetPrefix = "Jet_";

    /// <summary>Milliseconds between two jet pictures.</summary>
    public const int JetStepMilliseconds = 100;

    /// <summary>How fast the gun glides, in layout units a millisecond.</summary>
    public const float GlideUnitsPerMillisecond = 2f;

    public float MinXPosition = -700f;

    public float MaxXPosition = 700f;

    public SpriteWidget? Jet;

    public int MaxJetSpriteIndex = 7;

    public int CurrentJetSpriteIndex = 1;

    /// <summary>The jet squirts; touches are ignored meanwhile.</summary>
    public bool IsAnimationRun;

    /// <summary>The hand of the introduction; touches are ignored while it plays.</summary>
    public DragHandHint? HintHand;

    /// <summary>The gun's touch area.</summary>
    public UiEventListener? TouchArea;

    protected float _gameLayoutScaleCoeff = 1f;

    protected Storyboard? _moveToAnimation;

    protected DispatcherTimer? _introAnimationTimer;

    protected bool _dragBegan;

    protected bool _fingerDown;

    private DispatcherTimer? _introWaitTimer;
    private DispatcherTimer? _jetAnimation;
    private bool _subscribed;

    /// <summary>The finger left the gun.</summary>
    public event Action? OnUp;

    /// <summary>A drag of the gun began.</summary>
    public event Action? OnDragBegan;

    public float X => Transform.LocalPosition.X;

    public Vector2 LocalPosition => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    /// <summary>Whether the gun glides to a duck now.</summary>
    public bool IsGliding => _moveToAnimation is { } s && s && s.IsEnabled;

    public bool IsFingerDown => _fingerDown;

    /// <summary>Whether the introduction (its hand, its glide or its squirt) is under way.</summary>
    public bool IsIntroRunning => (HintHand != null && HintHand.IsAnimating) || (_introWaitTimer is { } w && w) || (_introAnimationTimer is { } t && t);

    private bool HintAnimating => HintHand != null && HintHand && HintHand.IsAnimating;

    public void Init(float gameLayoutScaleCoeff)
    {
        _gameLayoutScaleCoeff = gameLayoutScaleCoeff > 0f && float.IsFinite(gameLayoutScaleCoeff) ? gameLayoutScaleCoeff : 1f;
        InitJet();
    }

    /// <summary>Puts the gun at x, kept within its range.</summary>
    public void MoveTo(float newXPosition)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(NormalizeXPosition(newXPosition), p.Y, p.Z);
    }

    public float NormalizeXPosition(float x) => Math.Clamp(x, MinXPosition, MaxXPosition);

    /// <summary>Glides to x (kept within range) at two units a millisecond; the callback runs at the end.</summary>
    public void AnimateMoveTo(float newXPosition, Action? callback)
    {
        var target = NormalizeXPosition(newXPosition);
        var current = X;
        AnimateMoveTo(current, target, TimeSpan.FromMilliseconds(Math.Abs(target - current) / GlideUnitsPerMillisecond), callback);
    }

    public void AnimateMoveTo(float startX, float targetX, TimeSpan duration, Action? callback)
    {
        StopGlide();
        var storyboard = AddComponent<Storyboard>();
        var glide = new DoubleAnimation { From = startX, To = targetX, Duration = duration };
        glide.Tick += MoveTo;
        storyboard.Children.Add(glide);
        storyboard.Completed += (_, _) =>
        {
            if (ReferenceEquals(_moveToAnimation, storyboard))
            {
                _moveToAnimation = null;
            }

            callback?.Invoke();
        };
        _moveToAnimation = storyboard;
        storyboard.Begin();
    }

    /// <summary>Squirts: the jet pictures 1 to 7, 100 ms apart; the callback runs when the jet is gone.</summary>
    public void FireAnimation(Action? callback)
    {
        StopJetTimer();
        if (Jet != null)
        {
            Jet.SceneObject.SetActive(true);
        }

        IsAnimationRun = true;
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(JetStepMilliseconds);
        timer.IsLooped = true;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            CurrentJetSpriteIndex++;
            if (CurrentJetSpriteIndex <= MaxJetSpriteIndex)
            {
                SetJet(CurrentJetSpriteIndex);
                return;
            }

            InitJet();
            callback?.Invoke();
        };
        _jetAnimation = timer;
        timer.Begin();
    }

    /// <summary>The jet back at its first picture and hidden; the gun takes touches again.</summary>
    public void InitJet()
    {
        SetJet(1);
        if (Jet != null)
        {
            Jet.SceneObject.SetActive(false);
        }

        IsAnimationRun = false;
        _dragBegan = false;
        _fingerDown = false;
        StopJetTimer();
    }

    public void SetJet(int spriteIndex)
    {
        CurrentJetSpriteIndex = spriteIndex;
        if (Jet != null)
        {
            Jet.SpriteName = JetPrefix + spriteIndex;
        }
    }

    /// <summary>
    /// Shows how to play: a hand drags from the gun to the middle while the gun, after a second, glides to the middle
    /// over 1.5 s and squirts 350 ms after it arrives.
    /// </summary>
    public void ShowIntro()
    {
        StopIntro();
        if (HintHand != null && HintHand)
        {
            HintHand.Init(Vector2.Zero, Vector2.One, TimeSpan.FromSeconds(2.2), null, true);
            HintHand.Play();
        }

        var step = 0;
        var squirt = AddComponent<DispatcherTimer>();
        squirt.Interval = TimeSpan.FromMilliseconds(350);
        squirt.IsLooped = true;
        squirt.DestroyWhenDisabled = true;
        squirt.Tick += (_, _) =>
        {
            if (step == 0)
            {
                FireAnimation(null);
            }
            else
            {
                squirt.Stop();
                squirt.Destroy();
                _introAnimationTimer = null;
            }

            step++;
        };
        _introAnimationTimer = squirt;

        var wait = AddComponent<DispatcherTimer>();
        wait.Interval = TimeSpan.FromSeconds(1);
        wait.DestroyWhenDisabled = true;
        wait.Tick += (_, _) =>
        {
            wait.Destroy();
            _introWaitTimer = null;
            AnimateMoveTo(X, NormalizeXPosition(0f), TimeSpan.FromSeconds(1.5), () =>
            {
                if (squirt)
                {
                    squirt.Begin();
                }
            });
        };
        _introWaitTimer = wait;
        wait.Begin();
    }

    /// <summary>Ends everything the gun does: the glide, the squirt, the introduction and the moving sound.</summary>
    public void Stop()
    {
        StopIntro();
        StopGlide();
        InitJet();
        StopMoveSound();
    }

    protected override void OnEnable()
    {
        if (_subscribed)
        {
            return;
        }

        var listener = TouchArea ?? GetComponent<UiEventListener>();
        if (listener == null)
        {
            Log.Error($"{SceneObject.Path}: the water gun has no touch area");
            return;
        }

        _subscribed = true;
        listener.Press += _ => Pressed(true);
        listener.Release += _ => Pressed(false);
        listener.Drag += (_, delta) => Dragged(delta);
    }

    protected override void OnCreate()
    {
        InitJet();
        MoveTo(MaxXPosition);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            LetGoWithoutShot();
        }
    }

    protected override void OnDisable() => LetGoWithoutShot();

    private void Pressed(bool down)
    {
        if (HintAnimating || IsAnimationRun)
        {
            return;
        }

        _dragBegan = false;
        if (down)
        {
            StopGlide();
            _fingerDown = true;
            return;
        }

        var wasDown = _fingerDown;
        _fingerDown = false;
        StopMoveSound();
        if (wasDown)
        {
            OnUp?.Invoke();
        }
    }

    private void Dragged(Vector2 delta)
    {
        if (IsAnimationRun || HintAnimating || !_fingerDown)
        {
            return;
        }

        MoveTo(X + (delta.X / _gameLayoutScaleCoeff));
        if (!_dragBegan && OnDragBegan != null)
        {
            OnDragBegan.Invoke();
            _dragBegan = true;
            Application.AppMediaPlayer?.PlaySoundEffect(SoundName.DuckWaterGunMoveEffect, false, true, MediaPlayer.EffectsVolume);
        }
    }

    private void LetGoWithoutShot()
    {
        _fingerDown = false;
        _dragBegan = false;
        StopMoveSound();
    }

    private static void StopMoveSound() => Application.AppMediaPlayer?.StopSoundEffect(SoundName.DuckWaterGunMoveEffect);

    private void StopGlide()
    {
        if (_moveToAnimation is { } s && s)
        {
            s.Stop();
            s.Destroy();
        }

        _moveToAnimation = null;
    }

    private void StopJetTimer()
    {
        if (_jetAnimation is { } t && t)
        {
            t.Stop();
            t.Destroy();
        }

        _jetAnimation = null;
    }

    private void StopIntro()
    {
        foreach (var timer in new[] { _introAnimationTimer, _introWaitTimer })
        {
            if (timer is { } t && t)
            {
                t.Stop();
                t.Destroy();
            }
        }

        _introAnimationTimer = null;
        _introWaitTimer = null;
        if (HintHand != null && HintHand && HintHand.IsAnimating)
        {
            HintHand.Stop();
        }
    }
}
