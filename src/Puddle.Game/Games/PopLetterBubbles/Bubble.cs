using System.Globalization;
using System.Numerics;
using Puddle.Engine.Physics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// One rising bubble: a letter bubble, or the star bubble that opens a later round. Its moving part
/// (<see cref="BubbleLayout"/>) climbs at <see cref="Speed"/> and swings about its start x under a pull of
/// <see cref="XAcceleration"/>; contacts with other bubbles push it aside for a moment and contacts with the walls
/// send it back inwards. Positions and speeds are layout units of the game layout (y up, 0 in the middle).
/// <para>
/// A tap raises <see cref="OnTapBubble"/> unless the bubble is popped. <see cref="Pop"/> bursts it once: three
/// splash frames of <see cref="PopFrameDuration"/>, then <see cref="OnDestroyBubble"/>. A letter bubble that
/// leaves the top raises <see cref="OnDestroyBubble"/> too; the star bubble stops in the middle and waits.
/// </para>
/// </summary>
public class Bubble : Component
{
    /// <summary>How long a push from another bubble lasts, in seconds (and its weight when it begins).</summary>
    public const float CollisionPushSeconds = 0.75f;

    /// <summary>Share of the bubble's own speed that a push from another bubble gets.</summary>
    public const float CollisionPushFactor = 0.75f;

    /// <summary>Seconds of the red flash of a wrong tap, each way.</summary>
    public const float ErrorFlashSeconds = 0.4f;

    /// <summary>Burst frames shown before the bubble goes.</summary>
    public const int PopFramesCount = 3;

    public string Letter = "";

    /// <summary>Own speed in layout units per second.</summary>
    public Vector2 Speed;

    /// <summary>The pull back towards the start x (negative: it slows a bubble moving away from its start).</summary>
    public float XAcceleration;

    public Vector2 StartPosition;

    /// <summary>The height the lower edge passes to reach the end.</summary>
    public float YEndPosition;

    /// <summary>Half the width of the play area: the moving part's edge never goes further than a quarter of its radius past it.</summary>
    public float XLimit = float.PositiveInfinity;

    public SceneObject? BubbleLayout;

    /// <summary>The drawn part inside the moving part; it wobbles gently while the bubble rises.</summary>
    public SceneObject? Body;

    /// <summary>How much the body squashes and stretches as it wobbles (0 keeps it round).</summary>
    public float WobbleAmount = 0.03f;

    /// <summary>Wobbles a second.</summary>
    public float WobbleFrequency = 0.7f;

    /// <summary>How much larger each burst frame is drawn than the one before.</summary>
    public float SplashSpreadPerFrame = 0.14f;

    public SpriteWidget? Background;

    public SpriteWidget? RedWarning;

    public Label? Label;

    /// <summary>Font of a text of digits only; the label's own font when empty.</summary>
    public Font? DigitsFont;

    /// <summary>How far a text of capitals only sits lower in the bubble, in the bubble's units.</summary>
    public float UpperCaseShift = 7f;

    public CircleCollider2D? HitCircle;

    public UiEventListener? EventListener;

    public SpriteWidget? Star;

    public int ColorIndex;

    public int TypeIndex;

    public float PopFrameDuration = 0.3f;

    public bool IsPopped;

    public string SpriteNameTemplate = "bubble_{0}_{1}";

    public string StarNameTemplate = "star_{0}";

    public Action<Bubble>? OnDestroyBubble;

    public Action<Bubble>? OnTapBubble;

    public bool IsRoundBubble;

    public List<SpriteWidget> SplashLayers = new();

    public SpriteWidget? ColoredSplashLayer;

    /// <summary>Splash tint of each colour index.</summary>
    public List<Color> Colors =
    [
        Color.FromBytes(255, 255, 255),
        Color.FromBytes(0, 0, 191),
        Color.FromBytes(0, 249, 0),
        Color.FromBytes(161, 0, 186),
        Color.FromBytes(255, 96, 0),
        Color.FromBytes(255, 216, 0),
        Color.FromBytes(255, 0, 0),
    ];

    public bool IsEndPosition;

    private DispatcherTimer? _popAnimation;
    private Storyboard? _errorStoryboard;
    private int _popFrame;
    private readonly string _bubbleSplash = "bubble_splash_{0}_{1}";
    private Vector2 _speedAfterCollision;
    private Vector2 _resultSpeed;
    private float _timerAfterCollision;
    private Vector3 _labelHome;
    private bool _labelHomeKnown;
    private float _wobblePhase;

