/*
 * Takes and releases the lock of a temporary data folder and checks what a second attempt in the
 * same process gets. TryTake answers whether this copy may run, while Held on the lock says
 * whether the folder is really guarded; the two differ on a read-only folder without a lock file.
 * Log lines are collected because a refused attempt must log nothing and a read-only folder must
 * not cause a warning.
 */
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;

namespace Puddle.Engine.Tests.Storage;

/// <summary>One copy of the game at a time on a data folder (two copies in real processes: the robustness tests).</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-lock-").FullName;
    private readonly Log _log = Log.Quiet();
    private readonly List<LogLine> _lines = [];

    public DataFolderLockTests()
    {
        _log.LineWritten += _lines.Add;
    }

    [Fact]
    public void The_folder_is_held_by_one_copy_until_it_lets_go()
    {
        Assert.True(DataFolderLock.TryTake(_folder, _log, out var first));
        Assert.NotNull(first);
        Assert.True(first.Held);
        Assert.Equal(_folder, first.Folder);

        Assert.False(DataFolderLock.TryTake(_folder, _log, out var second));
        Assert.Null(second);
        // A second refusal shows that the failed attempt before it did not loosen the first lock.
        Assert.False(DataFolderLock.TryTake(_folder, _log, out _));

        first.Dispose();
        Assert.True(DataFolderLock.TryTake(_folder, _log, out var third));
        using (third)
        {
            Assert.True(third!.Held);
            Assert.False(DataFolderLock.TryTake(_folder, _log, out _));
        }

        Assert.Empty(_lines);
        Assert.Equal($"Puddle Phonics is already running with the data folder {_folder}", DataFolderLock.AlreadyRunning(_folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_folder_never_stops_the_game(bool lockFileFromAnEarlierRun)
    {
        if (lockFileFromAnEarlierRun)
        {
            File.WriteAllText(Path.Combine(_folder, DataFolderLock.FileName), "1\n");
        }

        // Undone when the method ends, before Dispose deletes the folder, which needs write access
        // again.
        using var unwritable = Unwritable.Make(_folder);
        Assert.True(DataFolderLock.TryTake(_folder, _log, out var taken));
        using (taken)
        {
            // Checked only where the system really refuses writes; elsewhere the lock can be taken
            // as usual.
            if (unwritable.Real)
            {
                // An existing lock file is still locked (for reading); without one the copy runs unguarded.
                Assert.Equal(lockFileFromAnEarlierRun, taken!.Held);
                // With a lock file, Held is true and the second attempt fails; without one, Held
                // is false and the second attempt succeeds too.
                Assert.Equal(!lockFileFromAnEarlierRun, DataFolderLock.TryTake(_folder, _log, out var again));
                again?.Dispose();
            }
        }

        Assert.DoesNotContain(_lines, l => l.Level >= LogLevel.Warning);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
