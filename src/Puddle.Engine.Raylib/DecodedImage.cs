using Raylib_cs;

namespace Puddle.Engine.Raylib;

/// <summary>Pixels decoded by raylib, waiting to be uploaded.</summary>
internal sealed class DecodedImage(Image image, int fullWidth, int fullHeight)
{
    public Image Image { get; } = image;

    /// <summary>The picture's own size, before it was scaled down.</summary>
    public int FullWidth { get; } = fullWidth;

    public int FullHeight { get; } = fullHeight;
}
