using System.Globalization;
using System.Text;

namespace Puddle.AssetForge.Pictures;

/// <summary>
/// Writes and reads the "&lt;picture&gt;.png.meta" sprite sheets: importer settings in the engine's YAML layout with one
/// rectangle per sprite, y measured from the bottom of the picture.
/// </summary>
public static class SpriteSheet
{
    /// <summary>A sprite cut from a picture; rectangle in pixels with y from the top (as drawn).</summary>
    public sealed record Cell(string Name, int X, int YFromTop, int Width, int Height);

    /// <summary>Writes the sheet beside the picture file.</summary>
    public static void Write(string pictureFile, int pictureHeight, IEnumerable<Cell> cells, int filterMode = 1)
    {
        var text = new StringBuilder();
        text.Append("TextureImporter:\n");
        text.Append("  spritePixelsToUnits: 100\n");
        text.Append("  textureSettings:\n");
        text.Append(CultureInfo.InvariantCulture, $"    filterMode: {filterMode}\n");
        text.Append("    wrapMode: 1\n");
        text.Append("  spriteSheet:\n");
        text.Append("    sprites:\n");
        foreach (var cell in cells)
        {
            var y = pictureHeight - cell.YFromTop - cell.Height;
            text.Append(CultureInfo.InvariantCulture, $"    - name: {cell.Name}\n");
            text.Append("      rect:\n");
            text.Append(CultureInfo.InvariantCulture, $"        x: {cell.X}\n");
            text.Append(CultureInfo.InvariantCulture, $"        y: {y}\n");
            text.Append(CultureInfo.InvariantCulture, $"        width: {cell.Width}\n");
            text.Append(CultureInfo.InvariantCulture, $"        height: {cell.Height}\n");
            text.Append("      pivot: {x: 0.5, y: 0.5}\n");
            text.Append("      border: {x: 0, y: 0, z: 0, w: 0}\n");
        }

        File.WriteAllText(pictureFile + ".meta", text.ToString(), new UTF8Encoding(false));
    }

    /// <summary>
    /// Reads the sprite names and rectangles (y from the bottom) of a sheet the way the game's line reader does:
    /// after "sprites:", a "- name: " line starts a sprite and its "height: " line completes it.
    /// </summary>
    public static List<(string Name, int X, int Y, int Width, int Height)> Read(string metaFile)
    {
        var result = new List<(string, int, int, int, int)>();
        var inside = false;
        string? name = null;
        int x = 0, y = 0, w = 0;
        foreach (var raw in File.ReadAllLines(metaFile))
        {
            if (raw.Length == 0)
            {
                continue;
            }

            if (raw.Contains("sprites:", StringComparison.Ordinal))
            {
                inside = !raw.Contains("[]", StringComparison.Ordinal);
                continue;
            }

            if (!inside)
            {
                continue;
            }

            if (raw.Contains("- name: ", StringComparison.Ordinal))
            {
                name = raw[(raw.IndexOf("- name: ", StringComparison.Ordinal) + 8)..];
            }
            else if (raw.Contains("  x: ", StringComparison.Ordinal))
            {
                x = Value(raw, "  x: ");
            }
            else if (raw.Contains("  y: ", StringComparison.Ordinal))
            {
                y = Value(raw, "  y: ");
            }
            else if (raw.Contains("  width: ", StringComparison.Ordinal))
            {
                w = Value(raw, "  width: ");
            }
            else if (raw.Contains("  height: ", StringComparison.Ordinal))
            {
                result.Add((name ?? "", x, y, w, Value(raw, "  height: ")));
                name = null;
            }
        }

        return result;
    }

    private static int Value(string line, string key) =>
        int.Parse(line[(line.IndexOf(key, StringComparison.Ordinal) + key.Length)..].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
