/*
 * Lays out bitmaps for viewing: ForSprites puts many into a labelled grid under a title,
 * ForPicture writes a single scaled copy. Both render through Raster, draw the Checker pattern
 * behind the art so that transparent areas show, and save a PNG. The sheet itself is disposed
 * here, while the bitmaps passed in are only read and stay with the caller.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;

namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>Preview sheets (not committed) of every sprite and picture, for looking at the art.</summary>
public static class ContactSheet
{
    public static void ForSprites(string title, IReadOnlyList<(string Name, SKBitmap Bitmap)> sprites, string file, int cell = 200)
    {
        const int cols = 8;
        var label = 26;
        // Rounds up, so 17 sprites need (17 + 7) / 8 = 3 rows. The extra 50 pixels in the height
        // hold the title.
        var rows = (sprites.Count + cols - 1) / cols;
        var w = cols * cell;
        var h = rows * (cell + label) + 50;
        using var sheet = Raster.Render(w, h, c =>
        {
            c.Clear(new SKColor(0xEE, 0xEE, 0xF2));
            using var font = new SKFont(Fonts.Regular, 14);
            using var titleFont = new SKFont(Fonts.Bold, 28);
            using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x30, 0x40) };
            c.DrawText(title, 12, 34, SKTextAlign.Left, titleFont, ink);
            for (var i = 0; i < sprites.Count; i++)
            {
                var (name, bmp) = sprites[i];
                var x = i % cols * cell;
                // Integer division gives the row. With 200 pixel cells, i = 10 lands in column 2
                // of row 1, at x = 400 and y = 50 + 226 = 276.
                var y = 50 + i / cols * (cell + label);
                Checker(c, new SKRect(x + 4, y + 4, x + cell - 4, y + cell - 4));
                // Fits the bitmap into the cell with 6 pixels free on each side and enlarges it at
                // most 1.6 times. In a 200 pixel cell, a 376 pixel square shrinks by 0.5, while a
                // 100 pixel one stops at 1.6.
                var scale = MathF.Min(1.6f, MathF.Min((cell - 12f) / bmp.Width, (cell - 12f) / bmp.Height));
                var dw = bmp.Width * scale;
                var dh = bmp.Height * scale;
                using var img = SKImage.FromBitmap(bmp);
                c.DrawImage(img, new SKRect(x + (cell - dw) / 2, y + (cell - dh) / 2, x + (cell + dw) / 2, y + (cell + dh) / 2),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                c.DrawText($"{name} {bmp.Width}×{bmp.Height}", x + 6, y + cell + 16, SKTextAlign.Left, font, ink);
            }
        });
        Raster.Save(sheet, file);
    }

    public static void ForPicture(SKBitmap bmp, string file, float scale = 0.5f)
    {
        var w = (int)(bmp.Width * scale);
        var h = (int)(bmp.Height * scale);
        using var small = Raster.Render(w, h, c =>
        {
            Checker(c, new SKRect(0, 0, w, h));
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        });
        Raster.Save(small, file);
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        using var a = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF) };
        using var b = new SKPaint { Color = new SKColor(0xDD, 0xDD, 0xE4) };
        c.DrawRect(r, a);
        const float q = 12;
        // The clip cuts squares that would run past the right or bottom edge, and Save with
        // Restore keeps it from affecting what is drawn later.
        c.Save();
        c.ClipRect(r);
        for (var y = r.Top; y < r.Bottom; y += q)
        {
            for (var x = r.Left; x < r.Right; x += q)
            {
                // Column plus row is even on every second square, which gives the pattern; the
                // others keep the white laid down first.
                if (((int)((x - r.Left) / q) + (int)((y - r.Top) / q)) % 2 == 0)
                {
                    c.DrawRect(x, y, q, q, b);
                }
            }
        }
        c.Restore();
    }
}
