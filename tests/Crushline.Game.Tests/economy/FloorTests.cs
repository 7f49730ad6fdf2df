/*
 * Follows single floors through their prices, gains, levels, prestige and opening. A floor with a
 * countdown goes from WaitUnlock to WaitCount, CountFinish and Unlock, while one without goes
 * straight to Unlock. Tests write the wanted state into the save, call Start so that the managers
 * load it, and then act on the floor directly, by message or by running frames. Event handlers and
 * message recorders are attached after Start, so what start-up sends is not counted. Gold or
 * diamonds are often set to the exact price, which makes the remaining balance show what was
 * charged.
 */
using Crushline.Engine.Scenes;

public sealed class FloorTests : IDisposable
{
    private readonly EconomyContext _context = new();

    public void Dispose() => _context.Dispose();

    // Hand-worked: gain = 10^(line − 1) × (10 + 7 × (level − 1)) × 2 / 0.75, price = 10^line × 12 × GrindRate × level.
    [Theory]
    [InlineData(1, 0, 1, 20 / 0.75, 120)]
    [InlineData(1, 2, 5, 100 * 38 * 2 / 0.75, 1000 * 12 * 3 * 5)]
    [InlineData(2, 0, 3, 1e10 * 24 * 2 / 0.75, 1e11 * 12 * 1 * 3)]
    public void Gain_and_next_level_price_grow_with_the_line_number_and_the_level(int world, int index, int level, double gain, double price)
    {
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", world);
        EconomyContext.SaveFloors(1, 10);
        // The later call overwrites what the first one stored, so for world 1 the tested level
        // replaces level 1. The floor after the tested one goes back to WaitUnlock, which does not
        // matter here.
        EconomyContext.SaveFloors(world, index + 1, level);
        _context.Start();

        var floor = EconomyContext.Floor(world, index);
        floor.RefreshProfit();

        Assert.Equal(gain, floor.gain, gain * 1e-9);
        Assert.Equal(price, floor.GetUpgradeCost(), price * 1e-9);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 1e3 * 2 * 4)]
    [InlineData(2, 0, 1e12 * 2 * 31)]
    public void Unlock_cost_follows_the_previous_floor_and_the_first_floor_of_world_1_is_free(int world, int index, double cost)
    {
        LocalSave.SetInt("MAX_UNLOCK_WORLD_ID", world);
        EconomyContext.SaveFloors(1, 10);
        _context.Start();

        // A purely relative tolerance would be 0 for the free floor, so it is at least 1; for
        // 6.2e13 it comes to 62.
        Assert.Equal(cost, EconomyContext.Floor(world, index).GetUnlockCost(), Math.Max(1, cost * 1e-12));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    [InlineData(24, true)]
    public void An_upgrade_switches_the_model_only_when_the_show_step_rises(int from, bool switches)
    {
        EconomyContext.SaveFloors(1, 1, from);
        _context.Start();
        var floor = EconomyContext.Floor(1, 0);
        var models = 0;
        floor.refreshModel += _ => models++;
        // The price depends on the level, so it is read before the upgrade. With exactly that much
        // gold, a balance of 0 shows the old level's price was charged.
        var price = floor.GetUpgradeCost();
        EconomyContext.Currency.Gold = price;

        Assert.True(floor.TryUpgrade());

        Assert.Equal(from + 1, floor.Level);
        // The show step rises on reaching levels 5, 15 and 25, so 4 to 5 switches the model and 5
        // to 6 does not.
        Assert.Equal(switches ? 1 : 0, models);
        Assert.Equal(0, EconomyContext.Currency.Gold);
        Assert.Equal(from + 1, LocalSave.GetInt("Floor_1_0_FLOOR_LEVEL"));
    }

    [Fact]
    public void At_the_top_level_nothing_is_sold_and_prestige_restarts_at_level_1_for_four_times_gain_and_price()
    {
        EconomyContext.SaveFloors(1, 2, 25);
        _context.Start();
        var floor = EconomyContext.Floor(1, 1);
        // More gold than the floor could cost, so the refusals below come from the level and not
        // from the balance.
        EconomyContext.Currency.Gold = 1e30;
        // Both values are taken before the prestige, since afterwards the same calls would include
        // its factor of four.
        var levelOneGain = floor.GetGain(1);
        var levelOnePrice = floor.GetUpgradeCost(1);

        Assert.False(floor.CanUpgrade());
        Assert.False(floor.CanUnlock());
        Assert.False(floor.TryUpgrade());
        Assert.Equal(1e30, EconomyContext.Currency.Gold);

        floor.PrestigeUpgrade();

        Assert.Equal((1, 1), (floor.Level, floor.PrestigeLv));
        Assert.Equal(4 * levelOneGain, floor.gain, 1e-9);
        Assert.Equal(4 * levelOnePrice, floor.GetUpgradeCost(), 1e-6);

        // Floor 1 has two prestiges; a third is refused even at the top level.
        floor.Level = 25;
        floor.PrestigeUpgrade();
        // An accepted prestige puts the level back to 1, so it has to be raised again before the
        // next attempt.
        floor.Level = 25;
        floor.PrestigeUpgrade();
        // The level still being 25 shows the refusal: an accepted third prestige would have left
        // level 1 and prestige 3.
        Assert.Equal((25, 2), (floor.Level, floor.PrestigeLv));
        Assert.True(floor.IsPrestigeMax());
    }

    [Fact]
    public void Efficiency_and_revenue_research_work_on_the_first_three_floors_only()
    {
        EconomyContext.SaveFloors(1, 10);
        LocalSave.SetInt("2_UpgradeLv", 1);
        LocalSave.SetInt("3_UpgradeLv", 2);
        _context.Start();

        var floors = EconomyContext.World(1).factoryInfo.infoList;
        Assert.All(floors.Take(3), f => Assert.Equal((1.2f, 1.1f), (f.revenueMul, f.efficiencyMul)));
        Assert.All(floors.Skip(3), f => Assert.Equal((1f, 1f), (f.revenueMul, f.efficiencyMul)));
    }

    [Fact]
    public void A_grinder_frame_longer_than_a_product_makes_one_product_and_one_fragment()
    {
        EconomyContext.SaveFloors(1, 1);
        _context.Start();
        var floor = EconomyContext.Floor(1, 0);
        var (products, fragments) = (0, 0);
        floor.produceAction += () => products++;
        floor.createSplite += () => fragments++;
        var achievements = EconomyContext.Record(SendType.AddAchievement);
        // The test lets the grinder work by setting the flag by hand.
        floor.canCreate = true;

        // Ten production times pass in a single frame, yet one product results and not ten:
        // production advances by at most one product per frame.
        _context.Frame(10 * floor.produceDuration);

        Assert.Equal((1, 1), (products, fragments));
        Assert.Equal([AchievementType.Product, 1, 1], Assert.Single(achievements).Args);
    }

    [Fact]
    public void A_floor_with_a_countdown_is_paid_when_it_starts_and_again_when_it_opens()
    {
        EconomyContext.SaveFloors(1, 2);
        _context.Start();
        var floor = EconomyContext.Floor(1, 2);
        var cost = floor.GetUnlockCost();
        // Enough for two payments: one is left when the countdown starts and none when the floor
        // opens.
        EconomyContext.Currency.Gold = 2 * cost;
        var sent = EconomyContext.Record(SendType.FactoryUIToCount, SendType.FloorUnlock);

        Assert.True(floor.TryUnlock());
        Assert.Equal((UnlockState.WaitCount, cost), (floor.State, EconomyContext.Currency.Gold));
        // While the countdown runs a further attempt is refused, and the message list below shows
        // that it announces nothing either.
        Assert.False(floor.TryUnlock());

        // Slightly over a minute in steps of 1/60 second, which outlasts this floor's countdown.
        _context.Run(61);
        Assert.Equal((UnlockState.CountFinish, 0f), (floor.State, floor.curUnlockTime));

        Assert.True(floor.TryUnlock());
        Assert.Equal((UnlockState.Unlock, 1, 0.0), (floor.State, floor.Level, EconomyContext.Currency.Gold));
        Assert.Equal([SendType.FactoryUIToCount, SendType.FloorUnlock], sent.Select(s => s.Type));
        // Opening a floor also offers the next one.
        Assert.Equal(UnlockState.WaitUnlock, EconomyContext.Floor(1, 3).State);
    }

    [Theory]
    [InlineData(59.9f, 5)]
    [InlineData(60f, 10)]
    [InlineData(150f, 15)]
    public void Skipping_costs_five_diamonds_per_whole_minute_left_plus_five(float left, double diamonds)
    {
        EconomyContext.SaveFloors(1, 3);
        LocalSave.SetEnum("Floor_1_3_UNLOCK_STATE", UnlockState.WaitCount);
        LocalSave.SetFloat("Floor_1_3_COUNT_DOWN_TIME", left);
        _context.Start();

        // 150 seconds hold 2 whole minutes, so 2 × 5 + 5 = 15. 59.9 seconds hold none and cost
        // just the 5.
        Assert.Equal(diamonds, EconomyContext.Floor(1, 3).GetSkipUnlockTimeCost());
    }

    [Fact]
    public void A_skip_the_player_cannot_pay_is_refused_and_one_paid_for_finishes_the_countdown()
    {
        EconomyContext.SaveFloors(1, 3);
        LocalSave.SetEnum("Floor_1_3_UNLOCK_STATE", UnlockState.WaitCount);
        LocalSave.SetFloat("Floor_1_3_COUNT_DOWN_TIME", 90);
        _context.Start();
        var floor = EconomyContext.Floor(1, 3);
        // 90 seconds hold 1 whole minute, so the skip costs 1 × 5 + 5 = 10: 9 is one short, and 12
        // leaves 2.
        EconomyContext.Currency.Diamond = 9;

        floor.SetToCountFinish(false, false);
        Assert.Equal((UnlockState.WaitCount, 9.0), (floor.State, EconomyContext.Currency.Diamond));

        EconomyContext.Currency.Diamond = 12;
        floor.SetToCountFinish(false, false);
        Assert.Equal((UnlockState.CountFinish, 2.0), (floor.State, EconomyContext.Currency.Diamond));
    }

    [Theory]
    [InlineData(500f, UnlockState.CountFinish, 0f)]
    [InlineData(30f, UnlockState.WaitCount, 90f)]
    [InlineData(-1000f, UnlockState.WaitCount, 120f)]
    public void Offline_time_counts_down_to_CountFinish_and_a_clock_set_back_adds_nothing(float seconds, UnlockState state, float left)
    {
        EconomyContext.SaveFloors(1, 3);
        LocalSave.SetEnum("Floor_1_3_UNLOCK_STATE", UnlockState.WaitCount);
        // No remaining time is saved, so the floor begins with its full 120 seconds. 500 offline
        // seconds stop at 0, 30 leave 90, and a negative time leaves 120.
        _context.Start();

        Send.SendMsg(SendType.OfflineTimeGain, (long)seconds);

        var floor = EconomyContext.Floor(1, 3);
        Assert.Equal((state, left), (floor.State, floor.curUnlockTime));
    }

    [Fact]
    public void Opening_the_first_floor_tells_the_world_the_missions_and_for_an_arm_the_queue()
    {
        _context.Start();
        var sent = EconomyContext.Record(SendType.FloorUnlock, SendType.MissionValueAdd, SendType.WorldUnlock, SendType.AddWaitTakeMid);

        // The first floor of world 1 is free, so it opens without any gold.
        Assert.True(EconomyContext.Floor(1, 0).TryUnlock());

        Assert.Equal(
            [SendType.FloorUnlock, SendType.MissionValueAdd, SendType.MissionValueAdd, SendType.WorldUnlock, SendType.MissionValueAdd],
            sent.Take(5).Select(s => s.Type));
        // The position tells the two missions apart: the floor mission follows FloorUnlock
        // directly, the factory mission comes after WorldUnlock.
        Assert.Equal([MissionType.ReachFloor, 1.0, 1], sent[1].Args);
        Assert.Equal([MissionType.UnlockFactory, 1.0, 1], sent[4].Args);

        EconomyContext.Currency.Gold = EconomyContext.Floor(1, 1).GetUnlockCost();
        // Cleared so that Single looks at the second opening alone.
        sent.Clear();
        Assert.True(EconomyContext.Floor(1, 1).TryUnlock());
        Assert.Equal(EconomyContext.Floor(1, 1), sent.Single(s => s.Type == SendType.AddWaitTakeMid).Args[0]);
    }

    [Fact]
    public void A_crane_taking_more_cubes_than_the_stack_holds_empties_it_and_no_further()
    {
        EconomyContext.SaveFloors(1, 4);
        LocalSave.SetInt("Floor_1_3_CUBE_COUNT", 2);
        _context.Start();
        // The holder has four children, more than the 3 cubes asked for, so the 2 cubes in the
        // stack are what limits the take.
        var holder = new GameObject("holder");
        for (var i = 0; i < 4; i++)
        {
            _ = new GameObject("slot", holder.Transform);
        }

        Send.SendMsg(SendType.TakeCompressorCube, 3, holder.Transform);

        Assert.Equal(0, EconomyContext.Floor(1, 3).CubeCount);
    }
}
