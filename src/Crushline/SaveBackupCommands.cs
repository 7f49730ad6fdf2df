/*
 * Lists snapshots of the save and restores one of them; SaveCommands.Run calls both methods with a
 * full save path. Listing reads each snapshot for its summary row and takes no folder lock.
 * Restoring loads the chosen snapshot into memory, locks the data folder, opens the store,
 * snapshots the current save, then replaces its keys and flushes. The row numbers and the lookup
 * both rest on the order SaveSnapshots.List gives.
 */
using System.Globalization;
using Crushline.Engine.Storage;

namespace Crushline;

/// <summary>
/// "save backups" lists the snapshots the game keeps in the backups folder; "save restore N|FILE" puts one back,
/// after keeping the current save as a snapshot of its own, so a restore can itself be undone.
/// </summary>
public static class SaveBackupCommands
{
    public static int List(string savePath, TextWriter stdout)
    {
        var snapshots = new SaveSnapshots(savePath);
        var list = snapshots.List();
        if (list.Count == 0)
        {
            stdout.WriteLine($"There are no snapshots in {snapshots.Folder} yet: the game takes one at each start and every hour of play.");
            return 0;
        }

        stdout.WriteLine($"Snapshots of {savePath}, newest first (restore one with: save restore N):");
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"N",3}  {"taken (UTC)",-19}  {"size",9}  {"world",5}  cash"));
        for (var i = 0; i < list.Count; i++)
        {
            var snapshot = list[i];
            // A snapshot that fails its read still gets a row, with a dash for the world and the
            // reason in place of the cash, so the numbering stays the one Restore counts by.
            var entries = SaveSnapshots.ReadGood(snapshot.Path, out var problem);
            var world = entries is null ? "-" : SnapshotFacts.World(entries).ToString(CultureInfo.InvariantCulture);
            var cash = entries is null ? $"damaged ({problem})" : SnapshotFacts.Cash(entries);
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1,3}  {snapshot.TakenAtUtc:yyyy-MM-dd HH:mm:ss}  {SnapshotFacts.Size(snapshot.SizeBytes),9}  {world,5}  {cash}"));
        }

        return 0;
    }

    public static int Restore(string savePath, string which, TextWriter stdout, TextWriter stderr)
    {
        var snapshots = new SaveSnapshots(savePath);
        string source;
        // NumberStyles.None admits bare digits, so "+2" or " 2" is taken as a file name, as is a
        // number too big for an int. A snapshot file named "3" has to be given as "./3".
        if (int.TryParse(which, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            var list = snapshots.List();
            // The list shown starts at 1: with three snapshots, 0 and 4 are refused and 3 picks
            // list[2].
            if (number < 1 || number > list.Count)
            {
                return SaveCommands.BadUsage(stderr, $"save restore: there is no snapshot {number} (there are {list.Count}; save backups lists them)");
            }

            source = list[number - 1].Path;
        }
        else if (which.Trim().Length == 0 || Directory.Exists(which) || !File.Exists(which))
        {
            return SaveCommands.BadUsage(stderr, $"save restore: \"{which}\" is neither a snapshot number nor a snapshot file");
        }
        else
        {
            source = Path.GetFullPath(which);
        }

        // Read first: taking the snapshot of the current save may drop the oldest, which may be the one asked for.
        var entries = SaveSnapshots.ReadGood(source, out var problem);
        if (entries is null)
        {
            stderr.WriteLine($"save restore: {source} is no good snapshot ({problem}); the save is unchanged.");
            return 2;
        }

        using var folderLock = SaveCommands.LockFolder(savePath, "restore", stderr, out var lockCode);
        if (folderLock is null)
        {
            return lockCode;
        }

        using var store = SaveCommands.OpenSave(savePath, stderr);
        if (store is null)
        {
            return 1;
        }

        // A store without keys has nothing to keep, so a restore into a new or emptied save skips
        // the snapshot.
        if (store.Count > 0)
        {
            if (snapshots.Take() is not { } kept)
            {
                stderr.WriteLine($"save restore: the current save could not be kept as a snapshot; nothing was restored and the save is unchanged.");
                return 1;
            }

            stdout.WriteLine($"The current save was kept as the snapshot {kept.Path}.");
        }

        // Without the clearing, keys missing from the snapshot would survive beside the restored
        // ones.
        store.DeleteAll();
        foreach (var entry in entries)
        {
            store.Set(entry);
        }

        if (!store.Flush())
        {
            stderr.WriteLine($"save restore: writing {savePath} failed; the save is unchanged.");
            return 1;
        }

        stdout.WriteLine($"Restored {source} ({entries.Count} keys) into {savePath}.");
        return 0;
    }
}
