/// <summary>
/// Checks how worlds are built in cycles of three, switched, repaired from a damaged save and
/// reset. Tests write floors and world numbers to LocalSave before the context starts, because
/// start-up decides from them which worlds to build and which to show. Later changes come from
/// unlocking a first floor or from Send messages such as ChangeWorld, ChangeFinish and ResetWorld.
/// Results are read from the world manager, the other managers' per-world collections, the currency
/// and the save, with a restart where a value has to survive.
/// </summary>
public sealed class WorldTests : IDisposable
{
    private readonly EconomyContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Takes a fresh copy of the keys on each read, so it follows worlds added or removed during a
    /// test. The comparisons with it check the order of the keys too.
    /// </summary>
    private static int[] Built => [.. EconomyContext.Worlds.InfoDic.Keys];

    [Fact]
    public void Opening_the_last_world_of_a_cycle_builds_the_next_cycle_and_a_later_world_only_records_itself()
    {
        EconomyContext.SaveFloors(1, 10);
        EconomyContext.SaveFloors(2, 10);
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", 2);
        _context.Start();
        Assert.Equal([1, 2, 3], Built);
        var increases = EconomyContext.Record(SendType.IncreaseWorld);

        // Unlocking floor 0 of world 3 opens the last world of the first cycle, so worlds 4 to 6
        // are built and announced by one IncreaseWorld message. The transport and upgrade managers
        // must grow along with them, to one transport entry and four common upgrades per world.
        EconomyContext.Floor(3, 0).Unlock();
        Assert.Equal([1, 2, 3, 4, 5, 6], Built);
        Assert.Single(increases);
        Assert.Equal(6, TransportMgr.Instance.infoDic.Count);
        Assert.Equal(6 * 4, UpgradeMgr.Instance.upgradeDic[UpgradeType.Common].Count);

        // World 4 is not the end of a cycle: the furthest world moves to 4, but nothing is built
        // or announced.
        EconomyContext.Floor(4, 0).Unlock();
        Assert.Equal((4, 6), (EconomyContext.Worlds.MaxUnlockWorldID, Built.Length));
        Assert.Single(increases);
    }

    /// <summary>
    /// World 3 was opened in an earlier session, so no unlock happens here to trigger the building.
    /// Start-up must do it from the save.
    /// </summary>
    [Fact]
    public void A_save_that_reached_the_last_world_of_a_cycle_starts_with_the_next_cycle()
    {
        EconomyContext.SaveFloors(1, 10);
        EconomyContext.SaveFloors(2, 10);
        EconomyContext.SaveFloors(3, 1);
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", 3);
        _context.Start();

        Assert.Equal([1, 2, 3, 4, 5, 6], Built);
    }

    /// <summary>
    /// World 2 has open floors and world 3 has none, so the furthest world is 2 whatever number was
    /// stored. A current world that is not built (0, -3, 99) falls back to that furthest world.
    /// World 3 is kept when stored, since being built is enough even though it is not unlocked.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 2)]
    [InlineData(1, -7, 1, 2)]
    [InlineData(1, 1_000_000, 1, 2)]
    [InlineData(0, 2, 2, 2)]
    [InlineData(-3, 2, 2, 2)]
    [InlineData(99, 2, 2, 2)]
    [InlineData(3, 2, 3, 2)]
    public void A_damaged_save_starts_in_a_built_world_and_the_furthest_world_follows_the_floors(
        int storedCurrent, int storedFurthest, int shown, int furthest)
    {
        EconomyContext.SaveFloors(1, 10);
        EconomyContext.SaveFloors(2, 3);
        LocalSave.SetInt("CUR_WORLD_ID", storedCurrent);
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", storedFurthest);

        _context.Start();
        _context.Run(0.1f);

        var worlds = EconomyContext.Worlds;
        Assert.Equal((shown, furthest), (worlds.CurWorldID, worlds.MaxUnlockWorldID));
        Assert.Same(worlds.InfoDic[shown], worlds.curWorld);
        // The stored 1,000,000 must not lead to building worlds up to that number.
        Assert.Equal([1, 2, 3], Built);
        // The corrected number is written back, so the save no longer holds the damaged one.
        Assert.Equal(furthest, LocalSave.GetInt("MAX_UNLOCK_WORLD_ID"));
    }

