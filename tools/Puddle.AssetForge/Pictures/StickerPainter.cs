using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>Makes an emoji look like a die-cut sticker: a thick white border around its outline and a soft shadow.</summary>
public static class StickerPainter
{
    /// <summary>Paints the sticker of the emoji into a square cell of the canvas.</summary>
    public static void Paint(SKCanvas canvas, SKBitmap emoji, SKRect cell)
    {
        var border = cell.Width * 0.045f;
        var inner = SKRect.Inflate(cell, -(border * 2.2f), -(border * 2.2f));
        using var image = SKImage.FromBitmap(emoji);
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);

        // white outline: the emoji's silhouette grown and painted white, with a soft shadow under it
        using var white = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn);
        using var dilate = SKImageFilter.CreateDilate(border, border);
        using var whiteOutline = SKImageFilter.CreateColorFilter(white, dilate);
        using var shadow = SKImageFilter.CreateDropShadow(0, border * 0.5f, border * 0.6f, border * 0.6f, new SKColor(40, 30, 60, 110), whiteOutline);
        using (var paint = new SKPaint { IsAntialias = true, ImageFilter = shadow })
        {
            canvas.SaveLayer(cell, paint);
            canvas.DrawImage(image, inner, sampling);
            canvas.Restore();
        }

        using var plain = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, inner, sampling, plain);
    }
}
