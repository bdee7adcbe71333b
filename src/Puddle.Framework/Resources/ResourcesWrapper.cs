using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>
/// Loads one picture: from the resources folder, or, when the application reads pictures as bytes, by decoding the
/// picture file itself. The engine keeps one pixel format, so only the sampling is chosen here.
/// </summary>
public static class ResourcesWrapper
{
    /// <summary>The pictures decoded here (owned here, destroyed by <see cref="UnloadAsset"/>).</summary>
    [ThreadStatic]
    private static List<Texture>? _texturesFromBytes;

    private static List<Texture> Decoded => _texturesFromBytes ??= new List<Texture>();

    public static Texture? Load(string path, TextureFilter filterMode = TextureFilter.Bilinear)
    {
        if (EntryPointBase.Current?.LoadType == EntryPointBase.ResourcesLoadType.Bytes)
        {
            return LoadBytes(path, filterMode);
        }

        return GameEngine.Current?.Resources.Load<Texture>(path);
    }

    /// <summary>The picture file at the path as given, or else with ".png"; null when there is neither or it does not decode.</summary>
    public static Texture? LoadBytes(string path, TextureFilter filterMode = TextureFilter.Bilinear)
    {
        var resources = GameEngine.Current?.Resources;
        if (resources == null || string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var file = resources.Exists<TextAsset>(path) && ResourcesLoaderBytes.PictureExtensions.Contains(Path.GetExtension(path).ToLowerInvariant()) ? path
            : resources.Exists<TextAsset>(path + ".png") ? path + ".png"
            : null;
        if (file == null || resources.Load<TextAsset>(file) is not { } bytes)
        {
            return null;
        }

        var texture = resources.DecodeTexture(ResourcesLoaderDefault.FileNameWithoutExtension(path), bytes.Bytes, filterMode, ResourcesLoaderBytes.ReadWrapModeFromMeta(file + ".meta"));
        resources.Unload(bytes);
        if (texture != null)
        {
            Decoded.Add(texture);
        }

        return texture;
    }

    public static void UnloadAsset(object? assetToUnload)
    {
        switch (assetToUnload)
        {
            case null:
                return;
            case Texture texture when Decoded.Remove(texture):
                texture.Destroy();
                return;
            case Asset asset:
                GameEngine.Current?.Resources.Unload(asset);
                return;
        }
    }

    /// <summary>How many decoded pictures are held here.</summary>
    public static int DecodedCount => Decoded.Count(t => !t.IsDestroyed);
}