    /// <summary>Contacts with other bubbles so far.</summary>
    public int BubbleContacts { get; private set; }

    /// <summary>Contacts with anything else (the walls) so far.</summary>
    public int WallContacts { get; private set; }

    /// <summary>The speed the bubble moved with in the last frame (its own speed blended with a push).</summary>
    public Vector2 ResultSpeed => _resultSpeed;

    /// <summary>Seconds left of the push from the last bubble it bumped into.</summary>
    public float PushSecondsLeft => MathF.Max(0f, _timerAfterCollision);

    /// <summary>Where the moving part is, in layout units.</summary>
    public Vector2 Position => BubbleLayout is { } layout ? new Vector2(layout.Transform.LocalPosition.X, layout.Transform.LocalPosition.Y) : Vector2.Zero;

    /// <summary>The radius of the bubble in layout units (half the drawn background).</summary>
    public float Radius => BackgroundWidth * 0.5f;

    /// <summary>The drawn width of the background in layout units (the bubble's scale included).</summary>
    public float BackgroundWidth => (Background?.Width ?? 0) * LayoutScale;

    /// <summary>The drawn height of the background in layout units.</summary>
    public float BackgroundHeight => (Background?.Height ?? 0) * LayoutScale;

    private float LayoutScale => BubbleLayout?.Transform.LocalScale.Y ?? 1f;

    /// <summary>Sets up a letter bubble.</summary>
    public void Init(string letter, int typeIndex, int colorIndex, Vector2 speed, float xAcceleration, Vector2 startPosition, Action<Bubble>? destroyBubble, Action<Bubble>? onTapBubble)
    {
        IsRoundBubble = false;
        Letter = letter ?? "";
        XAcceleration = xAcceleration;
        OnDestroyBubble = destroyBubble;
        InitCommon(typeIndex, colorIndex, speed, startPosition, onTapBubble);
        ShowLetter(Letter);
    }

    /// <summary>Sets up the star bubble that starts a round: it rises straight up and waits in the middle.</summary>
    public void Init(int colorIndex, int typeIndex, Vector2 speed, Vector2 startPosition, Action<Bubble>? onTapBubble)
    {
        IsRoundBubble = true;
        Letter = "";
        XAcceleration = 0f;
        YEndPosition = 0f;
        InitCommon(typeIndex, colorIndex, speed, startPosition, onTapBubble);
        if (Star)
        {
            Star!.SpriteName = string.Format(CultureInfo.InvariantCulture, StarNameTemplate, ColorIndex);
        }
    }

    /// <summary>Bursts the bubble (once): the splash frames play and the bubble is removed when they end.</summary>
    public void Pop()
    {
        if (IsPopped)
        {
            return;
        }

        IsPopped = true;
        if (HitCircle)
        {
            HitCircle!.Enabled = false;
        }

        if (Background && Background!.GetComponent<BoxCollider>() is { } touch)
        {
            touch.Enabled = false;
        }

        if (_errorStoryboard)
        {
            _errorStoryboard!.Stop();
        }

        SetShown(Label, false);
        SetShown(Background, false);
        SetShown(RedWarning, false);
        SetShown(Star, false);
        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.BubblesPopEffect, false);

        _popFrame = 0;
        ShowSplashFrame(_popFrame);
        foreach (var layer in SplashLayers)
        {
            SetShown(layer, true);
        }

        if (_popAnimation)
        {
            _popAnimation!.Destroy();
        }

