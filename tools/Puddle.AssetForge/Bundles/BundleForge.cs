/*
 * Parses the command line, locates the repository root and hands the assets and config paths to
 * BundlePacker.Pack, then prints the file counts and returns 0, or 2 for a bad option.
 */
namespace Puddle.AssetForge.Bundles;

/// <summary>The `bundles` command: packs assets/ into per-page bundles for the game's bundle mode.</summary>
public static class BundleForge
{
    public static int Run(string[] args)
    {
        var root = FindRepository();
        var outFolder = Path.Combine(root, "out", "bundles");
        for (var i = 0; i < args.Length; i++)
        {
            // The value is taken by advancing i. A trailing "--out" without a folder fails this
            // test and is reported as an unknown option; if the option is repeated, the last
            // folder wins.
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                outFolder = Path.GetFullPath(args[++i]);
            }
            else
            {
                Console.Error.WriteLine($"bundles: unknown option {args[i]} (bundles [--out FOLDER])");
                return 2;
            }
        }

        var result = BundlePacker.Pack(Path.Combine(root, "assets"), Path.Combine(root, "tools", "Puddle.AssetForge", "config", "bundles.json"), outFolder);
        foreach (var (bundle, count) in result.FilesPerBundle)
        {
            Console.WriteLine($"{bundle}: {count} files");
        }

        Console.WriteLine($"{result.FilesPerBundle.Count} bundles and {BundlePacker.ManifestName} in {outFolder}");
        return 0;
    }

    private static string FindRepository()
    {
        // Climbs from the current folder to the nearest one holding assets/LICENSES.md, so that
        // file marks the root and must stay there.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "LICENSES.md")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("run from inside the repository (no assets/ found above the current folder)");
    }
}
