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

        // white outline: the emoji's silhouette painted white at offsets all round (a rounded border),
        // the whole border casting a soft shadow
        using var shadow = SKImageFilter.CreateDropShadow(0, border * 0.5f, border * 0.6f, border * 0.6f, new SKColor(40, 30, 60, 110));
        using (var layer = new SKPaint { IsAntialias = true, ImageFilter = shadow })
        using (var white = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn) })
        {
            canvas.SaveLayer(cell, layer);
            for (var angle = 0; angle < 360; angle += 15)
            {
                var rad = angle * MathF.PI / 180;
                var offset = inner;
                offset.Offset(MathF.Cos(rad) * border, MathF.Sin(rad) * border);
                canvas.DrawImage(image, offset, sampling, white);
            }

            canvas.DrawImage(image, inner, sampling, white);
            canvas.Restore();
        }

        using var plain = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, inner, sampling, plain);
    }
}
