/// <summary>
/// Checks the transport depot: how its tracks are priced and levelled, how trucks spawn and take
/// turns in the bay, and how delivered cash and diamonds pile up and are collected. Tests plant
/// keys in the static LocalSave first and start the context afterwards, because start-up turns
/// those keys into floors, depots and track levels. They then act on the depot directly or through
/// Send messages, and read the outcome from the depot, the TransportMgr singleton, the currency and
/// the save.
/// </summary>
public sealed class TransportTests : IDisposable
{
    private readonly EconomyContext _context = new();

    public void Dispose() => _context.Dispose();

    private static TransportInfo Depot(int world = 1) => EconomyContext.World(world).transportInfo;

    private static TransportData Track(TransportType type) => TransportMgr.Instance.GetCurList().Single(t => t.Type == type);

    /// <summary>
    /// Ends in Start, so a test must write its own save keys before calling this. World 1 gets ten
    /// floors even when a later world is asked for, and the saved Unlock state makes the depot
    /// count as already bought.
    /// </summary>
    private void StartWithDepot(int world = 1)
    {
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", world);
        LocalSave.SetInt("CUR_WORLD_ID", world);
        EconomyContext.SaveFloors(1, 10);
        EconomyContext.SaveFloors(world, 10);
        LocalSave.SetEnum($"Transport_{world}_STATE", UnlockState.Unlock);
        _context.Start();
    }

    /// <summary>
    /// Level 0 stands apart at floor 3. From level 1 on, five levels share a floor and the target
    /// rises by 5: level 6 gives floor 4 + (6 - 1) / 5 = 5 and target 5. Floor 9 is the last one
    /// used, so level 31 stays there and its target goes on to 30 instead of restarting.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 25)]
    [InlineData(1, 4, 5)]
    [InlineData(4, 4, 20)]
    [InlineData(5, 4, 25)]
    [InlineData(6, 5, 5)]
    [InlineData(26, 9, 5)]
    [InlineData(30, 9, 25)]
    [InlineData(31, 9, 30)]
    public void A_track_level_is_priced_from_a_floor_at_a_target_level(int level, int floor, int target)
    {
        TransportData.GetLevelData(level, out var f, out var t);

        Assert.Equal((floor, target), (f, t));
    }

    [Fact]
    public void The_depot_is_offered_when_floor_4_opens_costs_what_that_floor_cost_and_is_bought_once()
    {
        EconomyContext.SaveFloors(1, 4);
        _context.Start();
        var sent = EconomyContext.Record(SendType.CameraToTransport, SendType.EnableBtnTruck);
        var floor = EconomyContext.Floor(1, 4);
        // Three times the price pays for the floor and the depot and leaves one share. A second
        // charge by the repeated Unlock below would leave nothing.
        EconomyContext.Currency.Gold = floor.GetUnlockCost() * 3;

        Assert.True(floor.TryUnlock());
        Assert.Equal(UnlockState.WaitUnlock, Depot().State);

        Depot().Unlock();
        Depot().Unlock();

        Assert.Equal(UnlockState.Unlock, Depot().State);
        Assert.Equal(floor.GetUnlockCost(), EconomyContext.Currency.Gold);
        Assert.Equal([SendType.CameraToTransport, SendType.EnableBtnTruck], sent.Select(s => s.Type));
        Assert.Equal("Unlock", LocalSave.GetString("Transport_1_STATE"));
    }

    /// <summary>
    /// No depot state is in this save and floor 4 is already open, so no unlock will trigger the
    /// offer. Start-up has to derive it from the open floors.
    /// </summary>
    [Fact]
    public void An_older_save_with_five_open_floors_gets_its_depot_offered()
    {
        EconomyContext.SaveFloors(1, 5);
        _context.Start();

        Assert.Equal(UnlockState.WaitUnlock, Depot().State);
    }

    /// <summary>
    /// The floor number is ignored for world 1, where the expected price is 0. In world 2 the level
    /// 0 truck costs what floor 3 cost to unlock.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    public void The_first_truck_is_free_in_world_1_only(int world, int pricedByFloor)
    {
        StartWithDepot(world);

        var expected = world == 1 ? 0 : EconomyContext.Floor(world, pricedByFloor).GetUnlockCost();

        Assert.Equal(expected, Track(TransportType.Count).GetCost());
    }

    /// <summary>
    /// The load is 5 * (level + 1) and the model is 1 + level / 10 in whole numbers, so level 9
    /// gives 50 cubes with model 1 and level 10 gives 55 with model 2.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1)]
    [InlineData(9, 50, 1)]
    [InlineData(10, 55, 2)]
    [InlineData(19, 100, 2)]
    [InlineData(20, 105, 3)]
    public void Capacity_sets_the_load_and_the_truck_model(int level, double cubes, int model)
    {
        LocalSave.SetInt("Transport_1_1_LEVEL", level);
        StartWithDepot();

        Assert.Equal((cubes, model), (TransportMgr.Instance.GetValue(TransportType.Capacity), TransportMgr.Instance.GetTruckLevel()));
    }

    [Fact]
    public void Cash_per_cube_at_level_0_is_19_times_floor_3_income_at_level_25_over_5()
    {
        StartWithDepot();

        var expected = 19 * EconomyContext.Floor(1, 3).GetSecondIncomeByLevel(25) / 5;

        // The tolerance is relative to the value, since a different order of multiplying and
        // dividing may round the last digits differently.
        Assert.Equal(expected, TransportMgr.Instance.GetValue(TransportType.Income), expected * 1e-12);
    }

