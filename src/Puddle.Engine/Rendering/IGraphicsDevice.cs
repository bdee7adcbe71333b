namespace Puddle.Engine.Rendering;

/// <summary>
/// What the engine needs of a graphics backend: textures, font rasterising and drawing a finished draw list.
/// The engine calls it on the main thread only, except <see cref="Decode"/>.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Decodes PNG or JPEG bytes into the texture (setting its size and handle); false when the bytes do not decode.</summary>
    bool LoadTexture(Texture texture, ReadOnlySpan<byte> encoded);

    /// <summary>Fills the texture from RGBA8 pixels, rows from the top; false on failure.</summary>
    bool LoadTexture(Texture texture, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// Decodes PNG or JPEG bytes into pixels for <see cref="LoadDecoded"/>. Runs on worker threads, several at once,
    /// so the pictures a frame meets for the first time are decoded side by side; null when the bytes do not decode.
    /// </summary>
    DecodedPixels? Decode(byte[] encoded);

    /// <summary>
    /// Decodes PNG or JPEG bytes at <paramref name="scale"/> (0..1] of the picture's own size on each side (rounded up,
    /// see <see cref="Texture.ScaledSize"/>; small pictures at full size, see <see cref="Texture.DecodeScale"/>), for a
    /// screen that draws the picture that much smaller. Like
    /// <see cref="Decode(byte[])"/> otherwise; a device that cannot scale decodes at full size.
    /// </summary>
    DecodedPixels? Decode(byte[] encoded, float scale) => Decode(encoded);

    /// <summary>
    /// Decodes PNG or JPEG bytes into the texture at <paramref name="scale"/> of the picture's own size: the texture's
    /// size stays the picture's own and <see cref="Texture.PixelWidth"/> tells the decoded one. A device that cannot
    /// scale decodes at full size.
    /// </summary>
    bool LoadTexture(Texture texture, ReadOnlySpan<byte> encoded, float scale) => LoadTexture(texture, encoded);

    /// <summary>Puts decoded pixels into the texture (setting its size and handle) and frees them; false on failure.</summary>
    bool LoadDecoded(Texture texture, DecodedPixels pixels);

    /// <summary>Frees decoded pixels that will not be loaded.</summary>
    void Discard(DecodedPixels pixels);

    void UpdateSampling(Texture texture);

    void DestroyTexture(Texture texture);

    /// <summary>Rasterises the font at a pixel size into a new atlas texture; null when the font data is unusable.</summary>
    FontAtlas? RasterizeFont(Font font, int size);

    /// <summary>Draws the frame.</summary>
    void Render(DrawList list);
}
