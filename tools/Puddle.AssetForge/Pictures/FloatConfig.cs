namespace Puddle.AssetForge.Pictures;

/// <summary>floats.yaml: the parade floats, their stickers and the layout numbers shared by the pictures and RewardsData.</summary>
public sealed class FloatConfig
{
    public FloatLayout Layout { get; set; } = new();

    public List<FloatEntry> Floats { get; set; } = new();

    /// <summary>Reads floats.yaml from the forge's config folder.</summary>
    public static FloatConfig Load(ForgePaths paths) => PictureConfig.Read<FloatConfig>(Path.Combine(paths.PictureConfig, "floats.yaml"));
}

/// <summary>Sizes of the float pictures and of the sticker selection panel.</summary>
public sealed class FloatLayout
{
    public int PlatformWidth { get; set; } = 1040;

    public int PlatformHeight { get; set; } = 600;

    public int StickerSize { get; set; } = 168;

    public int PanelColumns { get; set; } = 5;

    public int PanelSpacingX { get; set; } = 176;

    public int PanelSpacingY { get; set; } = 172;

    /// <summary>The miniature is the float picture divided by this (the select-platform buttons draw stickers at 1/2.6).</summary>
    public const float MiniatureDivisor = 2.6f;
}

/// <summary>One parade float.</summary>
public sealed class FloatEntry
{
    public string Id { get; set; } = "";

    /// <summary>Name of the float, also the name of its picture folder.</summary>
    public string Name { get; set; } = "";

    /// <summary>Look of the backdrop: barn, waves, leaves, stars, cake or petals.</summary>
    public string Theme { get; set; } = "";

    public string Body { get; set; } = "#ff8a3d";

    public string Trim { get; set; } = "#ffffff";

    public string Skirt { get; set; } = "#ffd23f";

    /// <summary>Two emoji short names standing at the left and right ends of the deck.</summary>
    public List<string> Ends { get; set; } = new();

    /// <summary>Sticker id → emoji short name, in catalogue order.</summary>
    public Dictionary<string, string> Stickers { get; set; } = new();

    public string PlatformPath => $"Images/Rewards/Platforms/{Name}/platform";

    public string AtlasPath => $"Images/Rewards/Platforms/{Name}/decorations/{Name} Atlas";

    public string MiniaturePath => $"Images/Rewards/SelectPlatformMenu/platform_{Name}";
}
