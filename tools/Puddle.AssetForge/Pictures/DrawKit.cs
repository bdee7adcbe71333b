// SkiaSharp 4 marks the mutable SKPath and the plain DrawText overloads obsolete in favour of SKPathBuilder;
// they still work and read far more plainly for hand-drawn pictures.
#pragma warning disable CS0618

using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>
/// Painting helpers for the soft, glossy 3D look of the Fluent Emoji set: bodies lit from the top left
/// with a gradient, a blurred highlight, a darker rim and a soft shadow beneath.
/// </summary>
public static class DrawKit
{
    /// <summary>A colour from a "#rrggbb" or "#rrggbbaa" text.</summary>
    public static SKColor Hex(string text) => SKColor.Parse(text);

    /// <summary>The colour moved towards white by the given amount (0..1).</summary>
    public static SKColor Lighten(SKColor c, float amount) => Mix(c, SKColors.White, amount);

    /// <summary>The colour moved towards black by the given amount (0..1).</summary>
    public static SKColor Darken(SKColor c, float amount) => Mix(c, new SKColor(20, 10, 30), amount);

    /// <summary>Linear mix of two colours, alpha included.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>A soft shadow of the path, offset downwards and blurred.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dy = 6, float blur = 6, byte alpha = 70)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(30, 20, 50, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        canvas.Translate(0, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A blurred oval shadow on the ground under an object.</summary>
    public static void GroundShadow(SKCanvas canvas, float cx, float cy, float rx, float ry, byte alpha = 60)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(30, 20, 50, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.6f),
        };
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    /// <summary>
    /// Fills the path as a lit 3D body: a radial gradient whose bright spot sits towards the top left,
    /// a gentle darker rim inside the edge and a glossy highlight.
    /// </summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor color, float gloss = 0.5f, float lightX = 0.32f, float lightY = 0.25f)
    {
        var b = path.Bounds;
        var radius = Math.Max(b.Width, b.Height) * 0.95f;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateRadialGradient(
                new SKPoint(b.Left + (b.Width * lightX), b.Top + (b.Height * lightY)),
                radius,
                new[] { Lighten(color, 0.35f), color, Darken(color, 0.35f) },
                new[] { 0f, 0.5f, 1f },
                SKShaderTileMode.Clamp);
            canvas.DrawPath(path, paint);
        }

        Rim(canvas, path, Darken(color, 0.3f));
        if (gloss > 0)
        {
            Gloss(canvas, path, gloss, lightX, lightY);
        }
    }

    /// <summary>A darker soft band just inside the edge of the path (ambient occlusion at the silhouette).</summary>
    public static void Rim(SKCanvas canvas, SKPath path, SKColor color, float width = 0)
    {
        var b = path.Bounds;
        var w = width > 0 ? width : Math.Max(2f, Math.Min(b.Width, b.Height) * 0.06f);
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = w * 2,
            Color = color.WithAlpha(110),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.6f),
        };
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A blurred white highlight inside the path, towards the light.</summary>
    public static void Gloss(SKCanvas canvas, SKPath path, float strength = 0.5f, float lightX = 0.32f, float lightY = 0.25f)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White.WithAlpha((byte)(255 * strength)),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(2f, b.Width * 0.05f)),
        };
        var cx = b.Left + (b.Width * lightX);
        var cy = b.Top + (b.Height * lightY);
        canvas.DrawOval(new SKRect(cx - (b.Width * 0.2f), cy - (b.Height * 0.12f), cx + (b.Width * 0.16f), cy + (b.Height * 0.1f)), paint);
        canvas.Restore();
    }

    /// <summary>A lit tube along the path (ropes, handles, stems).</summary>
    public static void Tube(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Darken(color, 0.25f) };
        using var mid = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.7f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = color };
        using var light = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 0.22f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            Color = Lighten(color, 0.55f).WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.08f),
        };
        canvas.DrawPath(path, dark);
        canvas.DrawPath(path, mid);
        canvas.Save();
        canvas.Translate(-width * 0.15f, -width * 0.18f);
        canvas.DrawPath(path, light);
        canvas.Restore();
    }

    /// <summary>A flat fill of the path in one colour.</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A stroke along the path.</summary>
    public static void Line(SKCanvas canvas, SKPath path, SKColor color, float width, bool dashed = false)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round, Color = color,
            PathEffect = dashed ? SKPathEffect.CreateDash(new[] { width * 2.2f, width * 1.8f }, 0) : null,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A rounded rectangle path.</summary>
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    /// <summary>An oval path.</summary>
    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    /// <summary>A closed polygon path through the points (x0, y0, x1, y1, ...).</summary>
    public static SKPath Polygon(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            path.LineTo(xy[i], xy[i + 1]);
        }

        path.Close();
        return path;
    }

    /// <summary>Draws a bitmap into the rectangle with high-quality resampling.</summary>
    public static void Picture(SKCanvas canvas, SKBitmap bitmap, SKRect target, byte alpha = 255)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
        canvas.DrawImage(image, target, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }

    /// <summary>Text centred on (cx, baseline) in the given typeface, made smaller when it would be wider than maxWidth.</summary>
    public static void Text(SKCanvas canvas, string text, float cx, float baseline, SKTypeface typeface, float size, SKColor color, float outline = 0, SKColor outlineColor = default, float maxWidth = 0)
    {
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias };
        while (maxWidth > 0 && font.Size > 8 && font.MeasureText(text) + outline > maxWidth)
        {
            font.Size *= 0.95f;
        }

        using var paint = new SKPaint { IsAntialias = true, Color = color };
        var width = font.MeasureText(text);
        if (outline > 0)
        {
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round, Color = outlineColor };
            canvas.DrawText(text, cx - (width / 2), baseline, font, stroke);
        }

        canvas.DrawText(text, cx - (width / 2), baseline, font, paint);
    }

    /// <summary>Writes the surface's picture as a PNG, creating the folder.</summary>
    public static void SavePng(SKSurface surface, string file)
    {
        using var image = surface.Snapshot();
        SavePng(image, file);
    }

    /// <summary>Writes the picture as a PNG, creating the folder.</summary>
    public static void SavePng(SKImage image, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    /// <summary>A transparent RGBA surface of the given size.</summary>
    public static SKSurface NewSurface(int width, int height)
    {
        var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Cannot create a drawing surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        return surface;
    }
}
