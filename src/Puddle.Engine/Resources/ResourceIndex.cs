namespace Puddle.Engine.Resources;

/// <summary>The files of one source by path without extension and by full file path, both case-insensitive.</summary>
internal sealed class ResourceIndex
{
    private readonly Dictionary<string, List<ResourceEntry>> _byKey = new(ResourcePaths.Comparer);
    private readonly Dictionary<string, ResourceEntry> _byFile = new(ResourcePaths.Comparer);

    public int Count => _byFile.Count;

    public IEnumerable<ResourceEntry> Entries => _byFile.Values;

    /// <summary>Adds a file; false when another file already has the same path in another case.</summary>
    public bool Add(ResourceEntry entry, out ResourceEntry? clash)
    {
        if (_byFile.TryGetValue(entry.RelativePath, out clash))
        {
            return false;
        }

        clash = null;
        _byFile[entry.RelativePath] = entry;

        // Import settings beside a picture are read with it, never loaded by their own extension-less path.
        if (entry.Extension != ".meta")
        {
            if (!_byKey.TryGetValue(entry.Key, out var list))
            {
                list = new List<ResourceEntry>(1);
                _byKey[entry.Key] = list;
            }

            list.Add(entry);
        }

        return true;
    }

    /// <summary>The file for a path without extension whose extension is the earliest in the list (null list: any).</summary>
    public ResourceEntry? FindByKey(string key, IReadOnlyList<string>? extensions)
    {
        if (!_byKey.TryGetValue(key, out var list))
        {
            return null;
        }

        if (extensions == null)
        {
            return list[0];
        }

        foreach (var ext in extensions)
        {
            foreach (var e in list)
            {
                if (e.Extension == ext)
                {
                    return e;
                }
            }
        }

        return null;
    }

    public ResourceEntry? FindFile(string relativePath) => _byFile.GetValueOrDefault(relativePath);

    public IEnumerable<string> KeysUnder(string folder)
    {
        var prefix = folder.Length == 0 ? "" : folder + "/";
        foreach (var key in _byKey.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                yield return key;
            }
        }
    }
}
