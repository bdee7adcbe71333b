/*
 * Parses a JSON catalogue into a list of apps and a table of build relations, then answers lookups
 * by an app's short name and a build name. Lookups go through GetAllApps, which triggers the first
 * read; ReadAddsData fetches the text, and Load fills both tables. All tables and the read flag
 * are static but per thread, so a thread that never loaded reads the catalogue for itself. Query
 * failures are logged or give null, false or an empty string rather than an exception.
 */
using System.Text.Json;
using Puddle.Engine.Resources;
using Puddle.Framework.App;
using Puddle.Framework.Promo.NativeBridge;

namespace Puddle.Framework.Promo;

/// <summary>One store's build names: the full and the free build, the platform and the store.</summary>
public sealed class BuildsRelation
{
    /// <summary>
    /// A ThreadStatic field initialiser would run on one thread only, so the property creates the
    /// dictionary at first use on each thread.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<string, BuildsRelation>? _allBuilds;

    /// <summary>
    /// A key into AppData.StoreDatas, not a store id. Stays empty when the catalogue gives no
    /// acceptable name, and readers test for that before using it.
    /// </summary>
    public string Full = "";

    public string Free = "";

    public string Platform = "";

    public string StoreName = "";

    /// <summary>Every relation by its full and by its free build name.</summary>
    public static Dictionary<string, BuildsRelation> AllBuilds => _allBuilds ??= new Dictionary<string, BuildsRelation>(StringComparer.Ordinal);
}

/// <summary>What the catalogue says about one build of an app; lists are null where the catalogue has none.</summary>
public sealed class AppBuildData
{
    /// <summary>The app's short name (set on the entries of an advertised list).</summary>
    public string ShortName = "";

    public string Id = "";

    public string Name = "";

    public string Icon = "";

    /// <summary>
    /// Replaces Id only through LinkId: version ids and advertised lists follow it, while GetId and
    /// GetLanguages still work with the plain Id.
    /// </summary>
    public string RedirectId = "";

    /// <summary>
    /// Holds short names, which GetApps resolves to catalogue entries. A non-empty list on a build
    /// replaces the app's default list; the two are not merged.
    /// </summary>
    public List<string>? RelatedApps;

    public List<string>? OtherApps;

    public List<string>? Promo;

    public List<string>? Languages;

    /// <summary>Whether the exit promotion is wanted for this build (the catalogue's "showPromotion").</summary>
    public bool? ShowPromotion;

    /// <summary>The id a link uses: the redirect id when there is one.</summary>
    public string LinkId => RedirectId.Length > 0 ? RedirectId : Id;
}

/// <summary>
/// The catalogue of the maker's apps and their store builds, read once from the text resource "AppsData": this
/// app's id in its store, the ids of other apps' builds, and the lists of apps to advertise. Every entry is checked
/// when read (ids, names, icons, list items); an entry that fails is left out with a warning, and a catalogue that
/// cannot be read at all is an empty one.
/// </summary>
public sealed class AppData
{
    public const string AppsDataJson = "AppsData";

    public const int MaxNameLength = 64;

    /// <summary>
    /// Counts accepted items only, since Names filters before it cuts.
    /// </summary>
    public const int MaxListLength = 32;

    [ThreadStatic]
    private static List<AppData>? _allAppsData;

    /// <summary>
    /// Tells "read, but empty" from "not read yet", so a missing or malformed catalogue is not
    /// loaded and reported again on each query.
    /// </summary>
    [ThreadStatic]
    private static bool _read;

    public string ShortName = "";

    public AppBuildData DefaultData = new();

    /// <summary>
    /// Keyed by build name, compared case-sensitively. The "default" entry is never a key here,
    /// because ReadApps puts it in DefaultData.
    /// </summary>
    public Dictionary<string, AppBuildData> StoreDatas = new(StringComparer.Ordinal);

    /// <summary>Every app of the catalogue, in file order.</summary>
    public static List<AppData> AllAppsData => _allAppsData ??= new List<AppData>();

    private static string CurrentShortName => EntryPointBase.Current?.ShortName ?? "";

    private static string CurrentBuildName => EntryPointBase.Current?.BuildName ?? "";

    /// <summary>Every app, reading the catalogue first when it has not been read.</summary>
    public static List<AppData> GetAllApps()
    {
        if (!_read && AllAppsData.Count == 0)
        {
            ReadAddsData();
        }

        // This is the held list itself, not a copy: a later Load or Reset on this thread empties
        // it under a caller that kept it.
        return AllAppsData;
    }

