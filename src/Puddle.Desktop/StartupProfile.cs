using System.Runtime;
using System.Runtime.CompilerServices;
using Puddle.Engine.Diagnostics;

namespace Puddle.Desktop;

/// <summary>
/// The runtime's startup profile: each run notes which methods the JIT compiled while the game started, and the next
/// run compiles those on a spare core ahead of the thread that needs them, so the start menu waits less for the JIT.
/// The profile is a cache (a file of about 50 KB, rewritten by every run; a damaged or stale one is ignored by the
/// runtime), kept apart from the progress in the data folder. A precompiled native program has no JIT and skips it.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts the profile in <paramref name="folder"/> (nothing when there is none).</summary>
    public static void Start(string? folder, Log log)
    {
        if (folder == null || !RuntimeFeature.IsDynamicCodeSupported)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A start without the profile is only a little slower.
            log.Debug($"Startup profile: not kept ({e.Message})");
        }
    }

    /// <summary>$XDG_CACHE_HOME/puddle-phonics, or ~/.cache/puddle-phonics (the local application data folder's cache on Windows, ~/Library/Caches on macOS).</summary>
    public static string? DefaultFolder(string programName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, programName);
        }

        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length == 0 ? null : Path.Combine(local, programName, "Cache");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length == 0)
        {
            return null;
        }

        return OperatingSystem.IsMacOS() ? Path.Combine(home, "Library", "Caches", programName) : Path.Combine(home, ".cache", programName);
    }
}
