/*
 * Chooses a texture's sampling filter, which a picture's import settings can replace.
 */
namespace Puddle.Engine.Rendering;

public enum TextureFilter
{
    Point = 0,
    Bilinear = 1,
}
