using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;

namespace Puddle.Framework.Resources;

/// <summary>
/// Reads what the byte-stream loader needs from a picture's import settings (the ".meta" text beside it): the sprite
/// sheet, the wrap mode and the sprite size. The text is read by the engine's own reader of import settings, so the
/// folder, the bundles and the byte streams agree on every picture. Settings come from files: anything unreadable is
/// reported as a warning and left at its default (100 pixels per unit, clamp), and a sprite without a readable
/// rectangle is left out.
/// </summary>
public static class YAMLParser
{
    public const string spritesParseRule = "sprites:";
    public const string spritesArrayParseRule = "[]";
    public const string spritesNameRule = "- name: ";
    public const string spritesSize = "spritePixelsToUnits: ";
    public const string xParseRule = "  x: ";
    public const string yParseRule = "  y: ";
    public const string widthParseRule = "  width: ";
    public const string heightParseRule = "  height: ";
    public const string wrapModeParseRule = "    wrapMode: ";

    public const float DefaultSpriteSize = TextureImportSettings.DefaultPixelsPerUnit;

    public const TextureWrap DefaultWrapMode = TextureWrap.Clamp;

    /// <summary>The sprite sheet of the settings; empty when the picture is one sprite or the text cannot be read.</summary>
    public static List<SpriteInfo> ParseSpritesRect(string? yamlText, string? source = null)
    {
        var settings = Read(yamlText, source, needsSize: true);
        if (settings == null)
        {
            return new List<SpriteInfo>();
        }

        return settings.Sprites.Select(s => new SpriteInfo { Name = s.Name, Rect = s.Rect, Size = settings.PixelsPerUnit }).ToList();
    }

    public static TextureWrap ParseWrapMode(string? yamlText, string? source = null) => Read(yamlText, source, needsSize: false)?.Wrap ?? DefaultWrapMode;

    public static float ParseSpriteSize(string? yamlText, string? source = null) => Read(yamlText, source, needsSize: true)?.PixelsPerUnit ?? DefaultSpriteSize;

    private static TextureImportSettings? Read(string? yamlText, string? source, bool needsSize)
    {
        if (string.IsNullOrWhiteSpace(yamlText))
        {
            return null;
        }

        var settings = TextureImportSettings.Parse(yamlText, out var error);
        var log = GameEngine.Current?.Log;
        if (settings == null)
        {
            log?.Warning($"YAMLParser: cannot read the import settings {source ?? ""}: {error}; the defaults are used");
        }
        else
        {
            var problems = settings.Problems.ToList();
            if (needsSize && !yamlText.Contains(spritesSize.TrimEnd(), StringComparison.Ordinal))
            {
                problems.Add($"no spritePixelsToUnits; {DefaultSpriteSize} is used");
            }

            if (problems.Count > 0)
            {
                log?.Warning($"YAMLParser: the import settings {source ?? ""}: {string.Join("; ", problems)}");
            }
        }

        return settings;
    }
}
