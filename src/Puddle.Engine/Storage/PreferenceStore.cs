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
/// The store never throws at the game for a storage problem: a failed read gives the default,
/// a failed write returns false, both with an error line naming the key. A damaged file is
/// moved aside on open and the game starts on a fresh, empty store. Reading a key stored with
/// another kind gives the default. A null key or value is a caller bug and throws.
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

    private static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    private readonly object _gate = new();
    private readonly Log _log;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _read;
    private readonly SqliteCommand _write;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _keys;
    private readonly SqliteParameter _readKey;
    private readonly SqliteParameter _writeKey;
    private readonly SqliteParameter _writeKind;
    private readonly SqliteParameter _writeInt;
    private readonly SqliteParameter _writeReal;
    private readonly SqliteParameter _writeText;
    private readonly SqliteParameter _deleteKey;
    private bool _disposed;

    private PreferenceStore(SqliteConnection connection, string? databasePath, Log log)
    {
        _connection = connection;
        _log = log;
        DatabasePath = databasePath;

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
    }

    /// <summary>The database file in use, or null when the store lives in memory only.</summary>
    public string? DatabasePath { get; }

    /// <summary>
    /// Opens (or creates, with its folders) the store at <paramref name="databasePath"/>.
    /// A damaged file is moved aside as name + ".corrupt-yyyyMMdd-HHmmss" (with its -wal and -shm)
    /// and a fresh store is started. When the file cannot be used at all, the store runs in
    /// memory for this session (nothing is saved) and an error line says so.
    /// </summary>
    public static PreferenceStore Open(string databasePath, Log log) => Open(databasePath, log, DefaultBusyTimeout);

    /// <summary>A store that lives in memory only and is gone when disposed.</summary>
    public static PreferenceStore OpenInMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = ":memory:",
            Pooling = false,
        }.ToString());
        connection.Open();
        Execute(connection, TableSql);
        return new PreferenceStore(connection, null, log);
    }

    /// <summary>Opens with a chosen wait for another connection's lock (tests use a short one).</summary>
    internal static PreferenceStore Open(string databasePath, Log log, TimeSpan busyTimeout)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        ArgumentNullException.ThrowIfNull(log);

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

        string damage;
        try
        {
            return new PreferenceStore(Connect(path, busyTimeout), path, log);
        }
        catch (DamagedFileException e)
        {
            damage = e.Message;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
        }
        catch (SqliteException e)
        {
            log.Error($"Preferences: cannot open {path}: {e.Message}; running on defaults, nothing will be saved");
            return OpenInMemory(log);
        }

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
            return new PreferenceStore(Connect(path, busyTimeout), path, log);
        }
        catch (Exception e) when (e is SqliteException or DamagedFileException)
        {
            log.Error($"Preferences: cannot start a fresh store at {path}: {e.Message}; running on defaults, nothing will be saved");
            return OpenInMemory(log);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            using var row = ReadRow(key);
            if (row != null && row.GetInt64(0) == IntKind && !row.IsDBNull(1))
            {
                var value = row.GetInt64(1);
                if (value is >= int.MinValue and <= int.MaxValue)
                {
                    return (int)value;
                }
            }

            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            using var row = ReadRow(key);
            if (row == null || row.GetInt64(0) != FloatKind)
            {
                return defaultValue;
            }

            // The exact bits live in int_value; real_value is the readable copy (SQLite has no
            // NaN and drops the sign of zero), used only when the bits are missing.
            if (!row.IsDBNull(1))
            {
                var bits = row.GetInt64(1);
                return bits is >= int.MinValue and <= int.MaxValue ? BitConverter.Int32BitsToSingle((int)bits) : defaultValue;
            }

            return row.IsDBNull(2) ? defaultValue : (float)row.GetDouble(2);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        lock (_gate)
        {
            using var row = ReadRow(key);
            return row != null && row.GetInt64(0) == StringKind && !row.IsDBNull(3) ? row.GetString(3) : defaultValue;
        }
    }

    /// <summary>Stores an integer; false (with an error line) when it could not be saved.</summary>
    public bool SetInt(string key, int value) => Write(key, IntKind, value, DBNull.Value, DBNull.Value);

    /// <summary>Stores a float exactly, NaN and negative zero included; false when it could not be saved.</summary>
    public bool SetFloat(string key, float value) =>
        Write(key, FloatKind, BitConverter.SingleToInt32Bits(value), float.IsNaN(value) ? DBNull.Value : (double)value, DBNull.Value);

    /// <summary>Stores a text; false (with an error line) when it could not be saved.</summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Write(key, StringKind, DBNull.Value, DBNull.Value, value);
    }

    /// <summary>True when anything, of any kind, is stored under the key.</summary>
    public bool HasKey(string key)
    {
        lock (_gate)
        {
            using var row = ReadRow(key);
            return row != null;
        }
    }

    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _deleteKey.Value = key;
            return Run(_delete, $"cannot delete \"{Shown(key)}\"");
        }
    }

    public bool DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return Run(_deleteAll, "cannot delete all keys");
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
            if (DatabasePath == null)
            {
                return true;
            }

            try
            {
                Execute(_connection, "PRAGMA wal_checkpoint(PASSIVE)");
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
            var keys = new List<string>();
            try
            {
                using var reader = _keys.ExecuteReader();
                while (reader.Read())
                {
                    keys.Add(reader.GetString(0));
                }

                return keys;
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
            _read.Dispose();
            _write.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _keys.Dispose();
            _connection.Dispose();
        }
    }

    /// <summary>The row of the key positioned on its only record, or null when the key is absent or unreadable.</summary>
    private SqliteDataReader? ReadRow(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _readKey.Value = key;
        SqliteDataReader? reader = null;
        try
        {
            reader = _read.ExecuteReader();
            if (reader.Read())
            {
                return reader;
            }
        }
        catch (SqliteException e)
        {
            _log.Error($"Preferences: cannot read \"{Shown(key)}\": {e.Message}");
        }

        reader?.Dispose();
        return null;
    }

    private bool Write(string key, long kind, object intValue, object realValue, object textValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _writeKey.Value = key;
            _writeKind.Value = kind;
            _writeInt.Value = intValue;
            _writeReal.Value = realValue;
            _writeText.Value = textValue;
            return Run(_write, $"cannot write \"{Shown(key)}\"");
        }
    }

    private bool Run(SqliteCommand command, string failure)
    {
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            _log.Error($"Preferences: {failure}: {e.Message}");
            return false;
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    /// <summary>Opens the file, sets the journal up and checks it is a sound store; throws when it is not.</summary>
    private static SqliteConnection Connect(string path, TimeSpan busyTimeout)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds}");

            // Only reads, and no checkpoint on close, until the file is known to be sound: a damaged
            // file and its journal are set aside as they were found.
            CheckpointOnClose(connection, false);
            CheckIntegrity(connection);
            CheckTable(connection);
            CheckpointOnClose(connection, true);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, TableSql);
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

    private sealed class DamagedFileException(string message) : Exception(message);
}
