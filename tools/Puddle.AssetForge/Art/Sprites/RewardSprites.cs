/*
 * Defines the rewards sprites as catalogue entries and paints them with SkiaSharp. Register is the
 * entry point: it hands the SpriteCatalog a name, a size, optional borders and a Draw callback for
 * each sprite, and paints nothing itself. The callbacks lead to the private painters below or to
 * PanelSprites, and the painters work in fixed coordinates that fit the registered Width and
 * Height, so a size and its painter have to change together. FlagColors is the only shared state,
 * and it is only read.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// Rewards pages: marching children of the parade "parade_kid_{kid}_{frame}" (kids 1–6, frames 1–4 of a step),
/// firework and confetti particles, the sticker counter badge, the sticker shelf and the frame of a place on the
/// finished-floats page.
/// </summary>
public static class RewardSprites
{
    /// <summary>
    /// Indexed by kid - 1, so it needs an entry for each child that Register creates.
    /// </summary>
    private static readonly SKColor[] FlagColors = { Ink.Coral, Ink.Sun, Ink.Sky, Ink.Pink, Ink.Grass, Ink.Orange };

    public static void Register(SpriteCatalog cat)
    {
        for (var k = 1; k <= 6; k++)
        {
            for (var f = 1; f <= 4; f++)
            {
                // A for loop has one k and one f for all its rounds, and the lambda captures
                // variables rather than values. Without these copies a callback run after the
                // loops would see k = 7 and f = 5. Name and Note are built at once, so they can
                // use k and f directly.
                var kid = k;
                var frame = f;
                cat.Add(new SpriteDef { Name = $"parade_kid_{k}_{f}", Width = 230, Height = 340, Draw = c => Marching(c, kid, frame), Note = $"child {k} marching, frame {f} of 4 (feet on the bottom edge)" });
            }
        }
        // The 48 given to Spark has to match Width and Height, because the circle is centred and
        // sized from it.
        cat.Add(new SpriteDef { Name = "firework_spark", Width = 48, Height = 48, Draw = c => Spark(c, 48), Note = "firework particle: round spark (white: tint it)" });
        cat.Add(new SpriteDef { Name = "firework_star", Width = 64, Height = 64, Draw = c => PanelSprites.Sparkle(c, 64, SKColors.White), Note = "firework particle: twinkle (white: tint it)" });
        cat.Add(new SpriteDef { Name = "firework_trail", Width = 24, Height = 128, Draw = Trail, Note = "firework rising trail (white: tint it)" });
        var confetti = new[] { Ink.Coral, Ink.Sun, Ink.Sky, Ink.Grass, Ink.Violet, Ink.Pink };
        for (var i = 1; i <= confetti.Length; i++)
        {
            var col = confetti[i - 1];
            // Copied for the same reason as in the children's loop; col is already a new variable
            // in each round.
            var shape = i;
            cat.Add(new SpriteDef { Name = $"confetti_{i}", Width = 48, Height = 48, Draw = c => Confetti(c, col, shape), Note = $"confetti piece {i}" });
        }
        cat.Add(new SpriteDef
        {
            Name = "counter_badge", Width = 240, Height = 130, BorderLeft = 64, BorderRight = 64,
            Draw = CounterBadge, Note = "badge behind the sticker counter (\"3/8\"); stretches horizontally",
        });
        cat.Add(new SpriteDef
        {
            Name = "sticker_shelf", Width = 300, Height = 220, BorderLeft = 90, BorderRight = 90, BorderTop = 80, BorderBottom = 80,
            Draw = c => PanelSprites.Panel(c, 300, 220, new SKColor(0xFF, 0xF4, 0xD6), Ink.Orange), Note = "panel the proposed stickers lie on (9-slice)",
        });
        // The corners of FloatPlace end at most 68 units from an edge (18 margin plus radius 50 at
        // the bottom), so the borders of 80 keep them out of the stretched middle.
        cat.Add(new SpriteDef
        {
            Name = "float_place", Width = 300, Height = 240, BorderLeft = 80, BorderRight = 80, BorderTop = 80, BorderBottom = 80,
            Draw = FloatPlace, Note = "place of a finished float on the floats page (9-slice)",
        });
    }

    private static void Marching(SKCanvas c, int kid, int frame)
    {
        // kid counts from 1, the array from 0.
        var k = KidPainter.Kids[kid - 1];
        // Frames 1 to 4 give -1, 0, 1, 0, so the legs swing out, pass the middle, swing the other
        // way and pass it again, and frame 4 leads back into frame 1.
        var step = frame switch { 1 => -1f, 2 => 0f, 3 => 1f, _ => 0f };
        // Canvas y grows downwards, so -6 lifts the body in the two passing frames, 2 and 4.
        var bob = frame % 2 == 0 ? -6f : 0f;
        // Gives -2, 20, 42 and 20 for frames 1 to 4.
        var left = 20 + step * 22;
        var flag = FlagColors[kid - 1];
        // The flag is built from the hand position handed to the callback, so it follows the arm
        // from frame to frame.
        KidPainter.Standing(c, k, 88, 334 + bob, 250, left, 155 + (frame % 2 == 0 ? 6 : -4), step, (cv, hand) =>
        {
            using var stick = Shapes.Line(hand.X, hand.Y + 10, hand.X + 4, hand.Y - 86, 7);
            Candy.Draw(cv, stick, Look.Of(Ink.Wood, 20) with { Stroke = Ink.Deep, OutlineWidth = 3, ShadowOffset = 0, Gloss = 0, Sparkle = false });
            // Shifts just the control points of the top and bottom curves, so the cloth ripples
            // while its four corners stay fixed to the hand.
            var wave = frame % 2 == 0 ? 6f : -6f;
            using var cloth = Shapes.Rounded(new Pen().MoveTo(hand.X + 6, hand.Y - 84).QuadTo(hand.X + 34, hand.Y - 92 + wave, hand.X + 62, hand.Y - 80)
                .LineTo(hand.X + 60, hand.Y - 48).QuadTo(hand.X + 32, hand.Y - 58 + wave, hand.X + 6, hand.Y - 50).Close().Done(), 4);
            Candy.Draw(cv, cloth, Look.Of(flag, 40) with { Stroke = Ink.Deep, OutlineWidth = 3, ShadowOffset = 0, Sparkle = false });
        });
    }

    private static void Spark(SKCanvas c, float s)
    {
        // The gradient radius equals the circle's, so the alpha reaches 0 exactly at the rim and
        // no hard edge shows. The last stop is still white, so only the opacity fades.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2, s / 2), s / 2, new[] { SKColors.White, SKColors.White.WithAlpha(180), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(s / 2, s / 2, s / 2, p);
    }

    private static void Trail(SKCanvas c)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 128), new[] { SKColors.White, SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp),
        };
        // The corner radius of 6 is half the bar's width of 12, which makes the opaque top end
        // fully round.
        c.DrawRoundRect(new SKRect(6, 0, 18, 128), 6, 6, p);
    }

    /// <summary>
    /// The remainder picks the form: pieces 1 and 4 are tilted bars, 2 and 5 circles, 3 and 6
    /// stars.
    /// </summary>
    private static void Confetti(SKCanvas c, SKColor color, int shape)
    {
        using SKPath p = (shape % 3) switch
        {
            0 => Shapes.Star(24, 25, 18, 0.5f, 5, 2),
            1 => Shapes.Rotated(Shapes.RoundRect(new SKRect(10, 17, 38, 31), 4), 25, 24, 24),
            _ => Shapes.Circle(24, 24, 12),
        };
        Candy.Draw(c, p, Look.Of(color, 40) with { OutlineWidth = 2.5f, ShadowOffset = 0, Sparkle = false });
    }

    private static void CounterBadge(SKCanvas c)
    {
        using var p = Shapes.RoundRect(new SKRect(10, 10, 230, 112), 50);
        Candy.Draw(c, p, Look.Of(Ink.Violet, 120) with { Stroke = Ink.Deep, OutlineWidth = 6, Sparkle = false });
        using var star = Shapes.Star(52, 60, 30, 0.5f, 5, 4);
        Candy.Draw(c, star, Look.Of(Ink.Sun, 70) with { Stroke = new SKColor(0xA0, 0x58, 0x10), OutlineWidth = 4, ShadowOffset = 2, Sparkle = false });
    }

    private static void FloatPlace(SKCanvas c)
    {
        using var p = Shapes.RoundRect(new SKRect(12, 12, 288, 222), 50);
        Candy.Flat(c, p, SKColors.White.WithAlpha(120));
        // The round caps add half the stroke width, 3.5, at both ends of a dash, so the 20 on, 14
        // off pattern shows as about 27 drawn and 7 open.
        using var dash = SKPathEffect.CreateDash(new[] { 20f, 14f }, 0);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = Ink.Violet.WithAlpha(200), PathEffect = dash };
        c.DrawPath(p, line);
    }
}
