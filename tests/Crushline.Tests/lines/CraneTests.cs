/// <summary>Cranes in the whole game: two cranes after one stack, waking both, and a full yard.</summary>
public sealed class CraneTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    // Compressor 3 and cranes 4 and 8 only: with nothing pressing, the stack holds what the save says.
    private static readonly int[] PressAndCranes = [2, 3, 7];

    [Fact]
    public void Two_cranes_sent_to_the_same_single_load_lift_it_once_and_the_second_comes_back_empty()
    {
        // One cube is saved on the stack while both cranes are free, so both set out for it and
        // only the first to arrive can lift.
        using var game = LineSaves.Open(HeadlessGame.Start(_dir.Path).UntilMain(), PressAndCranes, 1, more: () => LocalSave.SetInt("Floor_1_2_CUBE_COUNT", 1));
        var cranes = new[] { LineSaves.View<CraneFloorView>(3), LineSaves.View<CraneFloorView>(7) };
        var yard = LineSaves.World.groundInfo.CubeCount;
        var puts = 0;
        // Adds up the cubes in each message, not the messages, so a load of several cubes would
        // count in full.
        BroadcastCallBack put = args => puts += ((List<Crushline.Engine.Scenes.Transform>)args[0]).Count;
        Send.RegisterMsg(SendType.PutGroundCube, put);
        try
        {
            game.RunSeconds(30);

            // One lift and one empty arrival show that both cranes made the trip. The yard gains
            // one cube and the stack ends at zero, so the cube is neither doubled nor lost.
            Assert.Equal(1, cranes.Sum(c => c.Lifts));
            Assert.Equal(1, cranes.Sum(c => c.EmptyArrivals));
            Assert.Equal(1, puts);
            Assert.Equal(yard + 1, LineSaves.World.groundInfo.CubeCount);
            Assert.Equal(0, LineSaves.World.factoryInfo.infoList[2].CubeCount);
            Assert.All(cranes, c => Assert.False(c.isWorking));
        }
        finally
        {
            Send.UnregisterMsg(SendType.PutGroundCube, put);
        }
    }

    [Fact]
    public void Cubes_for_a_crane_wake_every_idle_crane_not_only_the_first()
    {
        using var game = LineSaves.Open(HeadlessGame.Start(_dir.Path).UntilMain(), PressAndCranes, 1);
        var cranes = new[] { LineSaves.View<CraneFloorView>(3), LineSaves.View<CraneFloorView>(7) };
        // Both cranes must be seen idle on an empty stack first, or their working state later
        // would prove nothing about the message.
        game.RunSeconds(2);
        Assert.All(cranes, c => Assert.False(c.isWorking));

        // The count is set directly and the wake-up message sent by hand, so the test controls the
        // moment at which the cranes are told.
        LineSaves.World.factoryInfo.infoList[2].CubeCount = 2;
        Send.SendMsg(SendType.CheckCraneTake, Send.EmptyArgs);

        // No frame runs between the message and this check, so both cranes have to start within
        // the send itself.
        Assert.All(cranes, c => Assert.True(c.isWorking));
        game.RunSeconds(30);
        Assert.Equal(2, cranes.Sum(c => c.Lifts));
        Assert.Equal(0, cranes.Sum(c => c.EmptyArrivals));
    }

    [Fact]
    public void A_crane_waits_while_no_stack_holds_a_full_hook_and_starts_when_one_does()
    {
        // At level 10 two cubes are not a full hook, so the crane must stay idle although the
        // stack is not empty.
        using var game = LineSaves.Open(HeadlessGame.Start(_dir.Path).UntilMain(), [2, 3], 10, more: () => LocalSave.SetInt("Floor_1_2_CUBE_COUNT", 2));
        var crane = LineSaves.View<CraneFloorView>(3);
        game.RunSeconds(5);
        Assert.False(crane.isWorking);
        Assert.Equal(0, crane.Lifts);

        // The third cube fills the hook. AddCube wakes the crane within the call, with no message
        // sent by the test, and the one lift leaves nothing for a second.
        LineSaves.World.factoryInfo.infoList[2].AddCube();
        Assert.True(crane.isWorking);
        game.RunSeconds(20);
        Assert.Equal(1, crane.Lifts);
    }

    [Fact]
    public void A_full_yard_stays_at_its_eighteen_hundred_cubes_while_the_cranes_work_on()
    {
        // The capacity is areas times places per area times height, 1800 in all. The save starts
        // at 1797, leaving room for three more cubes.
        const int Full = GroundInfo.MAX_AREA * GroundInfo.AREA_COUNT * GroundInfo.MAX_HEIGHT;
        using var game = LineSaves.Open(HeadlessGame.Start(_dir.Path).UntilMain(), PressAndCranes, 25, more: () =>
        {
            LocalSave.SetInt("Floor_1_2_CUBE_COUNT", FloorInfo.MAX_CUBE_COUNT);
            LocalSave.SetInt("Ground_1_CUBE_COUNT", Full - 3);
        });
        var cranes = new[] { LineSaves.View<CraneFloorView>(3), LineSaves.View<CraneFloorView>(7) };
        var ground = WorldViewMgr.Instance.view!.groundView;
        Assert.Equal(Full - 3, ground.cubeList.Count);

        game.RunSeconds(30);

        // Four lifts, even of one cube each, bring more than the three free places can take, so
        // the cap is really reached.
        Assert.True(cranes.Sum(c => c.Lifts) >= 4, "the cranes kept lifting");
        Assert.Equal(Full, LineSaves.World.groundInfo.CubeCount);
        Assert.Equal(Full, ground.cubeList.Count);
        // Counts the cubes under the area nodes as well, since the saved count and the view's list
        // could agree while surplus objects stayed in the scene.
        var shown = 0;
        for (var i = 0; i < ground.areaRoot!.ChildCount; i++)
        {
            shown += ground.areaRoot.GetChild(i).ChildCount;
        }

        Assert.Equal(Full, shown);
    }
}
