using Puddle.Engine.Diagnostics;

namespace Puddle.Framework.Resources;

/// <summary>
/// Where a bundle file named by data lies: only plain names (subfolders allowed) inside the bundles' folder. A name
/// that is rooted, climbs out with "..", or otherwise resolves outside the folder is refused with a warning.
/// </summary>
public static class BundleFolder
{
    public static string? Resolve(string folder, string? name, Log? log)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            log?.Warning("Bundles: an empty bundle name is ignored");
            return null;
        }

        var parts = name.Replace('\\', '/').Split('/');
        if (Path.IsPathRooted(name) || name.Contains(':') || parts.Any(p => p == ".." || p == "."))
        {
            log?.Warning($"Bundles: the bundle name \"{name}\" would leave the bundles' folder and is refused");
            return null;
        }

        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            log?.Warning($"Bundles: the bundle name \"{name}\" would leave the bundles' folder and is refused");
            return null;
        }

        return full;
    }
}
