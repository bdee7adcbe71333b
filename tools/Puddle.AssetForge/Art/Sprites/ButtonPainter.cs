/*
 * Paints round and capsule buttons straight onto a caller's canvas, from a size, a base colour and
 * a state. Round and Capsule follow the same path: they turn the state into a fill and a face
 * position, build the two stacked outlines of the button, then paint shadow, outline, side, face
 * and ring line from back to front. Later layers cover earlier ones, so the order of the calls is
 * part of the picture. Round adds a glyph on top, while Capsule leaves its face empty. Both share
 * GrayFill and RingLine and keep no state between calls.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>The three looks of every button.</summary>
public enum ButtonState
{
    Normal,
    Pressed,
    Gray,
}

/// <summary>
/// Paints the game's buttons: a thick coloured disc or capsule standing on a darker side (it looks pressable),
/// with a white icon. Pressed: the face sits down on its side and darkens. Gray: the same in cool greys.
/// </summary>
public static class ButtonPainter
{
    public static readonly SKColor GrayFill = new(0xB4, 0xB9, 0xC6);

    public static void Round(SKCanvas c, float size, SKColor color, string glyph, ButtonState state, float glyphScale = 1f)
    {
        var s = size;
        var fill = state == ButtonState.Gray ? GrayFill : color;
        // Sizes are fractions of s, so the look holds at any size. At 160 the depth is 13.6, the
        // radius 62.4, the raised face sits at y 71.84 and the base at 85.44. A pressed face lands
        // at 83.4, just short of the base.
        var depth = s * 0.085f;
        var r = s * 0.39f;
        var cx = s / 2f;
        var yTop = s / 2f - depth * 0.6f;
        var yBase = yTop + depth;
        var w = s * 0.032f;
        var pressed = state == ButtonState.Pressed;
        var yFace = pressed ? yBase - depth * 0.15f : yTop;
        if (pressed)
        {
            // Darken before the outline is derived, because the outline, side, ring line and glyph
            // edge are all computed from fill and must follow the pressed shade.
            fill = Ink.Dark(fill, 0.1f);
        }
        var outline = Ink.Outline(fill);

        using (var all = Shapes.Union(Shapes.Circle(cx, yTop, r), Shapes.Circle(cx, yBase, r)))
        {
            Candy.DropShadow(c, all, pressed ? depth * 0.15f : depth * 0.45f, s * 0.022f, 80, w);
            // The copy gives sidePath its own path to dispose, as all is disposed by its own
            // using. When pressed, the side is the same circle as the face, so the face covers it.
            using var sidePath = pressed ? Shapes.Circle(cx, yFace, r) : new SKPath(all);
            Candy.Outline(c, sidePath, outline, w);
            Candy.Gradient(c, sidePath, Ink.Dark(fill, 0.3f), Ink.Dark(fill, 0.45f));
        }
        using var face = Shapes.Circle(cx, yFace, r);
        Candy.Body(c, face, new Look { Fill = fill, RimShade = 0.3f, Gloss = state == ButtonState.Gray ? 0.35f : 0.5f, Sparkle = state != ButtonState.Gray });
        RingLine(c, face, Ink.Dark(fill, 0.2f), w * 0.35f);

        using var g = Glyphs.Get(glyph, cx, yFace + s * 0.01f, r * 1.05f * glyphScale);
        var glyphColor = state == ButtonState.Gray ? new SKColor(0xF1, 0xF2, 0xF6) : SKColors.White;
        Candy.Glyph(c, g, glyphColor, Ink.Dark(fill, 0.55f).WithAlpha(150), s * 0.022f);
    }

    /// <summary>A wide capsule button that stretches (9-slice) and carries text or an icon placed by the scene.</summary>
    public static void Capsule(SKCanvas c, float width, float height, SKColor color, ButtonState state)
    {
        var fill = state == ButtonState.Gray ? GrayFill : color;
        var depth = height * 0.08f;
        var w = height * 0.045f;
        var m = w + 2;
        // The margin leaves room for the outline, and the bottom also gives up the depth and 5 %
        // for the shadow. At height 100 the face runs from 6.5 to 80.5, so its radius is 37.
        var top = new SKRect(m, m, width - m, height - m - depth - height * 0.05f);
        var pressed = state == ButtonState.Pressed;
        if (pressed)
        {
            fill = Ink.Dark(fill, 0.1f);
        }
        var radius = top.Height / 2f;
        var baseRect = top;
        // SKRect is a struct, so baseRect is a copy and moving it leaves top where it was.
        baseRect.Offset(0, depth);
        var faceRect = pressed ? baseRect : top;
        using (var all = Shapes.Union(Shapes.RoundRect(top, radius), Shapes.RoundRect(baseRect, radius)))
        {
            Candy.DropShadow(c, all, pressed ? depth * 0.3f : depth * 0.6f, height * 0.03f, 60, w);
            using var side = pressed ? Shapes.RoundRect(faceRect, radius) : new SKPath(all);
            Candy.Outline(c, side, Ink.Outline(fill), w);
            Candy.Flat(c, side, Ink.Dark(fill, 0.32f));
        }
        using var face = Shapes.RoundRect(faceRect, radius);
        Candy.Body(c, face, new Look { Fill = fill, RimShade = 0.3f, Gloss = 0.45f, Sparkle = false });
        RingLine(c, face, Ink.Dark(fill, 0.2f), w * 0.35f);
    }

    private static void RingLine(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color };
        c.DrawPath(path, p);
    }
}
