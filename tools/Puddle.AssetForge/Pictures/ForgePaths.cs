namespace Puddle.AssetForge.Pictures;

/// <summary>Folders of the repository that the picture commands read from and write to.</summary>
public sealed class ForgePaths
{
    private ForgePaths(string root)
    {
        Root = root;
    }

    /// <summary>The repository root (the folder holding PuddlePhonics.sln).</summary>
    public string Root { get; }

    /// <summary>The game's resources folder.</summary>
    public string Assets => Path.Combine(Root, "assets");

    /// <summary>The tool's shared config folder.</summary>
    public string Config => Path.Combine(Root, "tools", "Puddle.AssetForge", "config");

    /// <summary>This forge's own config folder.</summary>
    public string PictureConfig => Path.Combine(Config, "pictures");

    /// <summary>Downloads and intermediate files (gitignored).</summary>
    public string Cache => Path.Combine(Root, "tools", "Puddle.AssetForge", ".cache");

    /// <summary>The file of a resource path with the given extension, e.g. ("Images/Cubes1&amp;2/Cube/a_1", ".png").</summary>
    public string AssetFile(string resourcePath, string extension) =>
        Path.Combine(Assets, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    /// <summary>Finds the repository from the working directory or from the tool's own location.</summary>
    public static ForgePaths Locate()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "PuddlePhonics.sln")))
                {
                    return new ForgePaths(dir.FullName);
                }
            }
        }

        throw new InvalidOperationException("Cannot find the repository root (PuddlePhonics.sln) above the working directory.");
    }
}
