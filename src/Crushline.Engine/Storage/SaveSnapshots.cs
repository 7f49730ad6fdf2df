using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Crushline.Engine.Storage;

/// <summary>
/// Rolling snapshots of the save in the folder <see cref="FolderName"/> beside it. A snapshot is taken with
/// SQLite's online backup from a read-only connection of its own, so it is a consistent copy even while the game
/// writes the save, and it may run on another thread than the game's. It is written under a temporary name and
/// renamed when whole, so a snapshot cut short by a crash is never listed. The newest <see cref="Keep"/> stay.
/// </summary>
public sealed class SaveSnapshots
{
    public const string FolderName = "backups";

    public const int DefaultKeep = 24;

    private const string LogTag = "Store";
    private const string Prefix = "save-";
    private const string Extension = ".db";
    private const string TempPrefix = ".taking-";
    private const string StampFormat = "yyyyMMdd-HHmmss";
    private const string RestoreRequestName = "restore-at-start.txt";

    private readonly object _gate = new();

    public SaveSnapshots(string savePath, int keep = DefaultKeep)
    {
        ArgumentException.ThrowIfNullOrEmpty(savePath);
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        SavePath = System.IO.Path.GetFullPath(savePath);
        Folder = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(SavePath)!, FolderName);
        Keep = keep;
    }

    public string SavePath { get; }

    public string Folder { get; }

    public int Keep { get; }

    /// <summary>The snapshots, newest first; none when the folder is missing or cannot be read.</summary>
    public IReadOnlyList<SnapshotInfo> List()
    {
        string? problem = null;
        var found = Scan(ref problem);
        if (problem is not null)
        {
            Log.Warning(problem, LogTag);
        }

        return found;
    }

    /// <summary>
    /// Takes a snapshot of the save as it is on disk and drops the oldest beyond <see cref="Keep"/>. Returns it, or
    /// null (logged) when there is no save or the backup failed; never throws for the disk.
    /// </summary>
    public SnapshotInfo? Take()
    {
        var snapshot = TakeQuietly(out var problem);
        if (problem is not null)
        {
            Log.Warning(problem, LogTag);
        }

        return snapshot;
    }

    /// <summary>
    /// <see cref="Take"/> for a worker thread: it logs nothing (the log belongs to the game's thread) and gives what
    /// went wrong in <paramref name="problem"/> instead.
    /// </summary>
    public SnapshotInfo? TakeQuietly(out string? problem)
    {
        problem = null;
        lock (_gate)
        {
            if (!File.Exists(SavePath))
            {
                return null;
            }

            string? temp = null;
            try
            {
                Directory.CreateDirectory(Folder);
                DeleteLeftovers(ref problem);
                var number = (Scan(ref problem).FirstOrDefault()?.Number ?? 0) + 1;
                var stamp = WallClock.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
                var target = System.IO.Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{Prefix}{number:D6}-{stamp}{Extension}"));
                temp = System.IO.Path.Combine(Folder, TempPrefix + Guid.NewGuid().ToString("N") + Extension);
                using (var source = Connect(SavePath, SqliteOpenMode.ReadOnly))
                using (var destination = Connect(temp, SqliteOpenMode.ReadWriteCreate))
                {
                    source.BackupDatabase(destination);

                    // The copy keeps the save's WAL mark; a snapshot is a file on its own, read without a journal beside it.
                    Execute(destination, "PRAGMA journal_mode = DELETE");
                }

                File.Move(temp, target, overwrite: false);
                temp = null;
                foreach (var old in Scan(ref problem).Skip(Keep))
                {
                    TryDelete(old.Path, ref problem);
                }

                return Parse(target);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                problem = $"A snapshot of the save {SavePath} could not be taken ({e.Message}); the save itself is untouched.";
                return null;
            }
            finally
            {
                if (temp is not null)
                {
                    TryDelete(temp, ref problem);
                }
            }
        }
    }

    /// <summary>
    /// Reads a snapshot (or any save file) without changing it, after SQLite's full integrity check. Returns its
    /// entries, or null with why.
    /// </summary>
    public static IReadOnlyList<StoreEntry>? ReadGood(string path, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            problem = "no such file";
            return null;
        }

        if (SpecialFile.KindOf(path) is { } kind)
        {
            problem = $"it is {kind}";
            return null;
        }

        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            var check = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
            if (check != "ok")
            {
                problem = $"damaged: {check}";
                return null;
            }
        }
        catch (SqliteException e)
        {
            problem = e.Message;
            return null;
        }

        var entries = KeyValueStore.ReadOnly(path, out problem, out _);
        if (entries is { Count: 0 })
        {
            problem = "it holds no keys";
            return null;
        }

        return entries;
    }

    /// <summary>The newest snapshot that opens, passes the integrity check and holds keys; each one passed over is logged.</summary>
    public SnapshotInfo? NewestGood(out IReadOnlyList<StoreEntry> entries)
    {
        foreach (var snapshot in List())
        {
            if (ReadGood(snapshot.Path, out var problem) is { } good)
            {
                entries = good;
                return snapshot;
            }

            Log.Warning($"The snapshot {snapshot.Path} cannot be used ({problem}); an older one is tried.", LogTag);
        }

        entries = [];
        return null;
    }

    /// <summary>
    /// Asks for <paramref name="snapshot"/> to be put back at the next start (a running game cannot swap the save
    /// under its own feet). False, logged, when the request cannot be written.
    /// </summary>
    public bool RequestRestore(SnapshotInfo snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(System.IO.Path.Combine(Folder, RestoreRequestName), System.IO.Path.GetFileName(snapshot.Path));
            Log.Info($"The snapshot {snapshot.Path} is put back as the save at the next start.", LogTag);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The restore of the snapshot {snapshot.Path} could not be asked for ({e.Message}).", LogTag);
            return false;
        }
    }

    /// <summary>
    /// At the start, before anything reads the save: carries out a restore asked for by <see cref="RequestRestore"/>.
    /// The save as it is becomes a snapshot first; then its keys are replaced by the snapshot's. The request names
    /// a snapshot of this folder only, and one that is not good leaves the save alone. Returns the snapshot put back.
    /// </summary>
    public SnapshotInfo? CarryOutRestore(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var request = System.IO.Path.Combine(Folder, RestoreRequestName);
        string name;
        try
        {
            if (!File.Exists(request))
            {
                return null;
            }

            name = File.ReadAllText(request).Trim();
            File.Delete(request);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The restore asked for in {request} cannot be read ({e.Message}); the save is left as it is.", LogTag);
            return null;
        }

        var snapshot = List().FirstOrDefault(s => System.IO.Path.GetFileName(s.Path) == name);
        var entries = snapshot is null ? null : ReadGood(snapshot.Path, out var problem);
        if (snapshot is null || entries is null)
        {
            Log.Error($"The snapshot \"{name}\" asked to be restored is missing or damaged; the save is left as it is.", LogTag);
            return null;
        }

        if (store.Count > 0 && (!store.IsPersistent || store.SaveFails || Take() is null))
        {
            Log.Error($"The save could not be kept as a snapshot before the restore of {snapshot.Path}; the save is left as it is.", LogTag);
            return null;
        }

        store.DeleteAll();
        foreach (var entry in entries)
        {
            store.Set(entry);
        }

        if (!store.Flush())
        {
            return null;
        }

        Log.Info($"The save was restored from the snapshot {snapshot.Path} of {snapshot.TakenAtUtc:yyyy-MM-dd HH:mm:ss} UTC.", LogTag);
        return snapshot;
    }

    private List<SnapshotInfo> Scan(ref string? problem)
    {
        var found = new List<SnapshotInfo>();
        try
        {
            if (Directory.Exists(Folder))
            {
                foreach (var file in Directory.EnumerateFiles(Folder, Prefix + "*" + Extension))
                {
                    if (Parse(file) is { } info)
                    {
                        found.Add(info);
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem ??= $"The snapshots in {Folder} cannot be listed ({e.Message}).";
        }

        found.Sort((a, b) => b.Number.CompareTo(a.Number));
        return found;
    }

    private void DeleteLeftovers(ref string? problem)
    {
        foreach (var file in Directory.EnumerateFiles(Folder, TempPrefix + "*"))
        {
            TryDelete(file, ref problem);
        }
    }

    private static void TryDelete(string path, ref string? problem)
    {
        try
        {
            File.Delete(path);
            File.Delete(path + "-journal");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem ??= $"The old snapshot {path} could not be deleted ({e.Message}).";
        }
    }

    /// <summary>A snapshot's name: save-NNNNNN-yyyyMMdd-HHmmss.db, the running number first so the order never depends on the clock.</summary>
    private static SnapshotInfo? Parse(string file)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(file);
        var parts = name.Split('-');
        if (parts.Length != 4 || parts[0] + "-" != Prefix
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || !DateTime.TryParseExact(parts[2] + "-" + parts[3], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var taken))
        {
            return null;
        }

        long size;
        try
        {
            size = new FileInfo(file).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return new SnapshotInfo(file, number, taken, size);
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
