// SkiaSharp 4 marks the mutable SKPath and the plain DrawText overloads obsolete in favour of SKPathBuilder;
// they still work and read far more plainly for hand-drawn pictures.
#pragma warning disable CS0618

using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>Grids of pictures with their labels, for looking at what the forge made (written to the cache, never committed).</summary>
public static class ContactSheet
{
    /// <summary>
    /// Side of the square picture area; the label strip of LabelHeight comes below it.
    /// </summary>
    private const int Cell = 200;
    private const int LabelHeight = 34;

    /// <summary>Writes as many pages as needed and returns their files.</summary>
    public static List<string> Write(ForgePaths paths, IReadOnlyList<ExpectedPicture> pictures, string prefix, int columns, int rows, Func<string, string?>? locate = null)
    {
        // A caller can pass its own lookup; a null result from it means there is no file to show.
        locate ??= resourcePath => PictureCheck.FindFile(paths, resourcePath);
        var files = new List<string>();
        var perPage = columns * rows;
        using var typeface = FontForge.Typeface(paths, "Andika-Bold.ttf");
        using var font = new SKFont(typeface, 17) { Edging = SKFontEdging.Antialias };
        // An empty list gives no page and no file. With 5 columns and 4 rows, 45 pictures make
        // pages of 20, 20 and 5.
        for (var page = 0; page * perPage < pictures.Count; page++)
        {
            var items = pictures.Skip(page * perPage).Take(perPage).ToList();
            // Rounds up, so the last page is only as tall as it needs: 7 items in 5 columns give
            // (7 + 4) / 5 = 2 rows.
            var usedRows = (items.Count + columns - 1) / columns;
            using var surface = DrawKit.NewSurface(columns * Cell, usedRows * (Cell + LabelHeight));
            var c = surface.Canvas;
            c.Clear(new SKColor(250, 248, 240));
            for (var i = 0; i < items.Count; i++)
            {
                var x = i % columns * Cell;
                var y = i / columns * (Cell + LabelHeight);
                DrawCell(locate, c, items[i], x, y, font);
            }

            // The prefix carries the folder as well as the start of the name.
            var file = $"{prefix}-{page + 1}.contact-sheet.png";
            DrawKit.SavePng(surface, file);
            files.Add(file);
        }

        return files;
    }

    private static void DrawCell(Func<string, string?> locate, SKCanvas c, ExpectedPicture picture, float x, float y, SKFont font)
    {
        using (var back = new SKPaint { Color = new SKColor(232, 236, 244) })
        {
            c.DrawRoundRect(new SKRect(x + 6, y + 6, x + Cell - 6, y + Cell - 6), 12, 12, back);
        }

        var file = locate(picture.ResourcePath);
        // Decode returns null for a file it cannot read, so a missing and an unreadable picture
        // both leave the cell empty and turn the label red.
        using var bitmap = file != null ? SKBitmap.Decode(file) : null;
        if (bitmap != null)
        {
            // The smaller ratio keeps the whole picture inside 180 by 180 without distortion: 1600
            // by 1000 becomes 180 by 112.5. Small pictures are enlarged.
            var scale = Math.Min((Cell - 20f) / bitmap.Width, (Cell - 20f) / bitmap.Height);
            var w = bitmap.Width * scale;
            var h = bitmap.Height * scale;
            DrawKit.Picture(c, bitmap, new SKRect(x + ((Cell - w) / 2), y + ((Cell - h) / 2), x + ((Cell + w) / 2), y + ((Cell + h) / 2)));
        }

        // Without a slash LastIndexOf gives -1, so the range starts at 0 and keeps the whole path.
        var name = picture.ResourcePath[(picture.ResourcePath.LastIndexOf('/') + 1)..];
        var label = name == picture.Label ? name : $"{name} {picture.Label}";
        using var ink = new SKPaint { IsAntialias = true, Color = bitmap != null ? new SKColor(40, 40, 60) : SKColors.Red };
        var width = font.MeasureText(label);
        c.DrawText(label, x + ((Cell - width) / 2), y + Cell + 20, font, ink);
    }
}
