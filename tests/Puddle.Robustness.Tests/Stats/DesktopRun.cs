using System.Diagnostics;
using System.Reflection;

namespace Puddle.Robustness.Tests.Stats;

/// <summary>
/// One run of the built desktop program in a window: on the display there is, else on a virtual one through
/// <c>xvfb-run -a</c>. Where neither exists the calling test is skipped, except on CI (CI=true), where it fails.
/// </summary>
internal sealed record DesktopRun(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Runs the program to its end. A run whose window could not reach its display (another virtual display took the
    /// same number at the same moment) is started again, up to three times.
    /// </summary>
    public static DesktopRun Start(params string[] args)
    {
        var run = StartOnce(args);
        for (var attempt = 1; attempt < 3 && run.ExitCode != 0 && run.Errors.Contains("Failed to open display", StringComparison.Ordinal); attempt++)
        {
            run = StartOnce(args);
        }

        return run;
    }

    /// <summary>Runs the program for something that ends before a window opens (a bad command line).</summary>
    public static DesktopRun StartWithoutWindow(params string[] args) => Run("dotnet", [Program(), .. args]);

    /// <summary>Runs the program with no display to open its window on: it gets as far as the window and stops there.</summary>
    public static DesktopRun StartWithoutDisplay(params string[] args) => Run("dotnet", [Program(), .. args], withoutDisplay: true);

    private static string Program()
    {
        var program = typeof(DesktopRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopProgram").Value!;
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        return program;
    }

    /// <summary>
    /// Starts the program in a window and leaves it running (its standard output read and dropped, its standard error
    /// collected in <paramref name="errors"/>); the caller ends it. <see cref="GameProcess"/> finds the game's own
    /// process under <c>xvfb-run</c>.
    /// </summary>
    public static Process Launch(System.Text.StringBuilder errors, params string[] args)
    {
        var (file, command) = WindowedCommand(args);
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in command)
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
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

    /// <summary>The game's process of a launch (Linux): the launched process itself, or its dotnet child under <c>xvfb-run</c>.</summary>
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

    private static DesktopRun StartOnce(string[] args)
    {
        var (file, command) = WindowedCommand(args);
        return Run(file, command);
    }

    /// <summary>The program and its arguments for a run in a window: directly on a display, else through xvfb-run.</summary>
    private static (string File, List<string> Args) WindowedCommand(string[] args)
    {
        var program = Program();
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfbRun = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);
        if (!hasDisplay && xvfbRun == null)
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs windows: no display and no xvfb-run");
            Skip.If(true, "no display and no xvfb-run on this machine");
        }

        var command = new List<string>();
        if (!hasDisplay)
        {
            // The search for a free display number starts at a random place: window tests of other projects run alongside.
            var first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            command.AddRange(["-a", "-n", first, "-s", "-screen 0 1920x1200x24", "dotnet"]);
        }

        command.Add(program);
        command.AddRange(args);
        return (hasDisplay ? "dotnet" : xvfbRun!, command);
    }

    private static DesktopRun Run(string file, IEnumerable<string> args, bool withoutDisplay = false)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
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
