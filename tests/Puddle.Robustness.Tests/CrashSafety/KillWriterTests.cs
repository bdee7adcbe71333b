/*
 * Kills a writing child process again and again and checks after each kill that the database holds
 * what the child had achieved. Several lanes run side by side, each with its own folder, random
 * sequence and tally, so they share nothing until the tallies are summed. Within a lane the rounds
 * form a chain: start a child, kill it, replay its reported writes on the last known state, reopen
 * the store and take the values found as the state the next child must start from.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;
using Puddle.Game.App;
using Puddle.Robustness.Writer;
using Xunit.Abstractions;

namespace Puddle.Robustness.Tests.CrashSafety;

/// <summary>
/// Progress survives the plug being pulled: a child process stores progress through the game's options in a loop
/// and is killed with SIGKILL at random moments, during start-up and opening as well as between and inside writes.
/// After every kill the store is reopened: the database opens without being set aside, every value is the one last
/// reported written or the one being written when the child died, and the next child finds exactly that.
/// </summary>
public sealed class KillWriterTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    /// <summary>
    /// 4 lanes of 55 make 220 kills, above the 200 demanded at the end. About a fifth (44) are
    /// aimed at start-up, which leaves some 176 for the demanded 150 after opening.
    /// </summary>
    private const int KillsPerLane = 55;

    [SkippableFact]
    public void Progress_survives_sigkill_at_random_moments()
    {
        Skip.If(OperatingSystem.IsWindows(), "SIGKILL is a Unix signal");
        var root = Directory.CreateTempSubdirectory("puddle-kill-");
        try
        {
            // Appears in the output and the failure messages. It repeats the chosen delays, but
            // not the exact moment of a kill, which also depends on the machine.
            var seed = Environment.TickCount;
            var lanes = Enumerable.Range(0, Lanes)
                .Select(lane => Task.Factory.StartNew(
                    () => RunLane(Path.Combine(root.FullName, $"lane{lane}"), seed + lane),
                    TaskCreationOptions.LongRunning))
                .ToArray();
            // Waits for all lanes and rethrows their failed assertions, so the folder is deleted
            // only when no lane uses it any more.
            Task.WaitAll(lanes);
            var tally = lanes.Select(t => t.Result).Aggregate(Tally.Sum);
            output.WriteLine($"seed {seed}: {tally.Kills} kills ({tally.BeforeOpen} before the store was open, {tally.InFlight} with a write done but not yet reported), {tally.Writes} writes reported");
            Assert.True(tally.Kills >= 200);
            Assert.True(tally.Kills - tally.BeforeOpen >= 150, "most kills should land while the child writes");
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static Tally RunLane(string folder, int seed)
    {
        var random = new Random(seed);
        var state = new StoredProgress(0, 0, 0);
        var tally = new Tally();
        // Starting guess for the time a child needs to open the store; it follows the measured
        // times and bounds the early kills.
        var typicalOpenMs = 150.0;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            var where = $"seed {seed}, kill {kill}";
            using var child = WriterProcess.Start(folder);
            // One round in five is killed without waiting for the store; the upper bound of Next
            // is exclusive, hence the + 1.
            if (random.Next(5) == 0)
            {
                // Somewhere in the runtime's start-up or the store's opening.
                Thread.Sleep(random.Next((int)typicalOpenMs + 1));
            }
            else
            {
                if (!child.WaitOpened(TimeSpan.FromSeconds(30)))
                {
                    child.KillAndWait();
                    Assert.Fail($"{where}: the writer never opened the store (exit {child.ExitCode}): {child.StandardError}");
                }

                Thread.Sleep(random.Next(40));
            }

            child.KillAndWait();
            // A null exit code stands for a child that ended by the kill. Any number means it
            // stopped by itself, and the round would prove nothing.
            Assert.True(child.ExitCode == null, $"{where}: the writer ended on its own with {child.ExitCode}: {child.StandardError}");
            Assert.True(child.LogLines.Count == 0, $"{where}: the writer's store complained: {string.Join(" | ", child.LogLines)}");
            Assert.True(child.StrayLines.Count == 0, $"{where}: unexpected output: {string.Join(" | ", child.StrayLines)}");

            // Replays the child's reports from the last known state. Each child begins its cycle
            // with Launch, whatever the previous one was writing when it died.
            var reported = state;
            var next = ProgressValues.Launch;
            if (child.Opened is { } opened)
            {
                // Moving average: with 150 ms so far and a measured 250 ms the new value is 0.8 *
                // 150 + 0.2 * 250 = 170 ms.
                typicalOpenMs = 0.8 * typicalOpenMs + 0.2 * child.OpenedAfterMs;
                Assert.True(new StoredProgress(opened.Launch, opened.Levels, opened.Stickers) == state,
                    $"{where}: the writer found {opened} where the last reopen found {state}");
                foreach (var (name, value) in child.Writes)
                {
                    // Reports must follow the fixed cycle of names and raise the value by exactly
                    // one, so a lost, doubled or reordered line is noticed here.
                    Assert.True(name == next && value == reported[name] + 1, $"{where}: reported {name} {value} out of order after {reported}");
                    reported = reported.With(name, value);
                    next = ProgressValues.After(name);
                }
            }
            else
            {
                tally.BeforeOpen++;
            }

            var stored = Reopen(folder, where);
            // A write can be finished in the database before its report gets out. If 7 was the
            // last value reported for the next name in turn, the file may hold 7 or 8, but nothing
            // else.
            var inFlight = reported.With(next, reported[next] + 1);
            // The write in progress is accepted only if the child had opened the store; otherwise
            // the values must be unchanged.
            Assert.True(stored == reported || child.Opened != null && stored == inFlight,
                $"{where}: stored {stored}, but the writer reported {reported} (and was writing {next} {reported[next] + 1})");
            if (stored != reported)
            {
                tally.InFlight++;
            }

            tally.Kills++;
            tally.Writes += child.Writes.Count;
            // Goes on from what the file holds, not from the reports, so a write that was done but
            // unreported counts for the next child.
            state = stored;
        }

        return tally;
    }

    /// <summary>Checks the file in full, opens it as the game does and reads the three values back.</summary>
    private static StoredProgress Reopen(string folder, string where)
    {
        var path = Path.Combine(folder, "preferences.db");
        // An early kill can come before the file exists; then there is nothing to check, and
        // opening the store below starts with zero values.
        if (File.Exists(path))
        {
            // Without pooling, disposing the connection really closes the file, so this check
            // holds no handle when the store opens it.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar() as string);
        }

        using var log = new Log(LogLevel.Warning, console: false);
        var complaints = new List<string>();
        // Subscribed before Open, because the complaints of interest are those logged while the
        // store is opening.
        log.LineWritten += line => complaints.Add(line.Text);
        using var store = PreferenceStore.Open(path, log);
        Assert.True(complaints.Count == 0, $"{where}: reopening complained: {string.Join(" | ", complaints)}");
        // The store must be working on this very file and not on one at another place.
        Assert.Equal(Path.GetFullPath(path), store.DatabasePath);

        var options = new OptionsProvider(store, log);
        var json = options.Rewards_Decorations;
        // Parsed only for the exception that malformed JSON throws; the document itself is not
        // needed.
        using (JsonDocument.Parse(json))
        {
        }

        // Turns the sticker text back into the counter it was written for; null means it matches
        // no text the writer produces, such as a mixture of two writes.
        var stickers = ProgressValues.CounterOfStickers(json);
        Assert.True(stickers != null, $"{where}: the stored stickers are none of the written texts: {json[..Math.Min(200, json.Length)]}");
        return new StoredProgress(options.LaunchCount, options.Bubbles_PassedLevelsToReward, stickers.Value);
    }

    /// <summary>
    /// Counts of one lane, changed only by that lane's thread. Sum builds a new object and is
    /// called after all lanes have ended, so no locking is needed.
    /// </summary>
    private sealed class Tally
    {
        public int Kills { get; set; }

        public int BeforeOpen { get; set; }

        public int InFlight { get; set; }

        public int Writes { get; set; }

        public static Tally Sum(Tally a, Tally b) => new()
        {
            Kills = a.Kills + b.Kills,
            BeforeOpen = a.BeforeOpen + b.BeforeOpen,
            InFlight = a.InFlight + b.InFlight,
            Writes = a.Writes + b.Writes,
        };
    }
}
