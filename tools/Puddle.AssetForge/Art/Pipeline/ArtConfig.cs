using System.Text.RegularExpressions;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>config/art/atlases.yaml: which sprite lives in which atlas.</summary>
public sealed class AtlasesFile
{
    public List<AtlasEntry> Atlases { get; set; } = new();
}

public sealed class AtlasEntry
{
    /// <summary>Resource path of the atlas picture, e.g. "Images/Ui/Common".</summary>
    public string Path { get; set; } = "";

    public int MaxSize { get; set; } = 2048;

    /// <summary>0 point, 1 bilinear, 2 trilinear.</summary>
    public int FilterMode { get; set; } = 1;

    public string Note { get; set; } = "";

    /// <summary>Sprite names (a "@variant" suffix picks one of several drawings of the same name); "{a..b}" expands to every integer from a to b, "{x,y}" to each word (groups multiply).</summary>
    public List<string> Sprites { get; set; } = new();
}

/// <summary>config/art/pictures.yaml and backgrounds.yaml: single pictures and the recipe that draws each.</summary>
public sealed class PicturesFile
{
    public List<PictureEntry> Pictures { get; set; } = new();
}

public sealed class PictureEntry
{
    public string Path { get; set; } = "";

    public string Recipe { get; set; } = "";

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>"png" or "jpg".</summary>
    public string Format { get; set; } = "png";

    public int Quality { get; set; } = 85;

    public string Note { get; set; } = "";
}

/// <summary>Reads the art config files.</summary>
public static class ArtConfig
{
    private static readonly Regex Braces = new(@"\{([^{}]+)\}", RegexOptions.Compiled);
    private static readonly Regex Range = new(@"^(\d+)\.\.(\d+)$", RegexOptions.Compiled);

    public static AtlasesFile ReadAtlases() => Read<AtlasesFile>("atlases.yaml");

    public static PicturesFile ReadPictures() => Read<PicturesFile>("pictures.yaml");

    public static PicturesFile ReadBackgrounds() => Read<PicturesFile>("backgrounds.yaml");

    /// <summary>
    /// Expands a sprite-name pattern: "{0..2}" gives every integer from 0 to 2, "{a,b}" each listed word;
    /// several groups multiply ("bubble_{0..1}_{0..2}" → bubble_0_0 … bubble_1_2).
    /// </summary>
    public static IEnumerable<string> Expand(string pattern)
    {
        var m = Braces.Match(pattern);
        if (!m.Success)
        {
            yield return pattern;
            yield break;
        }
        var inner = m.Groups[1].Value;
        IEnumerable<string> options;
        var r = Range.Match(inner);
        if (r.Success)
        {
            var from = int.Parse(r.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            var to = int.Parse(r.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            options = Enumerable.Range(from, to - from + 1).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            options = inner.Split(',').Select(o => o.Trim());
        }
        foreach (var o in options)
        {
            foreach (var e in Expand(pattern[..m.Index] + o + pattern[(m.Index + m.Length)..]))
            {
                yield return e;
            }
        }
    }

    /// <summary>The drawing keys of an atlas, as listed (a key "3@score" is the drawing "score" variant of sprite "3").</summary>
    public static List<string> SpriteKeys(AtlasEntry atlas) => atlas.Sprites.SelectMany(Expand).ToList();

    /// <summary>The sprite names of an atlas as they appear in its sheet.</summary>
    public static List<string> SpriteNames(AtlasEntry atlas) => SpriteKeys(atlas).Select(SheetName).ToList();

    /// <summary>The name a drawing key has in a sprite sheet: the part before any "@".</summary>
    public static string SheetName(string key)
    {
        var at = key.IndexOf('@');
        return at < 0 ? key : key[..at];
    }

    private static T Read<T>(string file)
    {
        var path = System.IO.Path.Combine(ArtPaths.Config, file);
        var yaml = File.ReadAllText(path);
        var deserializer = new DeserializerBuilder().WithNamingConvention(CamelCaseNamingConvention.Instance).Build();
        return deserializer.Deserialize<T>(yaml);
    }
}
