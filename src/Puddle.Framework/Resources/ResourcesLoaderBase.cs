using Puddle.Engine.Rendering;
using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>The installed resource loader: everything that needs a picture, sound, text or template loads it through here by path.</summary>
public abstract class ResourcesLoaderBase
{
    /// <summary>The engine running when the loader was made; a loader serves only that engine's game.</summary>
    public Puddle.Engine.Hosting.GameEngine? OwnerEngine { get; } = Puddle.Engine.Hosting.GameEngine.Current;

    /// <summary>The asset of type T at a path below the resources folder, without extension; null when there is none.</summary>
    public abstract T? Load<T>(string path) where T : class;

    /// <summary>Releases an asset, or destroys an object, that <see cref="Load{T}"/> returned.</summary>
    public abstract void Unload(object? asset);

    /// <summary>The sprites cut from the picture at a path (with or without extension).</summary>
    public abstract List<Sprite> ExtractSprites(string path, Texture? texture);

    /// <summary>For loaders that follow page changes.</summary>
    public abstract void SetNavigationController(NavigationControllerBase? navigationController);
}
