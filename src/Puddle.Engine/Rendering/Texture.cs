namespace Puddle.Engine.Rendering;

/// <summary>A picture on the graphics device. Width and height are known even where nothing is drawn (the headless host).</summary>
public sealed class Texture : Asset
{
    private TextureFilter _filter = TextureFilter.Bilinear;
    private TextureWrap _wrap = TextureWrap.Clamp;

    internal Texture(IGraphicsDevice device, string name, int width, int height)
        : base(name)
    {
        Device = device;
        Width = width;
        Height = height;
    }

    internal IGraphicsDevice Device { get; }

    /// <summary>A texture made from RGBA8 pixels, rows from the top; null when the device cannot make it.</summary>
    public static Texture? FromPixels(IGraphicsDevice device, string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var texture = new Texture(device, name, width, height);
        return device.LoadTexture(texture, width, height, rgba) ? texture : null;
    }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The backend's own handle; null when the device could not make it.</summary>
    public object? Handle { get; internal set; }

    public TextureFilter Filter
    {
        get => _filter;
        set
        {
            _filter = value;
            if (Handle != null)
            {
                Device.UpdateSampling(this);
            }
        }
    }

    public TextureWrap Wrap
    {
        get => _wrap;
        set
        {
            _wrap = value;
            if (Handle != null)
            {
                Device.UpdateSampling(this);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (Handle != null)
        {
            Device.DestroyTexture(this);
            Handle = null;
        }
    }
}
