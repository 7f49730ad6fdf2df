/*
 * Damages a save on disk and checks that the next start falls back to the snapshot taken one start
 * earlier. Progress records cash and floors at the moment of that snapshot, and play goes on
 * afterwards, so the restored state can be told from the last one saved.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Storage;

public sealed class BackupRestoreTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    public enum Harm
    {
        Truncated,
        RandomBytes,
    }

    [Theory]
    [InlineData(Harm.Truncated)]
    [InlineData(Harm.RandomBytes)]
    public void A_save_damaged_on_disk_starts_the_game_from_the_newest_good_snapshot_with_its_cash_and_floors(Harm harm)
    {
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        try
        {
            // A first start has nothing worth keeping: no snapshot of an empty save.
            game.Host.Snapshots.WaitIdle();
            Assert.Empty(new SaveSnapshots(SavePath).List());

            new ProductionDriver().Play(game, 600);
            var kept = Progress.Take();
            Assert.True(kept.Open >= 2, "the player bought floors");

            // The next start takes a snapshot of the save as the last session left it, then play goes on.
            game = game.Restart(TimeSpan.Zero).UntilMain();
            game.Host.Snapshots.WaitIdle();
            var snapshot = Assert.Single(new SaveSnapshots(SavePath).List());
            new ProductionDriver().Play(game, 120);
            // Without a difference here, the comparison after the damage could not show that the
            // snapshot was used.
            Assert.NotEqual(kept, Progress.Take());
            // The game has to let go of the save before the file is damaged, or it could still
            // write to it.
            game.Dispose();

            Damage(SavePath, harm);
            // The clock carries on from the last session's time, so no time away adds to the cash.
            game = HeadlessGame.Start(_dir.Path, wallClockStart: game.Clock.UtcNow).UntilMain();

            Assert.Equal(kept, Progress.Take());
            var error = Assert.Single(game.Logs.Messages(LogLevel.Error), m => m.Contains("could not be read", StringComparison.Ordinal));
            Assert.Contains("starts from the snapshot " + snapshot.Path, error, StringComparison.Ordinal);
            // SQLite's -wal and -shm side files may be set aside too; only the main file is
            // counted.
            Assert.Single(Directory.GetFiles(_dir.Path, LocalSave.FileName + ".corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        }
        finally
        {
            game.Dispose();
        }
    }

    private string SavePath => Path.Combine(_dir.Path, LocalSave.FileName);

    private static void Damage(string path, Harm harm)
    {
        if (harm == Harm.Truncated)
        {
            using var stream = new FileStream(path, FileMode.Open);
            stream.SetLength(stream.Length / 2);
            return;
        }

        var bytes = new byte[new FileInfo(path).Length];
        // The fixed seed gives the same bytes in every run, and the file keeps its length.
        new Random(11).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Records compare by value, and Floors is a string because a list would compare by reference.
    /// Open floors at levels 3 and 1 before a closed one give "3,1,-" with Open 2.
    /// </summary>
    private sealed record Progress(double Gold, int Open, string Floors)
    {
        public static Progress Take()
        {
            var floors = WorldMgr.Instance.curWorld!.factoryInfo.infoList;
            return new Progress(
                CurrencyMgr.Instance.Gold,
                floors.Count(f => f.State == UnlockState.Unlock),
                // A floor counting down may have finished meanwhile on the wall clock: only open floors and levels count.
                string.Join(",", floors.Select(f => f.State == UnlockState.Unlock ? f.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")));
        }
    }
}
