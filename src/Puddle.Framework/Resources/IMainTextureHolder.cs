using Puddle.Engine.Rendering;

namespace Puddle.Framework.Resources;

/// <summary>A material-like object whose main texture a page's settings can set.</summary>
public interface IMainTextureHolder
{
    Texture? MainTexture { get; set; }
}
