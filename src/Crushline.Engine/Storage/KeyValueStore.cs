using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Timing;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Crushline.Engine.Storage;

/// <summary>
/// The player's persistent key-value store of ints, floats and strings. Values live in memory; every change marks
/// its key dirty, and <see cref="Flush"/> writes the dirty keys to an SQLite file (WAL journal, full sync) in one
/// transaction, so a crash or a kill loses at most the unflushed changes and never leaves a half-written save.
/// A save that cannot be read is moved aside, never overwritten, and the store starts empty. Main thread use;
/// calls are serialised so a crash handler on another thread may still flush.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>Seconds from the first unflushed change to the automatic flush of <see cref="FlushIfDue"/>.</summary>
    public const double DefaultFlushDelaySeconds = 2.0;

    /// <summary>Marks a file as this game's save ("CRLN"), so another program's database is never mistaken for one.</summary>
    internal const int ApplicationId = 0x43524C4E;

    /// <summary>Version of the table layout below; a file with another version is not read.</summary>
    internal const int LayoutVersion = 1;

    private const string LogTag = "Store";

    private const string UpsertSql =
        "INSERT INTO kv (key, type, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    // SQLite result codes that mean "this file is not a save we can read": it is moved aside. Other failures
    // (busy or locked by another process, out of memory) leave the file alone: the save in it may be fine.
    private static readonly int[] UnreadableCodes = [3 /* PERM */, 10 /* IOERR */, 11 /* CORRUPT */, 14 /* CANTOPEN */, 24 /* FORMAT */, 26 /* NOTADB */];

    // What SQLite keeps beside a database; an unreadable save takes them along so nothing of it is lost.
    private static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    private readonly object _gate = new();
    private readonly Dictionary<string, StoreEntry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly SqliteConnection? _connection;
    private sqlite3_stmt? _upsert;
    private SqliteCommand? _delete;
    private bool _clearAll;
    private double? _dirtySince;
    private bool _disposed;

    private KeyValueStore(string? path, SqliteConnection? connection, string? movedAsidePath)
    {
        Path = path;
        _connection = connection;
        MovedAsidePath = movedAsidePath;
    }

    /// <summary>The save file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>Where an unreadable save found by <see cref="Open"/> was moved to, or null.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>False for <see cref="InMemory"/> and for a store whose file could not be opened or created.</summary>
    public bool IsPersistent => _connection is not null;

    public double FlushDelaySeconds { get; set; } = DefaultFlushDelaySeconds;

    /// <summary>Transactions written to the file so far; a flush with nothing dirty adds none.</summary>
    public long FlushCount { get; private set; }

    public bool IsDisposed => _disposed;

    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _clearAll || _dirty.Count > 0;
            }
        }
    }

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _values.Count;
            }
        }
    }

    /// <summary>A store that keeps nothing on disk: the defaults, and tests.</summary>
    public static KeyValueStore InMemory() => new(null, null, null);

    /// <summary>
    /// Opens the save at <paramref name="path"/>, creating the file and its folder when absent. Never throws for a
    /// bad file: one that is unreadable, not a database or of an unknown layout is moved aside (see
    /// <see cref="MovedAsidePath"/>) with an error in the log; if no file can be used at all the store runs in
    /// memory (<see cref="IsPersistent"/> is false) and says so in the log.
    /// </summary>
    public static KeyValueStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = System.IO.Path.GetFullPath(path);
        var values = new List<StoreEntry>();
        string? movedAside = null;
        SqliteConnection? connection = null;
        var hasLayout = false;

        try
        {
            var folder = System.IO.Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (File.Exists(fullPath) || Directory.Exists(fullPath))
            {
                // Read through a read-only connection: closing a writable one on a bad file makes SQLite delete
                // its -wal journal, which may hold the newest progress of the player.
                string? reason;
                try
                {
                    using var reader = Connect(fullPath, readOnly: true);
                    reason = ReadExisting(reader, values, out hasLayout);
                }
                catch (SqliteException e) when (UnreadableCodes.Contains(e.SqliteErrorCode))
                {
                    reason = e.Message;
                }

                if (reason is not null)
                {
                    values.Clear();
                    hasLayout = false;
                    movedAside = MoveAside(fullPath);
                    Log.Error($"The save {fullPath} could not be read ({reason}); it was moved aside to {movedAside} and the game starts from the defaults.", LogTag);
                }
            }

            connection = Connect(fullPath, readOnly: false);
            if (!hasLayout)
            {
                CreateLayout(connection);
            }

            SetJournal(connection, fullPath);
        }
        catch (Exception e)
        {
            connection?.Dispose();
            Log.Error($"The save {fullPath} cannot be used ({e.Message}); it is left as it is and nothing of this session will be saved.", LogTag);
            return new KeyValueStore(null, null, movedAside);
        }

        var store = new KeyValueStore(fullPath, connection, movedAside);
        foreach (var entry in values)
        {
            store._values[entry.Key] = entry;
        }

        return store;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The type a key holds, or null when absent.</summary>
    public StoreValueType? GetValueType(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.TryGetValue(key, out var entry) ? entry.Type : null;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoreValueType.Int, out var entry) ? entry.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoreValueType.Float, out var entry) ? entry.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoreValueType.String, out var entry) ? entry.StringValue! : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(StoreEntry.OfInt(key, value));
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(StoreEntry.OfFloat(key, value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(StoreEntry.OfString(key, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Remove(key))
            {
                _dirty.Add(key);
            }
        }
    }

    /// <summary>Removes every key; the file is emptied at the next flush.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Count == 0 && !_clearAll && _dirty.Count == 0)
            {
                return;
            }

            _values.Clear();
            _dirty.Clear();
            _clearAll = true;
        }
    }

    /// <summary>Every key with its value, sorted by key (ordinal).</summary>
    public IReadOnlyList<StoreEntry> GetEntries()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            var entries = _values.Values.ToList();
            entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
            return entries;
        }
    }

    /// <summary>
    /// Writes every dirty key and deletion in one transaction. Does nothing, and touches no file, when nothing is
    /// dirty. Returns false when the write failed: the error is logged and the keys stay dirty for the next try.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return FlushLocked();
        }
    }

    /// <summary>
    /// Call once per frame with the frame clock: flushes when <see cref="FlushDelaySeconds"/> have passed since
    /// the first call that found the store dirty. Returns true when it flushed.
    /// </summary>
    public bool FlushIfDue(double nowSeconds)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_clearAll && _dirty.Count == 0)
            {
                _dirtySince = null;
                return false;
            }

            _dirtySince ??= nowSeconds;
            return nowSeconds - _dirtySince.Value >= FlushDelaySeconds && FlushLocked();
        }
    }

    /// <summary>Flushes what is dirty and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            FlushLocked();
            _disposed = true;
            _upsert?.Dispose();
            _delete?.Dispose();
            _connection?.Dispose();
        }
    }

    private bool TryGet(string key, StoreValueType asked, out StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_values.TryGetValue(key, out entry))
            {
                return false;
            }
        }

        if (entry.Type == asked)
        {
            return true;
        }

        Log.Warning($"Save key \"{key}\" holds a {StoreEntry.TypeName(entry.Type)} and was read as {StoreEntry.TypeName(asked)}: the default is used.", LogTag);
        return false;
    }

    /// <summary>Stores an entry as it came from an export or another store, under its own type.</summary>
    public void Set(in StoreEntry entry)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            // Writing back what the file already has costs a transaction for nothing; the game does it on every save.
            if (_values.TryGetValue(entry.Key, out var current) && current.HoldsSameValue(entry))
            {
                return;
            }

            _values[entry.Key] = entry;
            _dirty.Add(entry.Key);
        }
    }

    private bool FlushLocked()
    {
        if (!_clearAll && _dirty.Count == 0)
        {
            return true;
        }

        if (_connection is null)
        {
            _dirty.Clear();
            _clearAll = false;
            _dirtySince = null;
            return true;
        }

        try
        {
            using var transaction = _connection.BeginTransaction();
            if (_clearAll)
            {
                using var clear = _connection.CreateCommand();
                clear.Transaction = transaction;
                clear.CommandText = "DELETE FROM kv";
                clear.ExecuteNonQuery();
            }

            var delete = _delete ??= CreateDelete(_connection);
            delete.Transaction = transaction;
            foreach (var key in _dirty)
            {
                if (_values.TryGetValue(key, out var entry))
                {
                    Upsert(entry);
                }
                else if (!_clearAll)
                {
                    delete.Parameters[0].Value = key;
                    delete.ExecuteNonQuery();
                }
            }

            transaction.Commit();
        }
        catch (SqliteException e)
        {
            _dirtySince = null;
            Log.Error($"Writing the save {Path} failed ({e.Message}); the changes are kept and written at the next flush.", LogTag);
            return false;
        }

        _dirty.Clear();
        _clearAll = false;
        _dirtySince = null;
        FlushCount++;
        return true;
    }

    /// <summary>
    /// Writes one row through a raw prepared statement: a command object costs three times what SQLite itself
    /// spends on the row, and a large flush is made of little else. It runs inside the flush's transaction.
    /// </summary>
    private void Upsert(in StoreEntry entry)
    {
        var db = _connection!.Handle!;
        if (_upsert is null)
        {
            Check(raw.sqlite3_prepare_v2(db, UpsertSql, out var statement), db);
            _upsert = statement;
        }

        var rc = raw.sqlite3_bind_text(_upsert, 1, entry.Key);
        rc = rc != raw.SQLITE_OK ? rc : raw.sqlite3_bind_int(_upsert, 2, (int)entry.Type);
        rc = rc != raw.SQLITE_OK ? rc : entry.Type switch
        {
            StoreValueType.Int => raw.sqlite3_bind_int(_upsert, 3, entry.IntValue),
            // SQLite has no NaN; a float stored as NULL reads back as NaN.
            StoreValueType.Float when float.IsNaN(entry.FloatValue) => raw.sqlite3_bind_null(_upsert, 3),
            StoreValueType.Float => raw.sqlite3_bind_double(_upsert, 3, entry.FloatValue),
            _ => raw.sqlite3_bind_text(_upsert, 3, entry.StringValue!),
        };
        rc = rc != raw.SQLITE_OK ? rc : raw.sqlite3_step(_upsert);
        raw.sqlite3_reset(_upsert);
        raw.sqlite3_clear_bindings(_upsert);
        if (rc != raw.SQLITE_DONE)
        {
            Check(rc, db);
        }
    }

    private static void Check(int rc, sqlite3 db) => SqliteException.ThrowExceptionForRC(rc, db);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static SqliteConnection Connect(string fullPath, bool readOnly)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and an unreadable file could not move.
            Pooling = false,
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Reads a save file into <paramref name="values"/>; returns why it is not a save we know, or null.</summary>
    private static string? ReadExisting(SqliteConnection connection, List<StoreEntry> values, out bool hasLayout)
    {
        hasLayout = false;
        var applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        if (applicationId == 0 && version == 0 && objects == 0)
        {
            return null; // an empty file: a save that was never written
        }

        hasLayout = true;

        if (applicationId != ApplicationId)
        {
            return "not a save of this game";
        }

        if (version != LayoutVersion)
        {
            return $"unknown save layout {version}";
        }

        var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture);
        if (check != "ok")
        {
            return $"damaged: {check}";
        }

        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetValue(0) as string;
            var type = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
            var value = reader.GetValue(2);
            StoreEntry? entry = (type, value) switch
            {
                ((long)StoreValueType.Int, long n) when n is >= int.MinValue and <= int.MaxValue => StoreEntry.OfInt(key!, (int)n),
                ((long)StoreValueType.Float, double d) => StoreEntry.OfFloat(key!, (float)d),
                ((long)StoreValueType.Float, DBNull) => StoreEntry.OfFloat(key!, float.NaN),
                ((long)StoreValueType.String, string s) => StoreEntry.OfString(key!, s),
                _ => null,
            };
            if (key is null || entry is null)
            {
                return $"unknown value of type {type} under key \"{key}\"";
            }

            values.Add(entry.Value);
        }

        return null;
    }

    /// <summary>Gives a new or empty file the save layout, in one transaction so a half-made file cannot exist.</summary>
    private static void CreateLayout(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            $"""
            CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;
            PRAGMA application_id = {ApplicationId};
            PRAGMA user_version = {LayoutVersion};
            """;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>
    /// WAL keeps the last committed save intact while a new one is written; full sync makes a finished flush
    /// survive a power cut as well as a kill. Flushes are seconds apart, so the cost of the sync does not show.
    /// </summary>
    private static void SetJournal(SqliteConnection connection, string fullPath)
    {
        var mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"The save {fullPath} runs with journal mode {mode}: the file system offers no WAL.", LogTag);
        }

        Scalar(connection, "PRAGMA synchronous = FULL");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static SqliteCommand CreateDelete(SqliteConnection connection)
    {
        var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM kv WHERE key = $key";
        command.Parameters.Add("$key", SqliteType.Text);
        return command;
    }

    /// <summary>Renames an unreadable save (and its journal files) to a time-stamped name that is not taken yet.</summary>
    private static string MoveAside(string fullPath)
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{fullPath}.corrupt-{stamp}";
        for (var n = 1; Taken(target); n++)
        {
            target = $"{fullPath}.corrupt-{stamp}-{n}";
        }

        if (Directory.Exists(fullPath))
        {
            Directory.Move(fullPath, target);
        }
        else
        {
            File.Move(fullPath, target, overwrite: false);
        }

        foreach (var suffix in JournalSuffixes)
        {
            if (File.Exists(fullPath + suffix))
            {
                File.Move(fullPath + suffix, target + suffix, overwrite: false);
            }
        }

        return target;

        static bool Taken(string name) =>
            File.Exists(name) || Directory.Exists(name) || JournalSuffixes.Any(s => File.Exists(name + s));
    }
}
