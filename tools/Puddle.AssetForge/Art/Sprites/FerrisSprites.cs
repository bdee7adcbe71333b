/*
 * Draws a Ferris wheel in separate pieces and adds them to a sprite catalog: wheel, stand, cabins,
 * seated children and children with balloons. Register loops over the numbers 1 to 6 and picks
 * colours and children from arrays by that number less one. The painters build each piece from
 * back to front, hiding joints under later shapes. Children are painted by KidPainter, which also
 * reports the hand position that KidWithBalloon needs for the string. Balloon is public and
 * scalable, and works around any centre point.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// Ferris wheel: the turning wheel (its six cabin mounts at radius 390 px, every 60° from the right), the stand,
/// six cabins "cabin_{n}", the children in a cabin "Kids_{n}" and the children with balloons "KidsWithBaloons_{n}"
/// (the balloon's centre, where the letter goes, at (50 %, 20 %)).
/// </summary>
public static class FerrisSprites
{
    public const int WheelSize = 900;
    /// <summary>
    /// Distance from the wheel's centre to the mounts, in sprite pixels. The sprite's note repeats
    /// the figure as text, so a change here must be made there too.
    /// </summary>
    public const float MountRadius = 390;

    /// <summary>
    /// Indexed by cabin number less one, so it needs an entry for each of the six turns of the loop
    /// in Register.
    /// </summary>
    private static readonly SKColor[] CabinColors = { Ink.Coral, Ink.Sky, Ink.Sun, Ink.Grass, Ink.Violet, Ink.Pink };

    public static void Register(SpriteCatalog cat)
    {
        cat.Add(new SpriteDef { Name = "wheel", Width = WheelSize, Height = WheelSize, Draw = Wheel, Note = "the turning wheel; cabin mounts at radius 390 px every 60° starting at the right" });
        cat.Add(new SpriteDef { Name = "wheel_stand", Width = 760, Height = 700, Draw = Stand, Note = "the legs of the wheel; the axle is at the top centre (50 %, 6 %)" });
        for (var n = 1; n <= 6; n++)
        {
            // The delegates must use this copy and not n. The loop variable is shared, so after
            // the loop it would be 7 and CabinColors[6] would be out of range.
            var i = n;
            cat.Add(new SpriteDef { Name = $"cabin_{n}", Width = 250, Height = 230, Draw = c => Cabin(c, CabinColors[i - 1]), Note = $"cabin {n}; hangs from its top centre, word plate across the front (50 %, 68 %)" });
            cat.Add(new SpriteDef { Name = $"Kids_{n}", Width = 160, Height = 150, Draw = c => KidPainter.Sitting(c, KidPainter.Kids[i - 1], 160, 150), Note = $"child {n} sitting in a cabin (show it above the cabin's top edge)" });
            cat.Add(new SpriteDef { Name = $"KidsWithBaloons_{n}", Width = 230, Height = 480, Draw = c => KidWithBalloon(c, i), Note = $"child {n} holding a balloon; letter goes at the balloon centre (50 %, 20 %)" });
        }
    }

    private static void Wheel(SKCanvas c)
    {
        const float cx = WheelSize / 2f, cy = WheelSize / 2f;
        using var spoke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xF4, 0xF6, 0xFF) };
        using var spokeEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round, Color = Ink.Deep };
        for (var i = 0; i < 12; i++)
        {
            // Twelve spokes, 30° apart, end at radius 405, under the rim that covers 388 to 430.
            // Each turn's dark edge crosses the earlier spokes near the centre, but neighbours
            // overlap only up to a radius of about 43, which the hub of 70 hides.
            var a = i * MathF.PI / 6;
            var x = cx + MathF.Cos(a) * 405;
            var y = cy + MathF.Sin(a) * 405;
            c.DrawLine(cx, cy, x, y, spokeEdge);
            c.DrawLine(cx, cy, x, y, spoke);
        }
        // The rim: a thick ring in rainbow segments.
        var colors = new[] { Ink.Coral, Ink.Orange, Ink.Sun, Ink.Grass, Ink.Sky, Ink.Violet };
        using var outerRing = Shapes.Minus(Shapes.Circle(cx, cy, 430), Shapes.Circle(cx, cy, 388));
        // The ring is outlined once as a whole, before the segments, so no dark lines appear
        // between the colours.
        Candy.Outline(c, outerRing, Ink.Deep, 7);
        for (var i = 0; i < 12; i++)
        {
            // Cuts a 30° piece out of the ring with a wedge reaching to radius 500, well beyond
            // the rim at 430. The -15 centres each piece on a spoke: piece 0 runs from -15° to
            // 15°. Passing a copy keeps outerRing usable for the next turn, whatever Intersect
            // does with its argument.
            using var seg = Shapes.Intersect(new SKPath(outerRing), new Pen().MoveTo(cx, cy).ArcTo(new SKRect(cx - 500, cy - 500, cx + 500, cy + 500), i * 30 - 15, 30).Close().Done());
            // Six colours over twelve pieces means each colour comes twice, on opposite sides of
            // the wheel.
            Candy.Body(c, seg, new Look { Fill = colors[i % colors.Length], RimShade = 0.25f, Gloss = 0.35f, Sparkle = false });
        }
        using var innerRing = Shapes.Minus(Shapes.Circle(cx, cy, 250), Shapes.Circle(cx, cy, 226));
        Candy.Draw(c, innerRing, Look.Of(new SKColor(0xF4, 0xF6, 0xFF), 60) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 0, Sparkle = false });
        // Light bulbs along the rim.
        for (var i = 0; i < 36; i++)
        {
            // Bulbs sit every 10°, starting at 5°, on radius 409, the middle of the rim. The half
            // step keeps them off the mounts: the nearest bulb centre is about 40 px from a mount
            // centre, and the mount's radius is 22.
            var a = i * MathF.PI / 18 + MathF.PI / 36;
            using var bulb = Shapes.Circle(cx + MathF.Cos(a) * 409, cy + MathF.Sin(a) * 409, 8);
            Candy.Glow(c, bulb, SKColors.White.WithAlpha(180), 6);
            Candy.Flat(c, bulb, new SKColor(0xFF, 0xF6, 0xC8));
        }
        // Mounts where the cabins hang.
        for (var i = 0; i < 6; i++)
        {
            // Mounts are 60° apart from the right, running clockwise because y grows downwards.
            // Mount 1 is at about (645, 788), in the lower right.
            var a = i * MathF.PI / 3;
            using var mount = Shapes.Circle(cx + MathF.Cos(a) * MountRadius, cy + MathF.Sin(a) * MountRadius, 22);
            Candy.Draw(c, mount, Look.Of(Ink.Sun, 44) with { Stroke = Ink.Deep, OutlineWidth = 6, ShadowOffset = 2, Sparkle = false });
        }
        using var hub = Shapes.Circle(cx, cy, 70);
        Candy.Draw(c, hub, Look.Of(Ink.Pink, 140) with { Stroke = Ink.Deep, OutlineWidth = 8 });
        using var star = Shapes.Star(cx, cy + 3, 40, 0.5f, 5, 5);
        Candy.Draw(c, star, Look.Of(Ink.Sun, 80) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 2, Sparkle = false });
    }

    private static void Stand(SKCanvas c)
    {
        // The axle at y 42 is 6 % of the 700 px height, as the sprite's note says; a scene that
        // places the wheel by that note depends on it.
        const float w = 760, h = 700, ax = w / 2, ay = 42;
        foreach (var side in new[] { -1, 1 })
        {
            // The legs run from the axle to x 80 and 680 at y 640. The foot, painted later over y
            // 610 to 680, hides their ends, and the axle hides where they meet.
            using var leg = Shapes.Line(ax, ay, ax + side * 300, h - 60, 46);
            Candy.Draw(c, leg, Look.Of(new SKColor(0xF4, 0xF6, 0xFF), 60) with { Stroke = Ink.Deep, OutlineWidth = 7, ShadowOffset = 4, Sparkle = false, Gloss = 0.2f });
        }
        // At y 390 the middle of each leg is about 175 px from the axis, so a brace reaching 170
        // px each way ends within the 46 px wide legs.
        using var brace = Shapes.Line(ax - 170, 390, ax + 170, 390, 26);
        Candy.Draw(c, brace, Look.Of(new SKColor(0xF4, 0xF6, 0xFF), 30) with { Stroke = Ink.Deep, OutlineWidth = 6, ShadowOffset = 3, Sparkle = false });
        using var foot = Shapes.RoundRect(new SKRect(20, h - 90, w - 20, h - 20), 30);
        Candy.Draw(c, foot, Look.Of(Ink.Violet, 70) with { Stroke = Ink.Deep, OutlineWidth = 7 });
        using var axle = Shapes.Circle(ax, ay, 34);
        Candy.Draw(c, axle, Look.Of(Ink.Sun, 60) with { Stroke = Ink.Deep, OutlineWidth = 6, ShadowOffset = 2, Sparkle = false });
    }

    private static void Cabin(SKCanvas c, SKColor color)
    {
        const float w = 250;
        using var hanger = Shapes.Line(w / 2, 8, w / 2, 60, 14);
        Candy.Draw(c, hanger, Look.Of(new SKColor(0xE4, 0xE8, 0xF4), 20) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 0, Sparkle = false, Gloss = 0 });
        using var roof = Shapes.RoundRect(new SKRect(22, 44, w - 22, 84), 24, 8);
        Candy.Draw(c, roof, Look.Of(Ink.Light(color, 0.2f), 60) with { Stroke = Ink.Deep, OutlineWidth = 6, ShadowOffset = 3, Sparkle = false });
        using var scallop = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(220) };
        // Gives six dots, at x 40 to 210 in steps of 34, which are centred on the cabin's middle
        // at 125. Changing the width or step would upset that balance.
        for (var x = 40f; x < w - 30; x += 34)
        {
            c.DrawCircle(x, 82, 7, scallop);
        }
        using var bowl = Shapes.RoundRect(new SKRect(18, 106, w - 18, 222), 12, 46);
        Candy.Draw(c, bowl, Look.Of(color, 120) with { Stroke = Ink.Deep, OutlineWidth = 7 });
        using var plate = Shapes.RoundRect(new SKRect(40, 122, w - 40, 192), 22);
        Candy.Draw(c, plate, Look.Of(Ink.Cream, 70) with { Stroke = Ink.Dark(color, 0.35f), OutlineWidth = 4, ShadowOffset = 0, Gloss = 0, RimShade = 0.15f, Sparkle = false });
        foreach (var x in new[] { 30f, w - 30 })
        {
            // The poles bridge the gap between the roof's edge at y 84 and the bowl's top at 106,
            // and reach 4 px into the bowl so that no gap shows.
            using var pole = Shapes.Line(x, 84, x, 110, 8);
            Candy.Draw(c, pole, Look.Of(new SKColor(0xE4, 0xE8, 0xF4), 10) with { Stroke = Ink.Deep, OutlineWidth = 4, ShadowOffset = 0, Gloss = 0, Sparkle = false });
        }
    }

    private static readonly SKColor[] BalloonColors = { Ink.Red, Ink.Sky, Ink.Sun, Ink.Grass, Ink.Violet, Ink.Orange };

    /// <summary>
    /// Paints a child, then the string, the balloon and a second hand. The order matters: the
    /// string needs the hand's position, the balloon covers the string's upper end, and the hand
    /// goes over its lower end.
    /// </summary>
    private static void KidWithBalloon(SKCanvas c, int n)
    {
        var k = KidPainter.Kids[n - 1];
        const float w = 230, bx = w / 2, by = 94;
        // The shift by two gives a balloon colour that differs from the same number's cabin, and
        // the modulo wraps it: child 1 gets index 3, child 4 index 0 and child 6 index 2.
        var color = BalloonColors[(n + 2) % BalloonColors.Length];
        var hand = new SKPoint(0, 0);
        // The string is drawn after the kid knows where its hand is; draw the kid to a layer first.
        const float kidH = 236;
        // The callback stores the hand position in hand, which is (0, 0) until then. Keep this
        // call ahead of the string, which reads hand directly.
        KidPainter.Standing(c, k, w / 2 - 14, 472, kidH, 12, 160, 0, (_, h) => hand = h);
        using var str = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Color = Ink.Deep, StrokeCap = SKStrokeCap.Round };
        // The string starts at y 190, between the balloon's bottom at 180 and the knot's lower
        // edge at 194, so the knot hides its end. It finishes 4 px above the hand's centre, under
        // the palm painted below.
        using var s = new Pen().MoveTo(bx, by + 96).CubicTo(bx + 6, by + 130, hand.X - 10, hand.Y - 40, hand.X, hand.Y - 4).Done();
        c.DrawPath(s, str);
        Balloon(c, bx, by, color);
        // The hand again, over the string.
        using var palm = Shapes.Circle(hand.X, hand.Y, kidH * 0.075f * 0.62f);
        Candy.Draw(c, palm, Look.Of(k.Skin, 30) with { Stroke = Ink.Deep, OutlineWidth = kidH * 0.075f * 0.16f, ShadowOffset = 0, Gloss = 0.2f, Sparkle = false });
    }

    /// <summary>
    /// The sizes are multiplied by scale and laid out around (cx, cy), so the centre stays put when
    /// the balloon grows. At scale 1 the body is 172 px high and the knot ends 100 px below the
    /// centre.
    /// </summary>
    public static void Balloon(SKCanvas c, float cx, float cy, SKColor color, float scale = 1f)
    {
        var rx = 76 * scale;
        var ry = 86 * scale;
        // Painted before the body, whose lower end covers the knot's tip: the tip is 4 px, times
        // scale, above the body's bottom.
        using var knot = Shapes.Polygon(new[] { new SKPoint(cx, cy + ry - 4 * scale), new SKPoint(cx + 11 * scale, cy + ry + 14 * scale), new SKPoint(cx - 11 * scale, cy + ry + 14 * scale) }, 3 * scale);
        Candy.Draw(c, knot, Look.Of(color, 30 * scale) with { OutlineWidth = 4 * scale, ShadowOffset = 0, Sparkle = false, Gloss = 0 });
        // Four curves run from the bottom up the left side to the top and back down the right. The
        // right-hand ones mirror the left in reverse order, so change a factor on both sides to
        // keep the balloon even.
        using var body = new Pen().MoveTo(cx, cy + ry)
            .CubicTo(cx - rx * 0.6f, cy + ry * 0.9f, cx - rx * 1.05f, cy + ry * 0.2f, cx - rx, cy - ry * 0.15f)
            .CubicTo(cx - rx * 0.95f, cy - ry * 0.8f, cx - rx * 0.5f, cy - ry, cx, cy - ry)
            .CubicTo(cx + rx * 0.5f, cy - ry, cx + rx * 0.95f, cy - ry * 0.8f, cx + rx, cy - ry * 0.15f)
            .CubicTo(cx + rx * 1.05f, cy + ry * 0.2f, cx + rx * 0.6f, cy + ry * 0.9f, cx, cy + ry).Close().Done();
        Candy.Draw(c, body, Look.Of(color, ry * 2) with { OutlineWidth = 6 * scale, Gloss = 0.45f });
    }
}
