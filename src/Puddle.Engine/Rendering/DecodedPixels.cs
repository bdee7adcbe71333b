namespace Puddle.Engine.Rendering;

/// <summary>A picture decoded by a graphics device and not yet on it (see <see cref="IGraphicsDevice.Decode"/>).</summary>
public sealed class DecodedPixels
{
    public DecodedPixels(int width, int height, object data)
        : this(width, height, data, width, height)
    {
    }

    /// <summary>Pixels of a picture of <paramref name="fullWidth"/> × <paramref name="fullHeight"/> decoded at a smaller size.</summary>
    public DecodedPixels(int width, int height, object data, int fullWidth, int fullHeight)
    {
        Width = width;
        Height = height;
        Data = data;
        FullWidth = fullWidth;
        FullHeight = fullHeight;
    }

    /// <summary>The decoded size in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>The picture's own size (its file's); the same as the decoded size unless it was decoded smaller.</summary>
    public int FullWidth { get; }

    public int FullHeight { get; }

    /// <summary>The device's own form of the pixels.</summary>
    public object Data { get; }
}
