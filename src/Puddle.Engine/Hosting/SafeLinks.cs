namespace Puddle.Engine.Hosting;

/// <summary>
/// The rules for web addresses leaving the game: only absolute https addresses with a host and no user name or
/// password are opened, and the program that opens them is found by absolute path, never by a bare name (a bare
/// name would run a file of that name in the current folder first).
/// </summary>
public static class SafeLinks
{
    /// <summary>Longest address handed to a browser.</summary>
    public const int MaxAddressLength = 2048;

    /// <summary>The Linux desktop's opener, looked up in the absolute folders of PATH.</summary>
    public const string LinuxOpener = "xdg-open";

    /// <summary>The macOS opener.</summary>
    public const string MacOpener = "/usr/bin/open";

    /// <summary>True for an absolute https address with a host, no user information and no control characters.</summary>
    public static bool IsOpenable(string? address) => TryParse(address, out _);

    /// <summary>The address as a parsed https address; false for anything else.</summary>
    public static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Length > MaxAddressLength || address.Any(char.IsControl))
        {
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)
            || parsed.Scheme != Uri.UriSchemeHttps
            || parsed.Host.Length == 0
            || parsed.UserInfo.Length > 0)
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>
    /// The platform's own opener by absolute path: explorer.exe in the Windows folder, /usr/bin/open on macOS, and
    /// elsewhere the first executable xdg-open in an absolute folder of PATH. Null when there is none.
    /// </summary>
    public static string? FindOpener()
    {
        if (OperatingSystem.IsWindows())
        {
            var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            var explorer = windows.Length > 0 ? Path.Combine(windows, "explorer.exe") : "";
            return explorer.Length > 0 && File.Exists(explorer) ? explorer : null;
        }

        if (OperatingSystem.IsMacOS())
        {
            return File.Exists(MacOpener) ? MacOpener : null;
        }

        return FindInPath(LinuxOpener, Environment.GetEnvironmentVariable("PATH"));
    }

    /// <summary>
    /// The first executable file of that name in the absolute folders of a PATH value; relative and empty entries
    /// (which mean the current folder) are skipped. Null when none holds it.
    /// </summary>
    public static string? FindInPath(string name, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable) || name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0)
        {
            return null;
        }

        foreach (var folder in pathVariable.Split(Path.PathSeparator))
        {
            if (folder.Length == 0 || !Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, name);
            if (IsExecutableFile(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsExecutableFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            if (OperatingSystem.IsWindows())
            {
                return true;
            }

            var mode = File.GetUnixFileMode(path);
            return (mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
