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

    private static DesktopRun StartOnce(string[] args)
    {
        var program = typeof(DesktopRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopProgram").Value!;
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfbRun = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);
        if (!hasDisplay && xvfbRun == null)
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs windows: no display and no xvfb-run");
            Skip.If(true, "no display and no xvfb-run on this machine");
        }

        var info = new ProcessStartInfo(hasDisplay ? "dotnet" : xvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (!hasDisplay)
        {
            // The search for a free display number starts at a random place: window tests of other projects run alongside.
            var first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1920x1200x24", "dotnet" })
            {
                info.ArgumentList.Add(a);
            }
        }

        info.ArgumentList.Add(program);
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
