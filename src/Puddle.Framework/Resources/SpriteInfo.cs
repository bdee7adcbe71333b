using Puddle.Engine.Rendering;

namespace Puddle.Framework.Resources;

/// <summary>One sprite of a picture's sprite sheet as its import settings give it.</summary>
public sealed class SpriteInfo
{
    public string Name = "";

    /// <summary>In pixels of the picture, y from the bottom.</summary>
    public RectInt Rect;

    /// <summary>Pixels per world unit.</summary>
    public float Size = YAMLParser.DefaultSpriteSize;
}