        _popAnimation = SceneObject.AddComponent<DispatcherTimer>();
        _popAnimation.Interval = TimeSpan.FromSeconds(PopFrameDuration);
        _popAnimation.IsLooped = true;
        _popAnimation.Tick += (_, _) => OnPopFrame();
        _popAnimation.Begin();
    }

    /// <summary>
    /// Takes a bubble object out of the scene: it is switched off at once, so its widgets leave their panel before
    /// the frame is drawn, and destroyed at the end of the frame.
    /// </summary>
    public static void Discard(SceneObject? bubbleObject)
    {
        if (!bubbleObject)
        {
            return;
        }

        bubbleObject!.SetActive(false);
        bubbleObject.Destroy();
    }

    /// <summary>Discards every child of a layout of bubbles.</summary>
    public static void DiscardAll(SceneObject? layout)
    {
        if (!layout)
        {
            return;
        }

        foreach (var child in layout!.Children.ToArray())
        {
            Discard(child);
        }
    }

    /// <summary>A wrong tap: the bubble flashes red.</summary>
    public void Error() => AnimateColor();

    /// <summary>Fades the red overlay in and out again.</summary>
    public void AnimateColor()
    {
        if (!RedWarning || IsPopped)
        {
            return;
        }

        var overlay = RedWarning!;
        overlay.Color = new Color(0f, 0f, 0f, 0f);
        SetShown(overlay, true);
        if (_errorStoryboard)
        {
            _errorStoryboard!.Stop();
        }

        var storyboard = SceneObject.AddComponent<Storyboard>();
        var flash = new DoubleAnimation
        {
            From = 0f,
            To = 1f,
            Duration = TimeSpan.FromSeconds(ErrorFlashSeconds),
            AutoReverse = true,
            EasingFunction = new QuarticEase { EasingMode = EasingMode.EaseOut },
        };
        flash.Tick += v =>
        {
            if (overlay)
            {
                overlay.Color = new Color(v, 0f, 0f, v);
            }
        };
        storyboard.Children.Add(flash);
        storyboard.Begin();
        _errorStoryboard = storyboard;
    }

    /// <summary>A contact reported by the physics world for the moving part.</summary>
    public void OnContact(Collision2D collision)
    {
        if (IsPopped || IsEndPosition)
        {
            return;
        }

        var otherBubble = collision.OtherObject.GetComponentInParent<Bubble>();
        if (otherBubble is not null && otherBubble != this)
        {
            BubbleContacts++;
            _speedAfterCollision = collision.Normal * Speed.Length() * CollisionPushFactor;
            _timerAfterCollision = CollisionPushSeconds;
            Speed.X = -Speed.X;
            return;
        }

        WallContacts++;

        // A wall: the sideways speed turns to point away from it. A plain sign change could turn a bubble that
        // a push had carried into the wall towards it again, and the contact would not be reported a second time.
        if (collision.Normal.X != 0f)
        {
            Speed.X = MathF.Abs(Speed.X) * MathF.Sign(collision.Normal.X);
        }
        else
        {
            Speed.X = -Speed.X;
        }
    }

    protected override void OnUpdate()
    {
        if (IsPopped || !BubbleLayout)
        {
            return;
        }

        // A bubble wobbles as it rises, and the star bubble goes on wobbling while it waits for a tap.
        Wobble();
        if (!IsEndPosition)
        {
            Move(Time.Delta);
        }
    }

    /// <summary>Moves every widget of the bubble to its own band of depths from <paramref name="baseDepth"/>, so overlapping bubbles draw one over the other whole.</summary>
    public void SetDepth(int baseDepth)
    {
        var widgets = SceneObject.GetComponentsInChildren<Widget>(includeInactive: true);
        var lowest = int.MaxValue;
        foreach (var w in widgets)
        {
            lowest = Math.Min(lowest, w.Depth);
        }

        foreach (var w in widgets)
        {
            w.Depth = baseDepth + (w.Depth - lowest);
        }
    }

    /// <summary>One frame of motion of <paramref name="dt"/> seconds.</summary>
    public void Move(float dt)
    {
        if (IsPopped || IsEndPosition || !BubbleLayout || dt <= 0f)
        {
            return;
        }

        var t = _timerAfterCollision;
        var v = t > 0f ? (Speed * (1f - t)) + (_speedAfterCollision * t) : Speed;
        _resultSpeed = v;
        _timerAfterCollision -= dt;

        var transform = BubbleLayout!.Transform;
        var p = transform.LocalPosition;
        var a = p.X < StartPosition.X ? -XAcceleration : XAcceleration;

        var newY = p.Y + (v.Y * dt);
        if (newY - (BackgroundHeight * 0.5f) > YEndPosition)
        {
            IsEndPosition = true;
            if (!IsRoundBubble)
            {
                OnDestroyBubble?.Invoke(this);
            }

            return;
        }

        var newX = p.X + (v.X * dt) + (a * dt * dt * 0.5f);
        Speed.X += a * dt;

        var limit = XLimit - (Radius * 0.75f);
        if (limit > 0f && float.IsFinite(limit) && MathF.Abs(newX) > limit)
        {
            newX = MathF.Sign(newX) * limit;
            Speed.X = -MathF.Sign(newX) * MathF.Abs(Speed.X);
            _speedAfterCollision.X = 0f;
        }

        transform.LocalPosition = new Vector3(newX, newY, 0f);
    }

    protected override void OnCreate()
    {
        if (BubbleLayout && BubbleLayout!.GetComponent<BubbleContactListener>() is { } listener)
        {
            listener.Owner = this;
        }

        if (EventListener)
        {
            EventListener!.Press += _ => OnPressed();
        }
    }

    private void Wobble()
    {
        if (!Body || WobbleAmount <= 0f)
        {
            return;
        }

        _wobblePhase += Time.Delta * WobbleFrequency * MathF.Tau;
        if (_wobblePhase > MathF.Tau)
        {
            _wobblePhase -= MathF.Tau;
        }

        var k = WobbleAmount * MathF.Sin(_wobblePhase);
        Body!.Transform.LocalScale = new Vector3(1f + k, 1f - k, 1f);
    }

    private void InitCommon(int typeIndex, int colorIndex, Vector2 speed, Vector2 startPosition, Action<Bubble>? onTapBubble)
    {
        TypeIndex = typeIndex;
        ColorIndex = colorIndex;
        Speed = speed;
        StartPosition = startPosition;
        OnTapBubble = onTapBubble;
        IsPopped = false;
        IsEndPosition = false;
        _timerAfterCollision = 0f;
        _speedAfterCollision = Vector2.Zero;
        _wobblePhase = (MathF.Abs(startPosition.X) * 0.37f) % MathF.Tau;

        SetShown(Star, IsRoundBubble);
        SetShown(Label, !IsRoundBubble);
        foreach (var layer in SplashLayers)
        {
            SetShown(layer, false);
        }

        if (ColoredSplashLayer)
        {
            ColoredSplashLayer!.Color = ColorAt(ColorIndex);
        }

        if (Background)
        {
            Background!.SpriteName = string.Format(CultureInfo.InvariantCulture, SpriteNameTemplate, TypeIndex, ColorIndex);
        }

        if (RedWarning)
        {
            RedWarning!.SpriteName = string.Format(CultureInfo.InvariantCulture, SpriteNameTemplate, TypeIndex, 0);
            RedWarning.Color = new Color(0f, 0f, 0f, 0f);
        }

        if (BubbleLayout)
        {
            BubbleLayout!.Transform.LocalPosition = new Vector3(startPosition, 0f);
        }
    }

    private void ShowLetter(string letter)
    {
        if (!Label)
        {
            return;
        }

        var label = Label!;
        if (!_labelHomeKnown)
        {
            _labelHome = label.Transform.LocalPosition;
            _labelHomeKnown = true;
        }

        label.Text = letter;
        if (IsDigits(letter) && DigitsFont != null)
        {
            label.Font = DigitsFont;
        }

        var shift = IsUpperCase(letter) ? UpperCaseShift : 0f;
        label.Transform.LocalPosition = _labelHome - new Vector3(0f, shift, 0f);
    }

    private void OnPressed()
    {
        if (IsPopped)
        {
            return;
        }

        OnTapBubble?.Invoke(this);
    }

    private void OnPopFrame()
    {
        _popFrame++;
        if (_popFrame < PopFramesCount)
        {
            ShowSplashFrame(_popFrame);
            return;
        }

        if (_popAnimation)
        {
            _popAnimation!.Stop();
            _popAnimation.Destroy();
        }

        foreach (var layer in SplashLayers)
        {
            SetShown(layer, false);
        }

        OnDestroyBubble?.Invoke(this);
    }

    private void ShowSplashFrame(int frame)
    {
        // The drops fly out a little further with every frame.
        var spread = 1f + (SplashSpreadPerFrame * frame);
        for (var i = 0; i < SplashLayers.Count; i++)
        {
            if (SplashLayers[i])
            {
                SplashLayers[i].SpriteName = string.Format(CultureInfo.InvariantCulture, _bubbleSplash, frame, i);
                SplashLayers[i].Transform.LocalScale = new Vector3(spread, spread, 1f);
            }
        }
    }

    private Color ColorAt(int index) => Colors.Count == 0 ? Color.White : Colors[((index % Colors.Count) + Colors.Count) % Colors.Count];

    private static bool IsDigits(string text) => text.Length > 0 && text.All(c => c is >= '0' and <= '9');

    private static bool IsUpperCase(string text) => text.Length > 0 && text.All(char.IsUpper);

    private static void SetShown(Widget? widget, bool shown)
    {
        if (widget)
        {
            widget!.SceneObject.SetActive(shown);
        }
    }
}
