namespace Puddle.AssetForge.Art;

/// <summary>Locates the repository, the assets folder, the art config and the tool's cache.</summary>
public static class ArtPaths
{
    private static string? _root;

    /// <summary>The repository root: the first folder upwards that holds PuddlePhonics.sln.</summary>
    public static string Root => _root ??= FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Config => Path.Combine(Root, "tools", "Puddle.AssetForge", "config", "art");

    /// <summary>Scratch folder for contact sheets and previews; never committed.</summary>
    public static string Cache => Path.Combine(Root, "tools", "Puddle.AssetForge", ".cache", "art");

    /// <summary>The file of a resource path with the given extension, e.g. ("Images/Ui/Common", ".png").</summary>
    public static string AssetFile(string resourcePath, string extension) =>
        Path.Combine(Assets, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    private static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                if (File.Exists(Path.Combine(dir.FullName, "PuddlePhonics.sln")))
                {
                    return dir.FullName;
                }
                dir = dir.Parent;
            }
        }
        throw new InvalidOperationException("Cannot find the repository root (PuddlePhonics.sln) above the working directory.");
    }
}
