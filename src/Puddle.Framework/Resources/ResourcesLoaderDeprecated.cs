/*
 * Ties a picture to the enabled state of a widget: OnEnable runs Load and OnDisable runs Unload.
 * Load needs a target and PathForLoading set beforehand, which UpdatePathForLoad can derive from
 * FullPath; its failures are logged and leave the widget as it was. A texture target takes
 * precedence over a sprite target in both directions, and what was loaded is kept in private
 * fields until Unload drops it.
 */
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Resources;

/// <summary>
/// The older per-widget loader: loads one picture into a texture widget, or one sprite sheet as the atlas of a sprite
/// widget, while the widget is enabled, and gives it back when disabled.
/// </summary>
public class ResourcesLoaderDeprecated : Component
{
    public enum PathStatus
    {
        EmptyPath = 0,
        CorrectPath = 1,
        FileDoesNotExist = 2,
        OutsideOfResources = 3,
    }

    public TextureWidget? TargetTexture;

    public SpriteWidget? TargetSprite;

    /// <summary>Path below the resources folder, without extension.</summary>
    public string PathForLoading = "";

    /// <summary>Project path of the file, from which <see cref="UpdatePathForLoad"/> computes <see cref="PathForLoading"/>.</summary>
    public string FullPath = "";

    /// <summary>
    /// Set by UpdatePathForLoad; Load does not consult it and tests PathForLoading itself.
    /// </summary>
    public PathStatus CurrentPathStatus = PathStatus.EmptyPath;

    public Type? TypeOfResource;

    private Texture? _loadedTexture;
    private Atlas? _loadedTemplate;

    protected override void OnEnable() => Load();

    protected override void OnDisable() => Unload();

    /// <summary>
    /// The texture target wins when both are assigned, in step with the branch order of Load and
    /// Unload; with neither, the result is null.
    /// </summary>
    public void InitTypeOfResource() =>
        TypeOfResource = TargetTexture != null ? typeof(Texture) : TargetSprite != null ? typeof(Atlas) : null;

    public bool TextureOrSpriteAssigned() => TargetTexture != null || TargetSprite != null;

    public void Load()
    {
        InitTypeOfResource();
        if (!TextureOrSpriteAssigned())
        {
            Engine.Log.Error($"ResourcesLoaderDeprecated on {SceneObject.Name}: set TargetTexture or TargetSprite.");
            return;
        }

        if (string.IsNullOrEmpty(PathForLoading))
        {
            Engine.Log.Error($"ResourcesLoaderDeprecated on {SceneObject.Name}: get correct PathForLoading.");
            return;
        }

        if (TargetTexture != null)
        {
            _loadedTexture = ResourcesWrapper.Load(PathForLoading, TextureFilter.Bilinear);
            if (_loadedTexture != null)
            {
                TargetTexture.Texture = _loadedTexture;
            }
            else
            {
                Engine.Log.Error($"ResourcesLoaderDeprecated on {SceneObject.Name}: Can not load Texture. Get correct PathForLoading.");
            }

            return;
        }

        var sprites = Engine.Resources.LoadSprites(PathForLoading);
        // An empty list has to be caught first, because the atlas takes its texture from
        // sprites[0].
        _loadedTemplate = sprites.Count == 0 ? null : Atlas.FromSprites(PathForLoading, sprites[0].Texture, sprites);
        if (_loadedTemplate != null)
        {
            TargetSprite!.Atlas = _loadedTemplate;
        }
        else
        {
            Engine.Log.Error($"ResourcesLoaderDeprecated on {SceneObject.Name}: Can not load Atlas. Get correct PathForLoading.");
        }
    }

    public void Unload()
    {
        // The widget lets go of the picture before it is released, so it is not left holding an
        // unloaded texture. The target is cleared whatever it holds, even a picture given by
        // SetResource.
        if (TargetTexture != null)
        {
            TargetTexture.Texture = null;
        }
        else if (TargetSprite != null)
        {
            TargetSprite.Atlas = null;
        }

        ResourcesWrapper.UnloadAsset(_loadedTexture);
        _loadedTexture = null;
        _loadedTemplate = null;
        // Runs last, when the widget and both fields no longer refer to what was loaded. The atlas
        // gets no release call of its own here; only the references to it are dropped.
        Engine.Resources.UnloadUnused();
    }

    /// <summary>From <see cref="FullPath"/>: the path below the first "Resources" folder, without extension.</summary>
    public void UpdatePathForLoad()
    {
        var normal = FullPath.Replace('\\', '/');
        var slash = normal.LastIndexOf('/');
        var folders = slash < 0 ? Array.Empty<string>() : normal[..slash].Split('/');
        var file = slash < 0 ? normal : normal[(slash + 1)..];
        // Only a whole folder named exactly "Resources" counts. "Assets/Resources/Images/bg.png"
        // gives the folders Assets, Resources, Images and at = 1, so the path becomes "Images/bg";
        // a file directly in Resources gives just its name.
        var at = Array.IndexOf(folders, "Resources");
        if (at < 0)
        {
            Engine.Log.Error($"ResourcesLoaderDeprecated on {SceneObject.Name} Please place the file {file} inside the 'Resources' folder");
            PathForLoading = "";
            CurrentPathStatus = PathStatus.OutsideOfResources;
            return;
        }

        PathForLoading = string.Concat(folders.Skip(at + 1).Select(f => f + "/")) + Path.GetFileNameWithoutExtension(file);
        CurrentPathStatus = PathStatus.CorrectPath;
    }

    public void RemoveResourceFromInspector()
    {
        if (TargetTexture != null)
        {
            TargetTexture.Texture = null;
        }

        if (TargetSprite != null)
        {
            TargetSprite.Atlas = null;
        }
    }

    /// <summary>
    /// A resource with no matching target is ignored, and so is null; clearing goes through
    /// RemoveResourceFromInspector. The private fields stay untouched, so Unload does not pass this
    /// resource to UnloadAsset.
    /// </summary>
    public void SetResource(object? resource)
    {
        if (resource is Texture texture && TargetTexture != null)
        {
            TargetTexture.Texture = texture;
        }
        else if (resource is Atlas atlas && TargetSprite != null)
        {
            TargetSprite.Atlas = atlas;
        }
    }
}
