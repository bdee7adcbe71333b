namespace Puddle.AssetForge.Pictures;

/// <summary>apps.yaml: the maker's catalogue behind AppsData, the icons and the promotion pictures.</summary>
public sealed class AppConfig
{
    /// <summary>Resource path of the more-games icon atlas.</summary>
    public const string IconAtlasPath = "Images/MoreGames/Icons";

    /// <summary>Width and height of one icon in the atlas.</summary>
    public const int IconSize = 192;

    /// <summary>Size of a promotion picture.</summary>
    public const int PromoWidth = 1600;

    public const int PromoHeight = 1000;

    /// <summary>Short name of this game.</summary>
    public string Self { get; set; } = "";

    /// <summary>Short names that may get an exit promotion, in order of preference.</summary>
    public List<string> Promos { get; set; } = new();

    public List<StoreEntry> Stores { get; set; } = new();

    public List<AppEntry> Apps { get; set; } = new();

    /// <summary>Reads apps.yaml from the forge's config folder.</summary>
    public static AppConfig Load(ForgePaths paths) => PictureConfig.Read<AppConfig>(Path.Combine(paths.PictureConfig, "apps.yaml"));

    /// <summary>Icon sprite name of an app.</summary>
    public static string IconName(AppEntry app) => "icon_" + app.ShortName;

    /// <summary>Resource path of an app's promotion picture.</summary>
    public static string PromoPath(string shortName) => "Promotion/" + shortName;
}

/// <summary>One store with its full and free build names.</summary>
public sealed class StoreEntry
{
    public string? Full { get; set; }

    public string? Free { get; set; }

    public string Platform { get; set; } = "";

    public string StoreName { get; set; } = "";
}

/// <summary>One app of the maker.</summary>
public sealed class AppEntry
{
    public string ShortName { get; set; } = "";

    public string Name { get; set; } = "";

    public string Tagline { get; set; } = "";

    /// <summary>Emoji short name shown on the icon.</summary>
    public string Emoji { get; set; } = "";

    public string Colour { get; set; } = "#2f8fe8";

    /// <summary>Store id of the full builds; free builds add ".free".</summary>
    public string Package { get; set; } = "";

    /// <summary>Build names the app is published under.</summary>
    public List<string> Builds { get; set; } = new();

    public List<string> Related { get; set; } = new();

    public List<string> Other { get; set; } = new();
}
