namespace Puddle.Engine.Rendering;

/// <summary>A TrueType font; glyph atlases are rasterised on demand for each integer size.</summary>
public sealed class Font : Asset
{
    private readonly Dictionary<int, FontAtlas?> _atlases = new();

    internal Font(IGraphicsDevice device, string name, byte[] data)
        : base(name)
    {
        Device = device;
        Data = data;
    }

    internal IGraphicsDevice Device { get; }

    public byte[] Data { get; }

    /// <summary>The glyph atlas of this font at a pixel size (clamped to 4..400); null when it cannot be made.</summary>
    public FontAtlas? GetAtlas(int size)
    {
        size = Math.Clamp(size, 4, 400);
        if (!_atlases.TryGetValue(size, out var atlas))
        {
            atlas = IsDestroyed ? null : Device.RasterizeFont(this, size);
            _atlases[size] = atlas;
        }

        return atlas;
    }

    /// <summary>The glyph atlases made so far.</summary>
    internal IEnumerable<FontAtlas> Atlases
    {
        get
        {
            foreach (var atlas in _atlases.Values)
            {
                if (atlas != null)
                {
                    yield return atlas;
                }
            }
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var atlas in _atlases.Values)
        {
            atlas?.Texture.Destroy();
        }

        _atlases.Clear();
    }
}