    [Fact]
    public void A_truck_count_upgrade_spawns_at_once_and_the_next_one_two_seconds_after_it()
    {
        StartWithDepot();
        var depot = Depot();
        depot.Clear();
        var spawned = new List<double>();
        depot.createTruck += () => spawned.Add(Crushline.Engine.Timing.Time.GameTime);
        var count = Track(TransportType.Count);

        // Needs no gold, as the first truck of world 1 costs 0.
        Assert.True(count.TryUpgrade(false));
        _context.Run(1);
        EconomyContext.Currency.Gold = count.GetCost();
        Assert.True(count.TryUpgrade(false));
        // The second upgrade comes about one second after the first spawn, so its truck has to
        // wait out the rest of the two seconds. A delay counted from the upgrade itself would give
        // a gap near 3.
        _context.Run(3);

        Assert.Equal(2, spawned.Count);
        Assert.Equal(2, spawned[1] - spawned[0], 0.05);
        Assert.Equal(2, LocalSave.GetInt("Transport_1_2_LEVEL"));
    }

    [Fact]
    public void A_track_at_its_top_level_takes_no_paid_or_free_level()
    {
        LocalSave.SetInt("Transport_1_2_LEVEL", 4);
        StartWithDepot();
        var count = Track(TransportType.Count);
        // With this much gold a refusal can only come from the level limit. The cost of 0 at the
        // top must not be taken for a free upgrade.
        EconomyContext.Currency.Gold = 1e300;

        Assert.Equal(0, count.GetCost());
        Assert.False(count.TryUpgrade(false));
        Assert.False(count.TryUpgrade(true));
        Assert.Equal((4, 1e300), (count.Level, EconomyContext.Currency.Gold));
    }

    [Fact]
    public void The_bay_takes_one_truck_at_a_time_and_hands_itself_to_the_one_waiting()
    {
        StartWithDepot();
        var depot = Depot();
        var (first, second) = (new Truck(), new Truck());
        var gates = 0;
        depot.openGate += () => gates++;

        // The order matters: the bay is occupied and the second truck queued before the bay is
        // released. Release then passes the bay straight on, which is why it still reads as in use
        // and the waiting slot is empty.
        depot.SetUse(true);
        depot.SetWaitTruck(second);
        depot.SetCurTake(first);
        Send.SendMsg(SendType.CheckWaitTruck, System.Array.Empty<object>());
        depot.SetUse(false);

        Assert.Equal((1, 0), (first.Continued, first.Moved));
        Assert.Equal((0, 1), (second.Continued, second.Moved));
        Assert.True(depot.isUsing);
        Assert.Null(depot.waitTruck);
        Assert.Equal(2, gates);
    }

    [Fact]
    public void Deliveries_show_at_most_168_bundles_and_still_count_all_the_cash()
    {
        StartWithDepot();
        var depot = Depot();
        var shown = new List<int>();
        depot.refreshGold += shown.Add;

        depot.AddGold(100, 160);
        depot.AddGold(50, 20);
        depot.AddGold(25, 5);

        // The callback gets the bundles added by that delivery, not the total: 160 fit, then 168 -
        // 160 = 8 of the 20, then none. The cash still grows to 100 + 50 + 25.
        Assert.Equal([160, 8, 0], shown);
        Assert.Equal((175.0, 168), (depot.OffsetGold, depot.MoneyModelCount));
    }

    [Fact]
    public void Collecting_banks_cash_and_diamonds_and_empties_the_pad_in_the_save_at_once()
    {
        StartWithDepot();
        var depot = Depot();
        depot.AddGold(300, 12);
        depot.AddDiamond(2);
        EconomyContext.Currency.Gold = 10;
        var shows = new List<(double, double)>();
        depot.collectShow += (d, c) => shows.Add((d, c));

        Assert.True(EconomyContext.Worlds.CheckTransportCanCollect());
        Send.SendMsg(SendType.CollectTransport, System.Array.Empty<object>());

        Assert.Equal((310.0, 2.0), (EconomyContext.Currency.Gold, EconomyContext.Currency.Diamond));
        Assert.Equal([(2.0, 300.0)], shows);
        Assert.False(EconomyContext.Worlds.CheckTransportCanCollect());
        // No SaveGame message was sent, so collecting itself must have written these values. The
        // default of -1 tells a stored 0 from an absent key.
        Assert.Equal(
            ("310", "2", "0", "0", 0),
            (LocalSave.GetString("Gold"), LocalSave.GetString("Diamond"), LocalSave.GetString("Transport_1_OFFSET_GOLD"),
                LocalSave.GetString("Transport_1_OFFSET_DIAMOND"), LocalSave.GetInt("Transport_1_MONEY_MODEL_COUNT", -1)));
    }

    [Fact]
    public void Collecting_diamonds_alone_banks_them_and_clears_the_bundles()
    {
        StartWithDepot();
        var depot = Depot();
        // Bundles without cash: clearing them must not depend on there being gold to collect.
        depot.MoneyModelCount = 30;
        depot.AddDiamond(1);

        depot.CollectTransport();

        Assert.Equal((1.0, 0.0, 0), (EconomyContext.Currency.Diamond, EconomyContext.Currency.Gold, depot.MoneyModelCount));
    }

    /// <summary>
    /// Counts the calls it gets, which lets the bay test tell the truck told to continue from the
    /// one told to move in.
    /// </summary>
    private sealed class Truck : ITruck
    {
        public int Moved { get; private set; }

        public int Continued { get; private set; }

        public void MoveToTake() => Moved++;

        public void ContinueTake() => Continued++;
    }
}
