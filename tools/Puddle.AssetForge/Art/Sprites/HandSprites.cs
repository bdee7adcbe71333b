/*
 * Paints the gloved hint hand in its poses and the ring of a tap, and registers them in a
 * SpriteCatalog as drawing delegates. Each pose merges palm, fingers and thumb into one silhouette
 * and passes it to Draw, which adds the cuff, the glove look and the creases under one shrink and
 * tilt. That transform ends when Draw returns, so a pose that paints more afterwards works in
 * plain picture coordinates or must set the transform again. The ring has its own size and uses
 * none of the hand helpers.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// The white-gloved hand of the hints: pointing, tapping, open and grabbing, plus the ring drawn at a tap.
/// The fingertip of the pointing hand is at (38 %, 12 %) of the picture.
/// </summary>
public static class HandSprites
{
    /// <summary>
    /// The finger and palm coordinates are literals laid out for 200 × 240, so changing these
    /// constants moves the pivot of the tilt but does not rescale the art.
    /// </summary>
    public const int W = 200, H = 240;

    private static readonly SKColor Glove = new(0xFF, 0xFD, 0xF7);
    private static readonly SKColor Cuff = Ink.Sky;

    public static void Register(SpriteCatalog cat)
    {
        cat.Add(new SpriteDef { Name = "hand_point", Width = W, Height = H, Draw = c => Pointing(c, false), Note = "hint hand pointing (appear, glide, idle, swipe); fingertip at (38 %, 12 %)" });
        cat.Add(new SpriteDef { Name = "hand_tap", Width = W, Height = H, Draw = c => Pointing(c, true), Note = "hint hand pressing down (tap frame)" });
        cat.Add(new SpriteDef { Name = "hand_open", Width = W, Height = H, Draw = c => Open(c), Note = "hint hand open (before taking / after letting go in a drag)" });
        cat.Add(new SpriteDef { Name = "hand_grab", Width = W, Height = H, Draw = c => Grab(c), Note = "hint hand closed (holding during a drag)" });
        cat.Add(new SpriteDef { Name = "tap_ring", Width = 120, Height = 120, Draw = TapRing, Note = "ring that flashes under the fingertip at a tap" });
    }

    private static Look GloveLook => new()
    {
        Fill = Glove, Stroke = Ink.Deep, OutlineWidth = 6, ShadowOffset = 7, ShadowBlur = 6, ShadowAlpha = 80,
        TopLight = 0.2f, BottomDark = 0.12f, RimShade = 0.25f, Gloss = 0.25f, Sparkle = false,
    };

    /// <summary>
    /// The corner radius is half the width, which gives fully round ends. The finger is laid out
    /// upright at (x, y) and then turned about (px, py); with angle 0 the pivot has no effect.
    /// </summary>
    private static SKPath Finger(float x, float y, float w, float h, float angle, float px, float py) =>
        Shapes.Rotated(Shapes.RoundRect(new SKRect(x, y, x + w, y + h), w / 2), angle, px, py);

    /// <summary>
    /// Leaves the hand path to the caller, who disposes it. The cuff goes first because the palm
    /// ends at y = 204 and must cover the cuff's top edge at 196.
    /// </summary>
    private static void Draw(SKCanvas c, SKPath hand, float tilt)
    {
        c.Save();
        // Canvas calls apply to points in reverse order: tilt first, then shrink about the centre,
        // then lift by 4. The shrink leaves room at the picture's edges for the tilt, outline and
        // shadow.
        c.Translate(0, -4);
        c.Scale(0.88f, 0.88f, W / 2f, H / 2f);
        c.RotateDegrees(tilt, W / 2f, H / 2f);
        var cuff = Shapes.RoundRect(new SKRect(62, 196, 150, 232), 12);
        Candy.Draw(c, cuff, Look.Of(Cuff, 60) with { OutlineWidth = 6, Stroke = Ink.Deep, ShadowOffset = 5, Sparkle = false });
        Candy.Draw(c, hand, GloveLook);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = Ink.Deep.WithAlpha(120) };
        c.DrawLine(84, 178, 84, 192, line);
        c.DrawLine(104, 180, 104, 194, line);
        c.DrawLine(124, 178, 124, 192, line);
        c.Restore();
        cuff.Dispose();
    }

    private static SKPath Palm() => Shapes.RoundRect(new SKRect(58, 104, 156, 204), 38);

    private static void Pointing(SKCanvas c, bool pressed)
    {
        // Pressing lowers the tip from 12 to 26 while the bottom stays at 140, so the index finger
        // shortens from 128 to 114 units.
        var top = pressed ? 26f : 12f;
        var index = Shapes.RoundRect(new SKRect(64, top, 100, 140), 18);
        var f2 = Finger(96, 100, 32, 58, 0, 0, 0);
        var f3 = Finger(120, 108, 30, 54, 0, 0, 0);
        var f4 = Finger(142, 120, 26, 46, 0, 0, 0);
        var thumb = Finger(34, 112, 32, 66, -38, 50, 150);
        // One merged path gets one outline, so no lines show where fingers and palm overlap.
        using var hand = Shapes.Union(Palm(), index, f2, f3, f4, thumb);
        Draw(c, hand, pressed ? -8 : -14);
        if (!pressed)
        {
            return;
        }
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = Ink.Sun };
        // Draw has already restored the canvas, so these marks do not shrink or tilt with the hand
        // and must be moved by hand if its pose changes.
        c.DrawLine(46, 30, 32, 20, p);
        c.DrawLine(66, 18, 64, 6, p);
        c.DrawLine(96, 24, 108, 14, p);
    }

    private static void Open(SKCanvas c)
    {
        var f1 = Finger(62, 22, 30, 110, -8, 77, 120);
        var f2 = Finger(90, 12, 30, 112, -1, 105, 120);
        var f3 = Finger(117, 20, 29, 104, 7, 131, 120);
        var f4 = Finger(140, 42, 26, 88, 15, 153, 125);
        var thumb = Finger(30, 92, 32, 72, -48, 52, 150);
        using var hand = Shapes.Union(Palm(), f1, f2, f3, f4, thumb);
        Draw(c, hand, -6);
    }

    private static void Grab(SKCanvas c)
    {
        var knuckles = Shapes.Union(
            Shapes.Circle(78, 104, 20), Shapes.Circle(104, 98, 21), Shapes.Circle(129, 102, 20), Shapes.Circle(150, 114, 17));
        var thumb = Finger(38, 108, 32, 62, -62, 54, 140);
        using var hand = Shapes.Union(Palm(), knuckles, thumb);
        Draw(c, hand, -6);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = Ink.Deep.WithAlpha(110) };
        // Repeats the transform of Draw with the same tilt of -6, so that the lines follow the
        // knuckles. Change both together. Each line sits between two knuckle centres, for example
        // x = 91 between 78 and 104.
        c.Save();
        c.Translate(0, -4);
        c.Scale(0.88f, 0.88f, W / 2f, H / 2f);
        c.RotateDegrees(-6, W / 2f, H / 2f);
        c.DrawLine(91, 104, 91, 122, line);
        c.DrawLine(117, 102, 117, 120, line);
        c.DrawLine(140, 108, 140, 124, line);
        c.Restore();
    }

    private static void TapRing(SKCanvas c)
    {
        using var outer = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Ink.Sun.WithAlpha(230) };
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = SKColors.White.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        // The three strokes share radius 42 and go from widest to narrowest, 18, 10 and 4, so each
        // leaves the edges of the one below visible.
        c.DrawCircle(60, 60, 42, glow);
        c.DrawCircle(60, 60, 42, outer);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = SKColors.White };
        c.DrawCircle(60, 60, 42, inner);
    }
}
