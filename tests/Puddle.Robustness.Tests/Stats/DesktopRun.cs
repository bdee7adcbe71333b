using System.Diagnostics;
using System.Reflection;
using Puddle.Testing;

namespace Puddle.Robustness.Tests.Stats;

/// <summary>
/// One run of the built desktop program in a window: on the display there is, else on a virtual one of its own.
/// Where neither exists the calling test is skipped, except on CI (CI=true), where it fails.
/// </summary>
internal sealed record DesktopRun(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>Runs the program to its end.</summary>
    public static DesktopRun Start(params string[] args)
    {
        var program = Program();
        if (HasDisplay)
        {
            return Run("dotnet", [program, .. args]);
        }

        using var display = StartVirtualDisplay();
        return Run("dotnet", [program, .. args], display.Name);
    }

    /// <summary>Runs the program for something that ends before a window opens (a bad command line).</summary>
    public static DesktopRun StartWithoutWindow(params string[] args) => Run("dotnet", [Program(), .. args]);

    /// <summary>Runs the program with no display to open its window on: it gets as far as the window and stops there.</summary>
    public static DesktopRun StartWithoutDisplay(params string[] args) => Run("dotnet", [Program(), .. args], withoutDisplay: true);

    /// <summary>
    /// Starts the program in a window and leaves it running (its standard output read and dropped, its standard error
    /// collected in <paramref name="errors"/>); the caller ends it. A virtual display started for it stops when the
    /// program ends.
    /// </summary>
    public static Process Launch(System.Text.StringBuilder errors, params string[] args)
    {
        var display = HasDisplay ? null : StartVirtualDisplay();
        var info = StartInfo("dotnet", [Program(), .. args], display?.Name);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        if (display != null)
        {
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => display.Dispose();
            if (process.HasExited)
            {
                display.Dispose();
            }
        }

        _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The game's process of a launch (Linux): the launched process itself, or its dotnet child under a display wrapper.</summary>
    public static Process? GameProcess(Process launched)
    {
        var launchedId = launched.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid))
            {
                continue;
            }

            try
            {
                // The parent is the fourth field of stat, after the name in parentheses.
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var parent = stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1];
                if ((pid == launched.Id || parent == launchedId)
                    && File.ReadAllText(Path.Combine(dir, "comm")).Trim() == "dotnet"
                    && File.ReadAllText(Path.Combine(dir, "cmdline")).Contains("puddle-phonics.dll", StringComparison.Ordinal))
                {
                    return Process.GetProcessById(pid);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // Ended while being looked at.
            }
        }

        return null;
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static VirtualDisplay StartVirtualDisplay()
    {
        if (!VirtualDisplay.CanStart)
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs windows: no display and no Xvfb");
            Skip.If(true, "no display and no Xvfb on this machine");
        }

        return VirtualDisplay.TryStart() ?? throw new InvalidOperationException("no virtual display could be started");
    }

    private static string Program()
    {
        var program = typeof(DesktopRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopProgram").Value!;
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        return program;
    }

    private static ProcessStartInfo StartInfo(string file, IEnumerable<string> args, string? display, bool withoutDisplay = false)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        else if (display != null)
        {
            info.Environment["DISPLAY"] = display;
        }

        return info;
    }

    private static DesktopRun Run(string file, IEnumerable<string> args, string? display = null, bool withoutDisplay = false)
    {
        using var process = Process.Start(StartInfo(file, args, display, withoutDisplay)) ?? throw new InvalidOperationException("the program did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the program did not end within {Timeout.TotalSeconds:0} s\n{output.Result}\n{errors.Result}");
        }

        process.WaitForExit();
        return new DesktopRun(process.ExitCode, output.Result, errors.Result);
    }

    public IEnumerable<string> Lines => Output.Split('\n').Select(l => l.TrimEnd('\r'));

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
