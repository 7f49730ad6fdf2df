/*
 * Drives the backups list and the statistics window through a running game, comparing the texts on
 * screen with the figures behind them. The backup test needs three sessions: the first creates a
 * save, the second finds a snapshot, changes the cash and asks for a restore, and the third starts
 * from the restored save. Snapshots are handled in the background, so WaitIdle has to come before
 * anything that depends on them.
 */
using Crushline.Engine.Storage;

/// <summary>The backups list and the statistics window, opened from the settings and played by taps.</summary>
public sealed class BackupAndStatsWindowTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_backups_list_shows_the_snapshots_and_a_confirmed_restore_closes_the_game_which_starts_again_from_it()
    {
        var game = Played.Start(_dir.Path);
        try
        {
            game.OpenFirstFloor();
            game = game.Restart(TimeSpan.Zero).UntilMain();
            game.Host.Snapshots.WaitIdle();
            var kept = CurrencyMgr.Instance.Gold;
            // Moves the cash away from the snapshot's value, so that the restored save (kept) and
            // the one it replaced (kept + 12345) can be told apart later.
            CurrencyMgr.Instance.Gold = kept + 12345;
            game.RunFrames(2);

            var settings = game.Open<SettingWindow>();
            game.Tap(ScenePath.Of(settings.btnBackups!.GameObject));
            game.RunSeconds(0.5);
            var backups = BackupWindow.Instance!;

            // The snapshots are read on a worker; their rows fill in at the frame after.
            backups.WaitForFacts();
            game.RunFrames(1);
            var snapshot = Assert.Single(backups.Snapshots);
            var row = backups.rows[0];
            Assert.True(row.GameObject.ActiveInHierarchy);
            // There is a single snapshot, so the rows beyond the first stay hidden.
            Assert.False(backups.rows[1].GameObject.ActiveInHierarchy);
            Assert.Equal("World 1", RowText(row, "txtWorld"));
            Assert.Equal(ToolMgr.Instance.ACNum(kept, false, 3), RowText(row, "txtCash"));
            Assert.Equal(SnapshotFacts.Size(snapshot.SizeBytes), RowText(row, "txtSize"));

            // The first tap only asks to confirm.
            var button = ScenePath.Of(row.Button!.GameObject);
            game.Tap(button);
            Assert.Equal("Confirm", RowText(row, "btnRestore/Text"));
            Assert.True(backups.txtHint!.GameObject.ActiveInHierarchy);
            Assert.False(game.Host.WantsToQuit);

            game.Tap(button);
            // The restore ends the session: the game asks its host to quit, and the restart below
            // stands for the player opening it again.
            Assert.True(game.Host.WantsToQuit);

            game = game.Restart(TimeSpan.Zero).UntilMain();
            Assert.Equal(kept, CurrencyMgr.Instance.Gold);

            // What was played before the restore is a snapshot of its own, so the restore can be undone.
            game.Host.Snapshots.WaitIdle();
            var list = new SaveSnapshots(Path.Combine(_dir.Path, LocalSave.FileName)).List();
            // ReadGood gives the content of the snapshot, from which the cash is read; one in the
            // list must hold the cash from just before the restore.
            Assert.Contains(list, s => SnapshotFacts.CashValue(SaveSnapshots.ReadGood(s.Path, out _)!) == kept + 12345);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void The_statistics_window_opens_from_the_settings_and_draws_the_income_and_the_figures_of_play()
    {
        using var game = Played.Start(_dir.Path);
        game.OpenFirstFloor();
        game.RunSeconds(150);
        var settings = game.Open<SettingWindow>();
        game.Tap(ScenePath.Of(settings.btnStats!.GameObject));
        game.RunSeconds(1.5);

        var window = StatsWindow.Instance!;
        var stats = StatsMgr.Instance;
        Assert.True(window.hasOpen);
        // After about two and a half minutes of play the hour graph has something to draw but is
        // not full, while the day graph below has no point yet.
        Assert.InRange(window.hourGraph!.Drawn, 1, 59);
        Assert.Equal(WorldMgr.Instance.SecondIncome, window.hourGraph.Top, 6);
        Assert.Equal(0, window.dayGraph!.Drawn);
        Assert.Equal(ToolMgr.Instance.ACNum(WorldMgr.Instance.SecondIncome, false, 3) + "/s", ScenePath.TextOf(window, StatsWindow.HourPath + "/txtTop"));
        var seconds = (long)stats.PlayTime;
        // Redrawn once a second: the time shown is at most a second behind.
        var shown = TimeSpan.ParseExact(window.txtPlayTime!.Value, @"h\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
        // With 152 s played, both 0:02:31 and 0:02:32 pass.
        Assert.InRange(shown.TotalSeconds, seconds - 1, seconds);
        // The 150 s of play plus the short waits for the windows; the upper end leaves room for
        // these.
        Assert.InRange(seconds, 150, 160);
        Assert.Equal(ToolMgr.Instance.ACNum(stats.Products, false, 3), ScenePath.TextOf(window, StatsWindow.FiguresPath + "/Products/txtValue"));
        Assert.Equal("1", window.txtBestWorld!.Value);
    }

    /// <summary>
    /// Finds a text by its path below the row. A wrong path or a child without a Text component
    /// makes the test fail with an exception.
    /// </summary>
    private static string RowText(BackupRowView row, string child) =>
        row.GameObject.Transform.Find(child)!.GameObject.GetComponent<Crushline.Engine.UI.Text>()!.Value;
}
