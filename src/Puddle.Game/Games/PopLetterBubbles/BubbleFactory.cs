using System.Globalization;
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Ui.Layout;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// Makes the rising bubbles of a round: while running, one bubble every <see cref="MinTimeCretaBubble"/> to
/// <see cref="MaxTimeCretaBubble"/> milliseconds, carrying the target letter with a chance of
/// <see cref="correctRateDEBUG"/> tenths and a wrong letter otherwise, placed just below the bottom edge with room
/// for its swing on both sides. Also makes the star bubble of a round start, and carries the tuning panel's
/// operations. All random draws come from one generator of its own, seeded from the engine's generator.
/// </summary>
public class BubbleFactory : Component
{
    /// <summary>The first bubble of a run comes this long after <see cref="Run"/>.</summary>
    public static readonly TimeSpan FirstBubbleDelay = TimeSpan.FromMilliseconds(400);

    /// <summary>Name of the star bubble's object.</summary>
    public const string RoundBubbleName = "Bubble round!";

    public int MaxAmplitude = 200;

    public int MinAmplitude = 50;

    public int MaxXSpeed = 8;

    public int MinXSpeed = 3;

    public int MaxYSpeed = 18;

    public int MinYSpeed = 14;

    public int MinTimeCretaBubble = 800;

    public int MaxTimeCretaBubble = 1200;

    /// <summary>Share of the width kept free on each side when placing bubbles.</summary>
    public float MarginLeftRight = 0.1f;

    public int ColorIndex;

    public int BubbleTypeMaxIndex = 3;

    public SceneObject? BubblesLayout;

    public ObjectTemplate? BubbleTemplate;

    /// <summary>The scaled layout the bubbles live in; its horizontal scale turns screen pixels into layout units.</summary>
    public Scaler? GameLayout;

    public bool FactoryRun;

    public string CorrectAnswer = "";

    public List<string> IncorrectAnswers = new();

    public Action<Bubble>? OnCreatedBubble;

    public Action<Bubble>? OnDestroyBubble;

    public Action<Bubble>? OnTapBubble;

    public Label? Rate;

    public Label? Speed;

    public Label? Correct;

    public Label? Size;

    /// <summary>Chance, in tenths, that a new bubble carries the target letter.</summary>
    public int correctRateDEBUG = 3;

    /// <summary>Scale of every bubble.</summary>
    public float BubbleSize = 1f;

    /// <summary>Depth of the first bubble's lowest widget; later bubbles take the next bands of depths, in turn.</summary>
    public int BubbleBaseDepth = 20;

    /// <summary>How many bands of depths the bubbles take in turn.</summary>
    public int DepthBands = 8;

    /// <summary>Depths in one band (a bubble's widgets span fewer).</summary>
    public int DepthBandSize = 6;

    /// <summary>Held, it shows or hides the extra sliders of the tuning panel.</summary>
    public UIButtonSimpleBase? ShowSlidersButton;

    [ThreadStatic]
    private static bool _showSliders;

    private DispatcherTimer? _factoryTimer;
    private Random? _random;
    private long _bubbleIndex;
    private float _scaleCoeff = 1f;
    private bool _sliderButtonWired;

    /// <summary>Whether the extra sliders are shown; one flag for every factory of the running game.</summary>
    public static bool ShowSliders
    {
        get => _showSliders;
        set => _showSliders = value;
    }

    /// <summary>Bubbles made so far by this factory (letter and star bubbles).</summary>
    public long BubbleIndex => _bubbleIndex;

    /// <summary>The generator timer, while there is one.</summary>
    public DispatcherTimer? FactoryTimer => _factoryTimer;

    /// <summary>The layout's horizontal scale as last read.</summary>
    public float ScaleCoeff => _scaleCoeff;

    /// <summary>The screen's width and height in layout units (whole units).</summary>
    public Vector2 LayoutScreenSize
    {
        get
        {
            var k = UiRoot.Find(SceneObject) is { } root ? root.PixelSizeAdjustment : 1f;
            var scale = _scaleCoeff > 0f && float.IsFinite(_scaleCoeff) ? _scaleCoeff : 1f;
            return new Vector2(MathF.Floor(Engine.Screen.Width * k / scale), MathF.Floor(Engine.Screen.Height * k / scale));
        }
    }