    /// <summary>Forgets the catalogue, so the next use reads it again.</summary>
    public static void Reset()
    {
        _read = false;
        AllAppsData.Clear();
        // Relations are cleared with the apps because both come from the same text, and
        // GetVersionId takes an empty relation table as a sign to read.
        BuildsRelation.AllBuilds.Clear();
    }

    /// <summary>Reads the resource "AppsData" through the application's loader.</summary>
    public static void ReadAddsData()
    {
        // Set before the resource is looked for, so a failed search also counts as read and is not
        // repeated until Reset.
        _read = true;
        var engine = EntryPointBase.Current?.Engine ?? Engine.Hosting.GameEngine.Current;
        // The entry point's loader is asked first; the engine's own resources serve when there is
        // no loader or it finds nothing.
        var text = (EntryPointBase.ResourcesLoader?.Load<TextAsset>(AppsDataJson) ?? engine?.Resources.Load<TextAsset>(AppsDataJson))?.Text;
        if (text == null)
        {
            engine?.Log.Error("Can not find AppsDataJson:" + AppsDataJson);
            // Empty text clears whatever was held before. No log is needed, as the error has just
            // been written and the empty case returns silently.
            Load("", null);
            return;
        }

        Load(text, engine?.Log);
    }

    /// <summary>Takes a catalogue text in place of the one held; malformed text gives an empty catalogue and one warning.</summary>
    public static void Load(string json, Engine.Diagnostics.Log? log)
    {
        // Also set here so that a catalogue handed in directly, even an empty one, is not replaced
        // by the resource at the next query.
        _read = true;
        AllAppsData.Clear();
        BuildsRelation.AllBuilds.Clear();
        if (json.Length == 0)
        {
            return;
        }

        try
        {
            // Nesting deeper than 16 levels raises JsonException too, so it ends in the same empty
            // catalogue as broken syntax.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Warning("App catalogue: \"AppsData\" is not a JSON object; no apps are known");
                return;
            }

            ReadRelations(document.RootElement, log);
            ReadApps(document.RootElement, log);
        }
        catch (JsonException e)
        {
            AllAppsData.Clear();
            BuildsRelation.AllBuilds.Clear();
            log?.Warning($"App catalogue: \"AppsData\" is not valid JSON ({TextRules.ForLog(e.Message)}); no apps are known");
        }
    }

    public static string GetId() => GetIdByShortName(CurrentShortName);

    /// <summary>
    /// Gives the Id of the current build without the redirect; an unknown app or build gives an
    /// empty string after a warning.
    /// </summary>
    public static string GetIdByShortName(string shortName) => GetAppBuildData(shortName)?.Id ?? "";

    public static AppBuildData? GetAppBuildData(string shortName) => GetAppBuildData(shortName, CurrentBuildName);

    public static AppBuildData? GetAppBuildData(string shortName, string buildName)
    {
        var app = Find(shortName);
        if (app == null)
        {
            Warn("Can not find app in AppData.");
            return null;
        }

        if (!app.StoreDatas.TryGetValue(buildName, out var data))
        {
            Warn("Can not find build " + buildName);
            return null;
        }

        return data;
    }

    public static string GetFullVersionId(string appShortName) => GetVersionId(appShortName, r => r.Full);

    public static string GetFreeVersionId(string appShortName) => GetVersionId(appShortName, r => r.Free);

    public static string GetAnyVersionId(string appShortName)
    {
        var free = GetFreeVersionId(appShortName);
        // The free build wins when both exist; the result is empty only when neither build yields
        // an id.
        return free.Length > 0 ? free : GetFullVersionId(appShortName);
    }

    public static string GetFullVersionId() => GetFullVersionId(CurrentShortName);

    public static List<AppBuildData>? GetRelatedApps() => GetApps(CurrentShortName, CurrentBuildName, d => d.RelatedApps);

    public static List<AppBuildData>? GetOtherApps() => GetApps(CurrentShortName, CurrentBuildName, d => d.OtherApps);

    /// <summary>The apps a list of this app names, as they are in this store; apps not published there are left out with a warning.</summary>
    public static List<AppBuildData>? GetApps(string currentApp, string store, Func<AppBuildData, List<string>?> byRaletions)
    {
        // Find reads the catalogue if needed, so the relation table used further down is filled by
        // then.
        var app = Find(currentApp);
        if (app == null)
        {
            Error("Can not find application:'" + currentApp + "' Insert correct shortName for Application.");
            return null;
        }

        if (string.IsNullOrEmpty(store))
        {
            Error("Insert correct store name for Application.");
            return null;
        }

        var names = byRaletions(app.DefaultData);
        // An empty list on the build counts as none and leaves the default names in place. A
        // selector may ignore its argument: the more-games code passes one that returns a single
        // fixed short name, to look up just that app.
        if (app.StoreDatas.TryGetValue(store, out var storeData) && byRaletions(storeData) is { Count: > 0 } storeNames)
        {
            names = storeNames;
        }

        var result = new List<AppBuildData>();
        foreach (var name in names ?? [])
        {
            var other = Find(name);
            if (other == null)
            {
                Error("Can not find app: " + name);
                continue;
            }

            // An unknown store is reported for each name and leaves the result empty, not null;
            // null is kept for an unknown current app or an empty store name.
            if (!BuildsRelation.AllBuilds.TryGetValue(store, out var relation))
            {
                Error("Can not find store: " + store);
                continue;
            }

            other.StoreDatas.TryGetValue(relation.Free, out var freeData);
            other.StoreDatas.TryGetValue(relation.Full, out var fullData);
            // The free build is preferred for the link. With a relation of Free "a" and Full "b",
            // an app that has both uses "a", and one that has only "b" uses "b". A relation
            // without a name on one side skips that side.
            var idData = relation.Free.Length > 0 && freeData != null ? freeData : relation.Full.Length > 0 ? fullData : null;
            var id = idData?.LinkId ?? "";
            // Name and icon prefer the app's default entry, then the full build, then the free
            // one, so they may come from a different entry than the id.
            var displayName = Pick(other.DefaultData.Name, fullData?.Name, freeData?.Name);
            var icon = Pick(other.DefaultData.Icon, fullData?.Icon, freeData?.Icon);
            if (icon.Length == 0 || id.Length == 0 || displayName.Length == 0)
            {
                Warn("Incorrect app data: icon=" + icon + " id=" + id + " name=" + displayName + " Maybe this application is not published in this store.");
                continue;
            }

            // A new entry is built so the catalogue's own is not altered. Its Id already holds the
            // redirect where there was one, and RedirectId stays empty, so Id and LinkId agree.
            result.Add(new AppBuildData { Id = id, Name = displayName, Icon = icon, ShortName = other.ShortName });
        }

        return result;
    }

    public static List<string>? GetLanguages(string id, string buildName)
    {
        // The id may match any of the app's builds; the languages then come from the build named
        // by the caller, which can be another one.
        var app = GetAllApps().FirstOrDefault(a => a.StoreDatas.Values.Any(d => d.Id == id));
        if (app == null)
        {
            Warn("Can not find app in AppData.");
            return null;
        }

        if (!app.StoreDatas.TryGetValue(buildName, out var data))
        {
            Warn("Can not find build " + buildName);
            return null;
        }

        return data.Languages;
    }

    /// <summary>
    /// Whether the catalogue asks for the exit promotion in this build: the build's "showPromotion", else the
    /// app's default one; false when neither says so.
    /// </summary>
    public static bool PromotionWanted(string shortName, string buildName)
    {
        var app = Find(shortName);
        if (app == null)
        {
            return false;
        }

        // An explicit false on the build beats a default of true, because only null falls through
        // to the next source.
        return (app.StoreDatas.TryGetValue(buildName, out var data) ? data.ShowPromotion : null) ?? app.DefaultData.ShowPromotion ?? false;
    }

    private static string GetVersionId(string appShortName, Func<BuildsRelation, string> pick)
    {
        // The relation lookup comes before Find, so the catalogue has to be read here; otherwise
        // the first call would find no relation.
        if (BuildsRelation.AllBuilds.Count == 0)
        {
            GetAllApps();
        }

        if (!BuildsRelation.AllBuilds.TryGetValue(CurrentBuildName, out var relation))
        {
            return "";
        }

        // Goes from the running build to its sibling in the same store. If the relation is Full
        // "b", Free "a" and "a" is running, picking Full looks up "b" in the other app's builds.
        var build = pick(relation);
        var app = Find(appShortName);
        if (string.IsNullOrEmpty(build) || app == null || !app.StoreDatas.TryGetValue(build, out var data))
        {
            return "";
        }

        return data.LinkId;
    }

    private static AppData? Find(string shortName) => GetAllApps().FirstOrDefault(a => a.ShortName == shortName);

    private static string Pick(string first, string? second, string? third) =>
        first.Length > 0 ? first : !string.IsNullOrEmpty(second) ? second : third ?? "";

    private static void ReadRelations(JsonElement root, Engine.Diagnostics.Log? log)
    {
        if (!root.TryGetProperty("buldsRelations", out var relations) || relations.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var item in relations.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            var relation = new BuildsRelation
            {
                Platform = Text(item, "platform", MaxNameLength, log),
                StoreName = Text(item, "storeName", MaxNameLength, log),
            };
            var full = Text(item, "full", MaxNameLength, log);
            var free = Text(item, "free", MaxNameLength, log);
            if (full.Length > 0 && TextRules.IsSpriteName(full))
            {
                relation.Full = full;
                // The same object is stored under both names, so either build leads to the other.
                // When a name occurs in several relations, the last one wins.
                BuildsRelation.AllBuilds[full] = relation;
            }

            if (free.Length > 0 && TextRules.IsSpriteName(free))
            {
                relation.Free = free;
                BuildsRelation.AllBuilds[free] = relation;
            }
        }
    }

    private static void ReadApps(JsonElement root, Engine.Diagnostics.Log? log)
    {
        if (!root.TryGetProperty("apps", out var apps) || apps.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var item in apps.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            var shortName = Text(item, "shortName", TextRules.MaxIdLength, log);
            if (!TextRules.IsKeyId(shortName))
            {
                log?.Warning($"App catalogue: an app with the short name \"{TextRules.ForLog(shortName)}\" is left out (only a-z, 0-9, '_' and '-')");
                continue;
            }

            var app = new AppData { ShortName = shortName };
            foreach (var property in item.EnumerateObject())
            {
                // Every other property whose value is an object is taken as a build, with the
                // property name as the build name; other values are skipped.
                if (property.Name == "shortName" || property.Value.ValueKind != JsonValueKind.Object)
                {
                    continue;
                }

                var data = ReadBuild(property.Value, shortName + "/" + property.Name, log);
                if (property.Name == "default")
                {
                    app.DefaultData = data;
                }
                else if (TextRules.IsSpriteName(property.Name))
                {
                    app.StoreDatas[property.Name] = data;
                }
            }

            AllAppsData.Add(app);
        }
    }

    private static AppBuildData ReadBuild(JsonElement item, string where, Engine.Diagnostics.Log? log)
    {
        var data = new AppBuildData
        {
            Id = Checked(Text(item, "id", TextRules.MaxStoreIdLength, log), TextRules.IsStoreId, where + " id", log),
            RedirectId = Checked(Text(item, "redirectId", TextRules.MaxStoreIdLength, log), TextRules.IsStoreId, where + " redirectId", log),
            Icon = Checked(Text(item, "icon", TextRules.MaxIdLength, log), TextRules.IsSpriteName, where + " icon", log),
            Name = Checked(Text(item, "name", MaxNameLength, log), t => TextRules.IsDisplayText(t, MaxNameLength), where + " name", log),
            RelatedApps = Names(item, "relatedApps"),
            OtherApps = Names(item, "otherApps"),
            Promo = Names(item, "promo"),
            Languages = Names(item, "languages"),
        };

        if (item.TryGetProperty("showPromotion", out var promotion) && promotion.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            data.ShowPromotion = promotion.GetBoolean();
        }

        return data;
    }

    private static string Checked(string value, Func<string, bool> rule, string what, Engine.Diagnostics.Log? log)
    {
        // Empty means the value is absent, which is allowed, so it passes without a warning.
        if (value.Length == 0 || rule(value))
        {
            return value;
        }

        log?.Warning($"App catalogue: {what} \"{TextRules.ForLog(value)}\" is left out");
        return "";
    }

    private static string Text(JsonElement item, string key, int maxLength, Engine.Diagnostics.Log? log)
    {
        if (!item.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String)
        {
            return "";
        }

        var text = value.GetString() ?? "";
        // Overlong text is dropped whole, not cut: with a limit of 64, 64 characters are kept and
        // 65 give an empty string.
        if (text.Length > maxLength)
        {
            log?.Warning($"App catalogue: \"{key}\" longer than {maxLength} characters is left out");
            return "";
        }

        return text;
    }

    private static List<string>? Names(JsonElement item, string key)
    {
        if (!item.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        // Unsuitable items are dropped silently before the limit applies: of 40 items with 5
        // unsuitable, the first 32 of the remaining 35 are kept. An array with no usable item
        // gives an empty list, while a missing one gives null.
        return value.EnumerateArray()
            .Where(v => v.ValueKind == JsonValueKind.String)
            .Select(v => v.GetString() ?? "")
            .Where(TextRules.IsKeyId)
            .Take(MaxListLength)
            .ToList();
    }

    /// <summary>
    /// Queries have no log parameter, so the engine is looked up at each call; without one the
    /// message is dropped.
    /// </summary>
    private static void Warn(string text) => (EntryPointBase.Current?.Engine ?? Engine.Hosting.GameEngine.Current)?.Log.Warning(text);

    private static void Error(string text) => (EntryPointBase.Current?.Engine ?? Engine.Hosting.GameEngine.Current)?.Log.Error(text);
}
