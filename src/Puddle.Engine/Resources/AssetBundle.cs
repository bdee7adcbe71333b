using System.IO.Compression;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Resources;

/// <summary>
/// A zip file laid out like the resources folder, loaded as a further source of resources. While it is
/// loaded, <see cref="ResourceManager.Load{T}"/> finds its files after those of the folder; it can also be
/// asked directly. Made by <see cref="ResourceManager.LoadBundle"/>.
/// </summary>
public sealed class AssetBundle
{
    private readonly ResourceManager _manager;
    private ZipArchive? _archive;
    private readonly string[] _assetNames;

    internal AssetBundle(ResourceManager manager, string filePath, ZipArchive archive)
    {
        _manager = manager;
        FilePath = filePath;
        Name = System.IO.Path.GetFileName(filePath);
        _archive = archive;
        Index = new ResourceIndex();
        foreach (var zipEntry in archive.Entries)
        {
            if (zipEntry.FullName.EndsWith('/') || zipEntry.Name.Length == 0)
            {
                continue;
            }

            var relative = ResourcePaths.Normalize(zipEntry.FullName);
            if (relative.Length > 0)
            {
                Index.Add(new ResourceEntry(relative, this, zipEntry), out _);
            }
        }

        _assetNames = Index.Entries.Select(e => e.RelativePath.ToLowerInvariant()).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>The bundle's file name.</summary>
    public string Name { get; }

    public string FilePath { get; }

    public bool IsLoaded => _archive != null;

    /// <summary>Every file of the bundle: its path below the bundle's root with extension, lower case, sorted.</summary>
    public IReadOnlyList<string> AssetNames => _assetNames;

    internal ResourceIndex Index { get; }

    /// <summary>Whether the bundle has a resource at the path (without extension, or a full file path).</summary>
    public bool Contains(string path)
    {
        var p = ResourcePaths.Normalize(path);
        return IsLoaded && (Index.FindByKey(p, null) != null || Index.FindFile(p) != null);
    }

    /// <summary>Loads a resource from this bundle only; null and a warning when it has none there.</summary>
    public T? Load<T>(string path)
        where T : class => _manager.LoadFrom(this, path, typeof(T)) as T;

    /// <summary>The sprites of a picture of this bundle (empty and a warning when it has none there).</summary>
    public IReadOnlyList<Sprite> LoadSprites(string path) => _manager.LoadSpritesFrom(this, path);

    /// <summary>
    /// Closes the bundle; its files are no longer found. With <paramref name="unloadAllLoadedObjects"/> every
    /// asset loaded from it is freed as well, held or not; otherwise those assets stay until unloaded.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects) => _manager.UnloadBundle(this, unloadAllLoadedObjects);

    internal void Close()
    {
        _archive?.Dispose();
        _archive = null;
    }

    public override string ToString() => $"bundle {Name}";
}
