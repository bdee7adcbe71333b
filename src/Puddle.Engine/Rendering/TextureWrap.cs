/*
 * Chooses a texture's wrap mode; DecodeTexture defaults to Clamp, not zero-valued Repeat.
 */
namespace Puddle.Engine.Rendering;

public enum TextureWrap
{
    Repeat = 0,
    Clamp = 1,
}
