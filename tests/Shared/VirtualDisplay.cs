using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Puddle.Testing;

/// <summary>
/// An Xvfb server of a test's own, stopped on dispose. The server picks a free display number itself and says which
/// once it listens (so test projects running side by side never pick the same one), and the display is handed out
/// only after its socket has accepted a connection. It does not reset when its last client leaves: a reset refuses
/// connections for a moment, which a program opening its window just then would meet.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(30);
    private readonly Process _server;

    private VirtualDisplay(Process server, int number)
    {
        _server = server;
        Number = number;
    }

    /// <summary>The display number, e.g. 93.</summary>
    public int Number { get; }

    /// <summary>The display name, e.g. ":93".</summary>
    public string Name => string.Create(CultureInfo.InvariantCulture, $":{Number}");

    /// <summary>Whether Xvfb is installed here.</summary>
    public static bool CanStart => XvfbPath != null;

    private static string? XvfbPath =>
        OperatingSystem.IsLinux() ? new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists) : null;

    /// <summary>The socket a local X client connects to for a display number.</summary>
    public static string SocketPath(int number) => string.Create(CultureInfo.InvariantCulture, $"/tmp/.X11-unix/X{number}");

    /// <summary>Starts a 1920×1200 screen; null when Xvfb is not installed. Throws when it is but will not start.</summary>
    public static VirtualDisplay? TryStart()
    {
        var xvfb = XvfbPath;
        if (xvfb == null)
        {
            return null;
        }

        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1200x24", "-nolisten", "tcp", "-noreset" })
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {xvfb}");
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        server.BeginErrorReadLine();

        var deadline = Stopwatch.StartNew();
        var number = ReadDisplayNumber(server);
        while (number != null && !server.HasExited && !Accepts(number.Value) && deadline.Elapsed < StartWait)
        {
            Thread.Sleep(20);
        }

        if (number != null && !server.HasExited && Accepts(number.Value))
        {
            return new VirtualDisplay(server, number.Value);
        }

        Stop(server);
        string said;
        lock (errors)
        {
            said = errors.ToString();
        }

        throw new InvalidOperationException($"Xvfb did not come up within {StartWait.TotalSeconds:0} s (display {number?.ToString(CultureInfo.InvariantCulture) ?? "not chosen"}):\n{said}");
    }

    /// <summary>Whether the display's socket takes a connection now. A bare connection is no X client: it cannot cause a reset.</summary>
    public static bool Accepts(int number)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(SocketPath(number)));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>The number the server writes once it listens; null when it ends or stays silent.</summary>
    private static int? ReadDisplayNumber(Process server)
    {
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartWait))
        {
            return null;
        }

        return int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : null;
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // It ended by itself.
        }

        server.Dispose();
    }

    public void Dispose() => Stop(_server);
}
