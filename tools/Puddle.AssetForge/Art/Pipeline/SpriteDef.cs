using SkiaSharp;

namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>
/// One named sprite: its pixel size, its 9-slice border (left, bottom, right, top, in pixels), its pivot and the
/// drawing that fills a transparent canvas of that size. A sprite with <see cref="SameAs"/> shares the pixels
/// (and the rectangle) of another sprite of the same atlas.
/// </summary>
public sealed class SpriteDef
{
    public required string Name { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public int BorderLeft { get; init; }

    public int BorderBottom { get; init; }

    public int BorderRight { get; init; }

    public int BorderTop { get; init; }

    public float PivotX { get; init; } = 0.5f;

    public float PivotY { get; init; } = 0.5f;

    public Action<SKCanvas>? Draw { get; init; }

    public string? SameAs { get; init; }

    /// <summary>What the sprite is for, written to the sprite guide.</summary>
    public string Note { get; init; } = "";

    public bool HasBorder => BorderLeft + BorderBottom + BorderRight + BorderTop > 0;
}
