/*
 * Renders each configured picture with its named recipe, saves it and logs its size, in config
 * order; an unknown recipe throws after the earlier pictures are written. The returned bitmaps are
 * left for the caller to dispose.
 */
using SkiaSharp;

namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>Draws and writes the configured single pictures.</summary>
public static class PictureBuilder
{
    public static List<(PictureEntry Entry, SKBitmap Bitmap)> BuildAll(PictureCatalog catalog, PicturesFile config, TextWriter log)
    {
        var result = new List<(PictureEntry, SKBitmap)>();
        foreach (var e in config.Pictures)
        {
            var draw = catalog.Get(e.Recipe);
            // JPEG has no alpha channel, so those pictures start on white instead of transparent.
            var bmp = Raster.Render(e.Width, e.Height, c => draw(c, e.Width, e.Height), e.Format == "jpg" ? SKColors.White : null);
            var ext = e.Format == "jpg" ? ".jpg" : ".png";
            var file = ArtPaths.AssetFile(e.Path, ext);
            Raster.Save(bmp, file, e.Format, e.Quality);
            log.WriteLine($"picture {e.Path}{ext}: {e.Width}×{e.Height}, {new FileInfo(file).Length / 1024} KB");
            result.Add((e, bmp));
        }
        return result;
    }
}
