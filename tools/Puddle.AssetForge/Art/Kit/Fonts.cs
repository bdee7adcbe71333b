using SkiaSharp;

namespace Puddle.AssetForge.Art.Kit;

/// <summary>The Andika typefaces (from assets/Fonts, else from Debian's fonts-sil-andika) and text-to-path helpers.</summary>
public static class Fonts
{
    private static SKTypeface? _bold;
    private static SKTypeface? _regular;

    public static SKTypeface Bold => _bold ??= Load("Andika-Bold.ttf");

    public static SKTypeface Regular => _regular ??= Load("Andika-Regular.ttf");

    /// <summary>The outline of a text, centred horizontally on <paramref name="cx"/> and vertically on the cap height around <paramref name="cy"/>.</summary>
    public static SKPath TextPath(string text, float size, float cx, float cy, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Bold, size);
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.TightBounds;
        path.Offset(cx - b.MidX, cy - b.MidY);
        return path;
    }

    private static SKTypeface Load(string file)
    {
        var candidates = new[]
        {
            Path.Combine(ArtPaths.Assets, "Fonts", file),
            Path.Combine("/usr/share/fonts/truetype/andika", file),
        };
        foreach (var c in candidates)
        {
            if (File.Exists(c))
            {
                return SKTypeface.FromFile(c) ?? throw new InvalidOperationException("Cannot read font " + c);
            }
        }
        throw new FileNotFoundException("Andika font not found (install fonts-sil-andika): " + file);
    }
}
