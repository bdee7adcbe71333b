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
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return Run("dotnet", [program, .. args]);
        }

        if (!VirtualDisplay.CanStart)
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs windows: no display and no Xvfb");
            Skip.If(true, "no display and no Xvfb on this machine");
        }

        using var display = VirtualDisplay.TryStart()!;
        return Run("dotnet", [program, .. args], display.Name);
    }

    /// <summary>Runs the program for something that ends before a window opens (a bad command line).</summary>
    public static DesktopRun StartWithoutWindow(params string[] args) => Run("dotnet", [Program(), .. args]);

    private static string Program()
    {
        var program = typeof(DesktopRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopProgram").Value!;
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        return program;
    }

    private static DesktopRun Run(string file, IEnumerable<string> args, string? display = null)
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

        if (display != null)
        {
            info.Environment["DISPLAY"] = display;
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
