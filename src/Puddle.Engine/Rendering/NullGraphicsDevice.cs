namespace Puddle.Engine.Rendering;

/// <summary>
/// The graphics device of the headless host: textures know their sizes from the file headers, fonts get
/// regular synthetic metrics, and drawing only counts what the frame would draw.
/// </summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    private static readonly object Token = new();

    public int FramesRendered { get; private set; }

    public int LastQuadCount { get; private set; }

    public int LastBatchCount { get; private set; }

    public int LiveTextures { get; private set; }

    /// <summary>The last frame's draw list (reused by the engine; read it before the next frame).</summary>
    public DrawList? LastFrame { get; private set; }

    public bool LoadTexture(Texture texture, ReadOnlySpan<byte> encoded) => LoadTexture(texture, encoded, 1f);

    /// <summary>Reads the size from the header and notes the decoded size the scale gives (see <see cref="Texture.ScaledSize"/>).</summary>
    public bool LoadTexture(Texture texture, ReadOnlySpan<byte> encoded, float scale)
    {
        Interlocked.Increment(ref _decodes);
        if (!ImageHeader.TryReadSize(encoded, out var w, out var h))
        {
            return false;
        }

        texture.Width = w;
        texture.Height = h;
        scale = Texture.DecodeScale(w, h, scale);
        texture.PixelWidth = Texture.ScaledSize(w, scale);
        texture.PixelHeight = Texture.ScaledSize(h, scale);
        texture.Handle = Token;
        LiveTextures++;
        return true;
    }

    public bool LoadTexture(Texture texture, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            return false;
        }

        texture.Width = width;
        texture.Height = height;
        texture.PixelWidth = width;
        texture.PixelHeight = height;
        texture.Handle = Token;
        LiveTextures++;
        return true;
    }

    private int _decodes;

    /// <summary>Pictures decoded so far (each load decodes once; a picture decoded ahead is not decoded again).</summary>
    public int Decodes => Volatile.Read(ref _decodes);

    public DecodedPixels? Decode(byte[] encoded) => Decode(encoded, 1f);

    public DecodedPixels? Decode(byte[] encoded, float scale)
    {
        Interlocked.Increment(ref _decodes);
        if (!ImageHeader.TryReadSize(encoded, out var w, out var h))
        {
            return null;
        }

        scale = Texture.DecodeScale(w, h, scale);
        return new DecodedPixels(Texture.ScaledSize(w, scale), Texture.ScaledSize(h, scale), Token, w, h);
    }

    public bool LoadDecoded(Texture texture, DecodedPixels pixels)
    {
        texture.Width = pixels.FullWidth;
        texture.Height = pixels.FullHeight;
        texture.PixelWidth = pixels.Width;
        texture.PixelHeight = pixels.Height;
        texture.Handle = Token;
        LiveTextures++;
        return true;
    }

    public void Discard(DecodedPixels pixels)
    {
    }

    public void UpdateSampling(Texture texture)
    {
    }

    public void DestroyTexture(Texture texture) => LiveTextures--;

    public FontAtlas? RasterizeFont(Font font, int size)
    {
        if (font.Data.Length < 12)
        {
            return null;
        }

        var texture = new Texture(this, $"{font.Name}@{size}", 1, 1) { Handle = Token, PixelWidth = 1, PixelHeight = 1 };
        LiveTextures++;
        var glyphs = new Dictionary<int, Glyph>();
        for (var c = 32; c < 0x250; c++)
        {
            var advance = c == ' ' ? size * 0.3f : size * 0.55f;
            glyphs[c] = new Glyph(c, new RectInt(0, 0, (int)(size * 0.5f), size), 0, 0, advance);
        }

        return new FontAtlas(size, texture, size * 1.25f, size, glyphs);
    }

    public void Render(DrawList list)
    {
        FramesRendered++;
        LastQuadCount = list.QuadCount;
        LastBatchCount = list.BatchCount;
        LastFrame = list;
    }
}
