/*
 * Turns a Sheet of sprite rectangles into indented text and parses that text back. Write emits the
 * header values first and then one block per entry. Read walks the lines, keeps the values of the
 * current sprite in local variables, and adds an Entry when the next name line or the end of the
 * text closes the block. The key text in Write and the prefixes tested in Read form one contract,
 * so a change to either needs the same change in the other. Numbers use the invariant culture both
 * ways, which keeps a decimal comma out of the file.
 */
using System.Globalization;
using System.Text;

namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>
/// Writes and reads the "&lt;picture&gt;.png.meta" sprite sheet beside an atlas. The rectangle is written one value per
/// line ("        x: 0"), so that both a YAML reader and a line-by-line reader that looks for "  x: " find it;
/// pivot and border follow the height line in flow form. Rectangles are in pixels with y measured from the bottom.
/// </summary>
public static class SpriteSheetFile
{
    public sealed record Entry(string Name, int X, int Y, int Width, int Height, float PivotX, float PivotY, int L, int B, int R, int T);

    public sealed record Sheet(int PixelsToUnits, int FilterMode, int WrapMode, IReadOnlyList<Entry> Sprites);

    public static string Write(Sheet sheet)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("TextureImporter:\n");
        sb.Append("  spritePixelsToUnits: ").Append(sheet.PixelsToUnits.ToString(ci)).Append('\n');
        sb.Append("  textureSettings:\n");
        sb.Append("    filterMode: ").Append(sheet.FilterMode.ToString(ci)).Append('\n');
        sb.Append("    wrapMode: ").Append(sheet.WrapMode.ToString(ci)).Append('\n');
        sb.Append("  spriteSheet:\n");
        // An empty list is written as the flow form "[]", because a bare "sprites:" key would mean
        // null to a YAML reader. Read ignores that line and returns an empty list.
        if (sheet.Sprites.Count == 0)
        {
            sb.Append("    sprites: []\n");
            return sb.ToString();
        }
        sb.Append("    sprites:\n");
        foreach (var s in sheet.Sprites)
        {
            sb.Append("    - name: ").Append(s.Name).Append('\n');
            sb.Append("      rect:\n");
            sb.Append("        x: ").Append(s.X.ToString(ci)).Append('\n');
            sb.Append("        y: ").Append(s.Y.ToString(ci)).Append('\n');
            sb.Append("        width: ").Append(s.Width.ToString(ci)).Append('\n');
            sb.Append("        height: ").Append(s.Height.ToString(ci)).Append('\n');
            // At most three decimals are kept, so 0.5 is written as "0.5" but 0.33333 becomes
            // "0.333" and is read back as that.
            sb.Append("      pivot: {x: ").Append(s.PivotX.ToString("0.###", ci)).Append(", y: ").Append(s.PivotY.ToString("0.###", ci)).Append("}\n");
            // The four sides travel under vector names: x is L, y is B, z is R and w is T. Read
            // undoes the same mapping.
            sb.Append("      border: {x: ").Append(s.L.ToString(ci)).Append(", y: ").Append(s.B.ToString(ci))
                .Append(", z: ").Append(s.R.ToString(ci)).Append(", w: ").Append(s.T.ToString(ci)).Append("}\n");
        }
        return sb.ToString();
    }

    /// <summary>Reads a sheet written by <see cref="Write"/>; throws <see cref="FormatException"/> on a malformed file.</summary>
    public static Sheet Read(string text)
    {
        var ci = CultureInfo.InvariantCulture;
        // These values stand when the text lacks the matching header line.
        int ppu = 100, filter = 1, wrap = 1;
        var list = new List<Entry>();
        string? name = null;
        int x = 0, y = 0, w = 0, h = 0;
        float px = 0.5f, py = 0.5f;
        int bl = 0, bb = 0, br = 0, bt = 0;
        var open = false;

        // Closes the sprite being collected. Clearing the flag means a second call adds nothing,
        // and a text without a name line yields no entry.
        void Flush()
        {
            if (name != null && open)
            {
                list.Add(new Entry(name, x, y, w, h, px, py, bl, bb, br, bt));
            }
            open = false;
        }

        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            // Matching works on the trimmed line, so neither the indent nor the parent key
            // matters. Lines that fit no prefix, such as "rect:", fall through without effect.
            var t = line.Trim();
            if (t.Length == 0)
            {
                continue;
            }
            if (t.StartsWith("- name: ", StringComparison.Ordinal))
            {
                // The previous sprite must be stored before its name and numbers are overwritten;
                // the resets below then stop its values leaking into a block that omits a key.
                Flush();
                name = t["- name: ".Length..];
                x = y = w = h = 0;
                px = py = 0.5f;
                bl = bb = br = bt = 0;
                open = true;
            }
            else if (t.StartsWith("spritePixelsToUnits: ", StringComparison.Ordinal))
            {
                ppu = int.Parse(t["spritePixelsToUnits: ".Length..], ci);
            }
            else if (t.StartsWith("filterMode: ", StringComparison.Ordinal))
            {
                filter = int.Parse(t["filterMode: ".Length..], ci);
            }
            else if (t.StartsWith("wrapMode: ", StringComparison.Ordinal))
            {
                wrap = int.Parse(t["wrapMode: ".Length..], ci);
            }
            else if (t.StartsWith("x: ", StringComparison.Ordinal))
            {
                x = int.Parse(t[3..], ci);
            }
            else if (t.StartsWith("y: ", StringComparison.Ordinal))
            {
                y = int.Parse(t[3..], ci);
            }
            else if (t.StartsWith("width: ", StringComparison.Ordinal))
            {
                w = int.Parse(t[7..], ci);
            }
            else if (t.StartsWith("height: ", StringComparison.Ordinal))
            {
                h = int.Parse(t[8..], ci);
            }
            else if (t.StartsWith("pivot: {", StringComparison.Ordinal))
            {
                var v = Flow(t);
                px = float.Parse(v["x"], ci);
                py = float.Parse(v["y"], ci);
            }
            else if (t.StartsWith("border: {", StringComparison.Ordinal))
            {
                var v = Flow(t);
                bl = int.Parse(v["x"], ci);
                bb = int.Parse(v["y"], ci);
                br = int.Parse(v["z"], ci);
                bt = int.Parse(v["w"], ci);
            }
        }
        // No name line follows the last sprite, so it has to be closed here.
        Flush();
        return new Sheet(ppu, filter, wrap, list);
    }

    /// <summary>
    /// Splits a one-line mapping into its pairs: "pivot: {x: 0.5, y: 1}" gives x = "0.5" and y =
    /// "1". Parts without a colon are skipped, and a repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> Flow(string line)
    {
        var start = line.IndexOf('{');
        var end = line.LastIndexOf('}');
        // A missing closing brace gives an end of -1, which is below any start, so the second test
        // catches it too.
        if (start < 0 || end < start)
        {
            throw new FormatException("Bad flow mapping: " + line);
        }
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line[(start + 1)..end].Split(','))
        {
            var kv = part.Split(':', 2);
            if (kv.Length == 2)
            {
                d[kv[0].Trim()] = kv[1].Trim();
            }
        }
        return d;
    }
}
