/*
 * Loads the pictures a page lists, hands them to their targets, and later detaches and releases
 * them. Enabling and disabling the component drive this when the flags say so; otherwise a caller
 * uses LoadAssets and UnloadAssets. Each picture entry stores its loaded texture, on which one
 * hold is kept from load to unload. Image targets are filled through the accessor table when their
 * exact type is registered and through reflection otherwise, so the table has to be filled before
 * the first load. Material targets receive the picture as their main texture.
 */
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>
/// A page's list of pictures (and of materials whose main texture is a picture), loaded through the installed
/// loader and attached to their components while the page holds them. With the defaults that is exactly while the
/// page's object is active.
/// </summary>
public abstract class ResourcesLoaderSettingsBase : Component
{
    public const string PathToResources = "Assets/Resources/";

    /// <summary>Pictures found on the page by tooling; only their loaded texture is cleared at run time.</summary>
    public List<AssetToLoad> DetectedImages = new();

    /// <summary>
    /// Entries without a path or without targets are skipped by both loading and unloading.
    /// </summary>
    public List<AssetToLoad> ImagesToLoad = new();

    public List<AssetToLoad> DetectedMaterials = new();

    /// <summary>
    /// Unlike an image entry, a material entry without targets is still loaded and held; only a
    /// missing path skips it.
    /// </summary>
    public List<AssetToLoad> MaterialsToLoad = new();

    /// <summary>Load when the page's object is enabled (else when the page is navigated to).</summary>
    public bool LoadWhenEnabled = true;

    /// <summary>Release when the page's object is disabled (else by the page when it is left).</summary>
    public bool UnloadWhenDisabled = true;

    /// <summary>When the page releases, it does so once the transition away has finished.</summary>
    public bool UnloadOnNavigateFromCompleted;

    /// <summary>The component kinds filled without reflection.</summary>
    public Dictionary<Type, List<AccessResources>> ComponentsWithoutReflection = new();

    public event Action? LoadStarted;

    public event Action? LoadFinished;

    public event Action? UnloadStarted;

    public event Action? UnloadFinished;

    public virtual void OnLoadStarted() => LoadStarted?.Invoke();

    public virtual void OnLoadFinished() => LoadFinished?.Invoke();

    public virtual void OnUnloadStarted() => UnloadStarted?.Invoke();

    public virtual void OnUnloadFinished() => UnloadFinished?.Invoke();

    /// <summary>The kinds every page knows: canvas images and scene sprites take a sprite of the picture.</summary>
    public virtual void InitComponentsWithoutReflection()
    {
        // Starting from an empty table keeps a repeated call from registering the same accessor
        // twice. An override calls this first and then adds its own kinds, since entries added
        // earlier would be lost here.
        ComponentsWithoutReflection.Clear();
        Add<SpriteWidget>(typeof(Sprite), (c, v) =>
        {
            // A value that is neither a sprite nor null is ignored, so the widget keeps what it
            // shows.
            if (v is Sprite s)
            {
                ((SpriteWidget)c).Sprite = s;
            }
            else if (v == null)
            {
                ((SpriteWidget)c).Sprite = null;
            }
        }, c => ((SpriteWidget)c).Sprite);
    }

    /// <summary>
    /// Registers one more accessor for a component type. Several can exist for one type, and
    /// loading and unloading run through all of them.
    /// </summary>
    protected void Add<TComponent>(Type resourceType, Action<Component, object?> set, Func<Component, object?> get)
        where TComponent : Component
    {
        if (!ComponentsWithoutReflection.TryGetValue(typeof(TComponent), out var list))
        {
            list = new List<AccessResources>();
            ComponentsWithoutReflection[typeof(TComponent)] = list;
        }

        list.Add(new AccessResources(resourceType, set, get));
    }

    /// <summary>
    /// Materials come before images, and the finished event is raised only after both. An exception
    /// on the way leaves it unraised.
    /// </summary>
    public void LoadAssets()
    {
        OnLoadStarted();
        LoadMaterials();
        LoadImages();
        OnLoadFinished();
    }

    public void UnloadAssets()
    {
        OnUnloadStarted();
        UnloadMaterials();
        UnloadImages();
        OnUnloadFinished();
    }

    /// <summary>The project files the page's settings name, for build tooling.</summary>
    public string GetLoadUnloadRules()
    {
        var rules = new System.Text.StringBuilder();
        // An entry with path "Images/bg.png" yields two lines, "Assets/Resources/Images/bg.png"
        // and the same with ".meta" added. Each line is preceded by a line break, so a non-empty
        // result starts with one.
        foreach (var entry in MaterialsToLoad.Concat(ImagesToLoad))
        {
            rules.Append('\n').Append(PathToResources).Append(entry.Path);
            rules.Append('\n').Append(PathToResources).Append(entry.Path).Append(".meta");
        }

        return rules.ToString();
    }

    /// <summary>Loads the pictures and removes this component at once, leaving them attached.</summary>
    public void RemoveSafely()
    {
        LoadAssets();
        Destroy();
    }