    [Fact]
    public void Changing_world_banks_the_pending_cash_stops_the_old_world_and_sums_the_last_incomes()
    {
        EconomyContext.SaveFloors(1, 10);
        EconomyContext.SaveFloors(2, 2);
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", 2);
        _context.Start();
        var worlds = EconomyContext.Worlds;
        var first = EconomyContext.World(1);
        // Read before the switch, because world 1 stops producing afterwards and only its last
        // income goes into the sum.
        var firstIncome = first.SecondIncome;
        EconomyContext.Floor(1, 0).canCreate = true;
        EconomyContext.Currency.OffsetGold = 99;
        Assert.True(worlds.IsShowNextWorld());
        Assert.False(worlds.IsShowPreWorld());
        var rebuilt = EconomyContext.Record(SendType.RefreshWorld);

        // The argument true moves one world forward. Pending cash goes to the balance as part of
        // this step, and the old world's floor loses canCreate.
        Send.SendMsg(SendType.ChangeWorld, true);

        Assert.Equal((99.0, 0.0), (EconomyContext.Currency.Gold, EconomyContext.Currency.OffsetGold));
        Assert.Equal(2, LocalSave.GetInt("CUR_WORLD_ID"));
        Assert.False(EconomyContext.Floor(1, 0).canCreate);
        Assert.Single(rebuilt);

        // The total is checked only after this message, once world 2 has an income of its own to
        // add.
        Send.SendMsg(SendType.ChangeFinish, System.Array.Empty<object>());

        var secondIncome = EconomyContext.World(2).SecondIncome;
        Assert.True(secondIncome > 0);
        Assert.Equal(firstIncome + secondIncome, worlds.SecondIncome);
        Assert.False(worlds.IsShowNextWorld());
        Assert.True(worlds.IsShowPreWorld());
    }

