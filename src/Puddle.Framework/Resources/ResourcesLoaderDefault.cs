/*
 * Passes loads, sprite requests and releases on to the resources of the engine running at the
 * moment of the call, and keeps no state of its own. The static path helpers are pure text work,
 * and ExtractSprites uses one to accept paths with an extension.
 */
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>The default loader: reads the engine's resources folder.</summary>
public class ResourcesLoaderDefault : ResourcesLoaderBase
{
    public override T? Load<T>(string path) where T : class => RequireEngine().Resources.Load<T>(path);

    public override void Unload(object? asset)
    {
        switch (asset)
        {
            // Handled before the engine is asked for, so releasing null works even when no engine
            // is running.
            case null:
                return;
            case Component component:
                component.Destroy();
                break;
            case SceneObject sceneObject:
                sceneObject.Destroy();
                break;
            case Asset loaded:
                RequireEngine().Resources.Unload(loaded);
                break;
        }
    }

    /// <summary>
    /// The texture argument is ignored: the path alone selects the sprites, and the caller gets a
    /// list of its own.
    /// </summary>
    public override List<Sprite> ExtractSprites(string path, Texture? texture) =>
        new(RequireEngine().Resources.LoadSprites(WithoutExtension(path)));

    public override void SetNavigationController(NavigationControllerBase? navigationController)
    {
    }

    /// <summary>The folder part, "/", and the file name without extension, with "/" as the only separator.</summary>
    public static string WithoutExtension(string path)
    {
        var normal = path.Replace('\\', '/');
        var slash = normal.LastIndexOf('/');
        var folder = slash < 0 ? "" : normal[..slash];
        var file = slash < 0 ? normal : normal[(slash + 1)..];
        var dot = file.LastIndexOf('.');
        // The dot is sought in the file name only, so "a.b/c" stays whole, and a leading dot
        // starts no extension: ".png" stays ".png", while "bg.v2.png" gives "bg.v2".
        if (dot > 0)
        {
            file = file[..dot];
        }

        return folder.Length == 0 ? file : folder + "/" + file;
    }

    /// <summary>The file name of a path without its folders and extension.</summary>
    public static string FileNameWithoutExtension(string path)
    {
        var normal = WithoutExtension(path);
        var slash = normal.LastIndexOf('/');
        return slash < 0 ? normal : normal[(slash + 1)..];
    }

    private static GameEngine RequireEngine() => GameEngine.Current ?? throw new InvalidOperationException("no engine is running");
}