    public void UnloadImages()
    {
        var loader = EntryPointBase.ResourcesLoader;
        foreach (var entry in ImagesToLoad)
        {
            // The same condition as in LoadImages, so exactly the entries that loading handles are
            // released.
            if (entry == null || string.IsNullOrEmpty(entry.Path) || entry.ObjectsToLoading.Count == 0)
            {
                continue;
            }

            foreach (var target in entry.ObjectsToLoading)
            {
                var c = target.Component;
                if (c is null)
                {
                    continue;
                }

                if (ComponentsWithoutReflection.TryGetValue(c.GetType(), out var accesses))
                {
                    // Every accessor of the component is cleared, whatever its resource type, so
                    // each setter must accept null.
                    foreach (var access in accesses)
                    {
                        access.SetResources(c, null);
                    }
                }
                else
                {
                    ReflectionLoader.ResetImageWithReflection(target);
                }
            }

            // Released only after the targets have let go of the picture, so none of them still
            // points at an unloaded texture.
            Release(entry, loader);
        }

        // Loading never fills these entries or takes a hold through them, so dropping the
        // reference is enough and no release is called.
        foreach (var entry in DetectedImages)
        {
            if (entry != null)
            {
                entry.LoadedTexture = null;
            }
        }
    }

    public void UnloadMaterials()
    {
        var loader = EntryPointBase.ResourcesLoader;
        foreach (var entry in MaterialsToLoad)
        {
            if (entry == null || string.IsNullOrEmpty(entry.Path))
            {
                continue;
            }

            foreach (var target in entry.ObjectsToLoading)
            {
                // A target without a usable material is logged and passed over; the remaining
                // targets and the release of the picture still go ahead.
                if (!SetMainTexture(target.Material, null))
                {
                    Log.Error("Missing material! " + entry.Path);
                }
            }

            Release(entry, loader);
        }

        foreach (var entry in DetectedMaterials)
        {
            if (entry != null)
            {
                entry.LoadedTexture = null;
            }
        }
    }

    /// <summary>
    /// An empty table would send every image target to reflection, which needs a field name in its
    /// entry.
    /// </summary>
    protected override void OnCreate() => InitComponentsWithoutReflection();

    protected override void OnEnable()
    {
        if (LoadWhenEnabled)
        {
            LoadAssets();
        }
    }

    protected override void OnDisable()
    {
        if (UnloadWhenDisabled)
        {
            UnloadAssets();
        }
    }

    private void LoadMaterials()
    {
        var loader = EntryPointBase.ResourcesLoader;
        foreach (var entry in MaterialsToLoad)
        {
            if (entry == null || string.IsNullOrEmpty(entry.Path))
            {
                continue;
            }

            // When no loader is installed or the picture is not found, the texture is null and the
            // materials below are cleared.
            Hold(entry, loader?.Load<Texture>(entry.PathWithoutExtension));
            foreach (var target in entry.ObjectsToLoading)
            {
                if (!SetMainTexture(target.Material, entry.LoadedTexture))
                {
                    Log.Error("Missing material! " + entry.Path);
                }
            }
        }
    }

    private void LoadImages()
    {
        var loader = EntryPointBase.ResourcesLoader;
        foreach (var entry in ImagesToLoad)
        {
            if (entry == null || string.IsNullOrEmpty(entry.Path) || entry.ObjectsToLoading.Count == 0)
            {
                continue;
            }

            Hold(entry, loader?.Load<Texture>(entry.PathWithoutExtension));
            foreach (var target in entry.ObjectsToLoading)
            {
                var c = target.Component;
                if (c is null)
                {
                    continue;
                }

                // The lookup uses the exact runtime type, so a subclass of a registered widget is
                // not found here and goes to reflection.
                if (ComponentsWithoutReflection.TryGetValue(c.GetType(), out var accesses))
                {
                    foreach (var access in accesses)
                    {
                        // A texture accessor takes the whole picture, while a sprite accessor
                        // takes the sprite named by this target. Accessors for other resource
                        // types are skipped.
                        if (typeof(Texture).IsAssignableFrom(access.Type))
                        {
                            access.SetResources(c, entry.LoadedTexture);
                        }
                        else if (access.Type == typeof(Sprite))
                        {
                            var sprites = loader?.ExtractSprites(entry.Path, entry.LoadedTexture) ?? new List<Sprite>();
                            // With no sprite of that name the setter receives null, which clears
                            // the component.
                            access.SetResources(c, sprites.FirstOrDefault(s => s.Name == target.SpriteName));
                        }
                    }

                    // A registered component is finished here; going on would also require its
                    // entry to name a field for reflection.
                    continue;
                }

                ReflectionLoader.SetImageWithReflection(target, entry);
            }
        }
    }

    /// <summary>Keeps the page's hold on a loaded picture, so "unload unused" leaves it alone while the page shows it.</summary>
    private static void Hold(AssetToLoad entry, Texture? texture)
    {
        // Loading twice without unloading in between would otherwise leave the earlier hold
        // standing; an entry keeps at most one.
        if (entry.LoadedTexture != null)
        {
            entry.LoadedTexture.Release();
        }

        entry.LoadedTexture = texture;
        texture?.Retain();
    }

    /// <summary>
    /// Ends the entry's hold and asks the loader to unload the picture. The field is cleared first,
    /// so a repeated unload finds null and cannot release the same hold twice. Without a loader the
    /// hold still ends, but nothing is unloaded.
    /// </summary>
    private static void Release(AssetToLoad entry, ResourcesLoaderBase? loader)
    {
        var texture = entry.LoadedTexture;
        entry.LoadedTexture = null;
        if (texture != null)
        {
            texture.Release();
            loader?.Unload(texture);
        }
    }

    /// <summary>
    /// Returns false for null and for objects of any other kind, which the callers report as a
    /// missing material. A null texture is valid and clears the main texture.
    /// </summary>
    private static bool SetMainTexture(object? material, Texture? texture)
    {
        switch (material)
        {
            case UiMaterial ui:
                ui.MainTexture = texture;
                return true;
            case IMainTextureHolder holder:
                holder.MainTexture = texture;
                return true;
            default:
                return false;
        }
    }
}
