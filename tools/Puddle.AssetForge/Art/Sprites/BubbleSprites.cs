/*
 * Draws the art of a letter-bubble game and lists it in a sprite catalogue: bubbles, stars, burst
 * frames and a bottle timer. Register walks the looks, colours, frames and layers and stores a
 * painting callback for each combination, with the indexes built into the sprite name. Colors
 * links the bubbles and stars, since its index is both the colour number in the name and the entry
 * painted. The bottle's three layers share one outline from Flask and one canvas size, and must be
 * stacked back, water, front. Painting keeps no state between calls, and the burst's random
 * numbers use fixed seeds, so repeated runs place the drops alike.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// Pop letter bubbles: bubbles "bubble_{look}_{colour}" (looks 0–3, colours 0–6: white, blue, green, purple,
/// orange, yellow, red — colour 0 doubles as the red warning overlay), round-start stars "star_{colour}",
/// burst frames "bubble_splash_{frame}_{layer}" (frames 0–2; layer 0 white, layer 1 white to be tinted) and the
/// bottle that drains during a round.
/// </summary>
public static class BubbleSprites
{
    public const int Size = 200;

    /// <summary>
    /// The position is part of the sprite names, so reordering entries changes what an existing
    /// name shows, and adding one adds a star and four bubbles. Bubble and Star replace entry 0
    /// with tones of their own.
    /// </summary>
    public static readonly SKColor[] Colors =
    {
        new(0xF4, 0xF8, 0xFF), new(0x3D, 0x7B, 0xFF), new(0x35, 0xD0, 0x45), new(0xB0, 0x44, 0xD6),
        new(0xFF, 0x7A, 0x1A), new(0xFF, 0xD0, 0x1A), new(0xF0, 0x3A, 0x3A),
    };

    public static void Register(SpriteCatalog cat)
    {
        for (var t = 0; t <= 3; t++)
        {
            for (var col = 0; col < Colors.Length; col++)
            {
                // Copies for the callback: the loop variables are shared by all passes and would
                // hold their end values, 4 and 7, if it ran after the loops. An index of 7 would
                // be outside Colors.
                var look = t;
                var color = col;
                cat.Add(new SpriteDef { Name = $"bubble_{t}_{col}", Width = Size, Height = Size, Draw = c => Bubble(c, Size, look, Colors[color], color == 0), Note = $"bubble, look {t}, colour {col}" });
            }
        }
        for (var col = 0; col < Colors.Length; col++)
        {
            var color = col;
            cat.Add(new SpriteDef { Name = $"star_{col}", Width = 120, Height = 120, Draw = c => Star(c, 120, color), Note = $"star inside the round-start bubble, colour {col}" });
        }
        for (var f = 0; f <= 2; f++)
        {
            for (var layer = 0; layer <= 1; layer++)
            {
                var frame = f;
                var l = layer;
                cat.Add(new SpriteDef { Name = $"bubble_splash_{f}_{layer}", Width = 260, Height = 260, Draw = c => Splash(c, 260, frame, l), Note = $"bubble burst frame {f}, layer {layer}" + (layer == 1 ? " (white: tint it)" : "") });
            }
        }
        // All three layers keep the same 240 × 400 canvas so they line up when laid at the same
        // position.
        cat.Add(new SpriteDef { Name = "bottle_back", Width = 240, Height = 400, Draw = c => Bottle(c, 0), Note = "bottle timer: glass behind the water" });
        cat.Add(new SpriteDef { Name = "bottle_water", Width = 240, Height = 400, Draw = c => Bottle(c, 1), Note = "bottle timer: full water (white: tint it); drain by clipping from the top" });
        cat.Add(new SpriteDef { Name = "bottle_front", Width = 240, Height = 400, Draw = c => Bottle(c, 2), Note = "bottle timer: glass outline, shine and cork over the water" });
    }

    /// <summary>
    /// Paints from the inside out: body, sheen for look 1, rim, inner line, highlights. Nearly all
    /// measures are fractions of s, so the bubble scales as a whole. When white is set, the color
    /// argument is ignored in favour of a pale blue, which gives the rim and shading some contrast.
    /// </summary>
    public static void Bubble(SKCanvas c, float s, int look, SKColor color, bool white)
    {
        var cx = s / 2;
        var cy = s / 2;
        // At s = 200 the radius is 88. Look 3 is a slightly flattened oval, about 91.5 by 85.4,
        // which still leaves room for the rim stroke.
        var r = s * 0.44f;
        var rect = look == 3 ? new SKRect(cx - r * 1.04f, cy - r * 0.97f, cx + r * 1.04f, cy + r * 0.97f) : new SKRect(cx - r, cy - r, cx + r, cy + r);
        using var body = Shapes.Oval(rect);
        var edge = white ? new SKColor(0xC8, 0xD8, 0xF0) : color;
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The middle is more transparent than the edge, so what lies behind shows through. The
            // centre sits a quarter radius up and left: the near rim is at 0.75r, about 0.65 of
            // the gradient, and stays light, while the far rim at 1.25r lies past its end, where
            // Clamp holds the full edge colour.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.15f, cy - r * 0.2f), r * 1.15f,
                new[] { SKColors.White.WithAlpha(white ? (byte)200 : (byte)170), Ink.Light(edge, 0.55f).WithAlpha(white ? (byte)210 : (byte)175), Ink.Light(edge, 0.15f).WithAlpha(235), edge },
                new[] { 0f, 0.55f, 0.85f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(body, p);
        }
        if (look == 1)
        {
            // A soft rainbow sheen along the lower right.
            c.Save();
            // Keeps the blurred stroke from bleeding outside the bubble; the Restore below lifts
            // the clip before the rim is drawn.
            c.ClipPath(body, SKClipOperation.Intersect, true);
            using var sheen = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.22f,
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.05f),
                Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy),
                    new[] { new SKColor(255, 120, 200, 120), new SKColor(255, 230, 90, 120), new SKColor(120, 230, 150, 120), new SKColor(110, 170, 255, 120), new SKColor(255, 120, 200, 120) }, null),
            };
            c.DrawArc(new SKRect(cx - r * 0.82f, cy - r * 0.82f, cx + r * 0.82f, cy + r * 0.82f), -10, 120, false, sheen);
            c.Restore();
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.028f, Color = Ink.Dark(edge, 0.35f).WithAlpha(230) })
        {
            c.DrawPath(body, rim);
        }
        using (var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.012f, Color = SKColors.White.WithAlpha(200) })
        {
            var ir = rect;
            // A negative Inflate shrinks, here by 6 px a side at s = 200. SKRect is a struct, so
            // rect itself is unchanged.
            ir.Inflate(-s * 0.03f, -s * 0.03f);
            c.DrawOval(ir, inner);
        }
        // Highlights: a curved glint at the upper left and a dot, varied per look.
        using var glint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = s * 0.055f, Color = SKColors.White.WithAlpha(235) };
        // Path for the glints at 0.72 of the radius. Skia's angles run clockwise from the right,
        // so the 190 to 255 degrees used below are the upper left.
        var gr = new SKRect(cx - r * 0.72f, cy - r * 0.72f, cx + r * 0.72f, cy + r * 0.72f);
        switch (look)
        {
            case 0:
                c.DrawArc(gr, 195, 60, false, glint);
                c.DrawCircle(cx + r * 0.45f, cy + r * 0.45f, s * 0.025f, Fill(SKColors.White.WithAlpha(200)));
                break;
            case 1:
                c.DrawArc(gr, 200, 45, false, glint);
                c.DrawCircle(cx - r * 0.2f, cy - r * 0.68f, s * 0.03f, Fill(SKColors.White));
                break;
            case 2:
                c.DrawArc(gr, 190, 35, false, glint);
                PanelSprites.SparkleAt(c, cx - r * 0.28f, cy - r * 0.56f, s * 0.14f);
                PanelSprites.SparkleAt(c, cx + r * 0.5f, cy + r * 0.42f, s * 0.08f);
                break;
            // Takes look 3 and any other value, though only 3 gets the flattened body. The same
            // paint is reused with a thinner stroke for a second, inner glint.
            default:
                c.DrawArc(gr, 200, 55, false, glint);
                glint.StrokeWidth = s * 0.03f;
                c.DrawArc(new SKRect(cx - r * 0.55f, cy - r * 0.55f, cx + r * 0.55f, cy + r * 0.55f), 205, 35, false, glint);
                break;
        }
    }

    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    private static void Star(SKCanvas c, float s, int colour)
    {
        // Colour 0 would be nearly white, so the star takes a sun tone instead. Other values index
        // Colors directly and must be 1 to 6.
        var fill = colour == 0 ? Ink.Sun : Colors[colour];
        using var star = Shapes.Star(s / 2, s * 0.53f, s * 0.42f, 0.5f, 5, s * 0.06f);
        Candy.Draw(c, star, Look.Of(fill, s));
    }

    private static void Splash(SKCanvas c, float s, int frame, int layer)
    {
        var cx = s / 2;
        var cy = s / 2;
        // The seed depends on the layer but not the frame. Each drop takes three numbers in a
        // fixed order, angle, distance, size, so drop i keeps its direction in all frames and
        // seems to fly. A random call made for some frames only would break that.
        var rnd = new Random(11 + layer * 7);
        var count = layer == 0 ? 9 : 8;
        // Later frames push the drops outwards while they shrink and fade. In frame 2 a drop lies
        // up to 119.6 px out with a radius up to 10.4, together the 130 px from centre to canvas
        // edge, so neither figure has room to grow.
        var spread = frame switch { 0 => 0.22f, 1 => 0.33f, _ => 0.4f };
        var size = frame switch { 0 => 0.06f, 1 => 0.05f, _ => 0.032f };
        var alpha = frame switch { 0 => 255, 1 => 235, _ => 180 };
        var color = SKColors.White.WithAlpha((byte)alpha);
        // Done before the drops so that they lie on top of the flash.
        if (layer == 0 && frame == 0)
        {
            // The pop itself: a soft star-shaped flash.
            using var burst = Shapes.Star(cx, cy, s * 0.3f, 0.55f, 8, s * 0.02f, -90);
            Candy.Glow(c, burst, SKColors.White.WithAlpha(160), s * 0.03f);
            Candy.Flat(c, burst, SKColors.White.WithAlpha(200));
        }
        // Half a step turns layer 1 by 22.5 degrees, so its drops are not lined up with those of
        // layer 0.
        var offset = layer == 0 ? 0f : 0.5f;
        for (var i = 0; i < count; i++)
        {
            // Drops are evenly spaced, with a jitter of at most 0.15 of a step. For 9 drops that
            // is 40 degrees apart, give or take 6, so neighbours never swap places.
            var a = (i + offset + ((float)rnd.NextDouble() - 0.5f) * 0.3f) / count * MathF.PI * 2;
            var d = s * spread * (0.85f + (float)rnd.NextDouble() * 0.3f);
            var dr = s * size * (0.75f + (float)rnd.NextDouble() * 0.5f);
            c.Save();
            c.Translate(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d);
            // Turns the local x axis outwards, so the drop can be built lying flat with its tail
            // on negative x. Translate has to come first, or the offset would be rotated as well.
            c.RotateRadians(a);
            // A drop flying outwards: round head, tail towards the centre.
            using var drop = Shapes.Union(Shapes.Circle(0, 0, dr), Shapes.Polygon(new[] { new SKPoint(-dr * 2.4f, 0), new SKPoint(-dr * 0.2f, -dr * 0.92f), new SKPoint(-dr * 0.2f, dr * 0.92f) }, dr * 0.2f));
            Candy.Flat(c, drop, color);
            // Layer 0 is shown untinted and needs a bluish outline; layer 1 stays white so that a
            // tint colours it evenly.
            if (layer == 0)
            {
                using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1.5f, dr * 0.22f), Color = new SKColor(0x8C, 0xAE, 0xDC, (byte)alpha) };
                c.DrawPath(drop, edge);
            }
            using var dot = new SKPaint { IsAntialias = true, Color = layer == 0 ? new SKColor(0xD8, 0xE8, 0xFF, (byte)alpha) : SKColors.White };
            c.DrawCircle(dr * 0.25f, -dr * 0.3f, dr * 0.3f, dot);
            c.Restore();
        }
        if (frame == 2 && layer == 0)
        {
            PanelSprites.SparkleAt(c, cx - s * 0.3f, cy - s * 0.25f, s * 0.12f);
            PanelSprites.SparkleAt(c, cx + s * 0.32f, cy + s * 0.2f, s * 0.1f);
        }
    }

    /// <summary>The bottle outline shared by its three layers: a round flask with a short neck.</summary>
    private static SKPath Flask(float inset)
    {
        var body = Shapes.Circle(120, 262, 104 - inset);
        var neck = Shapes.RoundRect(new SKRect(84 + inset, 64 + inset, 156 - inset, 200), 18);
        return Shapes.Union(body, neck);
    }

    private static void Bottle(SKCanvas c, int layer)
    {
        switch (layer)
        {
            case 0:
            {
                using var glass = Flask(0);
                Candy.DropShadow(c, glass, 8, 7, 80);
                Candy.Flat(c, glass, new SKColor(0xE8, 0xF4, 0xFF, 150));
                Candy.InnerShade(c, glass, new SKColor(0x8F, 0xB4, 0xD8, 160), 14, 8);
                break;
            }
            case 1:
            {
                using var water = Flask(12);
                // Cuts the water level at y 110, inside the neck. With inset 12 the neck runs from
                // x 96 to 144, exactly the width of the surface strip drawn below.
                using var clipped = Shapes.Intersect(new SKPath(water), Shapes.Rect(new SKRect(0, 110, 240, 400)));
                Candy.Gradient(c, clipped, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xD6, 0xD6, 0xDE));
                Candy.InnerShade(c, clipped, new SKColor(0x50, 0x50, 0x60, 90), 12, 8);
                using var wave = new SKPaint { IsAntialias = true, Color = SKColors.White };
                c.DrawRect(new SKRect(96, 110, 144, 116), wave);
                foreach (var (x, y, r) in new[] { (92f, 300f, 9f), (140f, 250f, 6f), (116f, 330f, 5f), (160f, 310f, 7f) })
                {
                    using var b = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White.WithAlpha(220) };
                    c.DrawCircle(x, y, r, b);
                }
                break;
            }
            default:
            {
                // The same outline as the back layer, but only stroked, so the water stays visible
                // between the two.
                using var glass = Flask(0);
                using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x4A, 0x6C, 0xA8) };
                c.DrawPath(glass, stroke);
                using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 12, Color = SKColors.White.WithAlpha(200) };
                // Shares the centre (120, 262) with the flask at radius 86, so the shine follows
                // the glass at an even distance.
                c.DrawArc(new SKRect(34, 176, 206, 348), 200, 55, false, shine);
                shine.StrokeWidth = 8;
                c.DrawLine(100, 84, 100, 170, shine);
                // Drawn last because it reaches down to y 78 and has to cover the outline at the
                // top of the neck, which starts at 64.
                using var cork = Shapes.RoundRect(new SKRect(78, 24, 162, 78), 14);
                Candy.Draw(c, cork, Look.Of(Ink.Wood, 80) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 3, Sparkle = false });
                break;
            }
        }
    }
}
