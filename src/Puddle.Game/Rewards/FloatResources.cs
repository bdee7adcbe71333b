using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;
using Puddle.Framework.App;

namespace Puddle.Game.Rewards;

/// <summary>Where the pictures of a float are (by its name) and how they are loaded through the installed resource loader.</summary>
public static class FloatResources
{
    public const string PlatformsFolder = "Images/Rewards/Platforms/";
    public const string MiniaturesFolder = "Images/Rewards/SelectPlatformMenu/";

    /// <summary>The size of a miniature against the float picture.</summary>
    public const float MiniatureFactor = 2.6f;

    public static string PlatformPath(string name) => PlatformsFolder + name + "/platform";

    public static string AtlasPath(string name) => PlatformsFolder + name + "/decorations/" + name + " Atlas";

    public static string MiniaturePath(string name) => MiniaturesFolder + "platform_" + name;

    public static Texture? LoadTexture(string path)
    {
        var loader = EntryPointBase.ResourcesLoader;
        return loader != null ? loader.Load<Texture>(path) : GameEngine.Current?.Resources.Load<Texture>(path);
    }

    /// <summary>The float's sticker atlas (its sprites cut from the atlas picture); null when the picture is missing.</summary>
    public static Atlas? LoadAtlas(string name)
    {
        var path = AtlasPath(name);
        var loader = EntryPointBase.ResourcesLoader;
        var sprites = loader != null
            ? loader.ExtractSprites(path, null)
            : GameEngine.Current?.Resources.LoadSprites(path).ToList() ?? new List<Sprite>();
        return sprites.Count == 0 ? null : Atlas.FromSprites(path, sprites[0].Texture, sprites);
    }

    public static void Unload(object? asset)
    {
        if (asset == null)
        {
            return;
        }

        var loader = EntryPointBase.ResourcesLoader;
        if (loader != null)
        {
            loader.Unload(asset);
        }
        else if (asset is Asset a)
        {
            GameEngine.Current?.Resources.Unload(a);
        }
    }
}
