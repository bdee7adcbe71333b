using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Puddle.Testing;

namespace Puddle.Smoke.Tests;

/// <summary>Real X input into the real window, on a display of the test's own.</summary>
[Collection(WindowTests.Collection)]
public sealed class WindowInputTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-clicks-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Clicks_whose_press_and_release_arrive_together_all_reach_the_game()
    {
        using var session = Session.Start(_folder);
        Assert.Contains("heard through GLFW's callback", session.WaitForLoop());

        // The window is centred on the 1920×1200 screen: its middle is the screen's middle.
        // The log writes points in script pixels (1920×1200 from the top left), so the middle is 960,600 at any window size.
        session.Input.MoveTo(960, 600);
        Thread.Sleep(200);
        const int clicks = 5;
        for (var i = 0; i < clicks; i++)
        {
            session.Input.ClickAtOnce();
            Thread.Sleep(150);
        }

        var ups = 0;
        session.WaitFor(l => l.Contains("Input: mouse up at 960,600", StringComparison.Ordinal) && ++ups == clicks, TimeSpan.FromSeconds(30));
        Assert.Equal(clicks, session.Seen.Count(l => l.Contains("Input: mouse down at 960,600", StringComparison.Ordinal)));
        Assert.Equal(clicks, ups);
    }

    [SkippableFact]
    public void A_quick_swipe_with_the_real_mouse_scrolls_the_game_strip()
    {
        // The float is chosen by the script; then the real mouse swipes the strip 700 script pixels to the left in
        // half a second, as a child flicks, and the script lists where the games are.
        var script = Path.Combine(_folder, "strip.txt");
        File.WriteAllLines(script,
        [
            "waitfor Application/StartMenuPage/Content/PlayButton 10",
            "wait 1",
            "tapobj Application/StartMenuPage/Content/PlayButton",
            "waitfor Application/SelectGamePage/SelectPlatformMenu/Content/FloatButton* where picture platform_Farm 10",
            "wait 4",
            "tapobj Application/SelectGamePage/SelectPlatformMenu/Content/FloatButton* where picture platform_Farm",
            "wait 1",
            "tapobj Application/SelectGamePage/SelectPlatformMenu/Content/DoneButton",
            "wait 5",
            "log strip ready",
            "wait 20",
            "quit",
        ]);
        using var session = Session.Start(_folder, "--script", script, "--list-objects");
        session.WaitForLoop();
        Assert.NotNull(session.WaitFor(l => l.Contains("script: strip ready", StringComparison.Ordinal), TimeSpan.FromSeconds(90)));

        // The 1280×800 window is centred on the 1920×1200 screen; script pixels are 1.5 window pixels.
        static (int X, int Y) Screen(float x, float y) => (320 + (int)(x / 1.5f), 200 + (int)(y / 1.5f));
        var (fromX, y) = Screen(1500, 675);
        var (toX, _) = Screen(800, 675);
        session.Input.MoveTo(fromX, y);
        Thread.Sleep(100);
        session.Input.Press();
        for (var i = 1; i <= 30; i++)
        {
            Thread.Sleep(16);
            session.Input.MoveTo(fromX + ((toX - fromX) * i / 30), y);
        }

        session.Input.Release();
        Assert.True(session.Program.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not quit");
        session.WaitFor(_ => false, TimeSpan.FromSeconds(1));
        Assert.Contains(session.Seen, l => l.Contains("Input: mouse down at 1500,675", StringComparison.Ordinal));

        // At rest the first game's middle is on the left spring (its left edge some 220 pixels left of it); swiped,
        // the strip glides on and snaps with that game more than a game's width further left.
        var spring = XOf(session.Seen, "StripGamesButtons/LeftSpring");
        var first = XOf(session.Seen, "StripGamesButtons/Strip/GameButton1");
        Assert.True(first < spring - 500, $"the strip did not scroll: the first game's left edge is at {first}, the left spring at {spring}");
    }

    /// <summary>The X of an object's rectangle in the object list (script pixels).</summary>
    private static float XOf(IEnumerable<string> lines, string pathEnd)
    {
        var line = lines.Last(l => l.TrimStart().Split(' ')[0].EndsWith(pathEnd, StringComparison.Ordinal));
        var rect = line.TrimStart().Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
        return float.Parse(rect.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    [SkippableFact]
    public void The_close_button_quits_cleanly()
    {
        using var session = Session.Start(_folder);
        session.WaitForLoop();

        Assert.True(session.Input.CloseWindow("Puddle Phonics"), "no window titled Puddle Phonics");

        Assert.True(session.Program.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not quit");
        Assert.Equal(0, session.Program.ExitCode);
        // Read only after the program has exited, when its log is complete.
        Assert.Contains("Window closed", File.ReadAllText(Path.Combine(_folder, "data", "puddle-phonics.log")));
    }

    /// <summary>The program running with debug logging on a display of its own, its output lines, and input for that display.</summary>
    private sealed class Session : IDisposable
    {
        private readonly VirtualDisplay _display;

        private Session(VirtualDisplay display, XTest input, Process program, BlockingCollection<string> lines)
        {
            _display = display;
            Input = input;
            Program = program;
            Lines = lines;
        }

        public XTest Input { get; }

        public Process Program { get; }

        /// <summary>
        /// Filled by the output and error handlers on background threads and emptied by the test's
        /// thread, hence a blocking collection. Lines from the two streams may interleave.
        /// </summary>
        public BlockingCollection<string> Lines { get; }

        /// <summary>Every line read so far, oldest first.</summary>
        public List<string> Seen { get; } = new();

        /// <summary>Waits until the frame loop runs (its input line) and returns that line.</summary>
        public string WaitForLoop()
        {
            var line = WaitFor(l => l.Contains("Input: ", StringComparison.Ordinal) && l.Contains("mouse buttons", StringComparison.Ordinal), TimeSpan.FromSeconds(60));
            Assert.True(line != null, "the program did not start its loop:\n" + string.Join('\n', Seen));
            return line;
        }

        /// <summary>Reads lines until one matches; null when none did in time.</summary>
        public string? WaitFor(Func<string, bool> match, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < until)
            {
                // Waits in short slices so the deadline is checked even when the program is
                // silent. A line taken here is gone from the queue, so a later WaitFor sees only
                // newer ones; look in Seen for the rest.
                if (Lines.TryTake(out var line, TimeSpan.FromMilliseconds(100)))
                {
                    Seen.Add(line);
                    if (match(line))
                    {
                        return line;
                    }
                }
            }

            return null;
        }

        public static Session Start(string folder, params string[] extra)
        {
            Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64, "the window's input is checked on Linux x64");
            var display = VirtualDisplay.TryStart();
            if (display == null)
            {
                DesktopProgram.RequireWindows();
                Skip.If(true, "Xvfb cannot be started here");
            }

            var input = XTest.TryOpen(display!.Name);
            if (input == null)
            {
                display.Dispose();
                Skip.If(true, "the X test libraries are not installed");
            }

            var lines = new BlockingCollection<string>();
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { DesktopProgram.ProgramPath, "--data-dir", Path.Combine(folder, "data"), "--log-level", "debug", "--frames", "3600" }.Concat(extra))
            {
                info.ArgumentList.Add(a);
            }

            info.Environment["DISPLAY"] = display.Name;
            var program = Process.Start(info)!;
            program.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
            program.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
            program.BeginOutputReadLine();
            program.BeginErrorReadLine();
            return new Session(display, input!, program, lines);
        }

        public void Dispose()
        {
            // The program goes first, since it is still using the display. Waiting for its exit
            // also means it is gone before the test class deletes the folder it writes to.
            if (!Program.HasExited)
            {
                Program.Kill(entireProcessTree: true);
            }

            Program.WaitForExit();
            Program.Dispose();
            Input.Dispose();
            _display.Dispose();
        }
    }
}
