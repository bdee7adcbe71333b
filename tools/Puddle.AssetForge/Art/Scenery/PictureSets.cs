using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Scenery;

/// <summary>Registers every single-picture recipe (backgrounds, curtains, textures).</summary>
public static class PictureSets
{
    public static void RegisterAll(PictureCatalog catalog)
    {
        UiPictures.Register(catalog);
        Backgrounds.Register(catalog);
    }
}
