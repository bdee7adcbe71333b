using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// The round timer: a bottle of coloured water that drains over <see cref="DurationSec"/> seconds and then raises
/// <see cref="OnTimeFinished"/>. The water is <see cref="ColoredLayout"/>, drawn through the water-level shader
/// (<see cref="BottleWaterShader"/>) whose parameters this component sets.
/// </summary>
public class Bottle : Component
{
    /// <summary>The water, drawn through the water-level material.</summary>
    public TextureWidget? ColoredLayout;

    /// <summary>The glass over the water.</summary>
    public TextureWidget? Water;

    public Color Color = Color.White;

    /// <summary>Length of a round in seconds.</summary>
    public float DurationSec = 30f;

    public Action? OnTimeFinished;

    /// <summary>
    /// Water colour of each colour index: sky blue (the first round's: white water would vanish in the white glass),
    /// blue, green, purple, orange, yellow, red.
    /// </summary>
    public List<Color> Colors =
    [
        Color.FromBytes(64, 200, 255),
        Color.FromBytes(0, 44, 255),
        Color.FromBytes(36, 255, 1),
        Color.FromBytes(221, 97, 255),
        Color.FromBytes(225, 139, 44),
        Color.FromBytes(225, 225, 1),
        Color.FromBytes(255, 0, 0),
    ];

    private UiMaterial? _material;
    private DispatcherTimer? _totalTimer;

    /// <summary>The water material (made on first use when the scene gave the water none).</summary>
    public UiMaterial? Material => _material ?? EnsureMaterial();

    /// <summary>How full the bottle is now: 1 full, 0 empty.</summary>
    public float Level => Material is { } m ? BottleWaterShader.LevelAt(m, Time.Time) : 1f;

    /// <summary>Whether the round timer is counting.</summary>
    public bool IsRunning => _totalTimer && _totalTimer!.IsEnabled;

    /// <summary>Tints the water.</summary>
    public void SetColor(Color color)
    {
        Color = color;
        if (ColoredLayout)
        {
            ColoredLayout!.Color = color;
        }
    }

    /// <summary>Fills the bottle (the water stays still until <see cref="StartTimer"/>).</summary>
    public void SetFullBottle()
    {
        if (Material is not { } m)
        {
            return;
        }

        m.SetFloat(BottleWaterShader.TexShift, 0f);
        m.SetFloat(BottleWaterShader.StartTime, 0f);
    }

    /// <summary>Starts draining from full; <see cref="OnTimeFinished"/> comes after <see cref="DurationSec"/> seconds.</summary>
    public void StartTimer()
    {
        if (Material is { } m)
        {
            m.SetFloat(BottleWaterShader.TexShift, 0f);
            m.SetFloat(BottleWaterShader.StartTime, Time.Time);
            m.SetFloat(BottleWaterShader.TexSpeed, DurationSec > 0f ? BottleWaterShader.EmptyShift / DurationSec : 0f);
        }

        if (_totalTimer)
        {
            _totalTimer!.Destroy();
        }

        _totalTimer = SceneObject.AddComponent<DispatcherTimer>();
        _totalTimer.Interval = TimeSpan.FromSeconds(Math.Max(0f, DurationSec));
        _totalTimer.Tick += (_, _) =>
        {
            _totalTimer?.Stop();
            OnTimeFinished?.Invoke();
        };
        _totalTimer.Begin();
    }

    /// <summary>Empties the bottle at once and stops the timer.</summary>
    public void StopTimerAndAnimation()
    {
        if (Material is { } m)
        {
            m.SetFloat(BottleWaterShader.TexShift, BottleWaterShader.EmptyShift);
            m.SetFloat(BottleWaterShader.TexSpeed, 0f);
        }

        if (_totalTimer)
        {
            _totalTimer!.Stop();
        }
    }

    protected override void OnCreate()
    {
        if (EnsureMaterial() is { } m)
        {
            m.SetFloat(BottleWaterShader.TexShift, 0f);
            m.SetFloat(BottleWaterShader.TexSpeed, 0f);
        }

        SetColor(Color);
    }

    protected override void OnUpdate()
    {
        // The level follows the clock: redraw the water while it sinks.
        if (_material != null && _material.GetFloat(BottleWaterShader.TexSpeed) > 0f && ColoredLayout)
        {
            ColoredLayout!.MarkAsChanged();
        }
    }

    private UiMaterial? EnsureMaterial()
    {
        if (_material != null)
        {
            return _material;
        }

        if (!ColoredLayout)
        {
            return null;
        }

        var water = ColoredLayout!;
        if (water.Material is { } existing && ReferenceEquals(existing.Shader, BottleWaterShader.Shader))
        {
            _material = existing;
        }
        else
        {
            _material = new UiMaterial(BottleWaterShader.Shader, water.MainTexture);
            water.Material = _material;
        }

        return _material;
    }
}
