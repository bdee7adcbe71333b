using SkiaSharp;

namespace Puddle.AssetForge.Art.Kit;

/// <summary>
/// Paints shapes in the game's one style: a soft drop shadow, a thick outline in a deeper shade of the fill,
/// a top-to-bottom gradient, a darker band inside the lower edge and a glossy highlight.
/// </summary>
public static class Candy
{
    public static void Draw(SKCanvas canvas, SKPath path, Look look)
    {
        if (look.ShadowOffset > 0)
        {
            DropShadow(canvas, path, look.ShadowOffset, look.ShadowBlur, look.ShadowAlpha, look.OutlineWidth);
        }
        if (look.OutlineWidth > 0)
        {
            Outline(canvas, path, look.StrokeColor, look.OutlineWidth);
        }
        Body(canvas, path, look);
    }

    /// <summary>Everything inside the outline: fill, rim shade and gloss.</summary>
    public static void Body(SKCanvas canvas, SKPath path, Look look)
    {
        var b = path.Bounds;
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            paint.Shader = look.FillShader != null
                ? look.FillShader(b)
                : SKShader.CreateLinearGradient(
                    new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                    new[] { Ink.Light(look.Fill, look.TopLight), look.Fill, Ink.Dark(look.Fill, look.BottomDark) },
                    new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, paint);
        }
        if (look.RimShade > 0)
        {
            InnerShade(canvas, path, Ink.Dark(look.Fill, 0.55f).WithAlpha((byte)(255 * look.RimShade)),
                MathF.Max(2f, b.Height * 0.07f), MathF.Max(1.5f, b.Height * 0.035f));
            InnerShade(canvas, path, SKColors.White.WithAlpha((byte)(200 * look.RimShade)),
                -MathF.Max(1.5f, b.Height * 0.04f), MathF.Max(1f, b.Height * 0.02f));
        }
        if (look.Gloss > 0)
        {
            Gloss(canvas, path, look.Gloss, look.Sparkle);
        }
    }

    public static void Outline(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width * 2f,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
            Color = color,
        };
        canvas.DrawPath(path, paint);
        paint.Style = SKPaintStyle.Fill;
        canvas.DrawPath(path, paint);
    }

    public static void DropShadow(SKCanvas canvas, SKPath path, float dy, float blur, byte alpha, float grow = 0)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = Ink.ShadowTone.WithAlpha(alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.5f, blur)),
        };
        canvas.Save();
        canvas.Translate(0, dy);
        if (grow > 0)
        {
            // The shadow of the shape with its outline: the shape joined with its stroke (holes stay open).
            using var grown = Shapes.Union(new SKPath(path), Shapes.Stroke(new SKPath(path), grow * 2f));
            canvas.DrawPath(grown, paint);
        }
        else
        {
            canvas.DrawPath(path, paint);
        }
        canvas.Restore();
    }

    /// <summary>
    /// A soft band of <paramref name="color"/> inside the edge of the shape; a positive <paramref name="dy"/>
    /// puts it along the lower edge, a negative one along the upper edge.
    /// </summary>
    public static void InnerShade(SKCanvas canvas, SKPath path, SKColor color, float dy, float blur)
    {
        var b = path.Bounds;
        var big = new SKRect(b.Left - b.Width, b.Top - b.Height, b.Right + b.Width, b.Bottom + b.Height);
        using var moved = new SKPath(path);
        moved.Offset(0, -dy);
        using var frame = Shapes.Rect(big);
        using var ring = frame.Op(moved, SKPathOp.Difference);
        if (ring == null)
        {
            return;
        }
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.DrawPath(ring, paint);
        canvas.Restore();
    }

    /// <summary>The glossy highlight over the upper part of a shape, clipped to it.</summary>
    public static void Gloss(SKCanvas canvas, SKPath path, float strength, bool sparkle = true)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        var oval = new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.05f, b.Right - b.Width * 0.12f, b.Top + b.Height * 0.52f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(b.MidX, oval.Top), new SKPoint(b.MidX, oval.Bottom),
                new[] { SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha((byte)(255 * strength * 0.35f)), SKColors.White.WithAlpha(0) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawOval(oval, paint);
        }
        if (sparkle)
        {
            var r = MathF.Min(b.Width, b.Height) * 0.055f;
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(255 * MathF.Min(1f, strength + 0.35f))) };
            canvas.DrawCircle(b.Left + b.Width * 0.26f, b.Top + b.Height * 0.24f, r, paint);
            canvas.DrawCircle(b.Left + b.Width * 0.36f, b.Top + b.Height * 0.17f, r * 0.5f, paint);
        }
        canvas.Restore();
    }

    /// <summary>Fills a shape with one colour (no effects).</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a shape with a vertical gradient (no effects).</summary>
    public static void Gradient(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A white glyph with a soft darker shadow, as the icons sit on buttons.</summary>
    public static void Glyph(SKCanvas canvas, SKPath glyph, SKColor color, SKColor shadow, float shadowOffset)
    {
        using var sp = new SKPaint
        {
            IsAntialias = true,
            Color = shadow,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.5f, shadowOffset * 0.5f)),
        };
        canvas.Save();
        canvas.Translate(0, shadowOffset);
        canvas.DrawPath(glyph, sp);
        canvas.Restore();
        using var p = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(glyph, p);
    }

    /// <summary>A soft glow (blurred fill) around a shape.</summary>
    public static void Glow(SKCanvas canvas, SKPath path, SKColor color, float blur)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.DrawPath(path, paint);
    }
}
