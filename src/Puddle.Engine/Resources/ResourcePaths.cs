/*
 * Brings resource paths to one spelling and cuts them into parts by string work alone, without
 * touching the disk. Normalize settles separators and edges; the other methods look only for '/',
 * so they expect its output. It keeps letter case, so results must be compared through Comparer.
 */
using System.Text;

namespace Puddle.Engine.Resources;

/// <summary>How resource paths are written and compared: "/" separators, no leading "./" or "/", case-insensitive.</summary>
internal static class ResourcePaths
{
    public static readonly StringComparer Comparer = StringComparer.OrdinalIgnoreCase;

    public static string Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "";
        }

        var p = path.Trim().Replace('\\', '/');
        if (p.Contains("//", StringComparison.Ordinal))
        {
            var sb = new StringBuilder(p.Length);
            foreach (var c in p)
            {
                // Drops a slash when the last kept character is one: "a///b" becomes "a/b".
                if (c != '/' || sb.Length == 0 || sb[^1] != '/')
                {
                    sb.Append(c);
                }
            }

            p = sb.ToString();
        }

        // Runs after slashes are collapsed, so ".//a" already reads "./a"; looping also strips
        // "././a".
        while (p.StartsWith("./", StringComparison.Ordinal))
        {
            p = p[2..];
        }

        return p.Trim('/');
    }

    /// <summary>The path without the extension of its file name ("Images/a.b.png" → "Images/a.b").</summary>
    public static string WithoutExtension(string path)
    {
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        // A dot that opens the file name starts no extension: "Images/.cfg" has slash 6 and dot 7,
        // so it returns whole.
        return dot > slash + 1 ? path[..dot] : path;
    }

    /// <summary>The lower-case extension with its dot, or "".</summary>
    public static string Extension(string path)
    {
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        return dot > slash + 1 ? path[dot..].ToLowerInvariant() : "";
    }

    public static string FileName(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
