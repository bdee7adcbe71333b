/*
 * Turns the YAML text of a picture's settings into one TextureImportSettings object, with Parse as
 * the way in. Parse loads the text, finds the mappings that hold the settings and reads each value
 * through Child, Number, Int and Float, which answer null or a fallback instead of throwing. Text
 * that is not YAML, or has no mapping at its root, ends the parse with null and an error. Smaller
 * faults keep the parse going: the value falls back to a default or the sprite is dropped, and
 * some of these add a line to Problems.
 */
using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Puddle.Engine.Resources;

/// <summary>
/// The import settings of a picture, read from the YAML beside it ("picture.png.meta"): pixels per unit,
/// sampling, and the sprite sheet (rectangles in pixels with y from the bottom, pivots, nine-slice borders).
/// </summary>
public sealed class TextureImportSettings
{
    public const float DefaultPixelsPerUnit = 100f;

    public float PixelsPerUnit { get; private init; } = DefaultPixelsPerUnit;

    /// <summary>
    /// Null when the key is missing, unreadable or negative, so a caller can tell "not set" from a
    /// chosen filter; Wrap follows the same rule.
    /// </summary>
    public TextureFilter? Filter { get; private init; }

    public TextureWrap? Wrap { get; private init; }

    /// <summary>The sprite sheet, empty when the picture is one sprite.</summary>
    public IReadOnlyList<SpriteRecord> Sprites { get; private init; } = [];

    /// <summary>What was wrong in the text and left at its default or skipped (a bad size, a sprite without a readable rectangle).</summary>
    public IReadOnlyList<string> Problems { get; private init; } = [];

    /// <summary>Reads the settings; null with the parser's message when the text is not YAML of that shape.</summary>
    public static TextureImportSettings? Parse(string yaml, out string? error)
    {
        error = null;
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yaml));
        }
        catch (YamlException e)
        {
            error = e.Message;
            return null;
        }

        // Only the first document counts. Empty text loads without an exception but yields no
        // documents, so it ends here, as does a root that is a list or a single value.
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            error = "no settings in the file";
            return null;
        }

        // Each wrapper level is optional: without a "TextureImporter" mapping the keys are looked
        // up at the root, and without "textureSettings" beside the other importer keys.
        var importer = Child(root, "TextureImporter") as YamlMappingNode ?? root;
        var textureSettings = Child(importer, "textureSettings") as YamlMappingNode ?? importer;
        var ppu = Number(Child(importer, "spritePixelsToUnits"));
        var filter = Number(Child(textureSettings, "filterMode"));
        var wrap = Number(Child(textureSettings, "wrapMode"));
        var sprites = new List<SpriteRecord>();
        var problems = new List<string>();
        // A missing key takes the default silently; only a key that is present but unusable, such
        // as "0", "abc" or "1e6", is reported.
        if (Child(importer, "spritePixelsToUnits") is { } ppuNode && ppu is not (> 0 and < 1e6))
        {
            problems.Add($"spritePixelsToUnits \"{(ppuNode as YamlScalarNode)?.Value}\" is not a size; {DefaultPixelsPerUnit} is used");
        }

        if (Child(Child(importer, "spriteSheet") as YamlMappingNode, "sprites") is YamlSequenceNode list)
        {
            foreach (var item in list.Children)
            {
                // An entry that is not a mapping is passed over without a problem line.
                if (item is not YamlMappingNode s)
                {
                    continue;
                }

                var name = (Child(s, "name") as YamlScalarNode)?.Value ?? "";
                var rect = Child(s, "rect") as YamlMappingNode;
                // All four numbers are required, since a rectangle has no sensible default; pivot
                // and border below do.
                if (Int(rect, "x") is not { } x || Int(rect, "y") is not { } y || Int(rect, "width") is not { } width || Int(rect, "height") is not { } height)
                {
                    problems.Add($"the sprite \"{name}\" has no readable rectangle and is left out");
                    continue;
                }

                var pivot = Child(s, "pivot") as YamlMappingNode;
                var border = Child(s, "border") as YamlMappingNode;
                sprites.Add(new SpriteRecord(
                    name,
                    new RectInt(x, y, width, height),
                    new Vector2(Float(pivot, "x", 0.5f), Float(pivot, "y", 0.5f)),
                    new Vector4(Float(border, "x", 0), Float(border, "y", 0), Float(border, "z", 0), Float(border, "w", 0))));
            }
        }

        // The modes are matched as numbers: -1 gives null, 0 gives Point or Repeat, and 1 or 2
        // give Bilinear or Clamp.
        return new TextureImportSettings
        {
            PixelsPerUnit = ppu is > 0 and < 1e6 ? (float)ppu.Value : DefaultPixelsPerUnit,
            Filter = filter switch
            {
                null or < 0 => null,
                0 => TextureFilter.Point,
                _ => TextureFilter.Bilinear,
            },
            Wrap = wrap switch
            {
                null or < 0 => null,
                0 => TextureWrap.Repeat,
                _ => TextureWrap.Clamp,
            },
            Sprites = sprites,
            Problems = problems,
        };
    }

    /// <summary>
    /// Accepts a null map so that lookups can be chained: a missing "spriteSheet" simply makes
    /// "sprites" null too.
    /// </summary>
    private static YamlNode? Child(YamlMappingNode? map, string key)
    {
        if (map == null)
        {
            return null;
        }

        return map.Children.TryGetValue(new YamlScalarNode(key), out var node) ? node : null;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine. Group separators
    /// ("1,000"), NaN and infinities give null.
    /// </summary>
    private static double? Number(YamlNode? node) =>
        node is YamlScalarNode { Value: { } text } && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : null;

    /// <summary>
    /// The range test comes before the cast because an out-of-range double has no defined int
    /// value. Math.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static int? Int(YamlMappingNode? map, string key) =>
        Number(Child(map, key)) is { } v && Math.Abs(v) < int.MaxValue ? (int)Math.Round(v) : null;

    private static float Float(YamlMappingNode? map, string key, float fallback) => Number(Child(map, key)) is { } v ? (float)v : fallback;
}
