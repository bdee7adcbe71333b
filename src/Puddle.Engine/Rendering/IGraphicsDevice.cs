namespace Puddle.Engine.Rendering;

/// <summary>
/// What the engine needs of a graphics backend: textures, font rasterising and drawing a finished draw list.
/// The engine never calls it outside the main thread.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Decodes PNG or JPEG bytes into the texture (setting its size and handle); false when the bytes do not decode.</summary>
    bool LoadTexture(Texture texture, ReadOnlySpan<byte> encoded);

    /// <summary>Fills the texture from RGBA8 pixels, rows from the top; false on failure.</summary>
    bool LoadTexture(Texture texture, int width, int height, ReadOnlySpan<byte> rgba);

    void UpdateSampling(Texture texture);

    void DestroyTexture(Texture texture);

    /// <summary>Rasterises the font at a pixel size into a new atlas texture; null when the font data is unusable.</summary>
    FontAtlas? RasterizeFont(Font font, int size);

    /// <summary>Draws the frame.</summary>
    void Render(DrawList list);
}
