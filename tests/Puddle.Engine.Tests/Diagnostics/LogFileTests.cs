/*
 * Writes through real Log instances into a temporary folder and reads the files back to check how
 * a run starts, replaces and recovers its log file. The folder's name holds a fresh GUID and the
 * tests do not create it, so AttachFile has to work when it does not exist yet. Texts reads a file
 * back as bare messages, and Dispose removes the folder after a test.
 */
using Puddle.Engine.Diagnostics;

namespace Puddle.Engine.Tests.Diagnostics;

/// <summary>The log file of the data folder: each run starts its own, the previous one is kept as ".1", no line is lost.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "puddle-log-" + Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(_folder, "puddle-phonics.log");

    [Fact]
    public void Each_run_starts_a_new_file_and_keeps_the_previous_one_as_dot_1()
    {
        foreach (var run in new[] { "first", "second", "third" })
        {
            using var log = new Log(LogLevel.Info, console: false);
            log.AttachFile(LogPath);
            log.Info($"{run} run");
        }

        Assert.Equal(["third run"], Texts(LogPath));
        Assert.Equal(["second run"], Texts(LogPath + ".1"));
        // Three runs leave two files, so the first run's lines are gone. The names are sorted
        // because GetFiles promises no order.
        Assert.Equal([Path.GetFileName(LogPath), Path.GetFileName(LogPath) + ".1"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_run_attaching_the_file_of_a_run_still_writing_cuts_none_of_its_lines()
    {
        using var running = new Log(LogLevel.Info, console: false);
        running.AttachFile(LogPath);
        running.Info("running: before");

        using (var next = new Log(LogLevel.Info, console: false))
        {
            next.AttachFile(LogPath);
            running.Info("running: after the next run attached");
            next.Info("next: its own line");
        }

        running.Info("running: last");
        // Closed before its file is read; the using declaration disposes it again at the end of
        // the test, so a second Dispose has to be harmless.
        running.Dispose();

        Assert.Equal(["running: before", "running: after the next run attached", "running: last"], Texts(LogPath + ".1"));
        Assert.Equal(["next: its own line"], Texts(LogPath));
    }

    [Fact]
    public void A_warning_after_the_folder_was_deleted_goes_to_a_new_file()
    {
        using var log = new Log(LogLevel.Info, console: false);
        log.AttachFile(LogPath);
        log.Info("before");
        Directory.Delete(_folder, recursive: true);

        log.Info("an info line may go with the old file");
        log.Warning("the folder was deleted");
        log.Error("and an error after it");

        Assert.Equal(["the folder was deleted", "and an error after it"], Texts(LogPath));
    }

    /// <summary>
    /// The folder may be missing here, since a test can delete it itself.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>The text of every line of the file, without time and level; a NUL (a hole left by a cut file) fails.</summary>
    private static string[] Texts(string path)
    {
        var text = File.ReadAllText(path);
        Assert.DoesNotContain('\0', text);
        // Cuts after the first "] ", so a line "[x] second run" gives "second run".
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray();
    }
}
