/*
 * Checks the preference store through its public calls: values come back exactly after a reopen, a
 * missing key or one of another kind reads as the default, and damaged, blocked or shared
 * databases are survived. Tests of the file use one path under a fresh temporary folder; the
 * others run in memory. Separate raw SQLite connections prepare a wrong table, drop the table,
 * hold the write lock or check the file's integrity. Log lines gather in _lines, and TakeError
 * removes the one error it expects, so it has to follow each failing call before the next.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;

namespace Puddle.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "puddle-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = Log.Quiet();
    private readonly List<LogLine> _lines = [];

    public PreferenceStoreTests()
    {
        _log.LineWritten += _lines.Add;
    }

    private string DatabasePath => Path.Combine(_folder, "data", "prefs.db");

    [Fact]
    public void An_engine_is_made_while_its_store_still_opens_and_reads_the_store_once_it_is_open()
    {
        // The engine receives a task that is not finished yet. If its constructor waited for the
        // store, this thread would never reach SetResult and the test would hang.
        var opening = new TaskCompletionSource<PreferenceStore>();
        using var engine = new Puddle.Engine.Hosting.GameEngine(new Puddle.Engine.Hosting.EngineOptions { DataFolder = _folder, PreferencesOpening = opening.Task, Log = _log });

        var store = PreferenceStore.Open(DatabasePath, _log);
        store.SetInt("LaunchCountValue", 3);
        opening.SetResult(store);

        Assert.Same(store, engine.Preferences);
        Assert.Equal(3, engine.Preferences.GetInt("LaunchCountValue"));
    }

    /// <summary>
    /// Edges of each kind: the limits of int, keys and texts that look like SQL, empty and very
    /// long strings, characters beyond ASCII and an inner NUL, and floats whose exact bits are
    /// easily lost on the way through decimal text.
    /// </summary>
    public static TheoryData<string, object> StoredValues => new()
    {
        { "LaunchCountValue", 42 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "it's \"quoted\"", -1 },
        { "; DROP TABLE prefs; --", "'); DROP TABLE prefs; --" },
        { "", "" },
        { new string('k', 10_000), new string('v', 100_000) },
        { "Ünïcødé 🦆 鸭", "ağaç 🐸 où" },
        { "nul\0inside", "line\nbreak\ttab\0nul" },
        { "tenth", 0.1f },
        { "third", 1f / 3f },
        { "largest", float.MaxValue },
        { "subnormal", float.Epsilon },
        { "negative zero", -0f },
        { "nan", float.NaN },
        { "infinity", float.PositiveInfinity },
        { "minus infinity", float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Value_survives_close_and_reopen(string key, object value)
    {
        // Closed before the second opening, so what is read below can only come from the file.
        using (var store = PreferenceStore.Open(DatabasePath, _log))
        {
            Assert.True(Set(store, key, value));
        }

        using (var store = PreferenceStore.Open(DatabasePath, _log))
        {
            Assert.Equal(new[] { key }, store.Keys());
            Assert.True(store.HasKey(key));
            switch (value)
            {
                case int i:
                    // The defaults here (7, 7f and "default") are not among the stored values, so
                    // a lost value cannot pass for a kept one.
                    Assert.Equal(i, store.GetInt(key, 7));
                    break;
                case float f:
                    // Compares bits, because == takes -0f for 0f and finds NaN unequal to itself.
                    Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 7f)));
                    break;
                case string s:
                    Assert.Equal(s, store.GetString(key, "default"));
                    break;
            }
        }

        Assert.DoesNotContain(_lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Missing_key_or_other_kind_reads_as_the_default()
    {
        using var store = PreferenceStore.OpenInMemory(_log);
        store.SetInt("int", 5);
        store.SetFloat("float", 2.5f);
        store.SetString("text", "12");

        Assert.Equal(-3, store.GetInt("absent", -3));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal("", store.GetString("absent"));
        // Kinds are not converted: the int 5 does not read as 5f, 2.5f is not cut to 2, and the
        // text "12" is not parsed.
        Assert.Equal(1.5f, store.GetFloat("int", 1.5f));
        Assert.Equal("d", store.GetString("int", "d"));
        Assert.Equal(9, store.GetInt("float", 9));
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal(0f, store.GetFloat("text"));

        // Writing under an existing key replaces its kind along with its value, so GetInt now
        // gives the default 0 and not the old 5.
        store.SetString("int", "five");
        Assert.Equal(0, store.GetInt("int"));
        Assert.Equal("five", store.GetString("int"));
        Assert.Empty(_lines);
    }

    [Fact]
    public void HasKey_DeleteKey_and_DeleteAll()
    {
        using var store = PreferenceStore.Open(DatabasePath, _log);
        store.SetInt("b", 1);
        store.SetString("a", "x");
        store.SetFloat("c", 3f);

        // Written as b, a, c and listed in order. Keys are case-sensitive, as the next line shows.
        Assert.Equal(new[] { "a", "b", "c" }, store.Keys());
        Assert.False(store.HasKey("B"));

        Assert.True(store.DeleteKey("b"));
        // Deleting an absent key succeeds too: the result tells whether the database did its work,
        // not whether the key was there.
        Assert.True(store.DeleteKey("never stored"));
        Assert.False(store.HasKey("b"));
        Assert.Equal(4, store.GetInt("b", 4));
        Assert.Equal(new[] { "a", "c" }, store.Keys());

        Assert.True(store.DeleteAll());
        Assert.Empty(store.Keys());
        Assert.True(store.Flush());
    }

    [Fact]
    public void Null_key_or_value_is_a_caller_bug()
    {
        using var store = PreferenceStore.OpenInMemory(_log);
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));
        // None of the refused calls left a row behind, not even the one with a valid key and a
        // null value.
        Assert.Empty(store.Keys());
    }

    /// <summary>
    /// WrongTable is a readable SQLite database whose prefs table has other columns; the other
    /// cases break the file itself.
    /// </summary>
    public enum Damage
    {
        Garbage,
        GarbageWithJournal,
        TruncatedHeader,
        Truncated,
        WrongTable,
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.GarbageWithJournal)]
    [InlineData(Damage.TruncatedHeader)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.WrongTable)]
    public void Damaged_file_is_moved_aside_and_the_store_starts_empty(Damage damage)
    {
        var bad = MakeDamagedFile(damage);
        // Another seed than the database's, so the two files differ and a mix-up would show. The
        // journal must move along with its database, as it does not belong to the new one made at
        // the same path.
        var journal = damage == Damage.GarbageWithJournal ? Garbage(2_000, seed: 7) : null;
        if (journal != null)
        {
            File.WriteAllBytes(DatabasePath + "-wal", journal);
        }

        using (var store = PreferenceStore.Open(DatabasePath, _log))
        {
            Assert.Equal(DatabasePath, store.DatabasePath);
            Assert.Empty(store.Keys());
            Assert.Equal(3, store.GetInt("k", 3));
            Assert.True(store.SetInt("k", 8));
        }

        // The search pattern also finds the moved journal, whose name goes on with "-wal"; the $
        // in the expression leaves it out, so exactly one database must remain.
        var aside = Assert.Single(
            Directory.GetFiles(Path.GetDirectoryName(DatabasePath)!, "prefs.db.corrupt-*"),
            name => Regex.IsMatch(name, @"prefs\.db\.corrupt-\d{8}-\d{6}$"));
        // Moved, not rewritten: the bytes are those read before the store was opened.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        if (journal != null)
        {
            Assert.Equal(journal, File.ReadAllBytes(aside + "-wal"));
        }

        var warning = Assert.Single(_lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(DatabasePath, warning.Text);
        Assert.Contains(aside, warning.Text);
        Assert.DoesNotContain(_lines, l => l.Level == LogLevel.Error);

        using (var store = PreferenceStore.Open(DatabasePath, _log))
        {
            Assert.Equal(8, store.GetInt("k"));
        }

        // The new file opens like any other store, so the second opening adds no warning.
        Assert.Single(_lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Unusable_path_runs_in_memory_with_an_error()
    {
        // A folder where the database file should be: it cannot be opened, but it is no damaged
        // database either, so it must stay in place and not be moved aside.
        Directory.CreateDirectory(DatabasePath);

        using var store = PreferenceStore.Open(DatabasePath, _log);

        // Null tells the caller that no file stands behind this store.
        Assert.Null(store.DatabasePath);
        Assert.True(store.SetString("k", "session only"));
        Assert.Equal("session only", store.GetString("k"));
        Assert.Contains(_lines, l => l.Level == LogLevel.Error && l.Text.Contains(DatabasePath));
        Assert.True(Directory.Exists(DatabasePath));
        Assert.Empty(Directory.GetFileSystemEntries(_folder + "/data", "*.corrupt-*"));
    }

    [Fact]
    public void Failing_database_gives_defaults_and_false_with_an_error_naming_the_key()
    {
        using var store = PreferenceStore.Open(DatabasePath, _log);
        store.SetInt("progress", 4);
        using (var other = Connect(DatabasePath))
        {
            // The table vanishes under the open store, so each call below fails inside SQLite and
            // has to answer with a default or false instead of throwing.
            Execute(other, "DROP TABLE prefs");
        }

        Assert.False(store.SetInt("progress", 5));
        Assert.Contains("\"progress\"", TakeError());
        Assert.Equal(-1, store.GetInt("progress", -1));
        Assert.Contains("\"progress\"", TakeError());
        Assert.False(store.HasKey("progress"));
        Assert.Contains("\"progress\"", TakeError());
        Assert.False(store.DeleteKey("progress"));
        Assert.Contains("\"progress\"", TakeError());
        Assert.Empty(store.Keys());
        // Keys concerns no single key, so only the count and the level of the error are checked.
        TakeError();
    }

    [Fact]
    public void Write_blocked_by_another_writer_gives_up_and_reads_go_on()
    {
        // The short wait for a lock keeps the test quick, as the blocked write gives up after
        // about 100 ms.
        using var store = PreferenceStore.Open(DatabasePath, _log, TimeSpan.FromMilliseconds(100));
        store.SetInt("level", 1);
        using var other = Connect(DatabasePath);
        // Takes the write lock at once, without writing anything, and holds it until the COMMIT
        // below.
        Execute(other, "BEGIN IMMEDIATE");

        Assert.False(store.SetInt("level", 2));
        Assert.Contains("\"level\"", TakeError());
        Assert.Equal(1, store.GetInt("level"));

        Execute(other, "COMMIT");
        Assert.True(store.SetInt("level", 3));
        Assert.Equal(3, store.GetInt("level"));
    }

    [Fact]
    public void Two_stores_on_one_file_share_it_without_damage()
    {
        using var first = PreferenceStore.Open(DatabasePath, _log);
        using var second = PreferenceStore.Open(DatabasePath, _log);

        // Two threads write 200 different keys each, so 400 keys must exist at the end. A write
        // that gave up on the other's lock would return false and fail the assertion inside its
        // loop.
        Parallel.Invoke(
            () => { for (var i = 0; i < 200; i++) { Assert.True(first.SetInt("first" + i, i)); } },
            () => { for (var i = 0; i < 200; i++) { Assert.True(second.SetString("second" + i, i.ToString())); } });

        Assert.Equal(400, first.Keys().Count);
        // Each store reads a key that the other one wrote.
        Assert.Equal(199, second.GetInt("first199"));
        Assert.Equal("199", first.GetString("second199"));
        using var check = Connect(DatabasePath);
        Assert.Equal("ok", Scalar(check, "PRAGMA integrity_check"));
        Assert.Empty(_lines);
    }

    public void Dispose()
    {
        _log.Dispose();
        // The in-memory tests never make the folder.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>The one error line written since the last call.</summary>
    private string TakeError()
    {
        // Fails on no line as well as on two, so a call that stays silent or complains twice is
        // caught. Clearing the list readies it for the next call.
        var line = Assert.Single(_lines);
        Assert.Equal(LogLevel.Error, line.Level);
        _lines.Clear();
        return line.Text;
    }

    /// <summary>
    /// The theory data carries boxed values, so the setter is chosen by the type found at run time.
    /// </summary>
    private static bool Set(PreferenceStore store, string key, object value) => value switch
    {
        int i => store.SetInt(key, i),
        float f => store.SetFloat(key, f),
        string s => store.SetString(key, s),
        _ => throw new ArgumentException(value.GetType().Name),
    };

    private byte[] MakeDamagedFile(Damage damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        if (damage is Damage.Garbage or Damage.GarbageWithJournal)
        {
            File.WriteAllBytes(DatabasePath, Garbage(5_000, seed: 3));
        }
        else if (damage == Damage.WrongTable)
        {
            // Closed at the end of this branch, before the file is read back below.
            using var connection = Connect(DatabasePath);
            Execute(connection, "CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT)");
            Execute(connection, "INSERT INTO prefs VALUES('a', 'b')");
        }
        else
        {
            // The store must close before the file is read, so that the 300 values of 1,000
            // characters are in the database itself and not in its journal.
            using (var store = PreferenceStore.Open(DatabasePath, Log.Quiet()))
            {
                for (var i = 0; i < 300; i++)
                {
                    store.SetString("key" + i, new string('x', 1_000));
                }
            }

            var whole = File.ReadAllBytes(DatabasePath);
            // 60 bytes end inside SQLite's 100-byte header; half of the file keeps the header but
            // loses pages that the database refers to.
            File.WriteAllBytes(DatabasePath, whole[..(damage == Damage.TruncatedHeader ? 60 : whole.Length / 2)]);
        }

        return File.ReadAllBytes(DatabasePath);
    }

    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        // A fixed seed gives the same bytes in each run, so a failure can be repeated.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static SqliteConnection Connect(string path)
    {
        // Pooling is off so that disposing the connection lets go of the file, which tests then
        // read, reopen or delete.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
