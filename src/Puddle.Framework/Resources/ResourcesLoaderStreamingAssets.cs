using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>
/// The loader over asset bundles in the streaming-assets folder: only the loaded bundles are searched, in loading
/// order, for the asset whose path is exactly the one asked for. Which bundles are loaded follows the pages (see the
/// game's streaming-assets loader component).
/// </summary>
public class ResourcesLoaderStreamingAssets : ResourcesLoaderBase
{
    public const string FullNamePrefix = "Assets/Resources/";

    private readonly List<AssetBundle> _loadedBundles = new();
    private readonly List<string> _loadedBundlesFileNames = new();
    private readonly StreamingAssetsHelperBase? _helper;

    public ResourcesLoaderStreamingAssets(string streamingAssetsFolder)
    {
        StreamingAssetsFolder = streamingAssetsFolder;
        var engine = RequireEngine();
        _helper = engine.Scene.FindComponent<StreamingAssetsHelperBase>();
        if (_helper != null)
        {
            _helper.Init(this);
        }
        else
        {
            // The game's own component drives the bundles; a helper is for applications that bring one.
            engine.Log.Info("Can't find StreamingAssetsHelper.");
        }
    }

    /// <summary>The folder the bundle files are read from.</summary>
    public string StreamingAssetsFolder { get; }

    public IReadOnlyList<AssetBundle> GetLoadedBundles() => _loadedBundles;

    public IReadOnlyList<string> LoadedBundleNames => _loadedBundlesFileNames;

    /// <summary>Loads the named bundles not loaded yet, in order. The load is synchronous either way.</summary>
    public void LoadBundles(IEnumerable<string> loadPaths, bool isLoadAsync)
    {
        var engine = RequireEngine();
        foreach (var name in loadPaths)
        {
            if (_loadedBundlesFileNames.Contains(name))
            {
                continue;
            }

            var file = BundleFolder.Resolve(StreamingAssetsFolder, name, engine.Log);
            if (file == null)
            {
                continue;
            }

            var bundle = engine.Resources.LoadBundle(file);
            if (bundle == null)
            {
                continue;
            }

            _loadedBundlesFileNames.Add(name);
            _loadedBundles.Add(bundle);
        }
    }

    /// <summary>Unloads a loaded bundle by name (with every asset loaded from it, when asked); nothing when it is not loaded.</summary>
    public void UnloadBundle(string name, bool isUnloadAllLoadedObjects)
    {
        var index = _loadedBundlesFileNames.IndexOf(name);
        if (index < 0)
        {
            return;
        }

        var bundle = _loadedBundles[index];
        RequireEngine().Log.Info("Unloading Bundle " + name);
        _loadedBundles.RemoveAt(index);
        _loadedBundlesFileNames.RemoveAt(index);
        bundle.Unload(isUnloadAllLoadedObjects);
    }

    public override T? Load<T>(string path) where T : class
    {
        // Templates are made by code, not stored in files.
        if (typeof(T) == typeof(ObjectTemplate))
        {
            return RequireEngine().Resources.Load<T>(path);
        }

        var bundle = BundleHolding(path);
        var asset = bundle?.Load<T>(path);
        return asset ?? throw new ArgumentException("Incorrect asset name:" + (FullNamePrefix + path).ToLowerInvariant(), nameof(path));
    }

    public override void Unload(object? asset)
    {
        var engine = RequireEngine();
        if (asset is AssetBundle bundle)
        {
            var index = _loadedBundles.IndexOf(bundle);
            if (index >= 0)
            {
                _loadedBundles.RemoveAt(index);
                _loadedBundlesFileNames.RemoveAt(index);
                bundle.Unload(false);
            }

            engine.Resources.UnloadUnused();
            return;
        }

        new ResourcesLoaderDefault().Unload(asset);
    }

    public override List<Sprite> ExtractSprites(string path, Texture? texture)
    {
        var bare = ResourcesLoaderDefault.WithoutExtension(path);
        return BundleHolding(bare) is { } bundle ? new List<Sprite>(bundle.LoadSprites(bare)) : new List<Sprite>();
    }

    public override void SetNavigationController(NavigationControllerBase? navigationController) =>
        _helper?.InitNavigationControllerActions(navigationController);

    /// <summary>The first loaded bundle with a file at exactly this path (without extension, or with it).</summary>
    private AssetBundle? BundleHolding(string path) => _loadedBundles.FirstOrDefault(b => b.Contains(path));

    private static GameEngine RequireEngine() => GameEngine.Current ?? throw new InvalidOperationException("no engine is running");
}
