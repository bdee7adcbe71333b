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
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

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
