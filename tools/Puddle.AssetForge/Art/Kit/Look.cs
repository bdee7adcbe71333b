using SkiaSharp;

namespace Puddle.AssetForge.Art.Kit;

/// <summary>How <see cref="Candy"/> paints one shape: fill, outline, shadow, rim shading and gloss.</summary>
public sealed record Look
{
    public SKColor Fill { get; init; } = Ink.Sky;

    /// <summary>Outline colour; null means the darker shade of <see cref="Fill"/>.</summary>
    public SKColor? Stroke { get; init; }

    /// <summary>Width of the outline outside the shape, in pixels; 0 for none.</summary>
    public float OutlineWidth { get; init; } = 6f;

    /// <summary>Vertical offset of the drop shadow; 0 for none.</summary>
    public float ShadowOffset { get; init; } = 6f;

    public float ShadowBlur { get; init; } = 5f;

    public byte ShadowAlpha { get; init; } = 70;

    /// <summary>How far the fill brightens towards the top (0..1).</summary>
    public float TopLight { get; init; } = 0.30f;

    /// <summary>How far the fill darkens towards the bottom (0..1).</summary>
    public float BottomDark { get; init; } = 0.14f;

    /// <summary>Strength of the dark band inside the lower edge (0 for none).</summary>
    public float RimShade { get; init; } = 0.35f;

    /// <summary>Strength of the glossy highlight on the upper half (0 for none).</summary>
    public float Gloss { get; init; } = 0.55f;

    /// <summary>Adds the small round sparkle near the upper left.</summary>
    public bool Sparkle { get; init; } = true;

    /// <summary>Replaces the gradient fill when set (for patterned fills).</summary>
    public Func<SKRect, SKShader>? FillShader { get; init; }

    public SKColor StrokeColor => Stroke ?? Ink.Outline(Fill);

    public static Look Of(SKColor fill, float size) => new()
    {
        Fill = fill,
        OutlineWidth = MathF.Max(2.5f, size * 0.045f),
        ShadowOffset = size * 0.035f,
        ShadowBlur = size * 0.03f,
    };

    /// <summary>A flat look for tintable white layers: shading in greys only, no shadow.</summary>
    public static Look Tintable(float size) => new()
    {
        Fill = new SKColor(0xF4, 0xF4, 0xF4),
        Stroke = new SKColor(0x9A, 0x9A, 0xA2),
        OutlineWidth = 0,
        ShadowOffset = 0,
        TopLight = 0.6f,
        BottomDark = 0.05f,
        RimShade = 0.2f,
        Gloss = 0.4f,
    };
}
