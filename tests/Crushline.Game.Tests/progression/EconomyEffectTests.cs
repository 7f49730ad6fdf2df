/*
 * Runs the progression managers together with a real economy and checks that a CEO level, a boost,
 * a world bonus, time away or a world reset arrives in the floors' gains, prices and countdowns.
 * The constructor writes a saved game, loads two tables and only then starts the managers, because
 * they take their state from both. Tests change one manager, usually note a floor value first, and
 * compare it afterwards. Wall clock time moves only through the manual clock, and frames only
 * through the economy context.
 */
using Crushline.Engine.Timing;
using static EconomyContext;

/// <summary>What the progression systems change in the economy: gains, prices, countdowns, and the world reset.</summary>
public sealed class EconomyEffectTests : IDisposable
{
    private static readonly string ProgressionTables = Path.Combine(AppContext.BaseDirectory, "progression", "Fixtures");

    private readonly EconomyContext _economy = new();
    private readonly ManualWallClock _clock = new(ProgressionFixture.Start);

    public EconomyEffectTests()
    {
        // Set before a manager starts, so that start-up already reads the manual time.
        WallClock.Current = _clock;

        // Worlds 1 and 2 have their first nine floors open and the tenth counting down its eight minutes.
        foreach (var world in new[] { 1, 2 })
        {
            SaveFloors(world, 9);
            LocalSave.SetEnum($"Floor_{world}_9_UNLOCK_STATE", UnlockState.WaitCount);
            LocalSave.SetFloat($"Floor_{world}_9_COUNT_DOWN_TIME", 480f);
        }

        LocalSave.SetInt(WorldMgr.MAX_UNLOCK_WORLD_ID, 2);
        RefDataTestContext.UseAssets(ProgressionTables);
        // Missions and achievements build their state from these tables in Init, so both must be
        // filled before StartProgression.
        RefDataMgr.Instance.LoadGeneric(RefAchievement.cacheMap);
        RefDataMgr.Instance.LoadGeneric(RefMission.cacheMap);
        StartProgression();
    }

    public void Dispose() => _economy.Dispose();

    /// <summary>The managers in their start-up order around the economy's, then play starts.</summary>
    private void StartProgression()
    {
        GradeMgr.Instance.Init();
        ResetWorldMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        MissionMgr.Instance.Init();
        CEOMgr.Instance.Init();
        BoostMgr.Instance.Init();
        OfflineMgr.Instance.Init();
        WorldMgr.Instance.Init();
        AchievementMgr.Instance.Init();
        UpgradeMgr.Instance.Init();
        TransportMgr.Instance.Init();
        // Sent once the managers are up, since the floors' figures depend on several of them; the
        // battle starts last.
        Send.SendMsg(SendType.RefreshWorldData, Send.EmptyArgs);
        BattleMgr.Instance.StartBattle();
    }

    [Fact]
    public void A_CEO_level_reaches_the_gains_prices_and_countdowns_of_every_world()
    {
        var gains = new[] { Floor(1, 0).gain, Floor(2, 0).gain };
        var price = Floor(1, 3).GetUpgradeCost();

        CEOMgr.Instance.GetInfo(1)!.Upgrade(true);
        CEOMgr.Instance.GetInfo(2)!.Upgrade(true);

        // The tolerances are fractions of the value itself, as the gains are doubles of very
        // different size.
        Assert.Equal(gains[0] * 1.25, Floor(1, 0).gain, 1e-9 * gains[0]);
        Assert.Equal(gains[1] * 1.25, Floor(2, 0).gain, 1e-9 * gains[1]);
        Assert.Equal(price * 0.95, Floor(1, 3).GetUpgradeCost(), 1e-6 * price);
        // One level takes 10 % off the eight minutes, leaving 7.2, here in world 2, which is not
        // the world shown.
        Assert.Equal(8 * 0.9f, Floor(2, 9).GetUnlockTime(), 4);
    }

