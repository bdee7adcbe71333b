/*
 * Registers and paints the lamps, balloons, sticker edge, answer frame and spotlight of the letter
 * stages. Register pairs each name and size with a delegate, and the painting methods use fixed
 * coordinates that fit just that size, so a size and its drawing must change together. For the two
 * 9-slice pictures the borders also have to enclose the rounded corners, because only the corner
 * pieces keep their shape when the picture is stretched.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// Stage games (learn sounds, build letter blocks, make words): the lamps of learned letters, the letter balloons,
/// the sticker backing, the answer picture frame and the stage spotlight.
/// </summary>
public static class LetterGameSprites
{
    /// <summary>
    /// Position decides the sprite name: the first colour becomes letter_balloon_1. Inserting a
    /// colour in the middle renumbers those after it, and the length sets how many balloons exist.
    /// </summary>
    private static readonly SKColor[] BalloonColors = { Ink.Red, Ink.Sky, Ink.Sun, Ink.Grass, Ink.Violet, Ink.Orange };

    public static void Register(SpriteCatalog cat)
    {
        cat.Add(new SpriteDef { Name = "lamp_off", Width = 84, Height = 116, Draw = c => Lamp(c, false), Note = "lamp of a letter not yet learned" });
        cat.Add(new SpriteDef { Name = "lamp_on", Width = 84, Height = 116, Draw = c => Lamp(c, true), Note = "lamp of a learned letter" });
        for (var i = 1; i <= BalloonColors.Length; i++)
        {
            // The delegate needs a variable of its own per round. All rounds share i, which is 7
            // after the loop, so a delegate reading BalloonColors[i - 1] later would go past the
            // sixth colour.
            var color = BalloonColors[i - 1];
            cat.Add(new SpriteDef { Name = $"letter_balloon_{i}", Width = 120, Height = 240, Draw = c => LetterBalloon(c, color), Note = $"balloon of a learned letter, colour {i} (letter at 50 %, 30 %)" });
        }
        // The corners end 48 units in at the sides (8 + 40), within the border of 60.
        cat.Add(new SpriteDef
        {
            Name = "sticker_back", Width = 290, Height = 290, BorderLeft = 60, BorderRight = 60, BorderTop = 60, BorderBottom = 60,
            Draw = StickerBack, Note = "white sticker edge behind a 256 picture (9-slice)",
        });
        // The hole's corners reach 68 units in (44 + 24) and the corner dots 34, so both stay
        // within the border of 76.
        cat.Add(new SpriteDef
        {
            Name = "answer_frame", Width = 320, Height = 320, BorderLeft = 76, BorderRight = 76, BorderTop = 76, BorderBottom = 76,
            Draw = AnswerFrame, Note = "golden frame round the answer picture (middle is open; 9-slice)",
        });
        cat.Add(new SpriteDef { Name = "spotlight", Width = 420, Height = 720, Draw = Spotlight, Note = "soft beam of stage light (draw it over the scene)" });
    }

    private static void Lamp(SKCanvas c, bool on)
    {
        using var glass = Shapes.Union(Shapes.Circle(42, 42, 32), Shapes.RoundRect(new SKRect(26, 50, 58, 82), 8));
        if (on)
        {
            // The halo is painted before the glass, so the light shows only around the bulb.
            using var halo = Shapes.Circle(42, 44, 40);
            Candy.Glow(c, halo, Ink.Sun.WithAlpha(210), 7);
            Candy.Draw(c, glass, Look.Of(new SKColor(0xFF, 0xE4, 0x52), 84) with { Stroke = new SKColor(0xB8, 0x6A, 0x10), OutlineWidth = 5, ShadowOffset = 0 });
            using var filament = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xFF, 0x9A, 0x1A) };
            c.DrawArc(new SKRect(32, 34, 52, 54), 200, 140, false, filament);
        }
        else
        {
            Candy.Draw(c, glass, Look.Of(new SKColor(0xDC, 0xE2, 0xEE), 84) with { Stroke = new SKColor(0x7A, 0x80, 0x98), OutlineWidth = 5, ShadowOffset = 3, Gloss = 0.5f });
        }
        // Common to both states. It starts at 80, two units above the end of the glass, so no gap
        // opens between them.
        using var screw = Shapes.RoundRect(new SKRect(26, 80, 58, 108), 6);
        Candy.Draw(c, screw, Look.Of(new SKColor(0x9C, 0xA6, 0xBC), 30) with { Stroke = Ink.Deep, OutlineWidth = 4, ShadowOffset = 2, Sparkle = false });
        // No stroke style is needed, since Skia strokes a line whatever the paint's style is.
        using var thread = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = Ink.Deep.WithAlpha(140) };
        c.DrawLine(28, 89, 56, 89, thread);
        c.DrawLine(28, 98, 56, 98, thread);
    }

    private static void LetterBalloon(SKCanvas c, SKColor color)
    {
        using var str = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, StrokeCap = SKStrokeCap.Round, Color = Ink.Deep };
        // The control points pull first left to 44 and then right to 76, which bends the string
        // into an S. It is drawn first so that the balloon lies over it where they meet.
        using var s = new Pen().MoveTo(60, 130).CubicTo(44, 160, 76, 190, 58, 236).Done();
        c.DrawPath(s, str);
        FerrisSprites.Balloon(c, 60, 70, color, 0.66f);
    }

    private static void StickerBack(SKCanvas c)
    {
        // Leaves 12 units free below but only 6 above, because the shadow is offset downwards by
        // 6.
        using var p = Shapes.RoundRect(new SKRect(8, 6, 282, 278), 40);
        Candy.Draw(c, p, new Look { Fill = SKColors.White, Stroke = new SKColor(0xD4, 0xDA, 0xE8), OutlineWidth = 3, ShadowOffset = 6, ShadowBlur = 6, ShadowAlpha = 80, TopLight = 0.3f, BottomDark = 0.06f, RimShade = 0.15f, Gloss = 0, Sparkle = false });
    }

    private static void AnswerFrame(SKCanvas c)
    {
        using var outer = Shapes.RoundRect(new SKRect(8, 8, 312, 310), 46);
        // Cutting the inner rectangle out leaves a transparent middle and a wall 36 units thick.
        // The dots at 26 sit at the middle of that wall (8 + 18).
        using var frame = Shapes.Minus(new SKPath(outer), Shapes.RoundRect(new SKRect(44, 44, 276, 274), 24));
        Candy.Draw(c, frame, Look.Of(new SKColor(0xFF, 0xC4, 0x3A), 320) with { Stroke = new SKColor(0x9A, 0x55, 0x10), OutlineWidth = 7 });
        using var dots = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(230) };
        foreach (var (x, y) in new[] { (26f, 26f), (294f, 26f), (26f, 292f), (294f, 292f) })
        {
            c.DrawCircle(x, y, 8, dots);
        }
    }

    private static void Spotlight(SKCanvas c)
    {
        using var beam = new Pen().MoveTo(170, 0).LineTo(250, 0).LineTo(410, 690).LineTo(10, 690).Close().Done();
        // The beam fades downwards: alpha is 150 at the top, 70 at y = 432 and about 7 at the
        // beam's lower edge of 690, so that edge hardly shows. The pool drawn afterwards brings
        // light back at the floor.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 720), new[] { SKColors.White.WithAlpha(150), new SKColor(0xFF, 0xF4, 0xC8, 70), new SKColor(0xFF, 0xF4, 0xC8, 0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10),
        };
        c.DrawPath(beam, p);
        using var pool = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF4, 0xC8, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) };
        c.DrawOval(new SKRect(30, 640, 390, 710), pool);
    }
}
