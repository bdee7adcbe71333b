/*
 * Recognises the right folder by its LICENSES.md, so an unrelated folder named assets on the way
 * up is passed over.
 */
namespace Puddle.Game.Tests.Rewards;

/// <summary>Where the repository's assets folder is, found from the test binaries upwards.</summary>
internal static class RewardsAssets
{
    /// <summary>
    /// Searched once, at type initialisation, so a failed search reaches the tests wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Folder { get; } = Find();

    public static string CatalogueText => File.ReadAllText(Path.Combine(Folder, "RewardsData.json"));

    private static string Find()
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