    /// <summary>Starts making bubbles (the first one 400 ms later); nothing while already running.</summary>
    public void Run()
    {
        ReadScale();
        if (FactoryRun)
        {
            return;
        }

        FactoryRun = true;
        if (_factoryTimer)
        {
            _factoryTimer!.Destroy();
        }

        _factoryTimer = SceneObject.AddComponent<DispatcherTimer>();
        _factoryTimer.Interval = FirstBubbleDelay;
        _factoryTimer.IsLooped = true;
        _factoryTimer.Tick += (_, _) => OnFactoryTick();
        _factoryTimer.Begin();
    }

    /// <summary>Stops making bubbles; those on screen go on.</summary>
    public void Stop()
    {
        FactoryRun = false;
        if (_factoryTimer)
        {
            _factoryTimer!.Stop();
        }
    }

    /// <summary>The letter of the next bubble: the target with a chance of <see cref="correctRateDEBUG"/> tenths, else a wrong letter (never the target).</summary>
    public string? NextLetter()
    {
        if (Random(10) < correctRateDEBUG)
        {
            return CorrectAnswer;
        }

        var pool = new List<string>(IncorrectAnswers);
        pool.RemoveAll(l => string.Equals(l, CorrectAnswer, StringComparison.Ordinal));
        if (pool.Count == 0)
        {
            // Nothing wrong to show: the bubble carries the target instead.
            return string.IsNullOrEmpty(CorrectAnswer) ? null : CorrectAnswer;
        }

        return pool[Random(pool.Count)];
    }

    /// <summary>Makes one letter bubble below the bottom edge; null without a template or a layout.</summary>
    public Bubble? CreateBubble(string letter)
    {
        ReadScale();
        _bubbleIndex++;
        var bubble = MakeBubble("Bubble" + _bubbleIndex.ToString(CultureInfo.InvariantCulture));
        if (bubble == null)
        {
            return null;
        }

        var screen = LayoutScreenSize;
        var w = bubble.BackgroundWidth;
        var amp = (float)(MinAmplitude + Random(MaxAmplitude - MinAmplitude));
        var room = (screen.X * (1f - (2f * MarginLeftRight))) - w;
        amp = MathF.Max(1f, MathF.Min(amp, room * 0.5f));
        var span = MathF.Max(0f, room - (2f * amp));
        var x = (-screen.X * 0.5f) + (screen.X * MarginLeftRight) + (w * 0.5f) + amp + (span * NextUnit());
        var y = (-screen.Y * 0.5f) - w;

        float vx = MinXSpeed + Random(MaxXSpeed - MinXSpeed);
        if (Random(2) == 1)
        {
            vx = -vx;
        }

        float vy = MinYSpeed + Random(MaxYSpeed - MinYSpeed);
        var look = Random(BubbleTypeMaxIndex + 1);
        var xAcceleration = -(vx * vx) / (2f * amp);

        bubble.XLimit = screen.X * 0.5f;
        bubble.Init(letter, look, ColorIndex, new Vector2(vx, vy), xAcceleration, new Vector2(x, y), OnDestroyBubble, OnTapBubble);
        bubble.YEndPosition = -y;
        OnCreatedBubble?.Invoke(bubble);
        return bubble;
    }

    /// <summary>Makes the star bubble of a round start; it rises from below the screen to the middle and waits for a tap.</summary>
    public Bubble? CreateRoundBubble(Action<Bubble>? onTapBubble)
    {
        ReadScale();
        _bubbleIndex++;
        var bubble = MakeBubble(RoundBubbleName);
        if (bubble == null)
        {
            return null;
        }

        var screen = LayoutScreenSize;
        var w = bubble.BackgroundWidth;
        bubble.XLimit = screen.X * 0.5f;
        bubble.Init(ColorIndex, Random(BubbleTypeMaxIndex + 1), new Vector2(0f, MinYSpeed), new Vector2(0f, (-screen.Y * 0.6f) - w), onTapBubble);
        return bubble;
    }

