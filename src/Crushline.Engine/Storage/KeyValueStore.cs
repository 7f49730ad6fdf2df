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
/// A save that is damaged or not ours is moved aside, never overwritten, and the store starts empty. A save that
/// cannot be opened or written just now (a full disk, no permission, a read-only folder) is left as it is: the
/// store keeps the changes, reports <see cref="StoreStatus.CannotSave"/> and tries again with a growing pause.
/// Main thread use; calls are serialised so a crash handler on another thread may still flush.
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

    /// <summary>The first pause before a failed write is tried again; it doubles up to <see cref="MaxRetrySeconds"/>.</summary>
    public const double FirstRetrySeconds = 2.0;

    public const double MaxRetrySeconds = 60.0;

    // SQLite result codes that say the file itself is bad: damaged, not a database, or an SQL error while reading
    // a file with our ids (a missing table). Only such a file is moved aside. Every other failure (a disk I/O
    // error, a full disk, no permission, a file that cannot be opened, busy or locked) says nothing about the
    // file, so the save in it is left alone.
    private static readonly int[] DamagedCodes = [1 /* ERROR */, 11 /* CORRUPT */, 24 /* FORMAT */, 26 /* NOTADB */];

    private static readonly string[] LayoutColumns = ["key", "type", "value"];

    private static readonly byte[] EmptyText = [0];

    // What SQLite keeps beside a database; an unreadable save takes them along so nothing of it is lost.
    private static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    private readonly object _gate = new();
    private readonly Dictionary<string, StoreEntry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private sqlite3_stmt? _upsert;
    private sqlite3_stmt? _delete;
    private sqlite3_stmt? _begin;
    private sqlite3_stmt? _commit;
    private sqlite3_stmt? _rollback;
    private bool _clearAll;
    private double? _dirtySince;
    private bool _disposed;

    // Set when a save exists that this session could not read: writing would put the defaults over it, so the
    // store never writes and the file waits, untouched, for the next start.
    private bool _unreadSave;
    private double _lastNow;
    private double _retryAt;
    private double _retryPause;

    private KeyValueStore(string? path, SqliteConnection? connection, string? movedAsidePath, StoreStatus status, string? problem)
    {
        Path = path;
        _connection = connection;
        MovedAsidePath = movedAsidePath;
        Status = status;
        Problem = problem;
    }

    /// <summary>The save file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>Where a damaged or foreign save found by <see cref="Open(string)"/> was moved to, or null.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>The snapshot the store started from because the save could not be read, or null.</summary>
    public SnapshotInfo? RestoredFrom { get; private init; }

    /// <summary>False for <see cref="InMemory"/> and for a store whose file is not open (see <see cref="Status"/>).</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>The journal the open file runs with, as SQLite reports it ("wal"), or null without a file.</summary>
    public string? JournalMode => _connection is null ? null : Convert.ToString(Scalar(_connection, "PRAGMA journal_mode"), CultureInfo.InvariantCulture);

    /// <summary>The open file's sync level as SQLite reports it (0 off, 1 normal, 2 full, 3 extra), or null without a file.</summary>
    public long? SynchronousLevel => _connection is null ? null : Convert.ToInt64(Scalar(_connection, "PRAGMA synchronous"), CultureInfo.InvariantCulture);

    /// <summary>Whether changes reach the file; the game shows a lasting message while it is <see cref="StoreStatus.CannotSave"/>.</summary>
    public StoreStatus Status { get; private set; }

    /// <summary>Why the store cannot save (SQLite's or the system's words), or null while it can.</summary>
    public string? Problem { get; private set; }

    /// <summary>True while a store with a file cannot write it (<see cref="StoreStatus.CannotSave"/> or <see cref="StoreStatus.Refused"/>).</summary>
    public bool SaveFails => Status is StoreStatus.CannotSave or StoreStatus.Refused;

    /// <summary>True while the store cannot save and will try again; false for a save it must never write this session.</summary>
    public bool Retries => Status == StoreStatus.CannotSave && !_unreadSave;

    /// <summary>Game time before which <see cref="FlushIfDue"/> does not try a failed write again.</summary>
    public double RetryAt
    {
        get
        {
            lock (_gate)
            {
                return _retryAt;
            }
        }
    }

    /// <summary>Test seam: throws the failure a real disk would give at a step of the file work.</summary>
    internal Func<StoreStep, Exception?>? Fault { get; set; }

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
    public static KeyValueStore InMemory() => new(null, null, null, StoreStatus.InMemory, null);

    /// <summary>
    /// Opens the save at <paramref name="path"/>, creating the file and its folder when absent. Never throws for a
    /// bad file: one that is damaged, not a database or of an unknown layout is moved aside (see
    /// <see cref="MovedAsidePath"/>) with an error in the log. One that cannot be opened just now is left as it
    /// is and the store reports <see cref="StoreStatus.CannotSave"/>; a path that is no regular file is never
    /// opened (<see cref="StoreStatus.Refused"/>).
    /// </summary>
    public static KeyValueStore Open(string path) => Open(path, null);

    internal static KeyValueStore Open(string path, Func<StoreStep, Exception?>? fault)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = System.IO.Path.GetFullPath(path);
        if (SpecialFile.KindOf(fullPath) is { } kind)
        {
            var refusal = $"it is {kind}, not a save file";
            Log.Error($"The save {fullPath} is refused ({refusal}): it is never opened and nothing of this session will be saved.", LogTag);
            return new KeyValueStore(fullPath, null, null, StoreStatus.Refused, refusal) { Fault = fault };
        }

        var values = new List<StoreEntry>();
        string? movedAside = null;
        SnapshotInfo? restored = null;
        var hasLayout = false;
        var existed = File.Exists(fullPath) || Directory.Exists(fullPath);
        try
        {
            if (existed)
            {
                // Read through a read-only connection: closing a writable one on a bad file makes SQLite delete
                // its -wal journal, which may hold the newest progress of the player.
                var reason = Directory.Exists(fullPath) ? "a folder stands where the save belongs" : ReadFile(fullPath, values, out hasLayout, fault);
                if (reason is not null)
                {
                    values.Clear();
                    hasLayout = false;
                    movedAside = MoveAside(fullPath);
                    restored = new SaveSnapshots(fullPath).NewestGood(out var snapshot);
                    if (restored is null)
                    {
                        Log.Error($"The save {fullPath} could not be read ({reason}); it was moved aside to {movedAside} and the game starts from the defaults.", LogTag);
                    }
                    else
                    {
                        values.AddRange(snapshot);
                        Log.Error($"The save {fullPath} could not be read ({reason}); it was moved aside to {movedAside} and the game starts from the snapshot {restored.Path} of {restored.TakenAtUtc:yyyy-MM-dd HH:mm:ss} UTC.", LogTag);
                    }
                }
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Nothing here says the file is bad; it stays as it is, and this session must not write over it.
            Log.Error($"The save {fullPath} cannot be read now ({e.Message}); it is left as it is, the game starts from the defaults and saves nothing this session.", LogTag);
            return new KeyValueStore(fullPath, null, null, StoreStatus.CannotSave, e.Message) { _unreadSave = true, Fault = fault };
        }

        var store = new KeyValueStore(fullPath, null, movedAside, StoreStatus.Saving, null) { Fault = fault, RestoredFrom = restored };
        foreach (var entry in values)
        {
            store._values[entry.Key] = entry;
            if (restored is not null)
            {
                // The keys came from a snapshot, not from the file: they are all to be written.
                store._dirty.Add(entry.Key);
            }
        }

        try
        {
            store._connection = ConnectForWriting(fullPath, hasLayout, fault);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            store.Status = StoreStatus.CannotSave;
            store.Problem = e.Message;
            store._retryPause = FirstRetrySeconds;
            store._retryAt = FirstRetrySeconds;
            Log.Error($"The save {fullPath} cannot be opened for writing ({e.Message}); it is left as it is, the game keeps its progress in memory and tries again.", LogTag);
        }

        if (restored is not null && store._connection is not null)
        {
            store.Flush();
        }

        return store;
    }

    /// <summary>
    /// Reads a save without changing anything: no file is moved aside, created or written. Returns the entries, or
    /// null with why in <paramref name="problem"/>; <paramref name="damaged"/> tells a bad file from one that
    /// cannot be read just now. A missing file reads as no entries.
    /// </summary>
    public static IReadOnlyList<StoreEntry>? ReadOnly(string path, out string? problem, out bool damaged)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = System.IO.Path.GetFullPath(path);
        damaged = false;
        problem = null;
        if (SpecialFile.KindOf(fullPath) is { } kind)
        {
            problem = $"it is {kind}, not a save file";
            return null;
        }

        if (Directory.Exists(fullPath))
        {
            damaged = true;
            problem = "a folder stands where the save belongs";
            return null;
        }

        var values = new List<StoreEntry>();
        if (!File.Exists(fullPath))
        {
            return values;
        }

        try
        {
            problem = ReadFile(fullPath, values, out _, null);
            damaged = problem is not null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        values.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return problem is null ? values : null;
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

            _lastNow = nowSeconds;
            _dirtySince ??= nowSeconds;
            if (SaveFails && nowSeconds < _retryAt)
            {
                return false;
            }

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

            // A refused or unread save said so when it opened; a failing one says what its close loses.
            if (!FlushLocked() && IsDirtyLocked() && Status == StoreStatus.CannotSave && !_unreadSave)
            {
                Log.Error($"The save {Path} could not be written before it closed ({Problem}); the last changes are lost, the file keeps the last save that reached it.", LogTag);
            }

            _disposed = true;
            _upsert?.Dispose();
            _delete?.Dispose();
            _begin?.Dispose();
            _commit?.Dispose();
            _rollback?.Dispose();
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

    private bool IsDirtyLocked() => _clearAll || _dirty.Count > 0;

    private bool FlushLocked()
    {
        if (!IsDirtyLocked())
        {
            return true;
        }

        if (Status == StoreStatus.InMemory)
        {
            _dirty.Clear();
            _clearAll = false;
            _dirtySince = null;
            return true;
        }

        if (Status == StoreStatus.Refused || _unreadSave)
        {
            return false;
        }

        try
        {
            if (_connection is null)
            {
                Reconnect();
            }

            WriteDirty();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _dirtySince = null;
            _retryPause = _retryPause <= 0 ? FirstRetrySeconds : Math.Min(_retryPause * 2, MaxRetrySeconds);
            _retryAt = _lastNow + _retryPause;
            if (Status != StoreStatus.CannotSave)
            {
                Log.Error($"Writing the save {Path} failed ({e.Message}); the file keeps the last save that reached it, the game keeps the changes and tries again.", LogTag);
            }

            Status = StoreStatus.CannotSave;
            Problem = e.Message;
            return false;
        }

        _dirty.Clear();
        _clearAll = false;
        _dirtySince = null;
        FlushCount++;
        if (Status == StoreStatus.CannotSave)
        {
            Log.Info($"The save {Path} is written again; every change kept meanwhile reached it.", LogTag);
        }

        Status = StoreStatus.Saving;
        Problem = null;
        _retryPause = 0;
        _retryAt = 0;
        return true;
    }

    /// <summary>
    /// Writes the dirty keys in one transaction through raw prepared statements (the transaction's too), so the
    /// write every couple of seconds of play allocates nothing; a failure rolls the transaction back.
    /// </summary>
    private void WriteDirty()
    {
        var db = _connection!.Handle!;
        if (_begin is null)
        {
            // Raw statements do not wait out a busy file the way commands do: SQLite waits as long itself.
            raw.sqlite3_busy_timeout(db, 5000);
        }

        Run(ref _begin, "BEGIN IMMEDIATE", db);
        try
        {
            if (_clearAll)
            {
                Check(raw.sqlite3_exec(db, "DELETE FROM kv"), db);
            }

            foreach (var key in _dirty)
            {
                if (_values.TryGetValue(key, out var entry))
                {
                    Upsert(entry);
                }
                else if (!_clearAll)
                {
                    Delete(key);
                }
            }

            ThrowIfFaulted(Fault, StoreStep.Write);
            Run(ref _commit, "COMMIT", db);
        }
        catch
        {
            if (raw.sqlite3_get_autocommit(db) == 0)
            {
                // The rollback's own failure would hide the first one; the file keeps its last save either way.
                try
                {
                    Run(ref _rollback, "ROLLBACK", db, check: false);
                }
                catch (SqliteException)
                {
                }
            }

            throw;
        }
    }

    /// <summary>Steps a statement without arguments, prepared on first use.</summary>
    private static void Run(ref sqlite3_stmt? statement, string sql, sqlite3 db, bool check = true)
    {
        if (statement is null)
        {
            Check(raw.sqlite3_prepare_v2(db, sql, out var prepared), db);
            statement = prepared;
        }

        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (check && rc != raw.SQLITE_DONE)
        {
            Check(rc, db);
        }
    }

    private void Delete(string key)
    {
        var db = _connection!.Handle!;
        if (_delete is null)
        {
            Check(raw.sqlite3_prepare_v2(db, "DELETE FROM kv WHERE key = ?1", out var statement), db);
            _delete = statement;
        }

        var rc = BindText(_delete, 1, key);
        rc = rc != raw.SQLITE_OK ? rc : raw.sqlite3_step(_delete);
        raw.sqlite3_reset(_delete);
        raw.sqlite3_clear_bindings(_delete);
        if (rc != raw.SQLITE_DONE)
        {
            Check(rc, db);
        }
    }

    /// <summary>
    /// A store whose file could not be opened for writing tries again here. The file was read at the start (or
    /// did not exist), so what is in memory is the player's whole progress: it replaces the file's keys in full.
    /// A file that meanwhile became something that is not our save is never written over.
    /// </summary>
    private void Reconnect()
    {
        var fullPath = Path!;
        var hasLayout = false;
        if (File.Exists(fullPath))
        {
            var found = new List<StoreEntry>();
            var reason = ReadFile(fullPath, found, out hasLayout, Fault);
            if (reason is not null)
            {
                throw new IOException($"the file is no longer a save of this game ({reason})");
            }
        }

        _connection = ConnectForWriting(fullPath, hasLayout, Fault);
        _clearAll = true;
        foreach (var key in _values.Keys)
        {
            _dirty.Add(key);
        }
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

        // UTF-16 straight from the strings: no UTF-8 copy is made per row.
        var rc = BindText(_upsert, 1, entry.Key);
        rc = rc != raw.SQLITE_OK ? rc : raw.sqlite3_bind_int(_upsert, 2, (int)entry.Type);
        rc = rc != raw.SQLITE_OK ? rc : entry.Type switch
        {
            StoreValueType.Int => raw.sqlite3_bind_int(_upsert, 3, entry.IntValue),
            // SQLite has no NaN; a float stored as NULL reads back as NaN.
            StoreValueType.Float when float.IsNaN(entry.FloatValue) => raw.sqlite3_bind_null(_upsert, 3),
            StoreValueType.Float => raw.sqlite3_bind_double(_upsert, 3, entry.FloatValue),
            _ => BindText(_upsert, 3, entry.StringValue ?? string.Empty),
        };
        rc = rc != raw.SQLITE_OK ? rc : raw.sqlite3_step(_upsert);
        raw.sqlite3_reset(_upsert);
        raw.sqlite3_clear_bindings(_upsert);
        if (rc != raw.SQLITE_DONE)
        {
            Check(rc, db);
        }
    }

    // An empty span may reach SQLite as a null pointer, which binds NULL: an empty text is bound as a lone terminator.
    private static int BindText(sqlite3_stmt statement, int index, string text) =>
        text.Length == 0 ? raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(EmptyText)) : raw.sqlite3_bind_text16(statement, index, text.AsSpan());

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

    /// <summary>
    /// Reads an existing file; returns why it is damaged or not ours, or null. Throws the failures that say
    /// nothing about the file (I/O, permission, cannot open) for the caller to leave it alone.
    /// </summary>
    private static string? ReadFile(string fullPath, List<StoreEntry> values, out bool hasLayout, Func<StoreStep, Exception?>? fault)
    {
        try
        {
            ThrowIfFaulted(fault, StoreStep.Read);
            using var reader = Connect(fullPath, readOnly: true);
            return ReadExisting(reader, values, out hasLayout);
        }
        catch (SqliteException e) when (DamagedCodes.Contains(e.SqliteErrorCode))
        {
            hasLayout = false;
            return e.Message;
        }
    }

    /// <summary>Opens the file for writing and gives a new or empty one the save layout.</summary>
    private static SqliteConnection ConnectForWriting(string fullPath, bool hasLayout, Func<StoreStep, Exception?>? fault)
    {
        var folder = System.IO.Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        ThrowIfFaulted(fault, StoreStep.Connect);
        var connection = Connect(fullPath, readOnly: false);
        try
        {
            if (!hasLayout)
            {
                CreateLayout(connection);
            }

            SetJournal(connection, fullPath);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void ThrowIfFaulted(Func<StoreStep, Exception?>? fault, StoreStep step)
    {
        if (fault?.Invoke(step) is { } failure)
        {
            throw failure;
        }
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

        // Our ids on a file without our table (or with other columns) would read as empty and then fail every
        // write: such a file is not a save we know.
        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY cid";
            using var names = info.ExecuteReader();
            while (names.Read())
            {
                columns.Add(names.GetString(0));
            }
        }

        if (!columns.SequenceEqual(LayoutColumns, StringComparer.OrdinalIgnoreCase))
        {
            return columns.Count == 0 ? "unknown table layout: the table kv is missing" : $"unknown table layout: kv has the columns {string.Join(", ", columns)}";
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