    [Fact]
    public void A_running_boost_multiplies_the_gains_of_the_world_shown_until_it_ends()
    {
        var gain = Floor(1, 0).gain;
        var income = WorldMgr.Instance.SecondIncome;

        BoostMgr.Instance.AddTime(BoostType.Boost_x10, 60);
        Assert.Equal(gain * 10, Floor(1, 0).gain, 1e-9 * gain);
        // Only a lower bound: the gain of a floor is checked exactly above, while the income per
        // second is built from more than that gain.
        Assert.True(WorldMgr.Instance.SecondIncome > income * 5);

        // Moving the clock does not end the boost by itself; Update has to notice it. Seventy
        // frames of 1/60 s are a little over one second, enough for a check made once a second.
        _clock.Advance(TimeSpan.FromSeconds(60));
        for (var frame = 0; frame < 70; frame++)
        {
            _economy.Frame(1 / 60f);
            BoostMgr.Instance.Update();
        }

        Assert.Equal(gain, Floor(1, 0).gain, 1e-9 * gain);
    }

    [Fact]
    public void A_world_profit_bonus_reaches_its_floors_once_it_passes_the_multiplier_they_start_with()
    {
        var gain = Floor(1, 0).gain;
        var records = AchievementMgr.Instance.GetInfo(1)!.dataList;
        // Five products on floor 1 reach the goals of the first two records, so both can be
        // collected below.
        Send.SendMsg(SendType.AddAchievement, AchievementType.Product, 1, 5);

        records[1].Complete();
        // The floors start with a multiplier of 1, and the profit of this record alone does not
        // exceed it, so the gain stays as it was.
        Assert.Equal(gain, Floor(1, 0).gain, 1e-9 * gain);

        records[0].Complete();
        Assert.Equal(1.5f, AchievementMgr.Instance.GetProfit(1));
        // The world profit replaces the starting multiplier and is not added to it: the factor is
        // 1.5, not 2.5.
        Assert.Equal(gain * 1.5, Floor(1, 0).gain, 1e-9 * gain);
        Assert.Equal(1f, Floor(2, 0).achieveProfit);
    }

    /// <summary>
    /// Of 600 s away only 300 s are taken off, 480 - 300 = 180, while 120 s count in full. A clock
    /// set back an hour takes off nothing and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(600, 180f)]
    [InlineData(120, 360f)]
    [InlineData(-3600, 480f)]
    public void Time_away_advances_the_countdowns_of_every_world(int awaySeconds, float left)
    {
        OfflineMgr.Instance.OnPause(true);
        _clock.Advance(TimeSpan.FromSeconds(awaySeconds));

        OfflineMgr.Instance.OnPause(false);

        Assert.Equal(left, Floor(1, 9).curUnlockTime, 3);
        Assert.Equal(left, Floor(2, 9).curUnlockTime, 3);
        Assert.Equal(UnlockState.WaitCount, Floor(2, 9).State);
    }

    [Fact]
    public void The_world_reset_unhires_the_CEOs_and_restarts_missions_and_achievements_but_keeps_boosts_grade_and_the_leaving_time()
    {
        CEOMgr.Instance.GetInfo(1)!.Upgrade(true);
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 300);
        // Grade 1 needs 200, so 250 is enough to reach grade 2, which must outlast the reset.
        GradeMgr.Instance.OnExpAdd(250);
        OfflineMgr.Instance.OnPause(true);
        // Noted before the reset, so that a leaving time written anew would be seen.
        var left = OfflineMgr.Instance.OfflineDate;
        Send.SendMsg(SendType.MissionValueAdd, MissionType.ReachFloor, 9.0, 1);
        // Collecting moves the slot on from table row 1, so finding row 1 there after the reset
        // proves that the missions began again.
        MissionMgr.Instance.GetMissionInfo(0)!.CompleteMission();
        Send.SendMsg(SendType.AddAchievement, AchievementType.Product, 1, 5);
        AchievementMgr.Instance.GetInfo(1)!.dataList[1].Complete();

        Send.SendMsg(SendType.ResetWorld, Send.EmptyArgs);

        Assert.All(CEOMgr.Instance.infoList, c => Assert.Equal(0, c.Lv));
        Assert.Equal(0f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits));
        Assert.Equal(1, MissionMgr.Instance.GetMissionInfo(0)!.DataID);
        Assert.Equal(0, MissionMgr.Instance.GetMissionInfo(0)!.CurValue);
        Assert.Equal(0f, AchievementMgr.Instance.GetProfit(1));
        Assert.Equal(0, AchievementMgr.Instance.GetInfo(1)!.dataList[0].CurValue);
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal(2, GradeMgr.Instance.CurGrade);
        Assert.Equal(left, OfflineMgr.Instance.OfflineDate);
    }
}
