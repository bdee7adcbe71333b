using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Puddle.Smoke.Tests;

/// <summary>An Xvfb server of our own on a free display number, so a test can send it input; stopped on dispose.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display name, e.g. ":93".</summary>
    public string Name { get; }

    /// <summary>Starts a 1920×1200 screen; null when Xvfb is not installed.</summary>
    public static VirtualDisplay? TryStart()
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null || !OperatingSystem.IsLinux())
        {
            return null;
        }

        for (var n = 90 + Random.Shared.Next(40); n < 200; n++)
        {
            if (IsTaken(n))
            {
                continue;
            }

            // What a killed server left behind would pass for the new one's socket before it is up.
            TryDelete($"/tmp/.X{n}-lock");
            TryDelete($"/tmp/.X11-unix/X{n}");

            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1200x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }

            var server = Process.Start(info)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(20);
            }

            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return new VirtualDisplay(server, $":{n}");
            }

            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Whether a display number is in use: its lock names a running process (a killed server's lock does not).</summary>
    private static bool IsTaken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return false;
        }

        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || pid <= 0)
            {
                return true;
            }

            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException)
        {
            // No such process: the lock is stale.
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}
