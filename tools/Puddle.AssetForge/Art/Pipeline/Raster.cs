/*
 * Gives the builders their common route from drawing code to file: Render runs a callback on a
 * fresh bitmap, Save encodes a bitmap as PNG or JPEG, and VisiblePixels tells whether anything was
 * drawn. Render hands its bitmap to the caller, and Save leaves the one it gets alive.
 */
using SkiaSharp;

namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>Canvas creation and PNG/JPEG encoding.</summary>
public static class Raster
{
    public static SKBitmap Render(int width, int height, Action<SKCanvas>? draw, SKColor? clear = null)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(clear ?? SKColors.Transparent);
        // A null callback is allowed and leaves just the clear colour.
        draw?.Invoke(canvas);
        canvas.Flush();
        return bmp;
    }

    public static void Save(SKBitmap bitmap, string file, string format = "png", int quality = 85)
    {
        // Creates missing folders first, since File.Create does not.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = format == "jpg"
            ? image.Encode(SKEncodedImageFormat.Jpeg, quality)
            : image.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(file);
        data.SaveTo(fs);
    }

    /// <summary>Number of pixels whose alpha is above a small threshold.</summary>
    public static int VisiblePixels(SKBitmap bmp, int x = 0, int y = 0, int w = -1, int h = -1)
    {
        if (w < 0)
        {
            w = bmp.Width;
        }
        if (h < 0)
        {
            h = bmp.Height;
        }
        var n = 0;
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                // Alpha 8 or less counts as invisible, so a drawing made only of such faint pixels
                // is empty to AtlasBuilder.
                if (bmp.GetPixel(i, j).Alpha > 8)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
