/*
 * Each test makes a small save, puts an obstacle in the way of the store and checks three things:
 * its status, the number of errors logged, and the file itself. The obstacle is either an
 * exception returned from the step callback given to KeyValueStore.Open, or a real one such as a
 * full tmpfs, a read-only mount, a FIFO or a foreign owner. Fingerprint shows whether the bytes
 * changed, and Read looks at the content without opening the save for writing. Files that really
 * are the wrong layout are the contrast: those do get moved aside.
 */
using System.Diagnostics;
using System.Reflection;
using Crushline.Engine.Logging;
using Crushline.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Crushline.Engine.Tests.Storage;

/// <summary>
/// A sound save that cannot be opened or written just now (full disk, no permission, read-only folder, a FIFO in
/// its place) is never moved aside: the file stays as it is, the store says it cannot save, and it writes
/// everything once it can. Failures are injected at the store's seam and, where this process may mount, met on
/// real full and read-only file systems.
/// </summary>
public sealed class SoundSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _log = new();
    private readonly Mounts _mounts = new();

    public SoundSaveTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // The mounts go first: a folder that is still a mount point, or is mounted read-only,
        // cannot be deleted.
        _mounts.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The numbers are SQLite result codes with their messages. Each says that the file cannot be
    /// reached or used at the moment, none that its content is damaged, and so none may cause a
    /// move.
    /// </summary>
    [Theory]
    [InlineData(10, "disk I/O error")]
    [InlineData(14, "unable to open database file")]
    [InlineData(3, "access permission denied")]
    [InlineData(8, "attempt to write a readonly database")]
    [InlineData(13, "database or disk is full")]
    [InlineData(5, "database is locked")]
    public void A_save_that_cannot_be_read_now_is_left_untouched_and_never_written_over(int code, string message)
    {
        var path = MakeSave(("Gold", 7));
        var before = Fingerprint(path);

        // The callback is asked at each step. Null lets the step go ahead, and an exception makes
        // it fail with that error. Here the write step is left free, so a store that tried to
        // write would succeed and be caught by the fingerprint.
        using (var store = KeyValueStore.Open(path, step => step == StoreStep.Read ? new SqliteException(message, code) : null))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(StoreStatus.CannotSave, store.Status);
            Assert.Equal(0, store.Count);
            Assert.Contains(path, Assert.Single(_log.Messages(LogLevel.Error)), StringComparison.Ordinal);

            // What this session plays starts from the defaults: writing it would wipe the player's progress.
            store.SetInt("Gold", 0);
            Assert.False(store.Flush());
            Assert.False(store.FlushIfDue(1000));
        }

        // Compared after the store is disposed, because closing with a pending change must not
        // write it either.
        Assert.Equal(before, Fingerprint(path));
        // The save is alone in its folder: no copy moved aside and no SQLite side file left over.
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        using var later = KeyValueStore.Open(path);
        Assert.Equal(7, later.GetInt("Gold"));
    }

    [Theory]
    [InlineData(StoreStep.Connect, 14, "unable to open database file")]
    [InlineData(StoreStep.Connect, 3, "access permission denied")]
    [InlineData(StoreStep.Write, 10, "disk I/O error")]
    [InlineData(StoreStep.Write, 13, "database or disk is full")]
    [InlineData(StoreStep.Write, 8, "attempt to write a readonly database")]
    public void A_save_that_cannot_be_written_keeps_the_changes_logs_once_and_writes_them_all_when_it_can(StoreStep failing, int code, string message)
    {
        var path = MakeSave(("Gold", 7), ("Keep", 1));
        var broken = true;
        var attempts = 0;
        // Fails the chosen step while broken is true and counts those failures. Clearing the flag
        // later stands for the disk or the permission coming back.
        using (var store = KeyValueStore.Open(path, step =>
        {
            if (step != failing || !broken)
            {
                return null;
            }

            attempts++;
            return new SqliteException(message, code);
        }))
        {
            Assert.Null(store.MovedAsidePath);
            // The old value is available even though the store cannot save: trouble with writing
            // must not cost the player what can still be read.
            Assert.Equal(7, store.GetInt("Gold"));
            store.SetInt("Gold", 8);
            store.SetInt("Cube", 3);

            // Two minutes of frames: the failed write is tried again after 2, 4, 8, 16, 32 and 60 s pauses.
            for (var t = 0.0; t < 120; t += 0.25)
            {
                Assert.False(store.FlushIfDue(t));
            }

            Assert.Equal(StoreStatus.CannotSave, store.Status);
            Assert.Contains(message, store.Problem, StringComparison.Ordinal);
            // By those pauses a first try at 2 s is followed by tries at 4, 8, 16, 32 and 64 s,
            // six in all, with the next at 124 s. The range leaves some slack but rules out a try
            // on each of the 480 frames.
            Assert.InRange(attempts, 4, 9);
            // All those failed tries together give one error line, so a long outage does not flood
            // the log.
            Assert.Single(_log.Messages(LogLevel.Error));
            Assert.Equal(7, Read(path)["Gold"].IntValue);

            broken = false;
            Assert.False(store.FlushIfDue(120), "no try before the pause is over");
            // RetryAt is on the same time scale as the argument of FlushIfDue, so passing it is
            // the earliest moment a new try is allowed.
            Assert.True(store.FlushIfDue(store.RetryAt));
            Assert.Equal(StoreStatus.Saving, store.Status);
            Assert.Null(store.Problem);
            Assert.True(_log.Contains("is written again", LogLevel.Info));
        }

        var saved = Read(path);
        Assert.Equal(8, saved["Gold"].IntValue);
        Assert.Equal(3, saved["Cube"].IntValue);
        // Keep was not touched in this session, so it shows that the late write kept the rows it
        // had no change for.
        Assert.Equal(1, saved["Keep"].IntValue);
        Assert.Single(_log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Table layouts that differ from the store's own: no kv table, a kv table with foreign
    /// columns, and one that lacks just the type column.
    /// </summary>
    public enum HalfRight
    {
        NoTable,
        OtherColumns,
        MissingColumn,
    }

    [Theory]
    [InlineData(HalfRight.NoTable)]
    [InlineData(HalfRight.OtherColumns)]
    [InlineData(HalfRight.MissingColumn)]
    public void A_file_with_our_ids_and_another_table_layout_is_moved_aside_and_the_fresh_save_works(HalfRight layout)
    {
        var path = _folder.File("save.db");
        var table = layout switch
        {
            HalfRight.NoTable => "CREATE TABLE other (x)",
            HalfRight.OtherColumns => "CREATE TABLE kv (name TEXT, amount INTEGER, note TEXT)",
            _ => "CREATE TABLE kv (key TEXT PRIMARY KEY, value)",
        };
        // Stamping the store's own application id and layout version lets the file pass as one of
        // ours, so only the check of the table's columns can turn it away.
        KeyValueStoreTests.Execute(path, $"{table}; PRAGMA application_id = {KeyValueStore.ApplicationId}; PRAGMA user_version = {KeyValueStore.LayoutVersion}");

        using (var store = KeyValueStore.Open(path))
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.Contains("unknown table layout", Assert.Single(_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
            Assert.Equal(StoreStatus.Saving, store.Status);
            store.SetInt("Gold", 5);
            Assert.True(store.Flush());
        }

        // Read from the original path: the old file made room and the new save was created in its
        // place.
        Assert.Equal(5, Read(path)["Gold"].IntValue);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public async Task A_save_path_that_is_no_regular_file_is_refused_and_never_opened(string kind)
    {
        string path;
        if (kind == "fifo")
        {
            path = _folder.File("save.db");
            Run("mkfifo", path);
        }
        else
        {
            path = "/dev/zero";
        }

        // Opening a FIFO waits for a writer that never comes: the test gives up rather than hang.
        var open = Task.Run(() => KeyValueStore.Open(path));
        // WhenAny gives back whichever task ends first. If the delay wins after 20 seconds, Open
        // is stuck and the assertion fails.
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))));
        using (var store = await open)
        {
            Assert.Equal(StoreStatus.Refused, store.Status);
            Assert.Contains(kind == "fifo" ? "a FIFO" : "a device", store.Problem, StringComparison.Ordinal);
            Assert.Null(store.MovedAsidePath);
            store.SetInt("Gold", 1);
            Assert.False(store.Flush());
        }

        // The path is still a special file, so the store did not replace it with a save of its
        // own.
        Assert.NotNull(SpecialFile.KindOf(path));
        Assert.Null(KeyValueStore.ReadOnly(path, out var problem, out var damaged));
        // Not being a regular file must not be reported as damage, which would suggest a save that
        // is lost.
        Assert.False(damaged);
        Assert.NotNull(problem);
        Assert.Single(_log.Messages(LogLevel.Error));
    }

    [RootFact]
    public void On_a_real_full_disk_the_save_is_kept_and_everything_is_written_once_space_is_free()
    {
        var disk = _folder.File("disk");
        _mounts.Tmpfs(disk, "1M");
        var path = Path.Combine(disk, "save.db");
        using (var first = KeyValueStore.Open(path))
        {
            first.SetInt("Gold", 7);
        }

        var filler = Path.Combine(disk, "filler");
        using var store = KeyValueStore.Open(path);
        // Filled after the store is open, so the disk runs out under a running game and not at its
        // start.
        Fill(filler);

        // About 400,000 bytes of text: far too much for the full disk, yet little enough for the 1
        // MB one once the filler is gone.
        for (var i = 0; i < 200; i++)
        {
            store.SetString($"big{i}", new string('x', 2000));
        }

        Assert.False(store.Flush());
        Assert.False(store.Flush());
        Assert.Equal(StoreStatus.CannotSave, store.Status);
        Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Equal(7, Read(path)["Gold"].IntValue);

        // A second start on the full disk finds the save as it is and does not move it.
        using (var second = KeyValueStore.Open(path))
        {
            Assert.Null(second.MovedAsidePath);
        }

        Assert.DoesNotContain(Directory.GetFiles(disk), f => f.Contains(".corrupt-", StringComparison.Ordinal));

        File.Delete(filler);
        // A direct Flush tries at once, without waiting for the pause that FlushIfDue keeps after
        // a failure.
        Assert.True(store.Flush());
        Assert.Equal(StoreStatus.Saving, store.Status);
        var saved = Read(path);
        Assert.Equal(7, saved["Gold"].IntValue);
        // The 200 big strings and Gold.
        Assert.Equal(201, saved.Count);
    }

    [RootFact]
    public void In_a_real_read_only_folder_the_save_stays_and_one_line_is_logged()
    {
        var folder = _folder.File("ro");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "save.db");
        using (var first = KeyValueStore.Open(path))
        {
            first.SetInt("Gold", 7);
        }

        var before = Fingerprint(path);
        // From here on even root cannot write in the folder, which file permissions alone would
        // not achieve.
        _mounts.ReadOnly(folder);
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(StoreStatus.CannotSave, store.Status);
            store.SetInt("Gold", 8);
            for (var t = 0.0; t < 60; t += 0.5)
            {
                store.FlushIfDue(t);
            }
        }

        // Closing with an unsaved change may log a line of its own, which the filter leaves out.
        // Among the rest, two minutes' worth of half-second calls must still give one.
        Assert.Single(_log.Messages(LogLevel.Error), m => !m.Contains("before it closed", StringComparison.Ordinal));
        _mounts.Unmount(folder);
        Assert.Equal(before, Fingerprint(path));
        Assert.Equal(7, Read(path)["Gold"].IntValue);
    }

    [RootTheory]
    [InlineData(0b110_000_000, "CannotSave")] // rw-------: the other user can neither read nor write it
    [InlineData(0b110_100_100, "CannotSave")] // rw-r--r--: readable, every write refused
    public void A_save_owned_by_another_user_is_left_in_place_by_a_game_run_as_someone_else(int mode, string status)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // never reached: the attribute skips where mounting is not allowed, which is off Linux too
        }

        // Root may open any file, so the game that meets the foreign save runs as "nobody" in a child process.
        var folder = _folder.File("shared");
        Directory.CreateDirectory(folder);
        var path = MakeSave(Path.Combine(folder, "save.db"), ("Gold", 7));
        File.SetUnixFileMode(path, (UnixFileMode)mode);
        // rwxr-xr-x lets the other user enter the folder and list it but not create files there.
        // The temporary folder above needs the same mode, or the path could not be reached at all
        // and the test would prove nothing about the save's own mode.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0b111_101_101);
        var before = Fingerprint(path);

        var output = RunChildAsNobody(path);

        // The child prints its result as text, so these words must match its output format.
        Assert.Contains($"status {status} flushed False", output, StringComparison.Ordinal);
        Assert.Contains("moved none", output, StringComparison.Ordinal);
        Assert.Equal(before, Fingerprint(path));
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(7, Read(path)["Gold"].IntValue);
    }

    private string MakeSave(params (string Key, int Value)[] keys) => MakeSave(_folder.File("save.db"), keys);

    private static string MakeSave(string path, params (string Key, int Value)[] keys)
    {
        using (var store = KeyValueStore.Open(path))
        {
            foreach (var (key, value) in keys)
            {
                store.SetInt(key, value);
            }
        }

        // Closes idle pooled connections, so that none still has the file open when a test takes
        // its fingerprint or changes its mode.
        SqliteConnection.ClearAllPools();
        return path;
    }

    /// <summary>
    /// Loads the entries by key through the read-only route. A save that cannot be read throws with
    /// the store's own explanation, so the test stops there and not at a missing key.
    /// </summary>
    private static Dictionary<string, StoreEntry> Read(string path) =>
        (KeyValueStore.ReadOnly(path, out var problem, out _) ?? throw new InvalidOperationException(problem)).ToDictionary(e => e.Key);

    /// <summary>
    /// Hashes the content alone, so a changed mode or write time does not count as a change to the
    /// save.
    /// </summary>
    private static string Fingerprint(string path) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)));

    /// <summary>
    /// Writes until the disk has no room left, so it must be pointed at a small mount. The flush
    /// after each block hands it to the system at once, which brings the error up inside the try.
    /// </summary>
    private static void Fill(string filler)
    {
        using var stream = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // the disk is full
        }
    }

    /// <summary>
    /// Runs the helper program, whose path the build stores in the assembly's metadata, as user and
    /// group 65534 and returns what it printed. Any exit code but 0 fails the test with both output
    /// streams in the message.
    /// </summary>
    private static string RunChildAsNobody(string path)
    {
        var child = typeof(SoundSaveTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreCrashChild").Value!;
        var start = new ProcessStartInfo("setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Changing the user alone is not enough: groups inherited from root could still grant
        // access, so the group is changed and the extra groups are dropped.
        foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", child, "--status", path })
        {
            start.ArgumentList.Add(arg);
        }

        // The inherited home belongs to the user running the tests, so the child is pointed at the
        // temporary folder instead.
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        start.Environment["HOME"] = Path.GetTempPath();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the child ended");
        Assert.True(process.ExitCode == 0, $"the child failed: {output}{errors}");
        return output;
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
