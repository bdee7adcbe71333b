using System.Text.Json;
using System.Text.Json.Nodes;
using Puddle.Engine.Diagnostics;

namespace Puddle.Framework.Resources;

/// <summary>
/// The "bundles.json" beside the bundle files: every bundle, and per page name the bundles it needs ("*": any page not
/// named). Read from a file, so anything malformed is warned about and left out.
/// </summary>
public sealed class BundleManifest
{
    public const string FileName = "bundles.json";

    public const string AnyPage = "*";

    public List<string> Bundles { get; } = new();

    public Dictionary<string, List<string>> Pages { get; } = new(StringComparer.Ordinal);

    /// <summary>The bundles of a page: its own entry, else that of any page; null when neither is there.</summary>
    public List<string>? BundlesOf(string pageName) =>
        Pages.TryGetValue(pageName, out var own) ? own : Pages.GetValueOrDefault(AnyPage);

    /// <summary>The manifest in a bundles folder; an empty one (with a warning) when it is missing or unreadable.</summary>
    public static BundleManifest Read(string folder, Log? log)
    {
        var manifest = new BundleManifest();
        var path = Path.Combine(folder, FileName);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Warning($"Bundles: cannot read {path}: {e.Message}");
            return manifest;
        }

        foreach (var name in (root as JsonObject)?["bundles"] as JsonArray ?? new JsonArray())
        {
            if (Text(name) is { } b)
            {
                manifest.Bundles.Add(b);
            }
            else
            {
                log?.Warning($"Bundles: {path}: a bundle name that is not a text is left out");
            }
        }

        foreach (var (page, list) in (root as JsonObject)?["pages"] as JsonObject ?? new JsonObject())
        {
            if (list is not JsonArray names)
            {
                log?.Warning($"Bundles: {path}: the bundles of the page {page} are not a list and are left out");
                continue;
            }

            manifest.Pages[page] = names.Select(Text).OfType<string>().ToList();
        }

        return manifest;
    }

    private static string? Text(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : null;
}
