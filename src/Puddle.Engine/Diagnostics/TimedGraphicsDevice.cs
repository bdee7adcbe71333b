using System.Diagnostics;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Diagnostics;

/// <summary>
/// A graphics device that hands every call to another one and adds the time spent drawing frames to a
/// <see cref="FrameStats"/>, so the engine's own work in a frame can be told from the backend's.
/// </summary>
public sealed class TimedGraphicsDevice : IGraphicsDevice
{
    private readonly IGraphicsDevice _inner;
    private readonly FrameStats _stats;

    public TimedGraphicsDevice(IGraphicsDevice inner, FrameStats stats)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _stats = stats ?? throw new ArgumentNullException(nameof(stats));
    }

    public bool LoadTexture(Texture texture, ReadOnlySpan<byte> encoded) => _inner.LoadTexture(texture, encoded);

    public bool LoadTexture(Texture texture, int width, int height, ReadOnlySpan<byte> rgba) => _inner.LoadTexture(texture, width, height, rgba);

    public DecodedPixels? Decode(byte[] encoded) => _inner.Decode(encoded);

    public DecodedPixels? Decode(byte[] encoded, float scale) => _inner.Decode(encoded, scale);

    public bool LoadTexture(Texture texture, ReadOnlySpan<byte> encoded, float scale) => _inner.LoadTexture(texture, encoded, scale);

    public bool LoadDecoded(Texture texture, DecodedPixels pixels) => _inner.LoadDecoded(texture, pixels);

    public void Discard(DecodedPixels pixels) => _inner.Discard(pixels);

    public void UpdateSampling(Texture texture) => _inner.UpdateSampling(texture);

    public void DestroyTexture(Texture texture) => _inner.DestroyTexture(texture);

    public FontAtlas? RasterizeFont(Font font, int size) => _inner.RasterizeFont(font, size);

    public void Render(DrawList list)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            _inner.Render(list);
        }
        finally
        {
            _stats.AddRenderTime(Stopwatch.GetElapsedTime(start));
        }
    }
}
