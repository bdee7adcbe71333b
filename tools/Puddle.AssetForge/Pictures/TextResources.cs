using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Puddle.AssetForge.Pictures;

/// <summary>Writes the text resources RewardsData, AppsData and ScalingRules from the forge's config.</summary>
public static class TextResources
{
    public const string RewardsDataFile = "RewardsData.json";
    public const string AppsDataFile = "AppsData.json";
    public const string ScalingRulesFile = "ScalingRules.txt";

    /// <summary>
    /// The graphic coefficient. The pictures are drawn at one pixel per UI unit, so it is 1; written without a
    /// decimal separator it reads the same whether a point or a comma is taken as the decimal mark.
    /// </summary>
    public const string ScaleCoefficient = "1";

    private static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static int Write(ForgePaths paths)
    {
        Directory.CreateDirectory(paths.Assets);
        WriteJson(Path.Combine(paths.Assets, RewardsDataFile), RewardsData(FloatConfig.Load(paths)));
        WriteJson(Path.Combine(paths.Assets, AppsDataFile), AppsData(AppConfig.Load(paths)));
        WriteJson(Path.Combine(paths.Assets, ScalingRulesFile), new JsonObject { ["scaleCoeff"] = ScaleCoefficient });
        Console.WriteLine($"text: {RewardsDataFile}, {AppsDataFile} and {ScalingRulesFile} written");
        return 0;
    }

    /// <summary>The float catalogue: id, name, attaching area and the stickers with their places in the selection panel.</summary>
    public static JsonArray RewardsData(FloatConfig config)
    {
        var layout = config.Layout;
        var area = FloatPainter.AttachingArea(layout);
        var floats = new JsonArray();
        foreach (var entry in config.Floats)
        {
            var decorations = new JsonArray();
            var ids = entry.Stickers.Keys.ToList();
            var columns = layout.PanelColumns;
            var rows = (ids.Count + columns - 1) / columns;
            for (var i = 0; i < ids.Count; i++)
            {
                var row = i / columns;
                var inRow = Math.Min(columns, ids.Count - (row * columns));
                var x = ((i % columns) - ((inRow - 1) / 2f)) * layout.PanelSpacingX;
                var y = (((rows - 1) / 2f) - row) * layout.PanelSpacingY;
                decorations.Add(new JsonObject
                {
                    ["id"] = ids[i],
                    ["initialPosition"] = new JsonArray(x, y),
                    ["depth"] = 0,
                });
            }

            floats.Add(new JsonObject
            {
                ["id"] = entry.Id,
                ["name"] = entry.Name,
                ["attachingArea"] = new JsonArray(area.Select(p => (JsonNode)new JsonArray(p.X, p.Y)).ToArray()),
                ["decorations"] = decorations,
            });
        }

        return floats;
    }

    /// <summary>The app catalogue: the stores with their build names and every app's default and per-build data.</summary>
    public static JsonObject AppsData(AppConfig config)
    {
        var relations = new JsonArray();
        foreach (var store in config.Stores)
        {
            var relation = new JsonObject();
            if (store.Full != null)
            {
                relation["full"] = store.Full;
            }

            if (store.Free != null)
            {
                relation["free"] = store.Free;
            }

            relation["platform"] = store.Platform;
            relation["storeName"] = store.StoreName;
            relations.Add(relation);
        }

        var freeBuilds = config.Stores.Where(s => s.Free != null).Select(s => s.Free!).ToHashSet();
        var apps = new JsonArray();
        foreach (var app in config.Apps)
        {
            var defaults = new JsonObject
            {
                ["name"] = app.Name,
                ["icon"] = AppConfig.IconName(app),
                ["relatedApps"] = Strings(app.Related),
                ["otherApps"] = Strings(app.Other),
                ["languages"] = Strings(new[] { "en" }),
            };
            if (app.ShortName == config.Self)
            {
                defaults["promo"] = Strings(config.Promos);
            }

            var item = new JsonObject { ["shortName"] = app.ShortName, ["default"] = defaults };
            foreach (var build in app.Builds)
            {
                var data = new JsonObject { ["id"] = freeBuilds.Contains(build) ? app.Package + ".free" : app.Package };
                item[build] = data;
            }

            // the academy has one store page: its free builds link to the full one
            if (app.ShortName == "plivota" && item["googlePlayFree"] is JsonObject free)
            {
                free["redirectId"] = app.Package;
            }

            apps.Add(item);
        }

        return new JsonObject { ["buldsRelations"] = relations, ["apps"] = apps };
    }

    private static readonly Regex NumberPair = new(@"\[\s*(-?[0-9.]+),\s*(-?[0-9.]+)\s*\]", RegexOptions.Compiled);

    private static JsonArray Strings(IEnumerable<string> values) => new(values.Select(v => (JsonNode)JsonValue.Create(v)!).ToArray());

    private static void WriteJson(string file, JsonNode node)
    {
        // number pairs ([x, y]) on one line keep the catalogue readable
        var text = NumberPair.Replace(node.ToJsonString(Indented), "[$1, $2]");
        File.WriteAllText(file, text + "\n", new UTF8Encoding(false));
    }
}
