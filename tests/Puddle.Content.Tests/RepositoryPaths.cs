/*
 * Climbs from the test binaries' folder to the first parent that holds assets/LICENSES.md and
 * derives the other paths from that root.
 */
namespace Puddle.Content.Tests;

/// <summary>Finds the repository's folders from the test assembly's location.</summary>
internal static class RepositoryPaths
{
    /// <summary>
    /// Searched once, when the type is first used; a failed search surfaces there as a type
    /// initialisation error.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string ToolConfig => Path.Combine(Root, "tools", "Puddle.AssetForge", "config");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "LICENSES.md")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no assets/LICENSES.md above " + AppContext.BaseDirectory);
    }
}
