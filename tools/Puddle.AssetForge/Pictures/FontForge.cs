using System.Text;
using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>Copies the Andika fonts and their licence into assets/Fonts.</summary>
public static class FontForge
{
    /// <summary>Where Debian's fonts-sil-andika installs the fonts.</summary>
    public const string SystemFolder = "/usr/share/fonts/truetype/andika";

    private const string CopyrightFile = "/usr/share/doc/fonts-sil-andika/copyright";

    /// <summary>The font files the game ships.</summary>
    public static readonly string[] Files = { "Andika-Regular.ttf", "Andika-Bold.ttf" };

    /// <summary>Copies both fonts and writes OFL.txt; returns non-zero when the package is missing.</summary>
    public static int Copy(ForgePaths paths)
    {
        var target = Path.Combine(paths.Assets, "Fonts");
        Directory.CreateDirectory(target);
        foreach (var file in Files)
        {
            var source = Path.Combine(SystemFolder, file);
            if (!File.Exists(source))
            {
                Console.Error.WriteLine($"fonts: {source} is missing (apt-get install fonts-sil-andika)");
                return 1;
            }

            File.Copy(source, Path.Combine(target, file), overwrite: true);
        }

        File.WriteAllText(Path.Combine(target, "OFL.txt"), LicenceText(), new UTF8Encoding(false));
        Console.WriteLine($"fonts: {string.Join(", ", Files)} and OFL.txt written");
        return 0;
    }

    /// <summary>The typeface from the system folder, or from assets/Fonts when the package is not installed.</summary>
    public static SKTypeface Typeface(ForgePaths paths, string file)
    {
        foreach (var candidate in new[] { Path.Combine(SystemFolder, file), Path.Combine(paths.Assets, "Fonts", file) })
        {
            if (File.Exists(candidate))
            {
                return SKTypeface.FromFile(candidate) ?? throw new InvalidDataException($"Cannot read the font {candidate}.");
            }
        }

        throw new FileNotFoundException($"{file} is neither in {SystemFolder} nor in assets/Fonts.");
    }

    /// <summary>
    /// The SIL Open Font License text with Andika's copyright line, taken from the package's machine-readable
    /// copyright file (its standalone "License: OFL-1.1-RFN" paragraph).
    /// </summary>
    private static string LicenceText()
    {
        var lines = File.ReadAllLines(CopyrightFile);
        var start = Array.FindLastIndex(lines, l => l.StartsWith("License: OFL-1.1-RFN", StringComparison.Ordinal));
        if (start < 0)
        {
            throw new InvalidDataException($"{CopyrightFile} has no OFL licence paragraph.");
        }

        var text = new StringBuilder();
        for (var i = start + 1; i < lines.Length && lines[i].StartsWith(' '); i++)
        {
            var line = lines[i][1..];
            text.AppendLine(line == "." ? string.Empty : line);
        }

        return text.ToString();
    }
}
