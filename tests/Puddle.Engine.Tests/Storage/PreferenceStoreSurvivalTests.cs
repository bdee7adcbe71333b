/*
 * Opens a preference store on a temporary data folder, disturbs the folder or the database, and
 * checks what the store still answers, what it logs and what the next opening finds. The trouble
 * comes from write protection, from files deleted under an open store, and from StoreSettings
 * hooks that limit or fail a connection. SavesChanges tells whether changes reach the file; set
 * and delete calls return true either way, because the store falls back to memory. Log lines
 * gather in one list for the whole test, so "one warning" is checked across several openings,
 * while stores that only prepare data get a quiet log of their own.
 */
using Microsoft.Data.Sqlite;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;
using SQLitePCL;

namespace Puddle.Engine.Tests.Storage;

/// <summary>
/// What a grown-up can do to the data folder behind the game's back — make it read-only, delete it, fill the disk —
/// and the progress the store still shows and keeps.
/// </summary>
public sealed class PreferenceStoreSurvivalTests : IDisposable
{
    /// <summary>
    /// Only a name at first: the folder comes into being when a test creates it or opens a store in
    /// it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "puddle-survive-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = Log.Quiet();
    private readonly List<LogLine> _lines = [];
    /// <summary>
    /// Kept here so that Dispose can lift the write protection even when an assertion fails
    /// halfway.
    /// </summary>
    private readonly List<Unwritable> _unwritable = [];

    public PreferenceStoreSurvivalTests()
    {
        _log.LineWritten += _lines.Add;
    }

    public enum ReadOnlyPlace
    {
        /// <summary>The folder after a clean close: no journal beside the database, and none can be made.</summary>
        Folder,

        /// <summary>The folder after a killed run: the last writes are still in the journal beside the database.</summary>
        FolderWithJournal,

        /// <summary>The database file only; the folder takes new files.</summary>
        File,
    }

    /// <summary>
    /// DataFolder takes whatever lies beside the database along with it; DatabaseFile leaves those
    /// files in place.
    /// </summary>
    public enum Deleted
    {
        DataFolder,
        DatabaseFile,
    }

    /// <summary>
    /// One level below the test's own folder, so it can be deleted or write-protected while its
    /// parent stays as it was.
    /// </summary>
    private string DataFolder => Path.Combine(_folder, "data");

    private string DatabasePath => Path.Combine(DataFolder, "preferences.db");

