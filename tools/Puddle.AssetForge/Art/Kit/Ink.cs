using SkiaSharp;

namespace Puddle.AssetForge.Art.Kit;

/// <summary>The palette of the game's art and small colour helpers shared by every drawing.</summary>
public static class Ink
{
    public static readonly SKColor Sky = new(0x4F, 0xC3, 0xF7);
    public static readonly SKColor Sun = new(0xFF, 0xCF, 0x3A);
    public static readonly SKColor Grass = new(0x6C, 0xCB, 0x3C);
    public static readonly SKColor Coral = new(0xFF, 0x72, 0x5E);
    public static readonly SKColor Violet = new(0x9B, 0x72, 0xE8);
    public static readonly SKColor Orange = new(0xFF, 0xA1, 0x2E);
    public static readonly SKColor Pink = new(0xFF, 0x7E, 0xB9);
    public static readonly SKColor Teal = new(0x2E, 0xC4, 0xB6);
    public static readonly SKColor Red = new(0xF2, 0x4B, 0x4B);
    public static readonly SKColor Blue = new(0x3B, 0x82, 0xF0);
    public static readonly SKColor Cream = new(0xFF, 0xF8, 0xE7);
    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Wood = new(0xC9, 0x85, 0x4A);
    public static readonly SKColor Gray = new(0xB9, 0xBE, 0xCB);

    /// <summary>The deep plum every outline leans towards: softer than black, still strong.</summary>
    public static readonly SKColor Deep = new(0x3B, 0x27, 0x5C);

    /// <summary>Colour of drop shadows (used with a low alpha).</summary>
    public static readonly SKColor ShadowTone = new(0x2A, 0x1C, 0x48);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
            (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
            (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(Deep.Red, Deep.Green, Deep.Blue, c.Alpha), t);

    /// <summary>The outline colour that goes with a fill colour.</summary>
    public static SKColor Outline(SKColor fill) => Dark(fill, 0.62f);

    public static SKColor WithAlpha(SKColor c, byte alpha) => c.WithAlpha(alpha);

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    public static SKColor FromHex(string hex)
    {
        if (!SKColor.TryParse(hex, out var c))
        {
            throw new FormatException("Not a colour: " + hex);
        }
        return c;
    }

    /// <summary>The grey of a colour, kept a little cool, for disabled looks.</summary>
    public static SKColor Grey(SKColor c)
    {
        var l = (byte)Math.Round(0.3 * c.Red + 0.59 * c.Green + 0.11 * c.Blue);
        var g = new SKColor(l, l, (byte)Math.Min(255, l + 12), c.Alpha);
        return Mix(g, Gray, 0.55f);
    }
}