    // ---- the tuning panel ----

    /// <summary>The pause between bubbles from a slider value in [0, 1] (more often to the right).</summary>
    public void SetRate(float value)
    {
        MinTimeCretaBubble = (int)((1f - value) * 1500f) + 100;
        MaxTimeCretaBubble = MinTimeCretaBubble + 100;
        Show(Rate, value);
    }

    /// <summary>The rising speeds from a slider value in [0, 1].</summary>
    public void SetSpeed(float value)
    {
        MinYSpeed = (int)(value * 400f) + 170;
        MaxYSpeed = MinYSpeed + 50;
        Show(Speed, value);
    }

    /// <summary>The chance of the target letter from a slider value in [0, 1].</summary>
    public void SetCorrectRate(float value)
    {
        correctRateDEBUG = (int)(value * 10f);
        Show(Correct, value);
    }

    /// <summary>The bubbles' scale from a slider value in [0, 1].</summary>
    public void SetBubbleSize(float value)
    {
        BubbleSize = value + 0.9f;
        Show(Size, value);
    }

    /// <summary>Shows or hides the rate, speed and correct-rate sliders (the flag is shared by all factories).</summary>
    public void ShowMoreSliders()
    {
        ShowSliders = !ShowSliders;
        ApplySlidersVisibility();
    }

    protected override void OnCreate() => _random = new Random(Engine.Random.Next());

    protected override void OnStart()
    {
        if (ShowSlidersButton && !_sliderButtonWired)
        {
            ShowSlidersButton!.Click += (_, _) => ShowMoreSliders();
            _sliderButtonWired = true;
        }

        ApplySlidersVisibility();
    }

    private void OnFactoryTick()
    {
        var timer = _factoryTimer;
        timer?.Stop();
        if (!FactoryRun)
        {
            return;
        }

        var letter = NextLetter();
        if (letter != null)
        {
            CreateBubble(letter);
        }

        if (timer && ReferenceEquals(timer, _factoryTimer))
        {
            timer!.Interval = TimeSpan.FromMilliseconds(MinTimeCretaBubble + Random(MaxTimeCretaBubble - MinTimeCretaBubble));
            timer.Begin();
        }
    }

    private Bubble? MakeBubble(string name)
    {
        if (BubbleTemplate == null || !BubblesLayout)
        {
            Log.Error($"BubbleFactory on \"{SceneObject.Path}\": no bubble template or bubbles layout");
            return null;
        }

        var o = BubbleTemplate.Instantiate(BubblesLayout);
        o.Name = name;
        var bubble = o.GetComponent<Bubble>();
        if (bubble == null)
        {
            Log.Error($"BubbleFactory: the bubble template has no {nameof(Bubble)}");
            Bubble.Discard(o);
            return null;
        }

        if (bubble.BubbleLayout)
        {
            bubble.BubbleLayout!.Transform.LocalScale = new Vector3(BubbleSize, BubbleSize, BubbleSize);
        }

        bubble.SetDepth(BubbleBaseDepth + ((int)(_bubbleIndex % Math.Max(1, DepthBands)) * DepthBandSize));

        return bubble;
    }

    private void ReadScale()
    {
        var scale = GameLayout ? GameLayout!.Transform.LocalScale.X : 1f;
        _scaleCoeff = scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    private void ApplySlidersVisibility()
    {
        foreach (var label in new[] { Correct, Speed, Rate })
        {
            if (label && label!.SceneObject.Parent is { } parent)
            {
                parent.SetActive(ShowSliders);
            }
        }
    }

    private static void Show(Label? label, float value)
    {
        if (label)
        {
            label!.Text = ((int)Math.Round(value * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A uniform whole number from 0 to n − 1 (0 when n is 1 or less).</summary>
    private int Random(int n) => n <= 1 ? 0 : Rng.Next(n);

    private float NextUnit() => Rng.NextSingle();

    private Random Rng => _random ??= new Random(Engine.Random.Next());
}
