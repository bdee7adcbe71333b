namespace Puddle.Engine.Rendering;

/// <summary>A picture decoded by a graphics device and not yet on it (see <see cref="IGraphicsDevice.Decode"/>).</summary>
public sealed class DecodedPixels
{
    public DecodedPixels(int width, int height, object data)
    {
        Width = width;
        Height = height;
        Data = data;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The device's own form of the pixels.</summary>
    public object Data { get; }
}
