using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Puddle.Smoke.Tests;

/// <summary>Real X input into the real window: a press and release that arrive together must both reach the game.</summary>
public sealed class ClickLatchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-clicks-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Clicks_whose_press_and_release_arrive_together_all_reach_the_game()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64, "the window's input is checked on Linux x64");
        using var display = VirtualDisplay.TryStart();
        if (display == null)
        {
            DesktopProgram.RequireWindows();
            Skip.If(true, "Xvfb cannot be started here");
        }

        using var x = XTest.TryOpen(display!.Name);
        Skip.If(x == null, "the X test libraries are not installed");

        var lines = new BlockingCollection<string>();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopProgram.ProgramPath, "--data-dir", Path.Combine(_folder, "data"), "--log-level", "debug", "--frames", "1200" })
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display.Name;
        using var program = Process.Start(info)!;
        program.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        program.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        var seen = new List<string>();
        try
        {
            var hook = WaitFor(lines, seen, l => l.Contains("Input: ", StringComparison.Ordinal) && l.Contains("mouse buttons", StringComparison.Ordinal), TimeSpan.FromSeconds(60));
            Assert.True(hook != null, "the program did not start its loop:\n" + string.Join('\n', seen));
            Assert.Contains("heard through GLFW's callback", hook);

            // The window is centred on the 1920×1200 screen: its middle is the screen's middle.
            x!.MoveTo(960, 600);
            Thread.Sleep(200);
            const int clicks = 5;
            for (var i = 0; i < clicks; i++)
            {
                x.ClickAtOnce();
                Thread.Sleep(150);
            }

            var ups = 0;
            WaitFor(lines, seen, l => l.Contains("Input: mouse up at 640,400", StringComparison.Ordinal) && ++ups == clicks, TimeSpan.FromSeconds(30));
            Assert.Equal(clicks, seen.Count(l => l.Contains("Input: mouse down at 640,400", StringComparison.Ordinal)));
            Assert.Equal(clicks, ups);
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }

            program.WaitForExit();
        }
    }

    private static string? WaitFor(BlockingCollection<string> lines, List<string> seen, Func<string, bool> match, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(100)))
            {
                seen.Add(line);
                if (match(line))
                {
                    return line;
                }
            }
        }

        return null;
    }
}
