using Puddle.Engine.Rendering;

namespace Puddle.Engine.Resources;

/// <summary>
/// Pictures a host starts decoding on worker threads before the engine exists (while its window appears), so the
/// first frame finds them ready. The resource loader takes each one when a frame first draws its file; whatever is
/// never asked for is freed at the first "unload unused" or when the engine goes.
/// </summary>
public sealed class PicturesDecodedAhead
{
    private readonly IGraphicsDevice _device;
    private readonly Dictionary<string, Task<DecodedPixels?>> _pictures = new(StringComparer.Ordinal);

    private PicturesDecodedAhead(IGraphicsDevice device) => _device = device;

    /// <summary>
    /// Starts decoding the pictures at the given resource paths (without extension, as the game loads them) from the
    /// resources folder; a path with no such file is left to the normal load.
    /// </summary>
    public static PicturesDecodedAhead Start(IGraphicsDevice device, string assetsFolder, IEnumerable<string> paths) =>
        Start(device, assetsFolder, paths, 1f);

    /// <summary>
    /// Starts decoding the pictures at <paramref name="scale"/> of their own size (see
    /// <see cref="ResourceManager.PictureScale"/>); a picture decoded smaller than the screen it is drawn on needs is
    /// decoded again then.
    /// </summary>
    public static PicturesDecodedAhead Start(IGraphicsDevice device, string assetsFolder, IEnumerable<string> paths, float scale)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(paths);
        var ahead = new PicturesDecodedAhead(device);
        foreach (var path in paths)
        {
            foreach (var extension in ResourceManager.TextureExtensions)
            {
                var file = Path.GetFullPath(Path.Combine(assetsFolder, ResourcePaths.Normalize(path) + extension));
                if (!File.Exists(file))
                {
                    continue;
                }

                ahead._pictures.TryAdd(file, Task.Run(() => Decode(device, file, scale)));
                break;
            }
        }

        return ahead;
    }

    /// <summary>The pixels decoded ahead from this file, handed over once; null when there are none or they did not decode.</summary>
    internal DecodedPixels? Take(string file)
    {
        if (!_pictures.Remove(Path.GetFullPath(file), out var pixels))
        {
            return null;
        }

        return pixels.GetAwaiter().GetResult();
    }

    /// <summary>Frees the pictures nobody took.</summary>
    public void DiscardAll()
    {
        foreach (var pixels in _pictures.Values)
        {
            if (pixels.GetAwaiter().GetResult() is { } decoded)
            {
                _device.Discard(decoded);
            }
        }

        _pictures.Clear();
    }

    private static DecodedPixels? Decode(IGraphicsDevice device, string file, float scale)
    {
        try
        {
            return device.Decode(File.ReadAllBytes(file), scale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
