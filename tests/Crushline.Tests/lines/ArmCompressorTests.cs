/// <summary>Arms and compressors in the whole game: what an arm takes off the middle pile, and piles waiting at a busy press.</summary>
public sealed class ArmCompressorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each game starts on its own
    /// directory and no save carries over.
    /// </summary>
    private readonly TempDir _dir = new();

    /// <summary>
    /// Runs after the test method has returned, so the game declared there with using is already
    /// disposed when its directory goes.
    /// </summary>
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row pairs a level with the amount expected in every MinusMidCount message: an arm at
    /// level 12 must report 3 each time, never a partial take.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(12, 3)]
    [InlineData(25, 5)]
    public void An_arm_takes_its_show_step_off_the_middle_pile(int level, int amount)
    {
        var taken = new List<int>();
        // Kept in a variable because the finally block must unregister the same delegate that was
        // registered.
        BroadcastCallBack minus = args => taken.Add((int)args[0]);
        // The save starts the middle pile at 300, enough that twenty seconds of takes never leave
        // less than a full step, which would spoil the equal-amount check.
        using var game = LineSaves.Open(HeadlessGame.Start(_dir.Path).UntilMain(), [1], level, more: () => LocalSave.SetInt("Factory_1_MID_SPLITE_COUNT", 300));
        Send.RegisterMsg(SendType.MinusMidCount, minus);
        try
        {
            game.RunSeconds(20);
            Assert.NotEmpty(taken);
            Assert.All(taken, t => Assert.Equal(amount, t));
            Assert.True(LineSaves.View<ArmFloorView>(1).HeapsMade > 0);
        }
        finally
        {
            Send.UnregisterMsg(SendType.MinusMidCount, minus);
        }
    }

    [Fact]
    public void A_level_up_between_the_take_and_the_grab_takes_what_was_promised_at_the_take()
    {
        // Holds the amounts in order of arrival, so an index taken before the level-up picks out
        // the grabs that follow it.
        var taken = new List<int>();
        BroadcastCallBack minus = args => taken.Add((int)args[0]);
        using var game = LineSaves.Open(HeadlessGame.Start(_dir.Path).UntilMain(), [1], 4, more: () => LocalSave.SetInt("Factory_1_MID_SPLITE_COUNT", 300));
        var arm = LineSaves.View<ArmFloorView>(1);
        var factory = LineSaves.World.factoryInfo;
        Send.RegisterMsg(SendType.MinusMidCount, minus);
        try
        {
            // Right after a take is promised, before the grab's event: the arm steps from model 1 to model 2.
            Assert.True(game.RunUntil(() => !arm.isWorking, 30));
            Assert.True(game.RunUntil(() => arm.isWorking, 30));
            // Both values are read after the promise and before the grab, so the next message
            // lands at index grabs and the pile can be compared with its earlier count.
            var grabs = taken.Count;
            var before = factory.MidSpliteCount;
            CurrencyMgr.Instance.Gold = 1e12;
            // Level 4 becomes 5, which moves the show step from 1 to 2 while the grab is still
            // pending. That grab must report 1, and the one after it 2.
            Assert.True(arm.info!.TryUpgrade());
            Assert.Equal(2, arm.info.GetShowStep());
            Assert.True(game.RunUntil(() => taken.Count == grabs + 1, 30));

            Assert.Equal(1, taken[grabs]);
            Assert.Equal(before - 1, factory.MidSpliteCount);
            Assert.True(game.RunUntil(() => taken.Count == grabs + 2, 30));
            Assert.Equal(2, taken[grabs + 1]);
        }
        finally
        {
            Send.UnregisterMsg(SendType.MinusMidCount, minus);
        }
    }

    [Fact]
    public void Piles_that_reach_a_busy_press_are_pressed_in_turn_and_none_is_left_behind()
    {
        using var game = LineSaves.Open(HeadlessGame.Start(_dir.Path).UntilMain(), [2], 1);
        var press = LineSaves.View<CompressorFloorView>(2);
        var start = press.CubesPressed;
        // Four piles are sent without a frame between them, so they arrive close together and some
        // must wait for the press.
        for (var i = 0; i < 4; i++)
        {
            press.Produce();
        }

        Assert.True(game.RunUntil(() => press.WaitingPiles > 0, 10), "piles queue at the press");
        Assert.True(game.RunUntil(() => press.CubesPressed == start + 4, 30));
        // Two more seconds let a surplus pile or a late cube show up before the final counts are
        // checked.
        game.RunSeconds(2);
        Assert.Equal(0, press.WaitingPiles);
        Assert.Null(press.targetCube);
        Assert.Equal(0, press.pileRoot!.ChildCount);
        Assert.Equal(4, press.info!.CubeCount);
        Assert.Equal(4, press.cubeRoot!.ChildCount);
    }

    [Fact]
    public void A_compressor_built_beside_an_empty_station_waits_and_starts_with_the_first_heap()
    {
        using var game = LineSaves.Open(HeadlessGame.Start(_dir.Path).UntilMain(), [2], 1);
        var press = LineSaves.View<CompressorFloorView>(2);
        Assert.False(press.info!.canCreate);
        game.RunSeconds(10);
        Assert.Equal(0, press.CubesPressed);

        // The message is handled inside the call: canCreate is true on the next line, before
        // another frame has run.
        Send.SendMsg(SendType.AddPileCount, 5);
        Assert.True(press.info.canCreate);
        Assert.True(game.RunUntil(() => press.CubesPressed > 0, 20));
    }

    [Fact]
    public void A_full_stack_keeps_pressing_and_paying_but_its_new_cubes_vanish()
    {
        // The stack starts at its maximum, so the first new cube is already one too many.
        using var game = LineSaves.Open(HeadlessGame.Start(_dir.Path).UntilMain(), [2], 1, more: () => LocalSave.SetInt("Floor_1_2_CUBE_COUNT", FloorInfo.MAX_CUBE_COUNT));
        var press = LineSaves.View<CompressorFloorView>(2);
        var paid = 0;
        Action<FloorInfo, double> credited = (_, _) => paid++;
        LineGain.Credited += credited;
        try
        {
            Assert.Equal(FloorInfo.MAX_CUBE_COUNT, press.cubeRoot!.ChildCount);
            press.Produce();
            press.Produce();
            game.RunSeconds(10);
            // Two piles give two payments although neither count grows. The empty createPoint
            // shows that the surplus cubes are removed and not left at the press.
            Assert.Equal(2, paid);
            Assert.Equal(FloorInfo.MAX_CUBE_COUNT, press.info!.CubeCount);
            Assert.Equal(FloorInfo.MAX_CUBE_COUNT, press.cubeRoot.ChildCount);
            Assert.Equal(0, press.createPoint!.ChildCount);
        }
        finally
        {
            LineGain.Credited -= credited;
        }
    }
}
