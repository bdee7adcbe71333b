/*
 * Paints scenery onto the caller's SkiaSharp canvas and keeps no state between calls. A typical
 * painter builds paths with Shapes or Pen, then hands each one to Candy.Draw with a Look that
 * comes from Soft and is adjusted by a with expression. Things that stand on the ground take a
 * ground line and grow towards smaller y. Later strokes cover earlier ones, so the order of calls
 * inside a painter is its layering. Painters that scatter details seed their own Random from an
 * argument, so equal arguments give equal pictures; adding or reordering random draws changes
 * every detail after that point.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;

namespace Puddle.AssetForge.Art.Scenery;

/// <summary>
/// Painters for scenery: sky, sun, clouds, hills, trees, bushes, flowers, grass, water, bunting, houses and tents.
/// Scenery uses softer, thinner outlines than the sprites so that the game pieces stand out in front of it.
/// </summary>
public static class Nature
{
    /// <summary>
    /// The outline is 1.2% of size but never under 2 px: size 300 gives 3.6, while size 100 would
    /// give 1.2 and is raised to 2. The size passed in therefore only sets the line weight and need
    /// not match the shape's real size; callers pass a larger or smaller one to tune the outline.
    /// </summary>
    public static Look Soft(SKColor fill, float size) => new()
    {
        Fill = fill,
        Stroke = Ink.Dark(fill, 0.35f),
        OutlineWidth = MathF.Max(2f, size * 0.012f),
        ShadowOffset = 0,
        TopLight = 0.22f,
        BottomDark = 0.12f,
        RimShade = 0.2f,
        Gloss = 0,
        Sparkle = false,
    };

    /// <summary>
    /// The gradient ends at h * until, and Clamp fills the rows below that with the plain bottom
    /// colour. With h 1000 and until 0.6 the blend finishes at y 600, so a low horizon can still
    /// get the whole colour range above it.
    /// </summary>
    public static void Sky(SKCanvas c, int w, int h, SKColor top, SKColor bottom, float until = 1f)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * until), new[] { top, bottom }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, p);
    }

    public static void Sun(SKCanvas c, float x, float y, float r)
    {
        // Both stops share one RGB value and differ only in alpha, so the halo fades out without
        // shifting in hue. It has to reach zero at the circle's own radius, 3.2 r, or a visible
        // rim would appear there.
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 3.2f, new[] { new SKColor(0xFF, 0xF4, 0xB0, 170), new SKColor(0xFF, 0xF4, 0xB0, 0) }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(x, y, r * 3.2f, halo);
        using var ray = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE8, 0x80, 150) };
        // Twelve rays stand 30 degrees apart. Each is a thin triangle with its base 1.2 r from the
        // centre, 0.09 radians to either side of its axis, and its tip at 1.9 r, which leaves a
        // gap between the disc and the rays.
        for (var i = 0; i < 12; i++)
        {
            using var tri = Shapes.Polygon(new[]
            {
                new SKPoint(x + MathF.Cos(i * MathF.PI / 6 - 0.09f) * r * 1.2f, y + MathF.Sin(i * MathF.PI / 6 - 0.09f) * r * 1.2f),
                new SKPoint(x + MathF.Cos(i * MathF.PI / 6) * r * 1.9f, y + MathF.Sin(i * MathF.PI / 6) * r * 1.9f),
                new SKPoint(x + MathF.Cos(i * MathF.PI / 6 + 0.09f) * r * 1.2f, y + MathF.Sin(i * MathF.PI / 6 + 0.09f) * r * 1.2f),
            }, r * 0.06f);
            c.DrawPath(tri, ray);
        }
        using var disc = Shapes.Circle(x, y, r);
        Candy.Draw(c, disc, new Look { Fill = new SKColor(0xFF, 0xD8, 0x3A), Stroke = new SKColor(0xF0, 0xA0, 0x20), OutlineWidth = r * 0.06f, ShadowOffset = 0, Gloss = 0.4f, RimShade = 0.15f, Sparkle = false });
    }

    public static void Cloud(SKCanvas c, float x, float y, float w, float h, byte alpha = 255)
    {
        using var cloud = Shapes.Cloud(x, y, w, h);
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0xD8, 0xF0, (byte)(alpha * 0.8f)) };
        // The same path is drawn twice. The bluish copy goes first, 8% of the height lower, so
        // that only its lower rim shows under an opaque cloud; with a smaller alpha it also shows
        // through the white one. Restore must come before the second draw, or both copies would
        // coincide.
        c.Save();
        c.Translate(0, h * 0.08f);
        c.DrawPath(cloud, shade);
        c.Restore();
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + h), new[] { SKColors.White.WithAlpha(alpha), new SKColor(0xEA, 0xF4, 0xFF, alpha) }, SKShaderTileMode.Clamp),
        };
        c.DrawPath(cloud, p);
    }

    /// <summary>A band of rolling hills whose top follows a few sine waves, filled down to the bottom edge.</summary>
    public static void Hills(SKCanvas c, int w, int h, float baseY, float amp, float waves, float phase, SKColor top, SKColor bottom, float outline = 3)
    {
        // The outline starts in the bottom left corner, follows the crest from left to right and
        // returns through the bottom right corner, so the fill covers everything under the crest.
        var pen = new Pen().MoveTo(0, h);
        for (var x = 0; x <= w; x += 8)
        {
            var t = x / (float)w;
            // The weights 0.6 and 0.4 add up to 1, so the crest stays within amp of baseY. Because
            // t runs from 0 to 1, waves counts the main wave's cycles over the full width whatever
            // w is; the second wave runs 1.7 times as fast, which makes the crests uneven.
            var y = baseY - amp * (0.6f * MathF.Sin(t * waves * MathF.PI * 2 + phase) + 0.4f * MathF.Sin(t * waves * 1.7f * MathF.PI * 2 + phase * 1.3f));
            pen.LineTo(x, y);
        }
        pen.LineTo(w, h).Close();
        using var hill = pen.Done();
        // The gradient starts at baseY - amp, the highest point the crest can reach with a
        // positive amp, so the top colour belongs to the tallest hills and valleys start a little
        // way into the blend.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - amp), new SKPoint(0, h), new[] { top, bottom }, SKShaderTileMode.Clamp),
        };
        c.DrawPath(hill, p);
        if (outline > 0)
        {
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, Color = Ink.Dark(top, 0.25f) };
            c.DrawPath(hill, edge);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline * 2, Color = Ink.Light(top, 0.35f).WithAlpha(160) };
            // The clip is set after the shift, so it moves down together with the path and cuts
            // away the outer half of the double-width stroke. With outline 3, on level ground, the
            // dark edge covers 1.5 px either side of the crest and the light band lies 6 to 9 px
            // below it.
            c.Save();
            c.Translate(0, outline * 2);
            c.ClipPath(hill);
            c.DrawPath(hill, rim);
            c.Restore();
        }
    }

    /// <summary>
    /// The x is the trunk's centre, and size is a scale rather than the height: the highest crown
    /// circle ends at 1.42 size above the ground, so size 200 gives a tree 284 px tall. The trunk
    /// is drawn first because its top end, at 0.62 size, has to vanish behind the crown.
    /// </summary>
    public static void Tree(SKCanvas c, float x, float groundY, float size, SKColor leaves)
    {
        using var trunk = Shapes.RoundRect(new SKRect(x - size * 0.09f, groundY - size * 0.62f, x + size * 0.09f, groundY + size * 0.02f), size * 0.05f);
        Candy.Draw(c, trunk, Soft(new SKColor(0xA8, 0x6E, 0x40), size));
        // The circles are merged before drawing so that Candy.Draw outlines and shades one
        // silhouette; drawn one by one, each circle would show its own outline inside the crown.
        var crown = Shapes.Union(
            Shapes.Circle(x, groundY - size * 0.92f, size * 0.36f),
            Shapes.Circle(x - size * 0.3f, groundY - size * 0.7f, size * 0.27f),
            Shapes.Circle(x + size * 0.3f, groundY - size * 0.7f, size * 0.28f),
            Shapes.Circle(x - size * 0.12f, groundY - size * 1.18f, size * 0.24f),
            Shapes.Circle(x + size * 0.18f, groundY - size * 1.12f, size * 0.22f));
        Candy.Draw(c, crown, Soft(leaves, size) with { Gloss = 0.15f, TopLight = 0.3f });
        crown.Dispose();
        using var dot = new SKPaint { IsAntialias = true, Color = Ink.Light(leaves, 0.35f).WithAlpha(170) };
        c.DrawCircle(x - size * 0.16f, groundY - size * 1.05f, size * 0.07f, dot);
        c.DrawCircle(x + size * 0.2f, groundY - size * 0.88f, size * 0.05f, dot);
    }

    public static void PineTree(SKCanvas c, float x, float groundY, float size, SKColor leaves)
    {
        using var trunk = Shapes.RoundRect(new SKRect(x - size * 0.06f, groundY - size * 0.25f, x + size * 0.06f, groundY), size * 0.03f);
        Candy.Draw(c, trunk, Soft(new SKColor(0x9A, 0x64, 0x38), size));
        // Tiers go from bottom to top, each one narrower, slightly lighter and painted over the
        // tip of the one before. In units of size, the first tier's tip is at 0.90 above the
        // ground and the second tier's base at 0.73, so they overlap by 0.17. Reversing the loop
        // would put the lower tips in front.
        for (var i = 0; i < 3; i++)
        {
            var top = groundY - size * (0.55f + i * 0.3f);
            var half = size * (0.36f - i * 0.08f);
            using var tier = Shapes.Polygon(new[] { new SKPoint(x, top - size * 0.35f), new SKPoint(x + half, top + size * 0.12f), new SKPoint(x - half, top + size * 0.12f) }, size * 0.05f);
            Candy.Draw(c, tier, Soft(Ink.Light(leaves, i * 0.06f), size));
        }
    }

    public static void Bush(SKCanvas c, float x, float groundY, float w, SKColor color, bool berries = false)
    {
        // This h is only the base for the proportions: the tallest circle reaches 1.24 h, about
        // 0.68 w, above the ground line.
        var h = w * 0.55f;
        using var bush = Shapes.Union(
            Shapes.RoundRect(new SKRect(x - w / 2, groundY - h * 0.55f, x + w / 2, groundY + h * 0.05f), h * 0.3f),
            Shapes.Circle(x - w * 0.25f, groundY - h * 0.5f, h * 0.45f),
            Shapes.Circle(x + w * 0.05f, groundY - h * 0.72f, h * 0.52f),
            Shapes.Circle(x + w * 0.3f, groundY - h * 0.48f, h * 0.42f));
        Candy.Draw(c, bush, Soft(color, w) with { Gloss = 0.12f });
        if (berries)
        {
            // The seed is x cut down to a whole number, so a bush keeps its berries as long as it
            // stays in place, and moving it by a pixel or more rearranges them. Berry centres stay
            // within 0.35 w of the middle and between 0.25 h and 0.85 h above the ground.
            var rnd = new Random((int)x);
            for (var i = 0; i < 6; i++)
            {
                using var b = Shapes.Circle(x + ((float)rnd.NextDouble() - 0.5f) * w * 0.7f, groundY - h * (0.25f + (float)rnd.NextDouble() * 0.6f), w * 0.035f);
                Candy.Draw(c, b, Soft(Ink.Red, w * 0.2f) with { Gloss = 0.4f });
            }
        }
    }

    /// <summary>
    /// The point (x, y) is the centre of the blossom, not the foot: the stem runs 3 r down from it.
    /// To stand a flower on a ground line, pass a y that lies 3 r above it.
    /// </summary>
    public static void Flower(SKCanvas c, float x, float y, float r, SKColor petals)
    {
        using var stem = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.3f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x4E, 0xA8, 0x30) };
        c.DrawLine(x, y, x, y + r * 3f, stem);
        var parts = new SKPath[5];
        for (var i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn puts the first petal straight up, since angle 0 points
            // right and y grows downwards; the others follow in steps of 72 degrees.
            var a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            parts[i] = Shapes.Circle(x + MathF.Cos(a) * r * 0.75f, y + MathF.Sin(a) * r * 0.75f, r * 0.55f);
        }
        using var flower = Shapes.Union(parts);
        // This replaces the 2 px minimum from Soft with 1.5 px, which keeps small blossoms from
        // being swallowed by their outline. For r 7, a tenth of r is 0.7, so the minimum applies.
        Candy.Draw(c, flower, Soft(petals, r * 4) with { OutlineWidth = MathF.Max(1.5f, r * 0.1f) });
        using var mid = Shapes.Circle(x, y, r * 0.42f);
        Candy.Draw(c, mid, Soft(Ink.Sun, r * 2) with { OutlineWidth = MathF.Max(1.5f, r * 0.08f) });
    }

    public static void GrassTufts(SKCanvas c, int w, float y, float height, SKColor color, int seed, int count)
    {
        var rnd = new Random(seed);
        using var p = new SKPaint { IsAntialias = true, Color = color };
        // Each tuft uses exactly three random numbers, for x, base line and size, so raising count
        // with the same seed leaves the earlier tufts where they were. Bases lie between y and y +
        // height, and s between 10 and 24 px.
        for (var i = 0; i < count; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var yy = y + (float)rnd.NextDouble() * height;
            var s = 10 + (float)rnd.NextDouble() * 14;
            // One closed path forms three pointed blades: up to the left tip, down into a notch,
            // up to the middle tip at 1.6 s, then the right tip and back to the base line.
            using var tuft = new Pen().MoveTo(x - s * 0.6f, yy).QuadTo(x - s * 0.5f, yy - s * 0.6f, x - s * 0.8f, yy - s * 1.3f)
                .QuadTo(x - s * 0.1f, yy - s * 0.7f, x, yy - s * 1.6f).QuadTo(x + s * 0.2f, yy - s * 0.7f, x + s * 0.8f, yy - s * 1.2f)
                .QuadTo(x + s * 0.5f, yy - s * 0.5f, x + s * 0.6f, yy).Close().Done();
            c.DrawPath(tuft, p);
        }
    }

    /// <summary>A string of triangle flags hanging in a curve from (x1, y1) to (x2, y2).</summary>
    public static void Bunting(SKCanvas c, float x1, float y1, float x2, float y2, float sag, float flag, IReadOnlyList<SKColor> colors)
    {
        using var rope = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = flag * 0.06f, Color = Ink.Dark(Ink.Cream, 0.5f) };
        var mx = (x1 + x2) / 2;
        var my = (y1 + y2) / 2 + sag;
        // A quadratic curve passes halfway between its chord and its control point, which is why
        // sag is added a second time here. With both ends at y 100 and sag 40, the control point
        // is at 180 and the rope's middle at 140, exactly sag below the ends.
        using var curve = new Pen().MoveTo(x1, y1).QuadTo(mx, my + sag, x2, y2).Done();
        c.DrawPath(curve, rope);
        // Whole gaps of at least 1.15 flag widths are counted, and n gaps carry n + 1 flags,
        // including one at each end. A span of 500 with flag 40 gives 10.87, so 10 gaps of 50 px
        // and 11 flags. The span must hold at least one gap, because n is the divisor of t below.
        var n = (int)(MathF.Abs(x2 - x1) / (flag * 1.15f));
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            // These two lines evaluate the rope's own curve at t, so the control point used here
            // must stay the same as in the QuadTo above, or the flags leave the rope. As mx is the
            // midpoint, x advances evenly with t.
            var x = (1 - t) * (1 - t) * x1 + 2 * (1 - t) * t * mx + t * t * x2;
            var y = (1 - t) * (1 - t) * y1 + 2 * (1 - t) * t * (my + sag) + t * t * y2;
            using var tri = Shapes.Polygon(new[] { new SKPoint(x - flag * 0.45f, y), new SKPoint(x + flag * 0.45f, y), new SKPoint(x, y + flag * 1.05f) }, flag * 0.08f);
            Candy.Draw(c, tri, Soft(colors[i % colors.Count], flag * 3) with { Gloss = 0.2f });
        }
    }

    /// <summary>A row of small lights along a straight line.</summary>
    public static void Lights(SKCanvas c, float x1, float y1, float x2, float y2, int count, float r)
    {
        var colors = new[] { Ink.Sun, Ink.Coral, Ink.Sky, Ink.Grass, Ink.Pink };
        for (var i = 0; i < count; i++)
        {
            // The half step centres each bulb in its share of the line: with count 5, t is 0.1,
            // 0.3, 0.5, 0.7 and 0.9, so no bulb sits on an end point.
            var t = (i + 0.5f) / count;
            using var bulb = Shapes.Circle(x1 + (x2 - x1) * t, y1 + (y2 - y1) * t, r);
            Candy.Glow(c, bulb, colors[i % colors.Length].WithAlpha(150), r * 0.9f);
            Candy.Flat(c, bulb, Ink.Light(colors[i % colors.Length], 0.5f));
        }
    }

    /// <summary>
    /// Here x is the left wall, unlike Tree and Tent, where it is the centre. The roof adds 0.42 w
    /// above h and sticks out 0.08 w on either side, so leave that much room. Windows, flower boxes
    /// and door have fixed pixel sizes and do not shrink with the house.
    /// </summary>
    public static void House(SKCanvas c, float x, float groundY, float w, float h, SKColor wall, SKColor roof, int seed)
    {
        using var body = Shapes.RoundRect(new SKRect(x, groundY - h, x + w, groundY), 10, 0);
        Candy.Draw(c, body, Soft(wall, w));
        // The eaves lie 4 px below the top of the wall, so the roof, drawn second, covers the
        // wall's upper edge.
        using var r = Shapes.Polygon(new[] { new SKPoint(x - w * 0.08f, groundY - h + 4), new SKPoint(x + w / 2, groundY - h - w * 0.42f), new SKPoint(x + w * 1.08f, groundY - h + 4) }, 10);
        Candy.Draw(c, r, Soft(roof, w) with { Gloss = 0.15f });
        var rnd = new Random(seed);
        var cols = w > 200 ? 3 : 2;
        // Taking 120 px off keeps the ground floor free for the 110 px door. With h 350, 230 / 110
        // is cut to 2 rows, and the lower windows end 130 px above the ground. Houses under 230 px
        // still get one row.
        var rows = Math.Max(1, (int)((h - 120) / 110));
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                // Windows are centred in equal shares of the width: at w 240 there are 3 columns,
                // centred 40, 120 and 200 px from the left wall.
                var wx = x + w * (col + 0.5f) / cols;
                var wy = groundY - h + 50 + row * 110;
                using var win = Shapes.RoundRect(new SKRect(wx - 26, wy, wx + 26, wy + 60), 26, 6);
                Candy.Draw(c, win, Soft(new SKColor(0xBF, 0xE8, 0xFF), 60) with { Stroke = Ink.Dark(wall, 0.5f), OutlineWidth = 4, Gloss = 0.5f });
                using var bar = new SKPaint { IsAntialias = true, StrokeWidth = 4, Color = Ink.Dark(wall, 0.45f) };
                c.DrawLine(wx, wy + 4, wx, wy + 60, bar);
                // One number is drawn for every window whether or not it gets a box, so the seed
                // decides the pattern row by row, with a chance of one in three each time.
                if (rnd.Next(3) == 0)
                {
                    using var box = Shapes.RoundRect(new SKRect(wx - 32, wy + 58, wx + 32, wy + 72), 5);
                    Candy.Draw(c, box, Soft(new SKColor(0xB0, 0x6A, 0x3C), 40));
                    Flower(c, wx - 16, wy + 56, 7, Ink.Pink);
                    Flower(c, wx + 14, wy + 56, 7, Ink.Sun);
                }
            }
        }
        using var door = Shapes.RoundRect(new SKRect(x + w / 2 - 34, groundY - 110, x + w / 2 + 34, groundY), 34, 0);
        Candy.Draw(c, door, Soft(Ink.Dark(roof, 0.1f), 80) with { Stroke = Ink.Dark(wall, 0.5f), OutlineWidth = 4 });
        using var knob = new SKPaint { IsAntialias = true, Color = Ink.Sun };
        c.DrawCircle(x + w / 2 + 18, groundY - 52, 6, knob);
    }

    public static void Tent(SKCanvas c, float x, float groundY, float w, float h, SKColor stripe, SKColor other)
    {
        var top = new SKPoint(x, groundY - h);
        using var body = Shapes.Polygon(new[] { top, new SKPoint(x + w / 2, groundY - h * 0.42f), new SKPoint(x + w / 2, groundY), new SKPoint(x - w / 2, groundY), new SKPoint(x - w / 2, groundY - h * 0.42f) }, 14);
        c.Save();
        // Everything up to Restore is cut to the tent's silhouette, which lets the background
        // rectangle and the stripes run past its edges without careful end points.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // The plain layer below the stripes keeps whatever is behind the tent from showing through
        // the softened edges where two slices meet.
        using (var under = new SKPaint { Color = other })
        {
            c.DrawRect(new SKRect(x - w, top.Y - 10, x + w, groundY + 10), under);
        }
        var n = 11;
        for (var i = 0; i < n; i++)
        {
            using var slice = new Pen().MoveTo(top.X, top.Y).LineTo(x - w + 2 * w * i / n, groundY + 10).LineTo(x - w + 2 * w * (i + 1) / n, groundY + 10).Close().Done();
            using var p = new SKPaint { IsAntialias = true, Color = i % 2 == 0 ? stripe : other };
            c.DrawPath(slice, p);
        }
        Candy.InnerShade(c, body, Ink.Deep.WithAlpha(70), 20, 14);
        c.Restore();
        // The outline comes after Restore because the clip would cut off the outer half of its 4
        // px stroke.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round, Color = Ink.Dark(stripe, 0.45f) };
        c.DrawPath(body, edge);
        using var doorway = Shapes.RoundRect(new SKRect(x - w * 0.14f, groundY - h * 0.36f, x + w * 0.14f, groundY), w * 0.14f, 0);
        Candy.Gradient(c, doorway, new SKColor(0x4A, 0x2E, 0x5E), new SKColor(0x2A, 0x1A, 0x3A));
        using var flagPole = new SKPaint { IsAntialias = true, StrokeWidth = 4, Color = Ink.Deep };
        // Pole and flag have fixed sizes and rise 50 px above the peak, so the whole drawing is h
        // + 50 tall.
        c.DrawLine(top.X, top.Y, top.X, top.Y - 50, flagPole);
        using var flag = Shapes.Polygon(new[] { new SKPoint(top.X, top.Y - 50), new SKPoint(top.X + 40, top.Y - 38), new SKPoint(top.X, top.Y - 26) }, 3);
        Candy.Draw(c, flag, Soft(Ink.Sun, 40));
    }

    public static void Reeds(SKCanvas c, float x, float groundY, float h, int seed)
    {
        var rnd = new Random(seed);
        // Each blade uses three random numbers in a fixed order: a sideways shift of up to 10 px,
        // a height of 60 to 100% of h, and a lean of up to 7.5% of h either way. Even indexes get
        // a seed head, so four of the seven blades have one, fixed to the leaning tip.
        for (var i = 0; i < 7; i++)
        {
            var rx = x + (i - 3) * h * 0.08f + (float)rnd.NextDouble() * 10;
            var rh = h * (0.6f + (float)rnd.NextDouble() * 0.4f);
            var lean = ((float)rnd.NextDouble() - 0.5f) * h * 0.15f;
            using var blade = new Pen().MoveTo(rx - 7, groundY).QuadTo(rx + lean * 0.3f, groundY - rh * 0.6f, rx + lean, groundY - rh).QuadTo(rx + lean * 0.3f + 6, groundY - rh * 0.6f, rx + 7, groundY).Close().Done();
            Candy.Draw(c, blade, Soft(new SKColor(0x5C, 0xB8, 0x3C), h) with { OutlineWidth = 2.5f });
            if (i % 2 == 0)
            {
                using var head = Shapes.RoundRect(new SKRect(rx + lean - 9, groundY - rh - 10, rx + lean + 9, groundY - rh + 44), 9);
                Candy.Draw(c, head, Soft(new SKColor(0x9A, 0x5E, 0x34), 60));
            }
        }
    }

    public static void LilyPad(SKCanvas c, float x, float y, float r, bool flower)
    {
        // The notch is a wedge with its point at the pad's centre. It runs to 1.2 r, past the rim
        // at r, so that the cut opens fully on the right side.
        using var pad = Shapes.Minus(Shapes.Oval(new SKRect(x - r, y - r * 0.45f, x + r, y + r * 0.45f)), Shapes.Polygon(new[] { new SKPoint(x, y), new SKPoint(x + r * 1.2f, y - r * 0.2f), new SKPoint(x + r * 1.2f, y + r * 0.2f) }));
        Candy.Draw(c, pad, Soft(new SKColor(0x58, 0xC0, 0x4A), r * 3) with { Gloss = 0.2f });
        if (flower)
        {
            for (var i = 0; i < 6; i++)
            {
                // Each petal starts upright and is turned around its lower end, at angles from
                // -150 to 150 degrees in steps of 60. The yellow centre is drawn last to cover the
                // point where they meet.
                using var petal = Shapes.Rotated(Shapes.Oval(new SKRect(x - r * 0.1f, y - r * 0.5f, x + r * 0.1f, y - r * 0.05f)), i * 60 - 150, x, y - r * 0.05f);
                Candy.Draw(c, petal, Soft(new SKColor(0xFF, 0xB8, 0xD8), r * 2));
            }
            using var mid = Shapes.Circle(x, y - r * 0.08f, r * 0.1f);
            Candy.Flat(c, mid, Ink.Sun);
        }
    }

    /// <summary>Soft lighter wave lines on water.</summary>
    public static void Ripples(SKCanvas c, int w, float y0, float y1, int seed, SKColor color)
    {
        var rnd = new Random(seed);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = color };
        for (var i = 0; i < 40; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var y = y0 + (float)rnd.NextDouble() * (y1 - y0);
            // The last factor grows from 0.5 at y0 to 1.5 at y1, so waves further down can be
            // longer: at most 65 px at the top and 135 px at the bottom. The two heights must
            // differ, since their difference is the divisor.
            var len = 30 + (float)rnd.NextDouble() * 70 * (0.5f + (y - y0) / (y1 - y0));
            using var wave = new Pen().MoveTo(x, y).QuadTo(x + len / 4, y - 8, x + len / 2, y).QuadTo(x + len * 0.75f, y + 8, x + len, y).Done();
            c.DrawPath(wave, p);
        }
    }

    /// <summary>Vertical velvet folds: a repeating horizontal gradient of dark and light bands.</summary>
    public static SKShader Folds(float x0, float period, SKColor color)
    {
        // The first and last stops have the same colour, so the repeats join without a visible
        // step; change both together. With period 100 the darkest lines fall at x0, x0 + 100 and
        // so on, and the lightest 45 px after each. Both points share one y, which makes the bands
        // vertical.
        return SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x0 + period, 0),
            new[] { Ink.Dark(color, 0.45f), Ink.Dark(color, 0.1f), Ink.Light(color, 0.18f), Ink.Dark(color, 0.05f), Ink.Dark(color, 0.45f) },
            new[] { 0f, 0.25f, 0.45f, 0.7f, 1f }, SKShaderTileMode.Repeat);
    }

    /// <summary>A gold fringe band with tassels along the bottom edge of a drape.</summary>
    public static void Fringe(SKCanvas c, float x0, float x1, float y, float height)
    {
        // The y is the band's lower edge: the band takes half of height above it and the tassels
        // hang 0.55 of height below it.
        using var band = Shapes.Rect(new SKRect(x0, y - height * 0.5f, x1, y));
        Candy.Gradient(c, band, new SKColor(0xFF, 0xD8, 0x60), new SKColor(0xD8, 0x98, 0x20));
        using var tassel = new SKPaint { IsAntialias = true, Color = new SKColor(0xF0, 0xB8, 0x38) };
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0xB0, 0x70, 0x10) };
        // Tassels are 0.26 height wide and 0.6 height apart: with height 50 and x0 0 they are
        // centred at 15, 45, 75 and so on. The height must be above zero, because it is what moves
        // the loop forward.
        for (var x = x0 + height * 0.3f; x < x1; x += height * 0.6f)
        {
            using var t = Shapes.RoundRect(new SKRect(x - height * 0.13f, y - height * 0.1f, x + height * 0.13f, y + height * 0.55f), height * 0.13f);
            c.DrawPath(t, tassel);
            c.DrawRect(new SKRect(x - height * 0.13f, y - height * 0.1f, x + height * 0.13f, y), dark);
        }
        using var line = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = new SKColor(0xA0, 0x60, 0x10) };
        c.DrawLine(x0, y - height * 0.5f, x1, y - height * 0.5f, line);
    }
}