    [Fact]
    public void Changing_past_the_last_built_world_is_refused()
    {
        EconomyContext.SaveFloors(1, 10);
        EconomyContext.SaveFloors(2, 10);
        EconomyContext.SaveFloors(3, 10);
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", 3);
        // A furthest world of 3 makes start-up build six worlds, so world 6 is a valid current one
        // and the step forward asks for world 7, which does not exist.
        LocalSave.SetInt("CUR_WORLD_ID", 6);
        _context.Start();

        Send.SendMsg(SendType.ChangeWorld, true);

        Assert.Equal(6, EconomyContext.Worlds.CurWorldID);
        Assert.Contains(_context.Errors, e => e.Contains("no world 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_countdown_in_a_world_not_shown_keeps_running_to_its_end_and_survives_a_restart()
    {
        EconomyContext.SaveFloors(1, 10);
        EconomyContext.SaveFloors(2, 2);
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", 2);
        // World 2 is never shown in this test, yet its countdown has to run. No remaining time is
        // saved, so it starts from the full 60 seconds.
        LocalSave.SetEnum("Floor_2_2_UNLOCK_STATE", UnlockState.WaitCount);
        _context.Start();
        var floor = EconomyContext.Floor(2, 2);

        _context.Run(20);
        // Saving puts the remaining time, 60 - 20 = 40 seconds, where the restarted game can read
        // it.
        Send.SendMsg(SendType.SaveGame, System.Array.Empty<object>());
        _context.Restart();
        Assert.Equal(40f, EconomyContext.Floor(2, 2).curUnlockTime, 0.1f);

        _context.Run(41);
        Assert.Equal(UnlockState.CountFinish, EconomyContext.Floor(2, 2).State);
        Assert.Equal(1, EconomyContext.Worlds.CurWorldID);
        // A different object shows that the time came from the save and not from a floor kept in
        // memory.
        Assert.NotSame(floor, EconomyContext.Floor(2, 2));
    }

    [Fact]
    public void The_world_reset_starts_over_in_world_1_and_keeps_tickets_transport_levels_and_saved_countdowns()
    {
        EconomyContext.SaveFloors(1, 10, 20);
        EconomyContext.SaveFloors(2, 10, 12);
        EconomyContext.SaveFloors(3, 4, 3);
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", 3);
        LocalSave.SetInt("CUR_WORLD_ID", 3);
        LocalSave.SetInt("Floor_1_2_FLOOR_PRESTIGE_LEVEL", 2);
        LocalSave.SetInt("Factory_1_MID_SPLITE_COUNT", 30);
        LocalSave.SetInt("Ground_2_CUBE_COUNT", 100);
        LocalSave.SetInt("Sorting_1_SORTING_COUNT", 40);
        LocalSave.SetEnum("Transport_1_STATE", UnlockState.Unlock);
        LocalSave.SetString("Transport_1_OFFSET_GOLD", "500");
        LocalSave.SetInt("Transport_1_1_LEVEL", 7);
        LocalSave.SetFloat("Floor_1_3_COUNT_DOWN_TIME", 12);
        LocalSave.SetInt("1_UpgradeLv", 4);
        LocalSave.SetInt("17_UpgradeLv", 2);
        _context.Start();
        var currency = EconomyContext.Currency;
        currency.Gold = 1e9;
        currency.Diamond = 50;
        currency.ADTicket = 3;
        // Recording starts just before the reset, so the list holds that reset's messages in
        // order: ResetFinishInit has to come before RefreshWorld.
        var sent = EconomyContext.Record(SendType.ResetFinishInit, SendType.RefreshWorld);

        Send.SendMsg(SendType.ResetWorld, System.Array.Empty<object>());

        var worlds = EconomyContext.Worlds;
        Assert.Equal([SendType.ResetFinishInit, SendType.RefreshWorld], sent.Select(s => s.Type));
        Assert.Equal((1, 1, 1), (worlds.CurWorldID, worlds.MaxUnlockWorldID, worlds.curWorld!.worldIndex));
        // The furthest world of 3 had brought in worlds 4 to 6, and the reset takes them away
        // again.
        Assert.Equal([1, 2, 3], Built);
        Assert.Equal((0.0, 0.0, 0.0, 3.0), (currency.Gold, currency.Diamond, currency.OffsetGold, currency.ADTicket));
        Assert.Equal(UnlockState.WaitUnlock, EconomyContext.Floor(1, 0).State);
        // Floor 0 is skipped because its state differs: in world 1 it waits to be unlocked instead
        // of being locked.
        Assert.All(Built, w => Assert.All(
            EconomyContext.World(w).factoryInfo.infoList.Skip(1),
            f => Assert.Equal((UnlockState.Lock, 1, 0), (f.State, f.Level, f.PrestigeLv))));
        Assert.Equal((0, 0, 0), (EconomyContext.World(1).factoryInfo.MidSpliteCount, EconomyContext.World(2).groundInfo.CubeCount, EconomyContext.World(1).sortingInfo.SortingCount));
        Assert.Equal((UnlockState.Lock, 0.0), (EconomyContext.World(1).transportInfo.State, EconomyContext.World(1).transportInfo.OffsetGold));
        Assert.All(UpgradeMgr.Instance.upgradeDic.Values.SelectMany(l => l), u => Assert.Equal(0, u.Lv));
        // The default of -1 shows that a 0 was really written for this upgrade.
        Assert.Equal(0, LocalSave.GetInt("17_UpgradeLv", -1));

        // The depot loses its state and cash, but its track levels stay, as does a floor's saved
        // countdown.
        Assert.Equal(7, TransportMgr.Instance.infoDic[1].Single(t => t.Type == TransportType.Capacity).Level);
        Assert.Equal(12f, EconomyContext.Floor(1, 3).curUnlockTime);

        // Loading again proves that the reset reached the save and did not only change the objects
        // in memory.
        _context.Restart();
        Assert.Equal((1, 0.0), (EconomyContext.Worlds.CurWorldID, EconomyContext.Currency.Gold));
        Assert.Equal(UnlockState.Lock, EconomyContext.Floor(1, 1).State);
    }
}
