namespace Puddle.Engine.Rendering;

/// <summary>
/// A picture on the graphics device. Width and height are known even where nothing is drawn (the headless host).
/// A picture loaded from the resources knows its size from the file's header and is decoded onto the device the
/// first time a frame draws it; the device copy can be let go (<see cref="Evict"/>) and is made again from the file
/// when it is drawn next, so only what is on screen takes memory.
/// </summary>
public sealed class Texture : Asset
{
    private TextureFilter _filter = TextureFilter.Bilinear;
    private TextureWrap _wrap = TextureWrap.Clamp;
    private Func<Texture, bool>? _reload;
    private bool _reloadFailed;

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

    /// <summary>
    /// A texture of RGBA8 pixels (rows from the top) that are put on the device when a frame first draws it, and
    /// again after it was let go; the pixels are kept.
    /// </summary>
    public static Texture FromPixelsWhenDrawn(IGraphicsDevice device, string name, int width, int height, byte[] rgba)
    {
        var texture = new Texture(device, name, width, height);
        texture.SetReload(t => t.Device.LoadTexture(t, width, height, rgba));
        return texture;
    }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>
    /// The width of the device copy in pixels: <see cref="Width"/>, or fewer when the picture was decoded at a smaller
    /// scale for a screen that draws it smaller (see <see cref="Resources.ResourceManager.PictureScale"/>); 0 while the
    /// pixels are not on the device. Texture coordinates do not change with it.
    /// </summary>
    public int PixelWidth { get; internal set; }

    public int PixelHeight { get; internal set; }

    /// <summary>
    /// Pictures of at most this many pixels (a megabyte decoded) are decoded at full size whatever the scale: they
    /// save little, and small pictures are the ones drawn enlarged (icons, stickers that grow, pictures stretched over a
    /// block).
    /// </summary>
    public const int SmallPicturePixels = 512 * 512;

    /// <summary>The scale a picture of this size is decoded at for the given scale: 1 for small pictures (see <see cref="SmallPicturePixels"/>).</summary>
    public static float DecodeScale(int width, int height, float scale) =>
        (long)width * height <= SmallPicturePixels || !(scale < 1f) ? 1f : scale;

    /// <summary>A picture side of <paramref name="size"/> pixels decoded at <paramref name="scale"/> (0..1]: rounded up, at least 1.</summary>
    public static int ScaledSize(int size, float scale)
    {
        if (size <= 0 || !(scale < 1f))
        {
            return size;
        }

        // A thousandth of a pixel is float error (2/3 as a float is a little over 2/3), not a pixel more.
        return Math.Clamp((int)Math.Ceiling((size * (double)Math.Max(scale, 0f)) - 1e-3), 1, size);
    }

    /// <summary>The backend's own handle; null when the device could not make it or the picture is not decoded yet.</summary>
    public object? Handle { get; internal set; }

    /// <summary>Whether the pixels are on the device now.</summary>
    public bool IsResident => Handle != null;

    /// <summary>Whether the device copy can be let go and made again from the picture's file.</summary>
    public bool IsReloadable => _reload != null;

    /// <summary>The engine frame that last drew the texture; -1 before the first.</summary>
    public long LastDrawnFrame { get; private set; } = -1;

    /// <summary>
    /// Gives a texture whose size is already known the way to put its pixels on the device when it is first drawn
    /// (for loaders and graphics devices); it may run again after <see cref="Evict"/>.
    /// </summary>
    public void SetReload(Func<Texture, bool> reload)
    {
        _reload = reload;
        _reloadFailed = false;
    }

    /// <summary>
    /// Makes sure the pixels are on the device, decoding the picture if it is not there yet; false when they cannot
    /// be (a picture that failed once is not tried again every frame).
    /// </summary>
    public bool EnsureResident()
    {
        if (Handle != null)
        {
            return true;
        }

        if (!NeedsLoading)
        {
            return false;
        }

        if (!_reload!(this) || Handle == null)
        {
            _reloadFailed = true;
            return false;
        }

        return true;
    }

    /// <summary>Whether the texture waits for its pixels and can get them.</summary>
    internal bool NeedsLoading => Handle == null && _reload != null && !_reloadFailed && !IsDestroyed;

    /// <summary>Its pixels could not be made; it draws nothing and is not tried again.</summary>
    internal void MarkLoadFailed() => _reloadFailed = true;

    /// <summary>Notes that a frame draws the texture; true the first time in that frame when its pixels are still to be loaded.</summary>
    internal bool MarkDrawn(long frame)
    {
        var first = LastDrawnFrame != frame;
        LastDrawnFrame = frame;
        return first && NeedsLoading;
    }

    /// <summary>Lets go of the device copy of a picture that can be made again from its file; true when it did.</summary>
    public bool Evict()
    {
        if (Handle == null || _reload == null || IsDestroyed)
        {
            return false;
        }

        Device.DestroyTexture(this);
        Handle = null;
        (PixelWidth, PixelHeight) = (0, 0);
        return true;
    }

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
            (PixelWidth, PixelHeight) = (0, 0);
        }
    }
}