    [Theory]
    [InlineData(ReadOnlyPlace.Folder)]
    [InlineData(ReadOnlyPlace.FolderWithJournal)]
    [InlineData(ReadOnlyPlace.File)]
    public void A_read_only_store_shows_its_progress_and_keeps_changes_for_the_run(ReadOnlyPlace place)
    {
        if (place == ReadOnlyPlace.FolderWithJournal)
        {
            WriteLeavingJournal();
        }
        else
        {
            using var store = PreferenceStore.Open(DatabasePath, Log.Quiet());
            store.SetString("stickers", "[\"duck\",\"frog\"]");
            store.SetInt("float", 3);
            store.SetFloat("volume", 0.25f);
        }

        // Checks the preparation itself: a clean close leaves no "-wal" file, the imitated killed
        // run does.
        Assert.Equal(place == ReadOnlyPlace.FolderWithJournal, File.Exists(DatabasePath + "-wal"));
        // Taken before the protection and compared after the store has closed, to prove that
        // neither reading nor the changes in memory touched the files.
        var before = Snapshot();
        var settings = MakeUnwritable(place == ReadOnlyPlace.File ? DatabasePath : DataFolder);

        using (var store = PreferenceStore.Open(DatabasePath, _log, settings))
        {
            Assert.Equal("[\"duck\",\"frog\"]", store.GetString("stickers"));
            Assert.Equal(3, store.GetInt("float"));
            Assert.Equal(0.25f, store.GetFloat("volume"));
            Assert.Equal(Path.GetFullPath(DatabasePath), store.DatabasePath);
            Assert.False(store.SavesChanges);
            var warning = Assert.Single(_lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Equal($"Preferences: {Path.GetFullPath(DatabasePath)} is read-only; progress is shown but changes will not be kept", warning.Text);

            // The rest of the run sees its own changes, without a complaint at each one.
            Assert.True(store.SetString("stickers", "[\"duck\",\"frog\",\"owl\"]"));
            Assert.True(store.SetInt("float", 4));
            Assert.True(store.DeleteKey("volume"));
            Assert.True(store.Flush());
            Assert.Equal("[\"duck\",\"frog\",\"owl\"]", store.GetString("stickers"));
            Assert.Equal(4, store.GetInt("float"));
            Assert.False(store.HasKey("volume"));
            Assert.Equal(new[] { "float", "stickers" }, store.Keys());
            Assert.Single(_lines);
        }

        Assert.Equal(before, Snapshot());
        // The next opening expects a store that saves, so the protection must be lifted first.
        // Clearing the list keeps Dispose from undoing it a second time.
        foreach (var made in _unwritable)
        {
            made.Dispose();
        }

        _unwritable.Clear();
        using (var store = PreferenceStore.Open(DatabasePath, _log))
        {
            Assert.True(store.SavesChanges);
            // The changes of the read-only run are gone: no owl among the stickers, and float is 3
            // again, not 4.
            Assert.Equal("[\"duck\",\"frog\"]", store.GetString("stickers"));
            Assert.Equal(3, store.GetInt("float"));
        }

        Assert.Single(_lines);
    }

    [Fact]
    public void A_read_only_folder_without_a_store_runs_on_defaults_with_an_error()
    {
        // The folder exists but holds no database, so there is no progress to show; that is why an
        // error is expected here and not the read-only warning.
        Directory.CreateDirectory(DataFolder);
        var settings = MakeUnwritable(DataFolder);

        using var store = PreferenceStore.Open(DatabasePath, _log, settings);

        Assert.False(store.SavesChanges);
        Assert.True(store.SetInt("float", 2));
        Assert.Equal(2, store.GetInt("float"));
        var error = Assert.Single(_lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("read-only", error.Text);
        Assert.Empty(Directory.GetFileSystemEntries(DataFolder));
    }

    [Theory]
    [InlineData(Deleted.DataFolder)]
    [InlineData(Deleted.DatabaseFile)]
    public void A_store_deleted_while_the_game_runs_is_made_again_with_all_of_the_run(Deleted what)
    {
        using (var earlier = PreferenceStore.Open(DatabasePath, Log.Quiet()))
        {
            // Values of an earlier run: stickers must survive the deletion although this run has
            // not read it, and launches must stay deleted.
            earlier.SetString("stickers", "[\"duck\"]");
            earlier.SetInt("launches", 7);
        }

        using (var store = PreferenceStore.Open(DatabasePath, _log))
        {
            // This run has read nothing yet, written one value and deleted one.
            Assert.True(store.SetFloat("volume", 0.5f));
            Assert.True(store.DeleteKey("launches"));
            Delete(what);
            // The first write after the deletion is what brings the file back, which the next line
            // sees while the store is still open.
            Assert.True(store.SetString("float", "farm"));
            Assert.True(File.Exists(DatabasePath));
            Assert.True(store.SavesChanges);
            var warning = Assert.Single(_lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.StartsWith($"Preferences: {Path.GetFullPath(DatabasePath)} was deleted while the game ran; made it again", warning.Text);

            // Later writes go to the new file and add no second warning.
            Assert.True(store.SetInt("decorations", 2));
            Assert.Equal("[\"duck\"]", store.GetString("stickers"));
            Assert.Single(_lines);
        }

        using (var after = PreferenceStore.Open(DatabasePath, _log))
        {
            // One key for each way in: stickers from the earlier run, volume written before the
            // deletion, float by the write that met it, decorations afterwards. The deleted
            // launches is missing.
            Assert.Equal(new[] { "decorations", "float", "stickers", "volume" }, after.Keys());
            Assert.Equal("[\"duck\"]", after.GetString("stickers"));
            Assert.Equal(0.5f, after.GetFloat("volume"));
            Assert.Equal("farm", after.GetString("float"));
            Assert.Equal(2, after.GetInt("decorations"));
        }

        Assert.Single(_lines);
    }

    [Theory]
    [InlineData(Deleted.DataFolder)]
    [InlineData(Deleted.DatabaseFile)]
    public void A_store_deleted_with_no_change_after_it_is_made_again_at_the_close(Deleted what)
    {
        using (var store = PreferenceStore.Open(DatabasePath, _log))
        {
            store.SetString("stickers", "[\"duck\"]");
            // No write follows, so only the close at the end of this block can notice the loss.
            // The warning is therefore checked after the block.
            Delete(what);
        }

        var warning = Assert.Single(_lines);
        Assert.StartsWith($"Preferences: {Path.GetFullPath(DatabasePath)} was deleted while the game ran; made it again", warning.Text);
        using (var after = PreferenceStore.Open(DatabasePath, _log))
        {
            Assert.Equal("[\"duck\"]", after.GetString("stickers"));
        }

        Assert.Single(_lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_disk_keeps_the_run_going_in_memory_with_one_warning(bool roomAgainAtClose)
    {
        using (var earlier = PreferenceStore.Open(DatabasePath, Log.Quiet()))
        {
            earlier.SetString("stickers", "[\"duck\"]");
            earlier.SetInt("level", 1);
            earlier.SetInt("deleted in the run", 1);
        }

        // The database may not grow by a page: SQLite answers SQLITE_FULL, "database or disk is full", as it does
        // when the disk has no room left.
        var full = true;
        // The lambda reads full each time a connection is set up, so a later change of the
        // variable counts for connections made after it. SQLite does not lower the page limit
        // below the present size of the file: with 1 the database still opens and reads, but
        // cannot grow.
        var settings = new StoreSettings { Connected = connection => Execute(connection, full ? "PRAGMA max_page_count = 1" : "PRAGMA max_page_count = 1073741823") };
        // The 4000 quoted names make 54,891 characters, too many for the free room in the pages
        // the small database already has, so storing them forces it to grow.
        var big = "[" + string.Join(",", Enumerable.Range(0, 4000).Select(i => $"\"sticker{i}\"")) + "]";
        using (var store = PreferenceStore.Open(DatabasePath, _log, settings))
        {
            Assert.True(store.SavesChanges);
            // True although the disk refused the value: it now lives in memory, and SavesChanges
            // turns false.
            Assert.True(store.SetString("stickers", big));
            var warning = Assert.Single(_lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(Path.GetFullPath(DatabasePath), warning.Text);
            Assert.Contains("database or disk is full", warning.Text);
            Assert.Contains("kept in memory", warning.Text);
            Assert.False(store.SavesChanges);

            Assert.Equal(big, store.GetString("stickers"));
            Assert.Equal(1, store.GetInt("level"));
            // From here on reads must mix both sources: level still comes back as 1 from before
            // the failure, then as 2 from this run.
            Assert.True(store.SetInt("level", 2));
            Assert.True(store.SetFloat("volume", 0.75f));
            Assert.True(store.DeleteKey("deleted in the run"));
            Assert.Equal(2, store.GetInt("level"));
            Assert.Equal(0.75f, store.GetFloat("volume"));
            Assert.True(store.Flush());
            Assert.Single(_lines);
            // Has to change inside the block, because the store tries to save the run once more
            // when it closes at the end of it.
            full = !roomAgainAtClose;
        }

        // Counts only warnings and worse, since a close that saves the run also writes an Info
        // line.
        Assert.Single(_lines, l => l.Level >= LogLevel.Warning);
        using (var after = PreferenceStore.Open(DatabasePath, _log))
        {
            if (roomAgainAtClose)
            {
                // The whole run reached the disk when the game closed.
                Assert.Contains(_lines, l => l.Level == LogLevel.Info && l.Text.Contains("saved the progress of this run", StringComparison.Ordinal));
                Assert.Equal(new[] { "level", "stickers", "volume" }, after.Keys());
                Assert.Equal(big, after.GetString("stickers"));
                Assert.Equal(2, after.GetInt("level"));
                Assert.Equal(0.75f, after.GetFloat("volume"));
            }
            else
            {
                // What reached the disk before it filled is there at the next start.
                Assert.Equal(new[] { "deleted in the run", "level", "stickers" }, after.Keys());
                Assert.Equal("[\"duck\"]", after.GetString("stickers"));
                Assert.Equal(1, after.GetInt("level"));
            }
        }

        Assert.Single(_lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_store_the_full_disk_will_not_open_for_writing_shows_its_progress_and_saves_the_run_at_close()
    {
        using (var earlier = PreferenceStore.Open(DatabasePath, Log.Quiet()))
        {
            earlier.SetString("stickers", "[\"duck\"]");
        }

        // Setting the connection up fails the way a disk without room fails it, this once.
        var full = true;
        var settings = new StoreSettings
        {
            Connected = _ =>
            {
                if (full)
                {
                    // Cleared before the throw, so the first connection fails and later ones
                    // succeed, among them the one that saves the run at the close.
                    full = false;
                    // 13 is SQLite's result code for a full database or disk. The message must
                    // stay as it is, because the expected warning below repeats it word for word.
                    throw new SqliteException("SQLite Error 13: 'database or disk is full'.", 13);
                }
            },
        };
        using (var store = PreferenceStore.Open(DatabasePath, _log, settings))
        {
            Assert.False(store.SavesChanges);
            Assert.Equal("[\"duck\"]", store.GetString("stickers"));
            var warning = Assert.Single(_lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Equal($"Preferences: cannot open {Path.GetFullPath(DatabasePath)} for writing (SQLite Error 13: 'database or disk is full'.); progress is shown and kept in memory for this run", warning.Text);
            Assert.True(store.SetString("stickers", "[\"duck\",\"owl\"]"));
            Assert.Equal("[\"duck\",\"owl\"]", store.GetString("stickers"));
        }

        using (var after = PreferenceStore.Open(DatabasePath, _log))
        {
            // The owl was set while SavesChanges was false, so finding it here proves that the
            // close wrote the memory back to the file.
            Assert.Equal("[\"duck\",\"owl\"]", after.GetString("stickers"));
        }

        Assert.Single(_lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Write access comes back first, as the recursive delete would fail on a protected folder.
    /// </summary>
    public void Dispose()
    {
        foreach (var made in _unwritable)
        {
            made.Dispose();
        }

        _log.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private void Delete(Deleted what)
    {
        if (what == Deleted.DataFolder)
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        else
        {
            File.Delete(DatabasePath);
        }
    }

    /// <summary>Makes the path unwritable; the settings tell the store so too where the system cannot refuse root.</summary>
    private StoreSettings MakeUnwritable(string path)
    {
        // Where the protection has no real effect, the path stays writable, and the CanWrite hook
        // answers false for every path instead, so the store takes its read-only route in both
        // cases.
        var made = Unwritable.Make(path);
        _unwritable.Add(made);
        return made.Real ? new StoreSettings() : new StoreSettings { CanWrite = _ => false };
    }

    /// <summary>Writes the progress the way a run killed mid-game leaves it: the last writes only in the journal.</summary>
    private void WriteLeavingJournal()
    {
        using (var store = PreferenceStore.Open(DatabasePath, Log.Quiet()))
        {
            store.SetString("stickers", "[\"duck\"]");
        }

        // Without pooling, disposing the connection really closes the database file; a pooled one
        // would stay open behind the test's back.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        // The last connection to close normally copies the journal into the database and removes
        // it. This switch, set before the close, leaves the "-wal" file behind; 0 means that
        // SQLite accepted it.
        Assert.Equal(0, raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _));
        Execute(connection, "PRAGMA journal_mode = WAL");
        // These rows must match what the store itself writes: kind 1 is an int, 2 a float and 3 a
        // text. This one replaces the single duck that the clean close above left in the database,
        // so a reader that ignores the journal would miss the frog.
        Execute(connection, "INSERT OR REPLACE INTO prefs(key, kind, text_value) VALUES('stickers', 3, '[\"duck\",\"frog\"]')");
        Execute(connection, "INSERT OR REPLACE INTO prefs(key, kind, int_value) VALUES('float', 1, 3)");
        // A float is stored as its bit pattern in int_value beside the plain number in real_value;
        // for 0.25f the pattern is 1048576000.
        Execute(connection, $"INSERT OR REPLACE INTO prefs(key, kind, int_value, real_value) VALUES('volume', 2, {BitConverter.SingleToInt32Bits(0.25f)}, 0.25)");
    }

    /// <summary>Every file of the data folder with its content (but the journal index, which readers may rebuild).</summary>
    private string Snapshot() => string.Join("\n", Directory.GetFiles(DataFolder).Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)).Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
        }
    }
}
