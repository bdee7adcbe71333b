using Puddle.Engine.Resources;

namespace Puddle.Framework.Resources;

/// <summary>
/// A loader for a host that hands it bundles it opened itself: assets are loaded as by the default loader (the engine
/// searches loaded bundles after the folder); it keeps the bundles to look files up in and to close them together.
/// </summary>
public class ResourcesLoaderFromBundles : ResourcesLoaderDefault
{
    private List<AssetBundle> _bundles = new();
    private string _appName = "";

    public string AppName => _appName;

    public IReadOnlyList<AssetBundle> Bundles => _bundles;

    public void SetBundles(IEnumerable<AssetBundle> bundles) => _bundles = bundles.ToList();

    public void SetAppName(string appName) => _appName = appName;

    public override void Unload(object? asset)
    {
    }

    /// <summary>Closes every bundle with the assets loaded from it and forgets them.</summary>
    public void UnloadAllBundles()
    {
        foreach (var bundle in _bundles)
        {
            bundle.Unload(true);
        }

        _bundles.Clear();
    }

    public bool IsBundleLoaded(string name) => _bundles.Any(b => b.IsLoaded && string.Equals(b.Name, name, StringComparison.Ordinal));

    /// <summary>The asset of type T at a full project path ("Assets/Resources/…", any case) in the first bundle that has exactly that file.</summary>
    public T FindAssetByFullPath<T>(string fullPath) where T : class =>
        FindAssetsByFullPath<T>(fullPath).FirstOrDefault()
        ?? throw new ArgumentException("Incorrect asset name:" + fullPath.ToLowerInvariant(), nameof(fullPath));

    /// <summary>That asset in every bundle that has it, in bundle order.</summary>
    public List<T> FindAssetsByFullPath<T>(string fullPath) where T : class
    {
        var path = fullPath.Replace('\\', '/');
        if (path.StartsWith(ResourcesLoaderStreamingAssets.FullNamePrefix, StringComparison.OrdinalIgnoreCase))
        {
            path = path[ResourcesLoaderStreamingAssets.FullNamePrefix.Length..];
        }

        var found = new List<T>();
        foreach (var bundle in _bundles)
        {
            if (bundle.Contains(path) && bundle.Load<T>(path) is { } asset)
            {
                found.Add(asset);
            }
        }

        return found;
    }
}
