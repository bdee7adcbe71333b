/*
 * Draws the pieces of a duck shooting game and adds them to a sprite catalog: tipping ducks, water
 * jet frames, a water gun, a score board, its digits and a water channel. Register covers
 * everything except the digits, which RegisterDigits adds separately, so a caller wanting both
 * must call both. The animation frames come from one painter each: Duck takes a vertical squash
 * factor and Jet a frame number. Most coordinates are fixed pixels for the registered canvas
 * sizes, so changing a Width or Height means reworking its painter.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// Identify vowel: the duck targets "Duck_1" (upright) … "Duck_4" (tipped back), squashed about the centre of the
/// white badge where the letter sits (at 50 %, 53 % of the picture); the water jet "Jet_1" … "Jet_7" (its foot at
/// the bottom centre, reaching up 520 px); the water gun, the score board and its digits "0" … "9"; the rail.
/// </summary>
public static class DuckSprites
{
    public const int DuckW = 240, DuckH = 300;
    /// <summary>
    /// The point that stays still while a duck is squashed, used as the pivot of the scaling and as
    /// the base for placing the badge.
    /// </summary>
    public const float BadgeX = 120, BadgeY = 160;

    public static void Register(SpriteCatalog cat)
    {
        var scales = new[] { 1f, 0.7f, 0.3f, 0.1f };
        for (var i = 1; i <= 4; i++)
        {
            // The value must be copied out of the loop. A for loop has one shared i, so a delegate
            // run later would see i = 5 and read past the end of scales.
            var sy = scales[i - 1];
            cat.Add(new SpriteDef { Name = $"Duck_{i}", Width = DuckW, Height = DuckH, Draw = c => Duck(c, sy, Ink.Sun), Note = i == 1 ? "duck target upright; letter badge centre at (50 %, 53 %)" : $"duck target tipping back, frame {i}" });
        }
        for (var i = 1; i <= 7; i++)
        {
            // A copy for each turn, for the same reason as sy: a delegate reading i itself would
            // see 8 when drawn after the loop.
            var f = i;
            cat.Add(new SpriteDef { Name = $"Jet_{i}", Width = 140, Height = 520, Draw = c => Jet(c, f), Note = $"water jet frame {i} of 7 (foot at the bottom centre)" });
        }
        cat.Add(new SpriteDef { Name = "water_gun", Width = 240, Height = 270, Draw = WaterGun, Note = "the water gun; its nozzle is at the top centre" });
        cat.Add(new SpriteDef { Name = "score_board", Width = 300, Height = 190, Draw = c => ScoreBoard(c, 300, 190, 2), Note = "two-digit score board (digits at 33 % and 67 % across, 55 % down)" });
        cat.Add(new SpriteDef
        {
            Name = "duck_rail", Width = 256, Height = 100, BorderLeft = 40, BorderRight = 40, Draw = Rail,
            Note = "water channel the ducks glide along (stretches horizontally)",
        });
    }

    /// <summary>The score digits "0" … "9", drawn under the keys "0@score" … "9@score" (the balloon digits have the same names).</summary>
    public static void RegisterDigits(SpriteCatalog cat)
    {
        for (var d = 0; d <= 9; d++)
        {
            var text = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cat.Add(new SpriteDef { Name = text + "@score", Width = 90, Height = 120, Draw = c => ScoreDigit(c, text), Note = "score-board digit" });
        }
    }

    public static void ScoreDigit(SKCanvas c, string text)
    {
        using var path = Fonts.TextPath(text, 118, 45, 58);
        Candy.Draw(c, path, Look.Of(Ink.Sun, 120) with { Stroke = new SKColor(0x8A, 0x3C, 0x0A), OutlineWidth = 6, ShadowOffset = 4, Sparkle = false });
    }

    /// <summary>
    /// Paints one duck for the 240 by 300 canvas. A squash of 1 is upright, and smaller values
    /// flatten everything but the stick towards the pivot, darken the colour and fade the gloss.
    /// </summary>
    public static void Duck(SKCanvas c, float squash, SKColor color)
    {
        // The stick and its foot do not tip.
        using var stick = Shapes.RoundRect(new SKRect(108, 222, 132, 292), 6);
        Candy.Draw(c, stick, Look.Of(Ink.Wood, 60) with { Stroke = Ink.Deep, OutlineWidth = 4, ShadowOffset = 3, Sparkle = false, Gloss = 0.2f });
        c.Save();
        // From here to Restore, y becomes 160 + (y - 160) * squash while x is kept. The top of the
        // head, at y 42, moves to 124.6 at squash 0.3. The stick is painted before this line
        // because it must not be scaled.
        c.Scale(1, squash, BadgeX, BadgeY);
        var shade = 1f - squash;
        var fill = Ink.Dark(color, shade * 0.25f);
        // The scaling also thins horizontal strokes, so the width is raised to make up for it: 6
        // at squash 1, about 8.6 at 0.7. The floor of 0.35 keeps the division finite near zero,
        // and the cap of 10 below stops the sides from getting too thick; at 0.3 the raw 17.1
        // becomes 10.
        var outline = 6f / MathF.Max(squash, 0.35f);
        var body = Shapes.Oval(new SKRect(28, 112, 212, 236));
        var tail = Shapes.Polygon(new[] { new SKPoint(36, 150), new SKPoint(8, 112), new SKPoint(64, 130) }, 10);
        var head = Shapes.Circle(160, 92, 50);
        // Body, tail and head are merged so that one outline runs around the whole duck, with no
        // lines where they overlap.
        using var duck = Shapes.Union(body, tail, head);
        Candy.Draw(c, duck, Look.Of(fill, 200) with { Stroke = Ink.Deep, OutlineWidth = MathF.Min(outline, 10), Gloss = 0.4f * squash, Sparkle = squash > 0.5f });
        using var beak = Shapes.Rounded(new Pen().MoveTo(196, 84).LineTo(238, 96).LineTo(198, 112).Close().Done(), 8);
        Candy.Draw(c, beak, Look.Of(Ink.Orange, 60) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 0, Sparkle = false });
        using var eye = new SKPaint { IsAntialias = true, Color = Ink.Deep };
        c.DrawOval(new SKRect(164, 70, 180, 90), eye);
        using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawCircle(174, 76, 3.5f, glint);
        using var cheek = new SKPaint { IsAntialias = true, Color = Ink.Coral.WithAlpha(110) };
        c.DrawOval(new SKRect(170, 98, 192, 110), cheek);
        // The badge that carries the letter.
        using var badge = Shapes.Circle(BadgeX, BadgeY + 12, 46);
        Candy.Draw(c, badge, Look.Of(SKColors.White, 100) with { Stroke = Ink.Dark(fill, 0.3f), OutlineWidth = 5, ShadowOffset = 0, Gloss = 0, RimShade = 0.2f, Sparkle = false });
        // Undoes the scaling, so the caller gets the canvas back with the transform it had.
        c.Restore();
    }

    private static void Jet(SKCanvas c, int frame)
    {
        const float w = 140, h = 520;
        var cx = w / 2;
        // Frames 1 to 3 let the jet grow and later ones keep the full height. With h = 520 the top
        // is at y 424, 304, 160 and then 40. The 40 px left above the full jet give the splash
        // drops room.
        var reach = frame switch { 1 => 0.2f, 2 => 0.45f, 3 => 0.75f, _ => 1f };
        var water = new SKColor(0x7F, 0xD3, 0xFF);
        var top = h - (h - 40) * reach;
        if (frame <= 5)
        {
            var width = frame == 5 ? 44f : 52f;
            // The outline climbs the left side from the foot, rounds the tip and returns down the
            // mirrored right side. A 52 px foot narrows to about 33 px near the tip.
            using var stream = new Pen().MoveTo(cx - width / 2, h).CubicTo(cx - width * 0.45f, h * 0.7f, cx - width * 0.3f, top + 30, cx - width * 0.32f, top + 12)
                .QuadTo(cx, top - 8, cx + width * 0.32f, top + 12).CubicTo(cx + width * 0.3f, top + 30, cx + width * 0.45f, h * 0.7f, cx + width / 2, h).Close().Done();
            Candy.Draw(c, stream, Look.Of(water, 80) with { Stroke = new SKColor(0x1F, 0x7E, 0xC8), OutlineWidth = 4, ShadowOffset = 0, Gloss = 0, RimShade = 0.3f, Sparkle = false });
            using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(220) };
            c.DrawLine(cx - width * 0.15f, h - 10, cx - width * 0.1f, top + 30, shine);
        }
        else
        {
            // The stream breaks up into drops.
            var rnd = new Random(frame);
            // The generator is seeded with the frame number, so drawing a frame again gives the
            // same drops. Each drop takes a number for y first and then one for x; swapping or
            // adding calls changes the picture.
            var count = frame == 6 ? 9 : 5;
            for (var i = 0; i < count; i++)
            {
                // Drops are spread evenly with up to 20 px of jitter. Frame 6 has 9 drops about 49
                // px apart, frame 7 has 5 drops 88 px apart. Since h is a float, the division
                // keeps its fraction.
                var y = 60 + i * (h - 80) / count + (float)rnd.NextDouble() * 20;
                var r = frame == 6 ? 12f : 9f;
                using var drop = Shapes.Union(Shapes.Circle(cx + (float)(rnd.NextDouble() - 0.5) * 24, y, r), Shapes.Circle(cx, y - r * 0.9f, r * 0.5f));
                Candy.Draw(c, drop, Look.Of(water, 30) with { Stroke = new SKColor(0x1F, 0x7E, 0xC8), OutlineWidth = 3, ShadowOffset = 0, Gloss = 0.6f, Sparkle = false });
            }
        }
        // The splash overlaps the end of the stream: frames 4 and 5 show it around the tip, and
        // frame 6 shows it with the falling drops.
        if (frame >= 4 && frame <= 6)
        {
            var n = frame == 4 ? 5 : 7;
            for (var i = 0; i < n; i++)
            {
                // Angles run from 1.1 π to 1.9 π, and as y grows downwards this is a fan opening
                // upwards. In frame 5 the middle drop, i = 3, is at 1.5 π, which puts it at y = 40
                // + 20 - 35 = 25. Dividing by n - 1 puts drops on both ends of the fan and needs
                // at least two of them.
                var a = MathF.PI * (1.1f + 0.8f * i / (n - 1));
                var d = frame == 4 ? 34f : 50f;
                var x = cx + MathF.Cos(a) * d;
                var y = top + 20 + MathF.Sin(a) * d * 0.7f;
                using var drop = Shapes.Circle(x, y, frame == 6 ? 7 : 10);
                Candy.Draw(c, drop, Look.Of(water, 24) with { Stroke = new SKColor(0x1F, 0x7E, 0xC8), OutlineWidth = 3, ShadowOffset = 0, Sparkle = false, Gloss = 0.6f });
            }
        }
    }

    private static void WaterGun(SKCanvas c)
    {
        using var nozzle = Shapes.RoundRect(new SKRect(98, 10, 142, 110), 14);
        Candy.Draw(c, nozzle, Look.Of(Ink.Orange, 100) with { Stroke = Ink.Deep, OutlineWidth = 6 });
        using var ring = Shapes.RoundRect(new SKRect(88, 8, 152, 34), 12);
        Candy.Draw(c, ring, Look.Of(Ink.Coral, 40) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 2, Sparkle = false });
        using var tank = Shapes.RoundRect(new SKRect(36, 84, 204, 232), 70);
        Candy.Draw(c, tank, Look.Of(Ink.Sky, 180) with { Stroke = Ink.Deep, OutlineWidth = 7 });
        using var window = Shapes.RoundRect(new SKRect(76, 130, 164, 196), 30);
        Candy.Draw(c, window, Look.Of(new SKColor(0x9C, 0xE2, 0xFF), 60) with { Stroke = Ink.Deep, OutlineWidth = 4, ShadowOffset = 0, Sparkle = false });
        // The water fills only the lower part of the window, y 160 to 192 out of 130 to 196, so
        // the tank looks partly full.
        using var waterLine = Shapes.RoundRect(new SKRect(80, 160, 160, 192), 26);
        Candy.Flat(c, waterLine, new SKColor(0x2E, 0x9B, 0xF0, 200));
        // The wheels come after the tank because they overlap its lower edge: the tank ends at y
        // 232 and the wheels are centred at 234.
        foreach (var x in new[] { 64f, 176f })
        {
            using var wheel = Shapes.Circle(x, 234, 26);
            Candy.Draw(c, wheel, Look.Of(Ink.Violet, 52) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 3 });
            using var hub = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(220) };
            c.DrawCircle(x, 232, 8, hub);
        }
    }

    public static void ScoreBoard(SKCanvas c, float w, float h, int digits)
    {
        using var board = Shapes.RoundRect(new SKRect(10, 12, w - 10, h - 16), 30);
        Candy.Draw(c, board, Look.Of(Ink.Wood, h) with { Stroke = Ink.Deep, OutlineWidth = 7, Sparkle = false, Gloss = 0.25f });
        // The board keeps 30 px free on each side and shares the rest equally. At width 300 with
        // two digits a slot is 120 px, and after 6 px of padding the windows run from x 36 to 144
        // and 156 to 264.
        var slot = (w - 60) / digits;
        for (var i = 0; i < digits; i++)
        {
            var x = 30 + i * slot;
            using var win = Shapes.RoundRect(new SKRect(x + 6, 38, x + slot - 6, h - 40), 18);
            Candy.Draw(c, win, new Look { Fill = new SKColor(0x3B, 0x2F, 0x5E), Stroke = new SKColor(0x8A, 0x55, 0x28), OutlineWidth = 4, ShadowOffset = 0, TopLight = 0.05f, BottomDark = 0, RimShade = 0, Gloss = 0.15f, Sparkle = false });
        }
        using var nail = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE3, 0xB0) };
        c.DrawCircle(24, 26, 5, nail);
        c.DrawCircle(w - 24, 26, 5, nail);
    }

    private static void Rail(SKCanvas c)
    {
        using var channel = Shapes.Rect(new SKRect(0, 24, 256, 92));
        Candy.Gradient(c, channel, new SKColor(0x6F, 0xCF, 0xFF), new SKColor(0x2C, 0x8F, 0xE0));
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(210) };
        var pen = new Pen().MoveTo(0, 30);
        // Four waves of 64 px fill the 256 px width exactly. The line starts and ends at y 30 with
        // the same slope, so neighbouring pieces join without a kink. The result of QuadTo is
        // dropped, so this relies on the pen collecting the strokes itself.
        for (var x = 0; x < 256; x += 64)
        {
            pen.QuadTo(x + 16, 20, x + 32, 30).QuadTo(x + 48, 40, x + 64, 30);
        }
        using var w = pen.Done();
        c.DrawPath(w, wave);
        using var edge = new SKPaint { Color = new SKColor(0x1B, 0x5E, 0xA8) };
        // Painted last, this bar hides the lower edge of the channel, which ends at y 92, inside
        // the bar.
        c.DrawRect(new SKRect(0, 88, 256, 96), edge);
    }
}
