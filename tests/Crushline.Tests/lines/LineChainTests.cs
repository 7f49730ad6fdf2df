/*
 * Runs the production lines headless and compares separate counts of the same products: the
 * floors' own events, the payments reported by LineGain.Credited, the gain texts and the pending
 * cash. Each test opens floors through LineSaves, attaches its handlers, lets game time pass and
 * then checks the totals. Handlers go on after OpenFloors, because that restarts the game and the
 * floor objects must come from the restarted world. LineGain.Credited is static and outlives a
 * game, so each test detaches its handler in a finally block.
 */
using Crushline.Engine.Logging;

/// <summary>The whole chain from scrapped car to yard cube, played by the views alone in the headless game.</summary>
public sealed class LineChainTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Ten_minutes_without_input_fill_the_yard_and_every_credited_gain_reaches_the_pending_cash()
    {
        var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 4, 1);
        var credits = new double[4];
        var counts = new int[4];
        var modelProducts = new int[4];
        var lifts = 0;
        Action<FloorInfo, double> credited = (floor, amount) =>
        {
            credits[floor.curIndex] += amount;
            counts[floor.curIndex]++;
        };
        BroadcastCallBack lifted = _ => lifts++;
        var floors = LineSaves.World.factoryInfo.infoList;
        // Floors 0 to 2 are counted a second time from their own events, floor 1 by releaseFinish
        // instead of produceAction. Floor 3 has no such handler, as its credits are checked
        // against the TakeCompressorCube messages.
        floors[0].produceAction += () => modelProducts[0]++;
        floors[1].releaseFinish += () => modelProducts[1]++;
        floors[2].produceAction += () => modelProducts[2]++;
        LineGain.Credited += credited;
        Send.RegisterMsg(SendType.TakeCompressorCube, lifted);
        try
        {
            // Both baselines are read after the restart and just before the run, so only
            // differences are compared and whatever the save already held drops out.
            var pending = CurrencyMgr.Instance.OffsetGold;
            var texts = LineGain.TextsShown;
            game.RunSeconds(600);

            Assert.Empty(game.Logs.Messages(LogLevel.Error));
            Assert.True(LineSaves.World.groundInfo.CubeCount > 0, "the yard holds cubes");
            // The credits of the four floors must explain the whole rise, so nothing else may pay
            // into or collect the pending cash during the run. Six decimals absorb the rounding of
            // adding in a different order.
            Assert.Equal(pending + credits.Sum(), CurrencyMgr.Instance.OffsetGold, 6);
            Assert.Equal(counts.Sum(), LineGain.TextsShown - texts);
            Assert.All(counts, c => Assert.True(c > 50, $"each line made products: {string.Join(", ", counts)}"));
            Assert.Equal(modelProducts[0], counts[0]);
            Assert.Equal(modelProducts[1], counts[1]);
            // Floor 2's event may run ahead of its payment, so up to three products can be unpaid
            // when the run stops: 60 events pass with 57 to 60 credits. More credits than events
            // would fail.
            Assert.InRange(modelProducts[2] - counts[2], 0, 3);
            Assert.Equal(lifts, counts[3]);
            for (var i = 0; i < 4; i++)
            {
                // Holds only while a floor's gain stays the same and no boost runs: 60 credits at
                // a gain of 5 must sum to 300.
                Assert.Equal(counts[i] * floors[i].gain, credits[i], 6);
            }
        }
        finally
        {
            LineGain.Credited -= credited;
            Send.UnregisterMsg(SendType.TakeCompressorCube, lifted);
            game.Dispose();
        }
    }

    [Fact]
    public void While_the_double_gain_runs_every_line_pays_twice_its_gain_and_its_text_says_so()
    {
        // The 20 cubes set for floor 2 give the crane something to lift from the start, so that
        // all four floors can be paid within the 40 seconds.
        using var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 4, 1, more: () => LocalSave.SetInt("Floor_1_2_CUBE_COUNT", 20));
        // The boost starts before the handler is attached, so no payment at the single rate can
        // enter the list.
        Send.SendMsg(SendType.UseAD, true, ADType.DoubleGain);
        var paid = new List<(FloorInfo Floor, double Amount)>();
        Action<FloorInfo, double> credited = (floor, amount) => paid.Add((floor, amount));
        LineGain.Credited += credited;
        try
        {
            game.RunSeconds(40);
            Assert.Equal(4, paid.Select(p => p.Floor.curIndex).Distinct().Count());
            Assert.All(paid, p => Assert.Equal(2 * p.Floor.gain, p.Amount, 6));
            // Inactive texts are passed over, as their content may be left from before. One text
            // must still be showing when the run stops, or First throws.
            var text = Crushline.Engine.Scenes.Scene.Active!.FindObjectsOfType<GainProxy>().First(g => g.GameObject.ActiveInHierarchy);
            Assert.EndsWith("x2", text.offsetText, StringComparison.Ordinal);
            Assert.StartsWith("+", text.txtGain!.Text, StringComparison.Ordinal);
        }
        finally
        {
            LineGain.Credited -= credited;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void An_hour_of_game_on_one_world_leaves_no_line_stuck(int level)
    {
        var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 8, level);
        // A floor that never produces keeps 0 here, so its gap at the end is the whole game clock
        // and the check below fails.
        var last = new double[8];
        Action<FloorInfo, double> credited = (floor, _) => last[floor.curIndex] = Crushline.Engine.Timing.Time.GameTime;
        LineGain.Credited += credited;
        try
        {
            game.RunSeconds(3600);

            var now = Crushline.Engine.Timing.Time.GameTime;
            var floors = LineSaves.World.factoryInfo.infoList;
            for (var i = 0; i < 8; i++)
            {
                // A crane lifts a whole hook of cubes at a time, so it works at the compressors' pace, not its own.
                var cycles = floors[i].lineType == LineType.Crane ? 4 * floors[i].GetShowStep() : 4;
                // The limit is four cycles plus 3 s: at a produceDuration of 5 s that is 23 s, and
                // for a crane with a GetShowStep of 3 it is 12 cycles, or 63 s.
                Assert.True(now - last[i] < cycles * floors[i].produceDuration + 3, $"floor {i + 1} last produced {now - last[i]:F1} s ago");
            }

            foreach (var grinder in LineSaves.Factory.viewList.OfType<GrinderFloorView>().Where(g => g.info is not null))
            {
                // The 0 is the prestige level, which OpenFloors sets when none is passed. A
                // forklift found in Wait after the hour counts as stuck.
                Assert.Equal(GrinderFloorView.ForkliftCount(level, 0), grinder.forkliftList.Count);
                Assert.All(grinder.forkliftList, f => Assert.NotEqual(ForkliftState.Wait, f.GetState()));
            }

            Assert.Empty(game.Logs.Messages(Crushline.Engine.Logging.LogLevel.Error));
        }
        finally
        {
            LineGain.Credited -= credited;
            game.Dispose();
        }
    }
}
