using System.Diagnostics;
using System.Reflection;
using Puddle.Testing;

namespace Puddle.Smoke.Tests;

/// <summary>
/// Starts the built desktop program (building it first when its output is missing). Runs that open a window get a
/// virtual display of their own when there is no display; where neither exists the test is skipped, unless CI=true,
/// where that is a failure.
/// </summary>
internal static class DesktopProgram
{
    private static readonly object BuildGate = new();
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(2);
    private static string? _programPath;

    public static string RepositoryRoot => Metadata("RepositoryRoot");

    /// <summary>The configuration the tests (and so the program they start) were built in.</summary>
    public static string Configuration => Metadata("Configuration");

    /// <summary>The program's entry assembly, built if needed.</summary>
    public static string ProgramPath
    {
        get
        {
            lock (BuildGate)
            {
                if (_programPath != null)
                {
                    return _programPath;
                }

                var path = Path.Combine(RepositoryRoot, "src", "Puddle.Desktop", "bin", Metadata("Configuration"), Metadata("TargetFramework"), "puddle-phonics.dll");
                if (!File.Exists(path))
                {
                    var build = Start("dotnet", ["build", Path.Combine(RepositoryRoot, "src", "Puddle.Desktop"), "-c", Metadata("Configuration"), "--nologo", "-v", "q"], TimeSpan.FromMinutes(5));
                    Assert.True(build.ExitCode == 0 && File.Exists(path), $"the program did not build:\n{build}");
                }

                return _programPath = path;
            }
        }
    }

    /// <summary>True when windows can be opened here (a display, or Xvfb to make one).</summary>
    public static bool CanOpenWindows => HasDisplay || VirtualDisplay.CanStart;

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Skips the calling test when no window can be opened, or fails it on CI.</summary>
    public static void RequireWindows()
    {
        if (CanOpenWindows)
        {
            return;
        }

        var reason = "no display and no Xvfb on this machine";
        Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), $"CI needs windows: {reason}");
        Skip.If(true, reason);
    }

    /// <summary>Runs the program in a window (on a virtual display when there is no real one).</summary>
    public static ProgramRun RunWindowed(IEnumerable<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var program = new List<string> { ProgramPath };
        program.AddRange(args);
        return RunFileWindowed("dotnet", program, timeout, environment);
    }

    /// <summary>Runs any program file in a window, as <see cref="RunWindowed"/> runs the game; <paramref name="environment"/> adds to or replaces variables.</summary>
    public static ProgramRun RunFileWindowed(string file, IEnumerable<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        RequireWindows();
        var variables = Nullable(environment);
        if (HasDisplay)
        {
            return Start(file, args, timeout ?? DefaultTimeout, variables);
        }

        using var display = VirtualDisplay.TryStart()!;
        variables["DISPLAY"] = display.Name;
        return Start(file, args, timeout ?? DefaultTimeout, variables);
    }

    /// <summary>Runs a command to its end and returns what it did; <paramref name="environment"/> adds to or replaces variables.</summary>
    public static ProgramRun RunCommand(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null) =>
        Start(file, args, timeout ?? DefaultTimeout, Nullable(environment));

    /// <summary>The absolute path of a program on PATH, or null.</summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (Path.IsPathRooted(candidate) && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static Dictionary<string, string?> Nullable(IReadOnlyDictionary<string, string>? environment) =>
        environment?.ToDictionary(e => e.Key, e => (string?)e.Value) ?? new Dictionary<string, string?>();

    /// <summary>
    /// Runs the program for something that stops before any window opens (bad options, bad scripts), or that must not
    /// open one; <paramref name="environment"/> sets or (with null) removes variables.
    /// </summary>
    public static ProgramRun RunWithoutWindow(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var program = new List<string> { ProgramPath };
        program.AddRange(args);
        return Start("dotnet", program, DefaultTimeout, environment);
    }

    private static ProgramRun Start(string file, IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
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

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {file}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{file} {string.Join(' ', info.ArgumentList)} did not end within {timeout.TotalSeconds:0} s\n{output.Result}\n{errors.Result}");
        }

        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }

    private static string Metadata(string key) =>
        typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value
        ?? throw new InvalidOperationException($"no {key} metadata");
}
