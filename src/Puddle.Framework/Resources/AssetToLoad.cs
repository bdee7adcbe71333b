using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Resources;

/// <summary>One picture of a page: its path and the places it is attached to.</summary>
public sealed class AssetToLoad
{
    public List<ObjectToAttach> ObjectsToLoading = new();

    /// <summary>Kept with the record for tooling; not used at run time.</summary>
    public List<SceneObject> AdditionalSceneObjects = new();

    /// <summary>Path of the picture below the resources folder, with its extension, folders separated by "/".</summary>
    public string Path = "";

    /// <summary>The loaded picture while the page holds it.</summary>
    public Texture? LoadedTexture;

    public bool IsExpandedInInspector;

    /// <summary>The folder part, "/", and the file name without extension ("Images/Menu/bg.png" gives "Images/Menu/bg"; no folder gives "/name").</summary>
    public string PathWithoutExtension
    {
        get
        {
            var normal = Path.Replace('\\', '/');
            var slash = normal.LastIndexOf('/');
            var folder = slash < 0 ? "" : normal[..slash];
            var file = slash < 0 ? normal : normal[(slash + 1)..];
            var dot = file.LastIndexOf('.');
            return folder + "/" + (dot > 0 ? file[..dot] : file);
        }
    }
}
