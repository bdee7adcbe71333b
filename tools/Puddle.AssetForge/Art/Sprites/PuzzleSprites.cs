/*
 * Draws the jigsaw piece layers, the rope and the clapping hands, and adds them to the catalog.
 * Register walks the Types table and makes the layers of a piece from one table row. Color, Shade,
 * Front and Place all start from Outline, which joins a rounded body with shapes from Knob, so the
 * layers fit on top of each other. Outline returns a new path that its caller disposes. A change
 * to Tab, Margin or Knob alters both tabs and blanks, and so the fit between neighbours.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// The jigsaw pieces of make words. Type t has the width of its shape (434, 436, 360, 356, 432, 512, 354) and
/// interlocks horizontally: each edge is flat, a tab that sticks out, or a blank that takes the neighbour's tab.
/// Layers: "_color" (white, tinted with the piece colour), "_shadow" (shading over it), "_foreground" (outline and
/// gloss on top), "_place" (the outline where the piece belongs). All layers of a type have the same size.
/// </summary>
public static class PuzzleSprites
{
    public const int Height = 280;
    /// <summary>
    /// Space kept at the side of a picture for a tab: the body starts this far in, and the knob
    /// fills most of it.
    /// </summary>
    private const float Tab = 78f;
    /// <summary>
    /// Space at a flat or blank side; it holds the outer half of Front's 7 px outline, 3.5 px.
    /// </summary>
    private const float Margin = 5f;

    private enum Edge
    {
        Flat,
        Tab,
        Blank,
    }

    /// <summary>
    /// Row t - 1 describes type t, so the order fixes the sprite names. Widths include the tab
    /// space, which is why they vary more than the bodies: type 1 has a body of 434 - 78 - 5 = 351
    /// px, type 6 one of 512 - 78 - 78 = 356 px.
    /// </summary>
    private static readonly (int Width, Edge Left, Edge Right)[] Types =
    {
        (434, Edge.Flat, Edge.Tab),
        (436, Edge.Blank, Edge.Tab),
        (360, Edge.Blank, Edge.Blank),
        (356, Edge.Blank, Edge.Flat),
        (432, Edge.Tab, Edge.Flat),
        (512, Edge.Tab, Edge.Tab),
        (354, Edge.Flat, Edge.Blank),
    };

    public static void Register(SpriteCatalog cat)
    {
        for (var t = 1; t <= Types.Length; t++)
        {
            // Declared inside the loop, so each lambda below keeps its own row; t is used just in
            // strings that are built at once.
            var type = Types[t - 1];
            var w = type.Width;
            cat.Add(new SpriteDef { Name = $"piece_{t}_color", Width = w, Height = Height, Draw = c => Color(c, type), Note = $"jigsaw piece type {t}, colour layer (white: tint it)" });
            cat.Add(new SpriteDef { Name = $"piece_{t}_shadow", Width = w, Height = Height, Draw = c => Shade(c, type), Note = $"jigsaw piece type {t}, shading over the colour" });
            cat.Add(new SpriteDef { Name = $"piece_{t}_foreground", Width = w, Height = Height, Draw = c => Front(c, type), Note = $"jigsaw piece type {t}, outline and gloss on top" });
            cat.Add(new SpriteDef { Name = $"piece_{t}_place", Width = w, Height = Height, Draw = c => Place(c, type), Note = $"outline of the place of a type {t} piece" });
        }
        cat.Add(new SpriteDef
        {
            Name = "rope", Width = 24, Height = 64, BorderTop = 12, BorderBottom = 12, PivotY = 1,
            Draw = Rope, Note = "rope a piece hangs on (stretches vertically; pivot at its top)",
        });
        for (var f = 1; f <= 3; f++)
        {
            // A for loop shares one f between its rounds. A lambda capturing f and run after the
            // loop would see 4 and draw the closed hands without the burst, so it captures this
            // copy.
            var frame = f;
            cat.Add(new SpriteDef { Name = $"Hand_{f}", Width = 260, Height = 210, Draw = c => Clap(c, frame), Note = $"clapping hands, frame {f} of 3 (1 apart … 3 together)" });
        }
    }

    /// <summary>The outline of a piece type inside its picture.</summary>
    private static SKPath Outline((int Width, Edge Left, Edge Right) type)
    {
        // The body leaves 14 px above and 22 below, with the larger gap on the side where the
        // shadow falls. The knobs centre on y = 136, the middle of the body rather than of the
        // picture, and the same height in all types lets neighbours meet.
        float top = 14, bottom = Height - 22;
        var left = type.Left == Edge.Tab ? Tab : Margin;
        var right = type.Width - (type.Right == Edge.Tab ? Tab : Margin);
        var body = Shapes.RoundRect(new SKRect(left, top, right, bottom), 26);
        var mid = (top + bottom) / 2f;
        var parts = new List<SKPath> { body };
        var holes = new List<SKPath>();
        if (type.Left == Edge.Tab)
        {
            parts.Add(Knob(left, mid, -1, 0));
        }
        if (type.Right == Edge.Tab)
        {
            parts.Add(Knob(right, mid, 1, 0));
        }
        // A blank is a knob pointing into the body, enlarged by 4 and subtracted afterwards, which
        // leaves clearance round the neighbour's tab.
        if (type.Left == Edge.Blank)
        {
            holes.Add(Knob(left, mid, 1, 4));
        }
        if (type.Right == Edge.Blank)
        {
            holes.Add(Knob(right, mid, -1, 4));
        }
        var shape = Shapes.Union(parts.ToArray());
        foreach (var h in holes)
        {
            shape = Shapes.Minus(shape, h);
        }
        return shape;
    }

    /// <summary>A tab that leaves the edge at x in direction dir (+1 right, −1 left); <paramref name="grow"/> widens it for a blank.</summary>
    private static SKPath Knob(float x, float y, int dir, float grow)
    {
        // The circle's centre is 37 px from the edge whatever grow is, because grow is in both
        // reach and r and cancels out. A tab thus has radius 34 and a blank 38 round the same
        // relative centre. A tab reaches 71 px out; for type 1 that is 356 + 71 = 427 of 434 px,
        // leaving room for the outline.
        var reach = Tab - Margin - 2 + grow;
        var r = 34f + grow;
        var cx = x + dir * (reach - r);
        var neck = 22f + grow;
        // The neck extends 20 px past the edge, away from the circle. For a tab this overlaps the
        // body and gives a seamless union; for a blank it cuts right through the edge. The two
        // cases keep the rectangle's left below its right.
        var neckRect = dir > 0 ? new SKRect(x - 20, y - neck, cx, y + neck) : new SKRect(cx, y - neck, x + 20, y + neck);
        return Shapes.Union(Shapes.Circle(cx, y, r), Shapes.RoundRect(neckRect, 6));
    }

    /// <summary>
    /// Stays between white and light grey so that a tint gives the piece its colour while the faint
    /// gradient survives.
    /// </summary>
    private static void Color(SKCanvas c, (int Width, Edge Left, Edge Right) type)
    {
        using var p = Outline(type);
        Candy.Gradient(c, p, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xE2, 0xE2, 0xE6));
        Candy.InnerShade(c, p, SKColors.White, -10, 6);
    }

    private static void Shade(SKCanvas c, (int Width, Edge Left, Edge Right) type)
    {
        using var p = Outline(type);
        Candy.DropShadow(c, p, 9, 6, 90);
        Candy.InnerShade(c, p, new SKColor(0x1A, 0x10, 0x30, 110), 16, 9);
        // Keep the drop shadow outside the piece only: clear it where the piece is, then put the inner shade back.
        using (var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
        {
            c.DrawPath(p, clear);
        }
        Candy.InnerShade(c, p, new SKColor(0x1A, 0x10, 0x30, 105), 16, 9);
    }

    private static void Front(SKCanvas c, (int Width, Edge Left, Edge Right) type)
    {
        using var p = Outline(type);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round, Color = Ink.Deep.WithAlpha(210) };
        c.DrawPath(p, stroke);
        Candy.Gloss(c, p, 0.45f, false);
        using var spark = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(220) };
        var b = p.Bounds;
        // Measured from the body rather than from Bounds.Left, which lies at the tip of the knob
        // when there is a tab on the left. The spot is at x = 112 with a tab and 36 without.
        var x = type.Left == Edge.Tab ? Tab + 34 : 36;
        c.DrawCircle(x, b.Top + 34, 11, spark);
        c.DrawCircle(x + 24, b.Top + 26, 6, spark);
    }

    private static void Place(SKCanvas c, (int Width, Edge Left, Edge Right) type)
    {
        using var p = Outline(type);
        Candy.Flat(c, p, SKColors.White.WithAlpha(70));
        Candy.InnerShade(c, p, Ink.Deep.WithAlpha(70), -10, 6);
        // Round caps lengthen each dash by 3.5 px at both ends, so 22 on and 14 off appears as
        // about 29 drawn and 7 open.
        using var dash = SKPathEffect.CreateDash(new[] { 22f, 14f }, 0);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(235), PathEffect = dash };
        c.DrawPath(p, line);
    }

    /// <summary>
    /// The colours change across the width alone, so stretching the rope vertically leaves its
    /// shading intact. The rounded ends of 5 px lie inside the 12 px borders.
    /// </summary>
    private static void Rope(SKCanvas c)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(4, 0), new SKPoint(20, 0),
                new[] { new SKColor(0x8A, 0x5A, 0x2B), new SKColor(0xE8, 0xC0, 0x85), new SKColor(0xB9, 0x82, 0x45), new SKColor(0x6E, 0x45, 0x1E) },
                new[] { 0f, 0.35f, 0.7f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(new SKRect(5, 0, 19, 64), 5, 5, p);
    }

    /// <summary>Two cartoon hands, apart (1), nearing (2) or meeting with a clap burst (3).</summary>
    public static void Clap(SKCanvas c, int frame)
    {
        // The fallback arm serves frame 3 and any other number, but the burst at the end is tied
        // to frame 3 exactly.
        var gap = frame switch { 1 => 30f, 2 => 16f, _ => 3f };
        var tilt = frame switch { 1 => 12f, 2 => 6f, _ => 2f };
        var skin = new SKColor(0xFF, 0xCF, 0xA8);
        foreach (var side in new[] { -1, 1 })
        {
            c.Save();
            // Canvas transforms act on the shapes in reverse order of the calls: mirror, tilt
            // about the wrist at (0, 190), scale, then move. Gap is therefore in picture pixels
            // and not scaled by 0.78. The shapes describe the left hand, and the right one is the
            // same hand mirrored.
            c.Translate(130 + side * gap, 38);
            c.Scale(0.78f);
            c.RotateDegrees(side * tilt, 0, 190);
            if (side > 0)
            {
                c.Scale(-1, 1);
            }
            var sleeve = Shapes.RoundRect(new SKRect(-62, 150, -10, 206), 14);
            Candy.Draw(c, sleeve, Look.Of(side < 0 ? Ink.Violet : Ink.Teal, 80) with { OutlineWidth = 5, Stroke = Ink.Deep, Sparkle = false });
            var palm = Shapes.RoundRect(new SKRect(-70, 70, -4, 162), 28);
            var f1 = Shapes.RoundRect(new SKRect(-24, 30, -4, 96), 10);
            var f2 = Shapes.RoundRect(new SKRect(-42, 22, -22, 96), 10);
            var f3 = Shapes.RoundRect(new SKRect(-60, 28, -40, 96), 10);
            var f4 = Shapes.RoundRect(new SKRect(-74, 44, -56, 100), 9);
            var thumb = Shapes.Rotated(Shapes.RoundRect(new SKRect(-96, 96, -72, 146), 12), -34, -72, 136);
            // Fingers, thumb and palm overlap, and joining them gives one outline round the hand.
            // It is painted after the sleeve, which it covers by 12 px at the wrist.
            using var hand = Shapes.Union(palm, f1, f2, f3, f4, thumb);
            Candy.Draw(c, hand, Look.Of(skin, 120) with { Stroke = Ink.Deep, OutlineWidth = 5, Gloss = 0.3f, Sparkle = false });
            c.Restore();
            sleeve.Dispose();
        }
        if (frame == 3)
        {
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = Ink.Sun };
            c.DrawLine(130, 26, 130, 8, p);
            c.DrawLine(98, 36, 86, 22, p);
            c.DrawLine(162, 36, 174, 22, p);
        }
    }
}
