using Raylib_cs;

namespace Puddle.Engine.Raylib;

/// <summary>The device's copy of an engine texture (the engine keeps it as the texture's handle).</summary>
internal sealed class RaylibTextureHandle(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;

    public uint Id => Texture.Id;
}
