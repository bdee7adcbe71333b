namespace Puddle.Robustness.Tests.BadInput;

/// <summary>
/// A private copy of the repository's assets folder, made once for a test class. A case damages files of the copy
/// through <see cref="Damage"/> and the damage is undone when the case ends, so every case starts from intact assets.
/// The repository's own files are only ever read.
/// </summary>
public sealed class AssetsCopy : IDisposable
{
    private readonly DirectoryInfo _root;

    public AssetsCopy()
    {
        Original = FindRepositoryAssets();
        _root = Directory.CreateTempSubdirectory("puddle-assets-");
        Folder = Path.Combine(_root.FullName, "assets");
        CopyTree(Original, Folder);
    }

    /// <summary>The repository's assets folder (read only).</summary>
    public string Original { get; }

    /// <summary>The copy the game runs on.</summary>
    public string Folder { get; }

    /// <summary>Starts damaging the copy; disposing the result puts back every file touched through it.</summary>
    public Damage Damage() => new(this);

    public void Dispose() => _root.Delete(recursive: true);

    internal static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    internal static string FindRepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "LICENSES.md")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("no assets folder above " + AppContext.BaseDirectory);
    }
}
