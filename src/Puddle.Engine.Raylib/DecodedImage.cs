using Raylib_cs;

namespace Puddle.Engine.Raylib;

/// <summary>Pixels decoded by raylib, waiting to be uploaded.</summary>
internal sealed class DecodedImage(Image image)
{
    public Image Image { get; } = image;
}
