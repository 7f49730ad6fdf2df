using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

/// <summary>
/// The depot's trucks in the whole game, with no input: they load the yard, leave, come back three minutes later
/// and pay the depot's pad, which a tap on the pad banks.
/// </summary>
public sealed class TruckDeliveryTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static TransportInfo Depot => WorldMgr.Instance.curWorld!.transportInfo;

    private static GroundInfo Yard => WorldMgr.Instance.curWorld!.groundInfo;

    private static TransportView View => WorldViewMgr.Instance.view!.transportView;

    private static double Income => TransportMgr.Instance.GetValue(TransportType.Income);

    /// <summary>
    /// World <paramref name="world"/> (1 unless asked) with its first three floors open (grinder, arm, compressor: no
    /// crane, so only the trucks change the yard), its depot built, the truck tracks at these levels and a yard of cubes.
    /// </summary>
    private HeadlessGame Prepare(int trucks, int capacityLevel, int cubes, int world = 1)
    {
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(true);
        for (var i = 0; i < FactoryInfo.MAX_FLOOR_COUNT; i++)
        {
            LocalSave.SetEnum($"Floor_{world}_{i}_UNLOCK_STATE", i < 3 ? UnlockState.Unlock : UnlockState.Lock);
            LocalSave.SetInt($"Floor_{world}_{i}_FLOOR_LEVEL", i < 3 ? 10 : 0);
        }

        LocalSave.SetEnum($"Transport_{world}_STATE", UnlockState.Unlock);
        LocalSave.SetInt($"Transport_{world}_1_LEVEL", capacityLevel);
        LocalSave.SetInt($"Transport_{world}_2_LEVEL", trucks);
        LocalSave.SetInt($"Ground_{world}_CUBE_COUNT", cubes);
        LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, Math.Max(world, LocalSave.GetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, 1)));
        LocalSave.SetInt(WorldMgr.CUR_WORLD_ID, world);
        game = game.Restart(TimeSpan.Zero).UntilMain();
        game.RunSeconds(0.5);
        return game;
    }

    [Fact]
    public void Trucks_load_leave_and_pay_income_times_cubes_and_a_diamond_per_trip_which_one_tap_on_the_pad_banks_once()
    {
        using var game = Prepare(trucks: 2, capacityLevel: 1, cubes: 200);
        Assert.Equal(10, (int)TransportMgr.Instance.GetValue(TransportType.Capacity));
        Assert.True(Income > 0);

        // Both trucks come, load ten cubes each, one at a time through the bay, and drive off.
        Assert.True(game.RunUntil(() => View.truckList.Count == 2 && View.truckList.TrueForAll(t => !t.IsOnRoad && t.canCountBack), 60));
        Assert.Equal(180, Yard.CubeCount);
        Assert.Equal(20, Yard.OnTheWay);
        Assert.False(Depot.isUsing);
        Assert.Equal(0, Depot.OffsetGold);

        // Away: each has a sign counting its three minutes down.
        var signs = View.backViewList.FindAll(s => s.isUsing);
        Assert.Equal(2, signs.Count);
        Assert.Matches(@"^0[23]:\d\d$", signs[0].txtTime!.Text);
        game.RunSeconds(60);
        Assert.Matches(@"^0[12]:\d\d$", signs[0].txtTime!.Text);

        // Back at the depot: a diamond and the cash of ten cubes each, on the pad, not yet in the balances.
        var gold = CurrencyMgr.Instance.Gold;
        var diamonds = CurrencyMgr.Instance.Diamond;
        Assert.True(game.RunUntil(() => Depot.OffsetDiamond >= 2, 150));
        game.RunSeconds(1);
        Assert.Equal(2, Depot.OffsetDiamond);
        Assert.Equal(2 * 10 * Income, Depot.OffsetGold, 6);
        Assert.Equal(20, Depot.MoneyModelCount);
        Assert.Equal(20, View.moneyList.Count);
        Assert.Equal(2, View.diamondRoot!.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);
        Assert.DoesNotContain(View.backViewList, s => s.isUsing);

        // A tap on the pad banks both once; the bundles gather and go.
        var pending = Depot.OffsetGold;
        Send.SendMsg(SendType.CameraFocus, View.fxPoint!.Position);
        game.RunSeconds(1.5);
        gold = CurrencyMgr.Instance.Gold;
        game.TapWorld(PathOf(View.fxPoint!.GameObject));
        Assert.InRange(CurrencyMgr.Instance.Gold - gold, pending - 1, pending + 1);
        game.RunSeconds(0.5);
        Assert.Equal(diamonds + 2, CurrencyMgr.Instance.Diamond);
        Assert.Equal(0, Depot.OffsetGold);
        Assert.Equal(0, Depot.MoneyModelCount);
        Assert.Empty(View.moneyList);
        Assert.Empty(View.collectList);
        gold = CurrencyMgr.Instance.Gold;
        game.TapWorld(PathOf(View.fxPoint!.GameObject));
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Four_trucks_for_an_hour_never_block_each_other_and_every_trip_is_paid_for_its_cubes()
    {
        using var game = Prepare(trucks: 4, capacityLevel: 4, cubes: 1800);
        var capacity = (int)TransportMgr.Instance.GetValue(TransportType.Capacity);
        game.RunSeconds(3600);

        // A round is about 3.5 minutes: an hour makes 16 or 17 per truck when none ever waits for another for long.
        var trips = (int)Depot.OffsetDiamond;
        Assert.InRange(trips, 4 * 15, 4 * 18);
        Assert.Equal(trips * capacity * Income, Depot.OffsetGold, 3);
        Assert.Equal(1800, Yard.CubeCount + Yard.OnTheWay + (trips * capacity));
        Assert.Equal(TransportInfo.MAX_MONEY_MODEL, View.moneyList.Count);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Cubes_loaded_but_not_paid_for_go_back_to_the_yard_on_a_quit_and_on_a_world_change()
    {
        var game = Prepare(trucks: 1, capacityLevel: 2, cubes: 100);
        try
        {
            Assert.True(game.RunUntil(() => View.truckList.Count == 1 && View.truckList[0].curCount >= 5, 30));
            Assert.True(View.truckList[0].IsLoading);
            Assert.True(Yard.CubeCount < 95);
            game = game.Restart(TimeSpan.Zero).UntilMain();
            Assert.Equal(100, Yard.CubeCount);
            Assert.Equal(100, WorldViewMgr.Instance.view!.groundView.cubeList.Count);

            // Loaded and away, then the player leaves for world 2 and comes back: the load is in the yard again.
            LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, 2);
            Assert.True(game.RunUntil(() => View.truckList.Count == 1 && View.truckList[0].canCountBack, 40));
            Assert.Equal(85, Yard.CubeCount);
            var yard = Yard;
            WorldMgr.Instance.ChangeWorld(true);
            game.RunSeconds(0.5);
            Assert.Equal(100, yard.CubeCount);
            Assert.Equal(0, yard.OnTheWay);
            WorldMgr.Instance.ChangeWorld(false);
            game.RunSeconds(0.5);
            Assert.Equal(100, Yard.CubeCount);
            Assert.Equal(100, WorldViewMgr.Instance.view!.groundView.cubeList.Count);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_full_yard_without_trucks_stays_full_and_the_first_truck_bought_starts_loading_at_once()
    {
        using var game = Prepare(trucks: 0, capacityLevel: 1, cubes: GroundInfo.MAX_AREA * GroundInfo.AREA_COUNT * GroundInfo.MAX_HEIGHT);
        game.RunSeconds(20);
        Assert.Equal(1800, Yard.CubeCount);
        Assert.Empty(View.truckList);

        // Drawn: the top layer, and below it only the west and south rows of each area (11 of 36), which the camera sees.
        var cubes = WorldViewMgr.Instance.view!.groundView.cubeList;
        Assert.Equal(1800, cubes.Count);
        Assert.Equal(360 + (4 * 10 * 11), cubes.Count(c => c.GameObject.ActiveSelf));
        // The tenth cube from the top lies over one in the middle of an area.
        var under = cubes[1790 - 360];
        Assert.False(under.GameObject.ActiveSelf);

        // The first truck of world 1 is free; it is on the road at once and loads when it reaches the yard.
        var count = TransportMgr.Instance.GetCurList().First(t => t.refTransport.TransportType == TransportType.Count);
        Assert.True(count.TryUpgrade(false));
        game.RunFrames(1);
        Assert.Single(View.truckList);
        Assert.True(View.truckList[0].IsOnRoad);
        Assert.True(game.RunUntil(() => View.truckList[0].IsLoading, 15));
        Assert.True(game.RunUntil(() => View.truckList[0].curCount == 10, 5));
        Assert.Equal(1790, Yard.CubeCount);
        Assert.Equal(1800, Yard.CubeCount + Yard.OnTheWay);

        // The cube that was under the tenth one taken shows now.
        Assert.True(under.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_truck_with_no_free_sign_is_away_without_one_and_still_comes_back_on_time()
    {
        using var game = Prepare(trucks: 1, capacityLevel: 0, cubes: 50);
        var topCount = TransportMgr.Instance.GetCurList().First(t => t.refTransport.TransportType == TransportType.Count).refTransport.MaxLv;
        Assert.True(View.backViewList.Count >= topCount);
        foreach (var sign in View.backViewList)
        {
            sign.EnableBackTime(true);
        }

        Assert.True(game.RunUntil(() => View.truckList.Count == 1 && View.truckList[0].canCountBack, 30));
        var truck = View.truckList[0];
        Assert.Null(truck.backView);
        game.RunSeconds(TruckProxy.OUT_DURATION - 0.5);
        Assert.False(truck.IsOnRoad);
        game.RunSeconds(1);
        Assert.True(truck.IsOnRoad);
        Assert.True(game.RunUntil(() => Depot.OffsetDiamond == 1, 10));
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_truck_put_at_the_start_waits_until_it_is_clear_and_a_truck_stops_only_for_one_ahead()
    {
        using var game = Prepare(trucks: 0, capacityLevel: 0, cubes: 50);
        Depot.createTruck!.Invoke();
        Depot.createTruck!.Invoke();
        var first = View.truckList[0];
        var second = View.truckList[1];
        Assert.True(first.IsOnRoad);
        Assert.True(second.IsWaitingAtStart);
        Assert.False(second.model!.GameObject.ActiveSelf);

        var length = View.followLine!.Length;
        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            game.RunFrames(1);
            if (first.IsOnRoad && second.IsOnRoad)
            {
                closest = Math.Min(closest, (float)(first.Percent - second.Percent) * length);
            }
        }

        Assert.True(second.IsOnRoad);
        Assert.InRange(closest, TruckProxy.StartClearDistance, float.MaxValue);

        // The first truck's bumper touching the back of the one behind it does not stop it; the back of one ahead does.
        var front = first.trigger!;
        front.enterAction!(second.backTrigger!.GameObject);
        Assert.True(first.follower!.Follow);
        second.trigger!.enterAction!(first.backTrigger!.GameObject);
        Assert.False(second.follower!.Follow);
        second.trigger!.exitAction!(first.backTrigger!.GameObject);
        Assert.True(second.follower!.Follow);
        Assert.True(game.RunUntil(() => Depot.OffsetDiamond == 0 && first.canCountBack && second.canCountBack, 60));
    }

    [Fact]
    public void An_offered_depot_shows_its_price_greys_its_button_until_it_is_affordable_and_a_tap_builds_it()
    {
        using var game = Prepare(trucks: 0, capacityLevel: 0, cubes: 0);
        Depot.State = UnlockState.WaitUnlock;
        CurrencyMgr.Instance.Gold = 0;
        WorldMgr.Instance.ChangeWorld(true);
        WorldMgr.Instance.ChangeWorld(false);
        game.RunSeconds(0.5);
        Assert.True(View.unlockUI!.ActiveSelf);
        Assert.False(View.unlockGO!.ActiveSelf);
        Assert.Equal(ToolMgr.Instance.ACNum(Depot.GetCost(), false, 3), View.txtCost!.Value);
        Assert.Equal(TransportView.LockedColor, View.imgUnlock!.Color);

        CurrencyMgr.Instance.Gold = Depot.GetCost() * 2;
        game.RunFrames(2);
        Assert.Equal(TransportView.UnlockColor, View.imgUnlock.Color);
        Send.SendMsg(SendType.CameraFocus, View.unlockUI.Transform.Position);
        game.RunSeconds(1.5);
        var cash = CurrencyMgr.Instance.Gold;
        game.Tap(PathOf(View.btnUnlock!.GameObject));
        Assert.Equal(UnlockState.Unlock, Depot.State);
        Assert.Equal(cash - Depot.GetCost(), CurrencyMgr.Instance.Gold, 0);
        Assert.True(View.unlockGO.ActiveSelf);
        Assert.False(View.lockGO!.ActiveSelf);
    }

    [Fact]
    public void A_full_bed_draws_only_the_cubes_the_camera_sees()
    {
        using var game = Prepare(trucks: 1, capacityLevel: 10, cubes: 200);
        Assert.True(game.RunUntil(() => View.truckList.Count == 1 && View.truckList[0].curCount == 55, 30));
        var bed = View.truckList[0].cubeRoot!;

        // Rank 2: layers of 4 × 7; of the 27 cubes under the second layer, those off the left column and the last row
        // (18) are covered on top, on the left and behind.
        Assert.Equal(2, View.truckList[0].rank);
        Assert.Equal(55, bed.ChildCount);
        Assert.Equal(55 - 18, bed.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.True(bed.GetChild(54).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, WorldType.Normal)]
    [InlineData(4, WorldType.Ocean)]
    [InlineData(7, WorldType.Ice)]
    public void Trucks_and_the_depot_dress_for_their_world_snow_in_the_cold_and_timber_by_the_sea(int world, WorldType type)
    {
        using var game = Prepare(trucks: 2, capacityLevel: 19, cubes: 50, world);
        Assert.Equal(type, WorldMgr.Instance.curWorld!.refWorld.WorldType);
        Assert.True(game.RunUntil(() => View.truckList.Count == 2, 10));

        foreach (var truck in View.truckList)
        {
            var model = truck.model!;
            Assert.Equal(type == WorldType.Ice, model.Find("Snow")!.GameObject.ActiveSelf);
            Assert.Equal(type == WorldType.Ocean, model.Find(TruckTemplates.OceanName)!.GameObject.ActiveSelf);
            Assert.Equal(type != WorldType.Ocean, model.Find(TruckTemplates.SidesName)!.GameObject.ActiveSelf);
        }

        Assert.Equal(type == WorldType.Ocean, View.fxPoint!.Find("Dock")!.GameObject.ActiveSelf);

        // A capacity upgrade past a rank swaps the models: the new ones are dressed too.
        Assert.True(TransportMgr.Instance.GetCurList().First(t => t.Type == TransportType.Capacity).TryUpgrade(isFree: true));
        foreach (var truck in View.truckList)
        {
            Assert.Equal(3, truck.rank);
            Assert.Equal(type == WorldType.Ocean, truck.model!.Find(TruckTemplates.OceanName)!.GameObject.ActiveSelf);
        }
    }

    private static string PathOf(GameObject target)
    {
        var path = target.Name;
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.Name + "/" + path;
        }

        return path;
    }
}
