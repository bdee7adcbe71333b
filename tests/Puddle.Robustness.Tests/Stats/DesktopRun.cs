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

    private static string Program()
    {
        var program = typeof(DesktopRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopProgram").Value!;
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        return program;
    }

    private static DesktopRun StartOnce(string[] args)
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
        return Run(hasDisplay ? "dotnet" : xvfbRun!, command);
    }

    private static DesktopRun Run(string file, IEnumerable<string> args)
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
