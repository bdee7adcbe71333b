/*
 * Draws the art of a bowling word game with SkiaSharp and lists it in a sprite catalogue. Register
 * is the entry point: it pairs each name and canvas size with a callback, and the callback paints
 * onto the canvas it is given. The ball layers are tied together by the centre (80, 80) and the
 * radius R, so moving one of them alone would break the stack. Window frame and shutter are
 * likewise matched by size. The painters keep no state between calls, so sprites can be drawn in
 * any order.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// Rhyming-words bowling: the ball in layers ("ball_shadow", "ball_color" — white, tint it —, the rolling pattern
/// "Design_1" … "Design_8", "ball_light"), all 160 × 160 and centred alike; the picture card, the answer window with
/// its shutter, the ball box, pins, the lane marks and the one-digit score plate with digits "0" … "9".
/// </summary>
public static class BowlingSprites
{
    public const int Ball = 160;
    /// <summary>
    /// Shared by the ball layers. With the centre at 80 it leaves 14 px to each canvas edge, of
    /// which the outline in BallColor takes 3.
    /// </summary>
    private const float R = 66f;

    public static void Register(SpriteCatalog cat)
    {
        cat.Add(new SpriteDef { Name = "ball_shadow", Width = Ball, Height = Ball, Draw = BallShadow, Note = "ball shadow layer" });
        cat.Add(new SpriteDef { Name = "ball_color", Width = Ball, Height = Ball, Draw = BallColor, Note = "ball colour layer (white: tint it)" });
        for (var f = 1; f <= 8; f++)
        {
            // A for loop has one variable for all its passes, so a callback that captured f itself
            // and ran after the loop would see 9. The copy gives each callback its own frame
            // number.
            var frame = f;
            cat.Add(new SpriteDef { Name = $"Design_{f}", Width = Ball, Height = Ball, Draw = c => Design(c, frame), Note = $"rolling pattern frame {f} of 8 (rolls upwards: turn it to the lane)" });
        }
        cat.Add(new SpriteDef { Name = "ball_light", Width = Ball, Height = Ball, Draw = BallLight, Note = "ball highlight layer" });
        // The 60 px borders must enclose the rounded corners. Card starts its corners at x 10 with
        // radius 30, so they end at 40 and only straight edges get stretched.
        cat.Add(new SpriteDef
        {
            Name = "card_background", Width = 300, Height = 300, BorderLeft = 60, BorderRight = 60, BorderTop = 60, BorderBottom = 60,
            Draw = c => Card(c, 300), Note = "picture card (a 256 picture fits inside; 9-slice)",
        });
        cat.Add(new SpriteDef { Name = "window_frame", Width = 320, Height = 320, Draw = WindowFrame, Note = "frame of an answer window (the picture shows through its middle, 240 × 240)" });
        // The 240 × 240 size equals the hole cut in WindowFrame. The bottom border of 40 keeps
        // everything from y 200 down, handle and end bar, out of the stretched part.
        cat.Add(new SpriteDef
        {
            Name = "window_shutter", Width = 240, Height = 240, BorderTop = 10, BorderBottom = 40, Draw = Shutter,
            Note = "roller shutter of an answer window (closed at local y 0; stretches vertically)",
        });
        cat.Add(new SpriteDef { Name = "ball_box", Width = 440, Height = 200, Draw = BallBox, Note = "box the waiting balls sit in" });
        cat.Add(new SpriteDef { Name = "pin", Width = 80, Height = 200, Draw = Pin, Note = "bowling pin (decoration)" });
        cat.Add(new SpriteDef { Name = "lane_hole", Width = 200, Height = 90, Draw = LaneHole, Note = "hole at the end of a lane that the ball drops into" });
        cat.Add(new SpriteDef { Name = "lane_arrow", Width = 90, Height = 120, Draw = LaneArrow, Note = "arrow painted on a lane (tap here)" });
        cat.Add(new SpriteDef { Name = "score_plate", Width = 170, Height = 200, Draw = c => DuckSprites.ScoreBoard(c, 170, 200, 1), Note = "one-digit score plate" });
    }

    private static void BallShadow(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true, Color = Ink.ShadowTone.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7) };
        // The oval spans x 18 to 142 and y 124 to 156, so its upper part lies behind the ball and
        // only the lower part shows.
        c.DrawOval(new SKRect(80 - 62, 80 + R - 22, 80 + 62, 80 + R + 10), p);
    }

    private static void BallColor(SKCanvas c)
    {
        using var ball = Shapes.Circle(80, 80, R);
        // The light sits up and left of the ball's centre. The farthest rim point is about 94 px
        // from it and the gradient radius is 99, so the shading runs nearly to its darkest stop at
        // the lower right. Only near-neutral greys are used, which lets a tint set the hue.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(62, 58), R * 1.5f, new[] { SKColors.White, new SKColor(0xE6, 0xE6, 0xEA), new SKColor(0xA8, 0xA8, 0xB4) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawPath(ball, p);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(0x55, 0x55, 0x66) };
        c.DrawPath(ball, edge);
    }

    /// <summary>Three finger holes on one side and a star on the other, turned by frame/8 of a roll.</summary>
    private static void Design(SKCanvas c, int frame)
    {
        // R - 3 is the inner edge of the 6 px outline in BallColor, so the pattern never paints
        // over that outline.
        using var ball = Shapes.Circle(80, 80, R - 3);
        c.Save();
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        // Frame 1 is phase 0 and frame 8 is seven eighths of a turn, so going from 8 back to 1 is
        // one more equal step with no doubled frame.
        var phase = (frame - 1) / 8f * MathF.PI * 2;
        // Places a feature on the turning ball: the sine gives its height, the cosine how squarely
        // it faces the viewer. The holes at 0.35 are at y 59 with depth 0.94 in frame 1 and at y
        // 25 with depth 0.42 in frame 2. In frame 3 the cosine is negative, so they are behind the
        // ball and skipped. The limit of 0.05 also keeps callers from scaling by zero or a
        // negative depth.
        void Feature(float angle, Action<float, float, float> draw)
        {
            var a = angle + phase;
            var depth = MathF.Cos(a);
            if (depth <= 0.05f)
            {
                return;
            }
            var y = 80 - MathF.Sin(a) * R * 0.92f;
            draw(y, depth, 1);
        }
        using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x24, 0x1A, 0x3A, 220) };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = SKColors.White.WithAlpha(120) };
        Feature(0.35f, (y, d, _) =>
        {
            // Vertical offsets and radii shrink with depth while horizontal ones stay, which
            // flattens the group as it nears the rim.
            foreach (var (dx, dy, r) in new[] { (-16f, 0f, 9f), (16f, 0f, 9f), (0f, 22f, 10f) })
            {
                var rect = new SKRect(80 + dx - r, y + dy * d - r * d, 80 + dx + r, y + dy * d + r * d);
                c.DrawOval(rect, hole);
                c.DrawOval(rect, rim);
            }
        });
        // Half a turn from the holes, so the two swap: holes show in frames 7, 8, 1 and 2, the
        // star in frames 3 to 6.
        Feature(0.35f + MathF.PI, (y, d, _) =>
        {
            c.Save();
            // Squashes about the star's own centre; without the pivot the scaling would also shift
            // it up the canvas.
            c.Scale(1, d, 80, y);
            using var star = Shapes.Star(80, y, 24, 0.48f, 5, 3);
            Candy.Flat(c, star, SKColors.White.WithAlpha(230));
            c.Restore();
        });
        // A band round the ball, seen edge-on as it rolls.
        using var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = SKColors.White.WithAlpha(150) };
        // A quarter turn ahead of the phase, which makes the band visible in frames 6 to 8 only,
        // crossing the middle in frame 7.
        var ba = phase + MathF.PI / 2;
        if (MathF.Cos(ba) > 0.05f)
        {
            var y = 80 - MathF.Sin(ba) * R * 0.92f;
            // The square root gives half the ball's width at height y, so the band always ends on
            // the rim: 66 px in frame 7, about 50 px in frame 8.
            c.DrawOval(new SKRect(80 - R * MathF.Sqrt(1 - MathF.Pow(MathF.Sin(ba) * 0.92f, 2)), y - 8 * MathF.Cos(ba), 80 + R * MathF.Sqrt(1 - MathF.Pow(MathF.Sin(ba) * 0.92f, 2)), y + 8 * MathF.Cos(ba)), band);
        }
        c.Restore();
    }

    private static void BallLight(SKCanvas c)
    {
        using var ball = Shapes.Circle(80, 80, R - 4);
        Candy.Gloss(c, ball, 0.7f, true);
    }

    /// <summary>
    /// Only the right and bottom edges follow s; insets, corner radius and outline stay in pixels.
    /// The larger bottom inset leaves room for the shadow.
    /// </summary>
    public static void Card(SKCanvas c, float s)
    {
        using var card = Shapes.RoundRect(new SKRect(10, 8, s - 10, s - 14), 30);
        Candy.Draw(c, card, new Look { Fill = SKColors.White, Stroke = Ink.Sky, OutlineWidth = 8, ShadowOffset = 6, ShadowBlur = 5, ShadowAlpha = 70, TopLight = 0.5f, BottomDark = 0.06f, RimShade = 0.2f, Gloss = 0, Sparkle = false });
    }

    private static void WindowFrame(SKCanvas c)
    {
        using var outer = Shapes.RoundRect(new SKRect(8, 8, 312, 310), 40);
        // Minus receives a copy because outer is disposed by its own using. The cut-out runs from
        // 40 to 280, the 240 px that the shutter fills.
        using var frame = Shapes.Minus(new SKPath(outer), Shapes.RoundRect(new SKRect(40, 40, 280, 280), 20));
        Candy.Draw(c, frame, Look.Of(Ink.Coral, 300) with { Stroke = Ink.Deep, OutlineWidth = 7 });
        using var bulbs = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF3, 0xB0) };
        for (var i = 0; i < 5; i++)
        {
            // Bulbs stand at x 60 to 260, along the middle of the top and bottom bars.
            var x = 60 + i * 50;
            c.DrawCircle(x, 24, 7, bulbs);
            c.DrawCircle(x, 296, 7, bulbs);
        }
    }

    private static void Shutter(SKCanvas c)
    {
        using var body = Shapes.Rect(new SKRect(0, 0, 240, 240));
        Candy.Gradient(c, body, new SKColor(0xFF, 0xE0, 0x8A), new SKColor(0xF5, 0xB8, 0x3A));
        using var slat = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0xB8, 0x72, 0x1E, 170) };
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White.WithAlpha(150) };
        // The last slat falls at y 188 and its shine at 192, so both stay above the unstretched
        // bottom border that begins at 200.
        for (var y = 20f; y < 200; y += 24)
        {
            c.DrawLine(0, y, 240, y, slat);
            c.DrawLine(0, y + 4, 240, y + 4, shine);
        }
        using var handle = Shapes.RoundRect(new SKRect(90, 206, 150, 226), 10);
        Candy.Draw(c, handle, Look.Of(Ink.Violet, 30) with { Stroke = Ink.Deep, OutlineWidth = 4, ShadowOffset = 2, Sparkle = false });
        using var bottom = new SKPaint { Color = new SKColor(0xB8, 0x72, 0x1E) };
        c.DrawRect(new SKRect(0, 232, 240, 240), bottom);
    }

    private static void BallBox(SKCanvas c)
    {
        using var back = Shapes.RoundRect(new SKRect(14, 40, 426, 120), 36);
        Candy.Draw(c, back, Look.Of(Ink.Dark(Ink.Violet, 0.2f), 100) with { Stroke = Ink.Deep, OutlineWidth = 6, Gloss = 0, Sparkle = false });
        // Painted after the back panel and overlapping it from y 86 to 120, so the back reads as
        // the inside of the box.
        using var front = Shapes.RoundRect(new SKRect(14, 86, 426, 186), 30, 40);
        Candy.Draw(c, front, Look.Of(Ink.Violet, 120) with { Stroke = Ink.Deep, OutlineWidth = 7 });
        using var stripe = new SKPaint { IsAntialias = true, Color = Ink.Sun };
        c.DrawRoundRect(new SKRect(40, 130, 400, 146), 8, 8, stripe);
    }

    private static void Pin(SKCanvas c)
    {
        // The outline mirrors itself about x 40, so a control point moved on one side needs its
        // twin moved too.
        using var pin = new Pen().MoveTo(40, 8).CubicTo(58, 8, 60, 40, 52, 62).CubicTo(46, 78, 70, 110, 70, 150)
            .CubicTo(70, 178, 58, 192, 40, 192).CubicTo(22, 192, 10, 178, 10, 150).CubicTo(10, 110, 34, 78, 28, 62)
            .CubicTo(20, 40, 22, 8, 40, 8).Close().Done();
        Candy.Draw(c, pin, Look.Of(SKColors.White, 190) with { Stroke = Ink.Deep, OutlineWidth = 5 });
        using var stripe = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = Ink.Red };
        // Skia measures angles clockwise from the right, so 20 to 160 degrees is the lower half of
        // each oval and the stripes sag round the neck.
        c.DrawArc(new SKRect(26, 56, 54, 76), 20, 140, false, stripe);
        c.DrawArc(new SKRect(25, 64, 55, 84), 20, 140, false, stripe);
    }

    private static void LaneHole(SKCanvas c)
    {
        using var rim = Shapes.Oval(new SKRect(10, 12, 190, 80));
        Candy.Draw(c, rim, Look.Of(new SKColor(0x7A, 0x5A, 0xC0), 80) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 0, Gloss = 0.2f, Sparkle = false });
        // Inset 16 px at the sides but only 8 to 10 px above and below, which leaves a lip that
        // looks foreshortened.
        using var hole = Shapes.Oval(new SKRect(26, 22, 174, 72));
        Candy.Gradient(c, hole, new SKColor(0x14, 0x0C, 0x24), new SKColor(0x3A, 0x2A, 0x5C));
    }

    private static void LaneArrow(SKCanvas c)
    {
        // Starts at the tip, which points up, and is symmetric about x 45.
        using var a = Shapes.Polygon(new[] { new SKPoint(45, 8), new SKPoint(84, 70), new SKPoint(60, 70), new SKPoint(60, 112), new SKPoint(30, 112), new SKPoint(30, 70), new SKPoint(6, 70) }, 8);
        Candy.Draw(c, a, Look.Of(Ink.Sun, 100) with { Stroke = new SKColor(0xB4, 0x5F, 0x10), OutlineWidth = 5, ShadowOffset = 3, Sparkle = false });
    }
}
