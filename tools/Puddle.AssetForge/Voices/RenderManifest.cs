using System.Text.Json;

namespace Puddle.AssetForge.Voices;

/// <summary>
/// Fingerprints of the recipes the committed sounds were made from, kept beside the outputs so that a run
/// re-renders only what changed (a fresh clone re-renders nothing until a recipe is edited).
/// </summary>
internal sealed class RenderManifest
{
    private readonly string _file;
    private readonly SortedDictionary<string, string> _entries;

    private RenderManifest(string file, SortedDictionary<string, string> entries)
    {
        _file = file;
        _entries = entries;
    }

    public static RenderManifest Load(string file)
    {
        var entries = File.Exists(file)
            ? JsonSerializer.Deserialize<SortedDictionary<string, string>>(File.ReadAllText(file)) ?? new()
            : new SortedDictionary<string, string>();
        return new RenderManifest(file, new SortedDictionary<string, string>(entries, StringComparer.Ordinal));
    }

    public bool IsCurrent(string resourcePath, string fingerprint, string outputFile) =>
        File.Exists(outputFile) && _entries.TryGetValue(resourcePath, out var known) && known == fingerprint;

    public void Set(string resourcePath, string fingerprint)
    {
        lock (_entries)
            _entries[resourcePath] = fingerprint;
    }

    public void Save()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllText(_file, JsonSerializer.Serialize(_entries, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
