/*
 * Generates the reward floats' images from the float config, using the emoji of the Studio. Write
 * paints each float once, derives the miniature from that image, and has WriteAtlas draw the
 * stickers into a grid with a matching sprite sheet. The sizes come from PictureCatalog, which
 * also supplies the returned list of pictures.
 */
using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>Writes every float's picture, sticker atlas (with its sprite sheet) and miniature.</summary>
public static class RewardPictures
{
    public static List<ExpectedPicture> Write(ForgePaths paths, Studio studio)
    {
        var floats = FloatConfig.Load(paths);
        var painter = new FloatPainter(studio.Emoji, floats.Layout);
        foreach (var entry in floats.Floats)
        {
            using (var platform = painter.Paint(entry))
            {
                DrawKit.SavePng(platform, paths.AssetFile(entry.PlatformPath, ".png"));
                // Scaled from the painted image in memory, so this must happen before the platform
                // is disposed at the end of the block.
                using var miniature = Scale(platform, PictureCatalog.MiniatureSize(platform.Width), PictureCatalog.MiniatureSize(platform.Height));
                DrawKit.SavePng(miniature, paths.AssetFile(entry.MiniaturePath, ".png"));
            }

            WriteAtlas(paths, studio, floats.Layout, entry);
        }

        Console.WriteLine($"pictures: {floats.Floats.Count} floats with their sticker atlases and miniatures written");
        return PictureCatalog.RewardPictures(floats).ToList();
    }

    private static void WriteAtlas(ForgePaths paths, Studio studio, FloatLayout layout, FloatEntry entry)
    {
        var (width, height) = PictureCatalog.RewardPictures_AtlasSize(layout, entry.Stickers.Count);
        using var surface = DrawKit.NewSurface(width, height);
        var cells = new List<SpriteSheet.Cell>();
        var cell = layout.StickerSize + PictureCatalog.AtlasGap;
        var index = 0;
        foreach (var (id, emoji) in entry.Stickers)
        {
            // Five cells to a row, each inset by half the gap. With stickers of 100 and a gap of
            // 10, index 7 falls in column 2 of row 1, at x 225 and y 115.
            var x = (index % 5 * cell) + (PictureCatalog.AtlasGap / 2);
            var y = (index / 5 * cell) + (PictureCatalog.AtlasGap / 2);
            using var bitmap = studio.Emoji.Load(emoji);
            StickerPainter.Paint(surface.Canvas, bitmap, new SKRect(x, y, x + layout.StickerSize, y + layout.StickerSize));
            cells.Add(new SpriteSheet.Cell(id, x, y, layout.StickerSize, layout.StickerSize));
            index++;
        }

        var file = paths.AssetFile(entry.AtlasPath, ".png");
        DrawKit.SavePng(surface, file);
        // The cells hold y from the top; the sheet writer needs the atlas height to turn them into
        // y from the bottom.
        SpriteSheet.Write(file, height, cells);
    }

    /// <summary>The picture resized with high-quality resampling.</summary>
    public static SKImage Scale(SKImage source, int width, int height)
    {
        using var surface = DrawKit.NewSurface(width, height);
        using var paint = new SKPaint { IsAntialias = true };
        surface.Canvas.DrawImage(source, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        return surface.Snapshot();
    }
}
