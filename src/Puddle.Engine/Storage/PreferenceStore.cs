using System.Globalization;
using Microsoft.Data.Sqlite;
using Puddle.Engine.Diagnostics;
using SQLitePCL;

namespace Puddle.Engine.Storage;

/// <summary>
/// The per-application key/value preference store: text keys mapped to 32-bit integers,
/// 32-bit floats or texts, kept in one SQLite file over a single open connection.
/// <para>
/// Every write is its own transaction (WAL journal, synchronous FULL), so a value is on disk
/// when the call returns and a process killed mid-write keeps either the old or the new value.
/// Keys and values are always bound as parameters; a key may be any text.
/// </para>
/// <para>
/// The store never throws at the game for a storage problem, and never lets the game lose what this run
/// knows. It keeps a copy in memory of every entry read or written in this run (all of them are read at
/// open), and:
/// </para>
/// <list type="bullet">
/// <item>a file it may not change (a read-only file or folder) is read, its progress shown, and changes are
/// kept in memory for the rest of the run, with one warning; so is a file that cannot be opened for writing
/// (a full disk refusing its journal), which is also offered the run at the close;</item>
/// <item>a database deleted while the game runs (the whole data folder, say) is noticed at the next change
/// (or at the close), made again and given every entry of the run, with one warning;</item>
/// <item>a write the disk refuses (full, an I/O error, the file damaged or made read-only under the game)
/// sends the store over to memory for the rest of the run, with one warning; the write itself and every
/// later one are kept there, so later reads see them, and at the close the whole run is written over the file
/// once more, for a disk that has room again;</item>
/// <item>any other failure (another program holding the file, the table gone) fails that one call:
/// a read gives the default, a write returns false, both with an error line naming the key.</item>
/// </list>
/// <para>
/// A damaged file is moved aside on open and the game starts on a fresh, empty store. Reading a key stored
/// with another kind gives the default. A null key or value is a caller bug and throws.
/// </para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private const long IntKind = 1;
    private const long FloatKind = 2;
    private const long StringKind = 3;

    private const string TableSql =
        "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT)";

    private static readonly (string Name, string Type, bool PrimaryKey)[] Columns =
    [
        ("key", "TEXT", true),
        ("kind", "INTEGER", false),
        ("int_value", "INTEGER", false),
        ("real_value", "REAL", false),
        ("text_value", "TEXT", false),
    ];

    private readonly object _gate = new();
    private readonly Log _log;
    private readonly StoreSettings _settings;

    // Every entry this run has read or written, so that a store that loses its file can carry on without it.
    private readonly Dictionary<string, Row> _known = new(StringComparer.Ordinal);
    private Database _database;
    private bool _disposed;

    // Set when the disk refused the run's changes or the journal (as opposed to a file the run may only read): at
    // the close the whole run is offered to the file once more, for a disk that has room again.
    private bool _saveAtClose;

    private PreferenceStore(Database database, string? databasePath, bool savesChanges, Log log, StoreSettings settings)
    {
        _database = database;
        _log = log;
        _settings = settings;
        DatabasePath = databasePath;
        SavesChanges = savesChanges;
        try
        {
            foreach (var (key, row) in database.All())
            {
                _known[key] = row;
            }
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The database file the store was opened on, or null when it has lived in memory only from the start.
    /// See <see cref="SavesChanges"/> for whether changes still reach it.
    /// </summary>
    public string? DatabasePath { get; }

    /// <summary>True while changes are written to <see cref="DatabasePath"/>; false once they are kept in memory only.</summary>
    public bool SavesChanges { get; private set; }

    /// <summary>
    /// Opens (or creates, with its folders) the store at <paramref name="databasePath"/>.
    /// A damaged file is moved aside as name + ".corrupt-yyyyMMdd-HHmmss" (with its -wal and -shm)
    /// and a fresh store is started. A file that may only be read, or cannot be opened for writing, is read,
    /// and changes are kept in memory. When the file cannot be used at all, the store runs in memory for this
    /// session (nothing is saved) and an error line says so.
    /// </summary>
    public static PreferenceStore Open(string databasePath, Log log) => Open(databasePath, log, new StoreSettings());

    /// <summary>A store that lives in memory only and is gone when disposed.</summary>
    public static PreferenceStore OpenInMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return InMemory([], null, log, new StoreSettings());
    }

    /// <summary>Opens with a chosen wait for another connection's lock (tests use a short one).</summary>
    internal static PreferenceStore Open(string databasePath, Log log, TimeSpan busyTimeout) =>
        Open(databasePath, log, new StoreSettings { BusyTimeout = busyTimeout });

    /// <summary>Opens with the given settings (tests replace the write-access check or limit the database's size).</summary>
    internal static PreferenceStore Open(string databasePath, Log log, StoreSettings settings)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(settings);

        string path;
        try
        {
            path = Path.GetFullPath(databasePath);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Preferences: cannot use {databasePath}: {e.Message}; running on defaults, nothing will be saved");
            return OpenInMemory(log);
        }

        var writable = settings.CanWrite(path);
        if (!writable && File.Exists(path))
        {
            if (OpenReadOnly(path, log, settings, null, out var damage) is { } readOnly)
            {
                return readOnly;
            }

            if (damage == null)
            {
                return OpenInMemory(log);
            }

            return StartAfresh(path, damage, log, settings);
        }

        if (!writable)
        {
            log.Error($"Preferences: cannot create {path}: its folder is read-only; running on defaults, nothing will be saved");
            return OpenInMemory(log);
        }

        string damaged;
        try
        {
            return new PreferenceStore(Connect(path, settings), path, true, log, settings);
        }
        catch (DamagedFileException e)
        {
            damaged = e.Message;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damaged = e.Message;
        }
        catch (SqliteException e) when (File.Exists(path))
        {
            // The file may not be set up for writing (a full disk cannot take its journal, say), yet its progress
            // can still be shown.
            return OpenReadOnly(path, log, settings, e, out _) ?? OpenInMemory(log);
        }
        catch (SqliteException e)
        {
            log.Error($"Preferences: cannot open {path}: {e.Message}; running on defaults, nothing will be saved");
            return OpenInMemory(log);
        }

        return StartAfresh(path, damaged, log, settings);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            if (Read(key) is { Kind: IntKind, Int: { } value } && value is >= int.MinValue and <= int.MaxValue)
            {
                return (int)value;
            }

            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            if (Read(key) is not { Kind: FloatKind } row)
            {
                return defaultValue;
            }

            // The exact bits live in int_value; real_value is the readable copy (SQLite has no
            // NaN and drops the sign of zero), used only when the bits are missing.
            if (row.Int is { } bits)
            {
                return bits is >= int.MinValue and <= int.MaxValue ? BitConverter.Int32BitsToSingle((int)bits) : defaultValue;
            }

            return row.Real is { } real ? (float)real : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        lock (_gate)
        {
            return Read(key) is { Kind: StringKind, Text: { } text } ? text : defaultValue;
        }
    }

    /// <summary>
    /// Stores an integer; false (with an error line) when it could not be taken. A value kept in memory because
    /// the file cannot take it (read-only, disk full) counts as taken: the run reads it back.
    /// </summary>
    public bool SetInt(string key, int value) => Write(key, new Row(IntKind, value, null, null));

    /// <summary>Stores a float exactly, NaN and negative zero included; false when it could not be taken.</summary>
    public bool SetFloat(string key, float value) =>
        Write(key, new Row(FloatKind, BitConverter.SingleToInt32Bits(value), float.IsNaN(value) ? null : value, null));

    /// <summary>Stores a text; false (with an error line) when it could not be taken.</summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Write(key, new Row(StringKind, null, null, value));
    }

    /// <summary>True when anything, of any kind, is stored under the key.</summary>
    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return Read(key) != null;
        }
    }

    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return Change(database => database.Delete(key), () => _known.Remove(key), $"cannot delete \"{Shown(key)}\"");
        }
    }

    public bool DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return Change(database => database.DeleteAll(), _known.Clear, "cannot delete all keys");
        }
    }

    /// <summary>
    /// Copies the journal into the main file. Writes are durable without it; this only keeps
    /// the journal small (call it when the game pauses or quits). Never waits for other readers.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!SavesChanges)
            {
                return true;
            }

            try
            {
                Execute(_database.Connection, "PRAGMA wal_checkpoint(PASSIVE)");
                return true;
            }
            catch (SqliteException e)
            {
                _log.Error($"Preferences: cannot flush {DatabasePath}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Every stored key, in ordinal order; empty (with an error line) when they cannot be read.</summary>
    public IReadOnlyList<string> Keys()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                return _database.Keys();
            }
            catch (SqliteException e)
            {
                _log.Error($"Preferences: cannot list the keys: {e.Message}");
                return [];
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            if (SavesChanges && !File.Exists(DatabasePath))
            {
                // Deleted since the last change: the progress of the run must not go with it.
                MakeAgain();
            }

            _database.Dispose();
            if (_saveAtClose)
            {
                SaveTheRunAtClose();
            }
        }
    }

    /// <summary>A store on a fresh in-memory database holding the given entries.</summary>
    private static PreferenceStore InMemory(IEnumerable<KeyValuePair<string, Row>> entries, string? databasePath, Log log, StoreSettings settings)
    {
        var database = Database.InMemory();
        database.WriteAll(entries);
        return new PreferenceStore(database, databasePath, false, log, settings);
    }

    /// <summary>
    /// Reads a database this process may not change, or could not open for writing (<paramref name="openFailure"/>),
    /// into memory. Null when it cannot be read, with <paramref name="damage"/> set when the file itself is bad (an
    /// error line is written otherwise).
    /// </summary>
    private static PreferenceStore? OpenReadOnly(string path, Log log, StoreSettings settings, SqliteException? openFailure, out string? damage)
    {
        damage = null;
        Dictionary<string, Row> entries;
        try
        {
            entries = ReadAllReadOnly(path, settings);
        }
        catch (DamagedFileException e)
        {
            damage = e.Message;
            return null;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
            return null;
        }
        catch (SqliteException e)
        {
            var failure = openFailure != null ? $"cannot open {path}: {openFailure.Message}" : $"cannot read {path}: {e.Message}";
            log.Error($"Preferences: {failure}; running on defaults, nothing will be saved");
            return null;
        }

        if (openFailure == null)
        {
            log.Warning($"Preferences: {path} is read-only; progress is shown but changes will not be kept");
            return InMemory(entries, path, log, settings);
        }

        log.Warning($"Preferences: cannot open {path} for writing ({openFailure.Message}); progress is shown and kept in memory for this run");
        var store = InMemory(entries, path, log, settings);

        // A disk that refused the journal may take the run when the game closes.
        store._saveAtClose = IsRefusedByDisk(openFailure);
        return store;
    }

    /// <summary>
    /// Every entry of a database opened for reading only. Without a journal beside it (a clean close) the file
    /// is read as immutable: exact, and nothing is made beside it. A journal left by a killed run holds the last
    /// writes and is read through SQLite's read-only WAL access; when even that is refused, the main file alone.
    /// </summary>
    private static Dictionary<string, Row> ReadAllReadOnly(string path, StoreSettings settings)
    {
        SqliteException? first = null;
        foreach (var immutable in File.Exists(path + "-wal") ? new[] { false, true } : [true])
        {
            try
            {
                using var database = new Database(ConnectReadOnly(path, immutable, settings));
                return database.All().ToDictionary(e => e.Key, e => e.Row, StringComparer.Ordinal);
            }
            catch (SqliteException e) when (!immutable && !IsDamage(e))
            {
                first = e;
            }
        }

        throw first!;
    }

    /// <summary>Moves a damaged file aside and starts a fresh store in its place.</summary>
    private static PreferenceStore StartAfresh(string path, string damage, Log log, StoreSettings settings)
    {
        string aside;
        try
        {
            aside = SetAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences: {path} is damaged ({damage}) and cannot be moved aside: {e.Message}; running on defaults, nothing will be saved");
            return OpenInMemory(log);
        }

        log.Warning($"Preferences: {path} is damaged ({damage}); moved it to {aside} and started a fresh store");
        try
        {
            return new PreferenceStore(Connect(path, settings), path, true, log, settings);
        }
        catch (Exception e) when (e is SqliteException or DamagedFileException)
        {
            log.Error($"Preferences: cannot start a fresh store at {path}: {e.Message}; running on defaults, nothing will be saved");
            return OpenInMemory(log);
        }
    }

    /// <summary>The entry of the key, or null when it is absent or unreadable; what is found is remembered.</summary>
    private Row? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            var row = _database.Read(key);
            if (row is { } found)
            {
                _known[key] = found;
            }
            else
            {
                _known.Remove(key);
            }

            return row;
        }
        catch (SqliteException e)
        {
            _log.Error($"Preferences: cannot read \"{Shown(key)}\": {e.Message}");
            return null;
        }
    }

    private bool Write(string key, Row row)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return Change(database => database.Write(key, row), () => _known[key] = row, $"cannot write \"{Shown(key)}\"");
        }
    }

    /// <summary>
    /// Applies one change to the database and to the entries of the run. A database found deleted is made
    /// again first; a change the disk refuses is kept in memory, where the store goes on.
    /// </summary>
    private bool Change(Action<Database> apply, Action remember, string failure)
    {
        if (SavesChanges && !File.Exists(DatabasePath))
        {
            // Deleted under the game (the file still open is gone from the folder): a change written now
            // would vanish with it.
            MakeAgain();
        }

        try
        {
            apply(_database);
            remember();
            return true;
        }
        catch (SqliteException e) when (SavesChanges && IsRefusedByDisk(e))
        {
            remember();
            GoOverToMemory($"Preferences: cannot save to {DatabasePath} ({e.Message}); progress is kept in memory for the rest of this run and saved when the game closes if the disk takes it then");
            return true;
        }
        catch (SqliteException e)
        {
            _log.Error($"Preferences: {failure}: {e.Message}");
            return false;
        }
    }

    /// <summary>Makes the deleted database (and its folders) again and writes every entry of the run into it.</summary>
    private void MakeAgain()
    {
        var path = DatabasePath!;
        _database.Dispose();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // A journal left without its database belongs to the old file and must not be read into the new one.
            File.Delete(path + "-wal");
            File.Delete(path + "-shm");
            _database = Connect(path, _settings);
            _database.WriteAll(_known);
            _log.Warning($"Preferences: {path} was deleted while the game ran; made it again with the progress of this run ({_known.Count} entries)");
        }
        catch (Exception e) when (e is SqliteException or DamagedFileException or IOException or UnauthorizedAccessException)
        {
            _database = Database.InMemory();
            GoOverToMemory($"Preferences: {path} was deleted while the game ran and cannot be made again ({e.Message}); progress is kept in memory for the rest of this run and saved when the game closes if the disk takes it then");
        }
    }

    /// <summary>
    /// Moves the store onto an in-memory database holding every entry of the run, with one warning; the run is
    /// offered to the file again at the close.
    /// </summary>
    private void GoOverToMemory(string warning)
    {
        var memory = Database.InMemory();
        memory.WriteAll(_known);
        _database.Dispose();
        _database = memory;
        SavesChanges = false;
        _saveAtClose = true;
        _log.Warning(warning);
    }

    /// <summary>
    /// Writes the whole run over the file in one transaction (what it holds becomes exactly what the run knows), for
    /// a disk that has room again by the time the game closes. A second refusal is only a debug line: the warning
    /// was given when the store went over to memory.
    /// </summary>
    private void SaveTheRunAtClose()
    {
        var path = DatabasePath!;
        try
        {
            if (!File.Exists(path))
            {
                File.Delete(path + "-wal");
                File.Delete(path + "-shm");
            }

            using var database = Connect(path, _settings);
            database.ReplaceAll(_known);
            _log.Info($"Preferences: saved the progress of this run to {path} after all ({_known.Count} entries)");
        }
        catch (Exception e) when (e is SqliteException or DamagedFileException or IOException or UnauthorizedAccessException)
        {
            _log.Debug($"Preferences: the progress of this run still cannot be saved to {path}: {e.Message}");
        }
    }

    /// <summary>Opens the file, sets the journal up and checks it is a sound store; throws when it is not.</summary>
    private static Database Connect(string path, StoreSettings settings)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(settings.BusyTimeout.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {(int)settings.BusyTimeout.TotalMilliseconds}");

            // Only reads, and no checkpoint on close, until the file is known to be sound: a damaged
            // file and its journal are set aside as they were found.
            CheckpointOnClose(connection, false);
            CheckIntegrity(connection);
            CheckTable(connection);
            CheckpointOnClose(connection, true);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, TableSql);
            settings.Connected?.Invoke(connection);
            return new Database(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Opens the file for reading only (as immutable: no locks, no journal) and checks it is a sound store.</summary>
    private static SqliteConnection ConnectReadOnly(string path, bool immutable, StoreSettings settings)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(settings.BusyTimeout.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {(int)settings.BusyTimeout.TotalMilliseconds}");
            CheckIntegrity(connection);
            CheckTable(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        var rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no answer from the integrity check";
        if (first != "ok")
        {
            throw new DamagedFileException(first);
        }
    }

    /// <summary>Throws when a prefs table exists with other columns than ours; a missing one is created later.</summary>
    private static void CheckTable(SqliteConnection connection)
    {
        var found = new List<(string Name, string Type, bool PrimaryKey)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA table_info(prefs)";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                found.Add((reader.GetString(1), reader.GetString(2), reader.GetInt64(5) != 0));
            }
        }

        var same = found.Count == 0 || found.Count == Columns.Length && found.Zip(Columns).All(pair =>
            string.Equals(pair.First.Name, pair.Second.Name, StringComparison.OrdinalIgnoreCase)
            && string.Equals(pair.First.Type, pair.Second.Type, StringComparison.OrdinalIgnoreCase)
            && pair.First.PrimaryKey == pair.Second.PrimaryKey);
        if (!same)
        {
            throw new DamagedFileException("the prefs table has the wrong columns: " + string.Join(", ", found.Select(c => $"{c.Name} {c.Type}")));
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
        }
    }

    /// <summary>Errors that mean the file itself is bad, as opposed to busy, missing or not writable.</summary>
    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 26; // SQLITE_CORRUPT, SQLITE_NOTADB

    /// <summary>
    /// Errors after which the file will not take changes this run: SQLITE_PERM, SQLITE_READONLY, SQLITE_IOERR,
    /// SQLITE_CORRUPT, SQLITE_FULL, SQLITE_CANTOPEN, SQLITE_NOLFS, SQLITE_NOTADB. Busy and locked files, and
    /// statements that fail on their own, are not among them.
    /// </summary>
    private static bool IsRefusedByDisk(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 3 or 8 or 10 or 11 or 13 or 14 or 22 or 26;

    /// <summary>Moves the file and its -wal/-shm beside it under a ".corrupt-" name; returns the new path.</summary>
    private static string SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix, overwrite: true);
            }
        }

        return aside;
    }

    private static string Shown(string key) => key.Length <= 120 ? key : string.Concat(key.AsSpan(0, 120), $"… ({key.Length} chars)");

    /// <summary>How one entry is stored: its kind and the column that holds its value.</summary>
    private readonly record struct Row(long Kind, long? Int, double? Real, string? Text);

    /// <summary>One open connection with the store's statements prepared on it.</summary>
    private sealed class Database : IDisposable
    {
        private readonly SqliteCommand _read;
        private readonly SqliteCommand _write;
        private readonly SqliteCommand _delete;
        private readonly SqliteCommand _deleteAll;
        private readonly SqliteCommand _keys;
        private readonly SqliteCommand _all;
        private readonly SqliteParameter _readKey;
        private readonly SqliteParameter _writeKey;
        private readonly SqliteParameter _writeKind;
        private readonly SqliteParameter _writeInt;
        private readonly SqliteParameter _writeReal;
        private readonly SqliteParameter _writeText;
        private readonly SqliteParameter _deleteKey;

        public Database(SqliteConnection connection)
        {
            Connection = connection;
            _read = Prepare("SELECT kind, int_value, real_value, text_value FROM prefs WHERE key = $key");
            _readKey = _read.Parameters.Add("$key", SqliteType.Text);

            _write = Prepare("INSERT OR REPLACE INTO prefs(key, kind, int_value, real_value, text_value) VALUES($key, $kind, $int, $real, $text)");
            _writeKey = _write.Parameters.Add("$key", SqliteType.Text);
            _writeKind = _write.Parameters.Add("$kind", SqliteType.Integer);
            _writeInt = _write.Parameters.Add("$int", SqliteType.Integer);
            _writeReal = _write.Parameters.Add("$real", SqliteType.Real);
            _writeText = _write.Parameters.Add("$text", SqliteType.Text);

            _delete = Prepare("DELETE FROM prefs WHERE key = $key");
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

            _deleteAll = Prepare("DELETE FROM prefs");
            _keys = Prepare("SELECT key FROM prefs ORDER BY key");
            _all = Prepare("SELECT key, kind, int_value, real_value, text_value FROM prefs");
        }

        public SqliteConnection Connection { get; }

        /// <summary>A database in memory with the store's table.</summary>
        public static Database InMemory()
        {
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = ":memory:",
                Pooling = false,
            }.ToString());
            connection.Open();
            Execute(connection, TableSql);
            return new Database(connection);
        }

        public Row? Read(string key)
        {
            _readKey.Value = key;
            using var reader = _read.ExecuteReader();
            return reader.Read() ? RowAt(reader, 0) : null;
        }

        public void Write(string key, Row row)
        {
            _writeKey.Value = key;
            _writeKind.Value = row.Kind;
            _writeInt.Value = row.Int is { } i ? i : DBNull.Value;
            _writeReal.Value = row.Real is { } r ? r : DBNull.Value;
            _writeText.Value = row.Text is { } t ? t : DBNull.Value;
            _write.ExecuteNonQuery();
        }

        /// <summary>Writes all the entries in one transaction.</summary>
        public void WriteAll(IEnumerable<KeyValuePair<string, Row>> entries) => Replace(entries, deleteOthers: false);

        /// <summary>Makes the entries the only ones stored, in one transaction.</summary>
        public void ReplaceAll(IEnumerable<KeyValuePair<string, Row>> entries) => Replace(entries, deleteOthers: true);

        private void Replace(IEnumerable<KeyValuePair<string, Row>> entries, bool deleteOthers)
        {
            using var transaction = Connection.BeginTransaction();
            _write.Transaction = transaction;
            _deleteAll.Transaction = transaction;
            try
            {
                if (deleteOthers)
                {
                    _deleteAll.ExecuteNonQuery();
                }

                foreach (var (key, row) in entries)
                {
                    Write(key, row);
                }

                transaction.Commit();
            }
            finally
            {
                _write.Transaction = null;
                _deleteAll.Transaction = null;
            }
        }

        public void Delete(string key)
        {
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
        }

        public void DeleteAll() => _deleteAll.ExecuteNonQuery();

        public List<string> Keys()
        {
            var keys = new List<string>();
            using var reader = _keys.ExecuteReader();
            while (reader.Read())
            {
                keys.Add(reader.GetString(0));
            }

            return keys;
        }

        public List<(string Key, Row Row)> All()
        {
            var entries = new List<(string Key, Row Row)>();
            using var reader = _all.ExecuteReader();
            while (reader.Read())
            {
                entries.Add((reader.GetString(0), RowAt(reader, 1)));
            }

            return entries;
        }

        public void Dispose()
        {
            _read.Dispose();
            _write.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _keys.Dispose();
            _all.Dispose();
            Connection.Dispose();
        }

        private static Row RowAt(SqliteDataReader reader, int first) => new(
            reader.GetInt64(first),
            reader.IsDBNull(first + 1) ? null : reader.GetInt64(first + 1),
            reader.IsDBNull(first + 2) ? null : reader.GetDouble(first + 2),
            reader.IsDBNull(first + 3) ? null : reader.GetString(first + 3));

        private SqliteCommand Prepare(string sql)
        {
            var command = Connection.CreateCommand();
            command.CommandText = sql;
            return command;
        }
    }

    private sealed class DamagedFileException(string message) : Exception(message);
}

/// <summary>How a store opens its file: the wait for another connection's lock, and seams for tests.</summary>
internal sealed record StoreSettings
{
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Whether the database file may be changed (its folder and the file itself).</summary>
    public Func<string, bool> CanWrite { get; init; } = WriteAccess.DatabaseWritable;

    /// <summary>Called on every connection that writes, once it is set up (tests limit the database's size here).</summary>
    public Action<SqliteConnection>? Connected { get; init; }
}
