using System.Text.Json;
using System.Text.Json.Nodes;

namespace Puddle.Game.Menus.StartMenu;

/// <summary>
/// Finds the store id of the maker's follow-up reading app in the app catalogue text ("AppsData"): the id of its
/// free build in the store of the running build, or, when that is empty, of its full build.
/// </summary>
public static class NextStepApp
{
    private static void Warn(string text) => Puddle.Engine.Hosting.GameEngine.Current?.Log.Warning($"Next step: {text}; no store page to offer");

    /// <summary>The catalogue's short name of the follow-up reading app.</summary>
    public const string ReadingAppShortName = "puddlewords";

    /// <summary>The store id, or "" when the catalogue, the app or the store has none (or the text cannot be read).</summary>
    public static string StoreId(string? catalogue, string shortName, string buildName)
    {
        if (string.IsNullOrWhiteSpace(catalogue))
        {
            Warn("the app catalogue \"AppsData\" is missing or empty");
            return "";
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(catalogue);
        }
        catch (JsonException e)
        {
            Warn($"the app catalogue \"AppsData\" is not valid JSON ({e.Message})");
            return "";
        }

        if (root is not JsonObject catalogueObject)
        {
            Warn("the app catalogue \"AppsData\" is not a JSON object");
            return "";
        }

        string? full = null;
        string? free = null;
        if (catalogueObject["buldsRelations"] is JsonArray relations)
        {
            foreach (var relation in relations.OfType<JsonObject>())
            {
                var f = Text(relation["full"]);
                var fr = Text(relation["free"]);
                if (f == buildName || fr == buildName)
                {
                    full = f;
                    free = fr;
                    break;
                }
            }
        }

        var app = (catalogueObject["apps"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(a => Text(a["shortName"]) == shortName);
        if (app == null)
        {
            return "";
        }

        var id = IdFor(app, free);
        return id.Length > 0 ? id : IdFor(app, full);
    }

    private static string IdFor(JsonObject app, string? build)
    {
        if (string.IsNullOrEmpty(build) || app[build] is not JsonObject data)
        {
            return "";
        }

        var redirect = Text(data["redirectId"]);
        return !string.IsNullOrEmpty(redirect) ? redirect : Text(data["id"]) ?? "";
    }

    private static string? Text(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var s) ? s : null;
}
