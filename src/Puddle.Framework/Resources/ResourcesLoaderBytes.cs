using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>
/// The loader for pictures kept as raw image files (a picture P is the file P.png, P.jpg …, read as bytes) with their
/// import settings beside them (P.png.meta): the bytes are decoded here, the wrap mode and the sprite sheet come from
/// the settings. Every other kind of asset is loaded as by the default loader.
/// </summary>
public class ResourcesLoaderBytes : ResourcesLoaderBase
{
    /// <summary>The picture file extensions, in the order a path is tried with.</summary>
    public static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tif", ".tga", ".psd"];

    /// <summary>The pictures whose sprites were cut, by the path they were asked for, with those sprites.</summary>
    private readonly Dictionary<string, (Texture Texture, List<Sprite> Sprites)> _texturesFromBytes = new(StringComparer.OrdinalIgnoreCase);

    public override T? Load<T>(string path) where T : class
    {
        var engine = RequireEngine();
        if (typeof(T) != typeof(Texture))
        {
            return engine.Resources.Load<T>(path);
        }

        if (_texturesFromBytes.TryGetValue(path, out var cached) && !cached.Texture.IsDestroyed)
        {
            return cached.Texture as T;
        }

        var extension = PictureExtensionOf(path) ?? throw new ArgumentException("Incorrect asset name:" + path, nameof(path));
        var bytes = engine.Resources.Load<TextAsset>(path + extension);
        if (bytes == null)
        {
            return null;
        }

        var wrap = ReadWrapModeFromMeta(path + extension + ".meta");
        var texture = engine.Resources.DecodeTexture(ResourcesLoaderDefault.FileNameWithoutExtension(path), bytes.Bytes, TextureFilter.Bilinear, wrap);

        // The bytes are not kept once decoded.
        engine.Resources.Unload(bytes);
        return texture as T;
    }

    public override void Unload(object? asset)
    {
        if (asset is Texture texture)
        {
            foreach (var (path, entry) in _texturesFromBytes)
            {
                if (ReferenceEquals(entry.Texture, texture))
                {
                    _texturesFromBytes.Remove(path);
                    break;
                }
            }

            // Decoded here, owned here; a picture of the resources folder goes back to the engine's cache.
            if (texture.ResourcePath == null)
            {
                texture.Destroy();
                return;
            }
        }

        new ResourcesLoaderDefault().Unload(asset);
    }

    public override List<Sprite> ExtractSprites(string path, Texture? texture)
    {
        if (_texturesFromBytes.TryGetValue(path, out var cached) && !cached.Texture.IsDestroyed)
        {
            return cached.Sprites;
        }

        var bare = PictureExtensions.Contains(Path.GetExtension(path).ToLowerInvariant()) ? ResourcesLoaderDefault.WithoutExtension(path) : path;

        // Without a picture the caller wants the sprites of the picture at the path, as the default loader gives them.
        if (texture == null && PictureExtensionOf(bare) != null)
        {
            texture = Load<Texture>(bare);
        }

        if (texture == null || texture.IsDestroyed)
        {
            return new List<Sprite>();
        }

        List<SpriteInfo>? sheet = null;
        foreach (var extension in PictureExtensions)
        {
            sheet = ReadMeta(bare + extension + ".meta");
            if (sheet is { Count: > 0 })
            {
                break;
            }
        }

        var pivot = new Vector2(0.5f, 0.5f);
        List<Sprite> sprites;
        if (sheet is { Count: > 0 })
        {
            sprites = sheet.Select(s => new Sprite(s.Name, texture, s.Rect, pivot, s.Size)).ToList();
        }
        else
        {
            var extension = PictureExtensionOf(bare) ?? ".png";
            sprites =
            [
                new Sprite(ResourcesLoaderDefault.FileNameWithoutExtension(bare), texture, new RectInt(0, 0, texture.Width, texture.Height), pivot,
                    ReadSpriteSizeFromMeta(bare + extension + ".meta")),
            ];
        }

        _texturesFromBytes[path] = (texture, sprites);
        return sprites;
    }

    public override void SetNavigationController(NavigationControllerBase? navigationController)
    {
    }

    /// <summary>The sprite sheet in the settings text at a path; null when there is no such text.</summary>
    public static List<SpriteInfo>? ReadMeta(string path) => ReadText(path) is { } text ? YAMLParser.ParseSpritesRect(text, path) : null;

    /// <summary>The wrap mode in the settings text at a path; clamp when there is no such text.</summary>
    public static TextureWrap ReadWrapModeFromMeta(string path) => ReadText(path) is { } text ? YAMLParser.ParseWrapMode(text, path) : YAMLParser.DefaultWrapMode;

    /// <summary>The pixels per unit in the settings text at a path; 100 when there is no such text.</summary>
    public static float ReadSpriteSizeFromMeta(string path) => ReadText(path) is { } text ? YAMLParser.ParseSpriteSize(text, path) : YAMLParser.DefaultSpriteSize;

    /// <summary>The first extension with which the path names a picture file, or null.</summary>
    public static string? PictureExtensionOf(string path)
    {
        var resources = RequireEngine().Resources;
        foreach (var extension in PictureExtensions)
        {
            if (resources.Exists<TextAsset>(path + extension))
            {
                return extension;
            }
        }

        return null;
    }

    private static string? ReadText(string path)
    {
        var resources = RequireEngine().Resources;
        if (!resources.Exists<TextAsset>(path))
        {
            return null;
        }

        var asset = resources.Load<TextAsset>(path);
        var text = asset?.Text;
        resources.Unload(asset);
        return text;
    }

    private static GameEngine RequireEngine() => GameEngine.Current ?? throw new InvalidOperationException("no engine is running");
}
