using System.Diagnostics;
using Puddle.Robustness.Tests.Stats;

namespace Puddle.Robustness.Tests.DataFolder;

/// <summary>
/// One copy of the game at a time on a data folder, with real processes: a second start while the first plays stops
/// at once without touching the folder, and a copy killed with SIGKILL leaves nothing that stops the next start; its
/// log is kept whole as the previous one.
/// </summary>
public sealed class OneCopyTests
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(2);

    // Window tests of other projects start virtual displays alongside; a copy whose display was taken from under it
    // (it fails to open it, and GLFW may then crash) is started again.
    private const int Attempts = 5;

    [SkippableFact]
    public void A_second_copy_stops_at_once_and_a_killed_copy_stands_in_no_ones_way()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the game's process is found through /proc");
        var data = Directory.CreateTempSubdirectory("puddle-one-copy-");
        var log = Path.Combine(data.FullName, "puddle-phonics.log");
        Process? first = null;
        try
        {
            first = LaunchUntilPlaying(data.FullName, log);
            var files = Listing(data.FullName);
            var firstLog = File.ReadAllText(log);

            var second = DesktopRun.StartWithoutWindow("--data-dir", data.FullName, "--frames", "1");
            Assert.True(second.ExitCode == 1, second.ToString());
            Assert.Contains($"Puddle Phonics is already running with the data folder {data.FullName}", second.Errors, StringComparison.Ordinal);
            Assert.Equal(files, Listing(data.FullName));
            Assert.StartsWith(firstLog, File.ReadAllText(log), StringComparison.Ordinal);

            // The plug is pulled on the first copy.
            var game = DesktopRun.GameProcess(first);
            Assert.True(game != null, "the first copy's game process is gone");
            game.Kill();
            game.WaitForExit();
            EndLaunch(first);
            first = null;

            // The next start gets past the lock (here as far as the window, which has no display to open on) and
            // keeps the killed copy's log whole as the previous one.
            var third = DesktopRun.StartWithoutDisplay("--data-dir", data.FullName, "--frames", "1");
            Assert.DoesNotContain("already running", third.Errors, StringComparison.Ordinal);
            var previous = File.ReadAllText(log + ".1");
            Assert.True(previous.StartsWith(firstLog, StringComparison.Ordinal), $"the killed copy's log was not kept whole:\n{previous}\n--- it began\n{firstLog}");
            Assert.DoesNotContain('\0', previous);
            Assert.Contains("] Resources from ", File.ReadAllText(log), StringComparison.Ordinal);

            // And a copy plays again in a window.
            var fourth = DesktopRun.Start("--data-dir", data.FullName, "--frames", "30", "--fixed-clock");
            Assert.True(fourth.ExitCode == 0, fourth.ToString());
            Assert.Contains("] Window ", File.ReadAllText(log), StringComparison.Ordinal);
        }
        finally
        {
            if (first != null)
            {
                first.Kill(entireProcessTree: true);
                EndLaunch(first);
            }

            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Starts a copy that plays for far longer than the test and returns once its log says its window is up (by then
    /// its preferences are open). A copy that ends before that (it could not reach its virtual display) is started again.
    /// </summary>
    private static Process LaunchUntilPlaying(string data, string log)
    {
        for (var attempt = 1; ; attempt++)
        {
            var errors = new System.Text.StringBuilder();
            var launched = DesktopRun.Launch(errors, "--data-dir", data, "--frames", "10000000");
            var waited = Stopwatch.StartNew();
            while (!launched.HasExited && !HasLine(log, "] Window "))
            {
                if (waited.Elapsed > StartLimit)
                {
                    EndLaunch(launched);
                    Assert.Fail($"the first copy did not show its window within {StartLimit.TotalSeconds:0} s");
                }

                Thread.Sleep(50);
            }

            if (!launched.HasExited)
            {
                return launched;
            }

            launched.WaitForExit();
            Assert.True(attempt < Attempts, $"the first copy ended on its own with {launched.ExitCode}:\n{errors}");
            launched.Dispose();
        }
    }

    private static bool HasLine(string log, string text)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Ends a launch and everything it started (its virtual display stops once the game is gone).</summary>
    private static void EndLaunch(Process launched)
    {
        if (!launched.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            launched.Kill(entireProcessTree: true);
            launched.WaitForExit();
        }

        launched.Dispose();
    }

    private static string[] Listing(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
}
