/// <summary>
/// Checks how AchievementMgr counts products into per-world records, pays their profit, saves them
/// and starts them again. Progress arrives as AddAchievement messages, and the tests then read the
/// records through Record. The world and achievement managers are shared singletons, so the
/// constructor initialises them on a new fixture for each test and Dispose ends that fixture. A
/// restart test must run both Init calls again, worlds first.
/// </summary>
public sealed class AchievementTests : IDisposable
{
    private readonly ProgressionFixture _game = new();

    public AchievementTests()
    {
        WorldMgr.Instance.Init();
        AchievementMgr.Instance.Init();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single throws when the world has no row of this index or has it twice, so a wrong table
    /// fails here and not in a later assertion.
    /// </summary>
    private static AchievementData Record(int world, int index) =>
        AchievementMgr.Instance.GetInfo(world)!.dataList.Single(d => d.refAchievement.Index == index);

    private static void Products(int floor, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // One message per product lets a record pass its goal in steps of one, which shows
            // exactly where counting stops.
            Send.SendMsg(SendType.AddAchievement, AchievementType.Product, floor, 1);
        }
    }

    [Fact]
    public void A_goal_is_difficulty_times_condition_truncated_and_counting_stops_there()
    {
        var reached = _game.Record(SendType.AchievementCanComplete);
        var record = Record(1, 1);
        Assert.Equal(4, record.GetCondition());

        Products(floor: 1, 3);
        Assert.False(record.CanComplete());
        // Three of four products give 3 / 4 = 0.75.
        Assert.Equal(0.75f, record.GetProgress());

        Products(floor: 1, 1);
        Assert.True(record.CanComplete());
        Assert.Single(reached);
        Assert.Equal(1, AchievementMgr.Instance.GetCanCompleteCount());

        // Two products beyond the goal leave the value at 4, not 6.
        Products(floor: 1, 2);
        Assert.Equal(4, record.CurValue);
    }

    // Row 1 counts floor 1, row 2 any floor, row 3 floor 2.
    [Theory]
    [InlineData(1, 2, 2, 0)]
    [InlineData(2, 0, 2, 2)]
    [InlineData(7, 0, 2, 0)]
    public void A_record_counts_its_own_floor_or_every_floor(int floor, int row1, int row2, int row3)
    {
        Products(floor, 2);

        Assert.Equal([row1, row2, row3], AchievementMgr.Instance.GetDataList().Select(d => d.CurValue));
    }

    [Fact]
    public void Products_count_only_in_the_world_shown()
    {
        // The message names a floor but no world; the current world decides whose records count
        // it.
        WorldMgr.Instance.CurWorldID = 2;
        Products(floor: 1, 2);

        Assert.Equal(0, Record(1, 1).CurValue);
        Assert.Equal(2, Record(2, 1).CurValue);
    }

    [Fact]
    public void Collecting_adds_the_row_profit_to_its_world_and_tells_the_floors()
    {
        var profitChanges = _game.Record(SendType.AchievementProfitChange);
        var gains = _game.Record(SendType.RefreshAllFloorGain);
        Products(floor: 1, 5);

        Record(1, 1).Complete();
        Record(1, 2).Complete();
        // Row 3 counts floor 2 and has no products yet, so this call must change nothing: two
        // messages follow, not three.
        Record(1, 3).Complete();

        Assert.Equal(1.5f, AchievementMgr.Instance.GetProfit(1));
        Assert.Equal(0f, AchievementMgr.Instance.GetProfit(2));
        // A world without records gives 0 instead of failing.
        Assert.Equal(0f, AchievementMgr.Instance.GetProfit(99));
        Assert.Equal(2, profitChanges.Count);
        Assert.Equal(2, gains.Count);
        Assert.Equal(AchievementState.Complete, Record(1, 1).State);
        Products(floor: 1, 5);
        Assert.Equal(4, Record(1, 1).CurValue);
    }

    /// <summary>
    /// The key number is (world - 1) times the highest index, plus the index. With indexes 1, 2 and
    /// 5, world 2 index 2 gets 5 + 2 = 7. Multiplying by the row count of 3 would give 5, the key
    /// of world 1 index 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 2, 3, "AchievementState_6")]
    [InlineData(new[] { 1, 2, 3 }, 1, 3, "AchievementState_3")]
    [InlineData(new[] { 1, 2, 5 }, 2, 2, "AchievementState_7")]
    [InlineData(new[] { 1, 2, 5 }, 1, 5, "AchievementState_5")]
    public void Each_world_keeps_its_records_under_keys_of_its_own(int[] indexes, int world, int index, string key)
    {
        RefAchievement.cacheMap.Clear();
        foreach (var i in indexes)
        {
            RefAchievement.cacheMap.Add(i, new RefAchievement { Index = i, Condition = 1, Difficulty = 1, Profit = 0.5f });
        }

        // The records were built from the previous table, so they are dropped and built again
        // before any of them is read.
        AchievementMgr.Instance.Reset();
        AchievementMgr.Instance.InitDic();
        Record(world, index).State = AchievementState.Skip;

        var keys = AchievementMgr.Instance.infoDic.Values.SelectMany(w => w.dataList).Select(d => d.GetIndex()).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal((int)AchievementState.Skip, LocalSave.GetInt(key));
    }

    [Fact]
    public void Progress_is_saved_on_the_save_request_and_collections_at_once()
    {
        Products(floor: 2, 2);
        Record(1, 3).Complete();
        Products(floor: 1, 1);
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);
        // This product comes after the save request and is lost in the restart, so the value read
        // back is 1, not 2. The collected record needs no request.
        Products(floor: 1, 1);

        _game.Restart();
        WorldMgr.Instance.Init();
        AchievementMgr.Instance.Init();

        Assert.Equal(AchievementState.Complete, Record(1, 3).State);
        Assert.Equal(0.25f, AchievementMgr.Instance.GetProfit(1));
        Assert.Equal(1, Record(1, 1).CurValue);
    }

    [Fact]
    public void Skipping_gives_up_the_records_still_counting_in_earlier_worlds()
    {
        Products(floor: 2, 2);
        Record(1, 3).Complete();

        AchievementMgr.Instance.Skip(2);

        // Row 2 had counted two products and is still skipped; only the collected row 3 keeps its
        // state.
        Assert.Equal([AchievementState.Skip, AchievementState.Skip, AchievementState.Complete], Record1States());
        Assert.All(AchievementMgr.Instance.GetInfo(2)!.dataList, d => Assert.Equal(AchievementState.Doing, d.State));
        Products(floor: 1, 9);
        Assert.Equal(0, Record(1, 1).CurValue);

        static AchievementState[] Record1States() => AchievementMgr.Instance.GetInfo(1)!.dataList.Select(d => d.State).ToArray();
    }

    [Fact]
    public void New_worlds_get_their_records_and_the_world_reset_starts_every_record_again()
    {
        // The first floor of world 3, the last of the cycle, opened: the world map grows by a cycle.
        Send.SendMsg(SendType.WorldUnlock, 3);
        Assert.Equal(6, AchievementMgr.Instance.infoDic.Count);

        Products(floor: 2, 2);
        Record(1, 3).Complete();
        AchievementMgr.Instance.Reset();
        // Reset only empties the records. They are built again when ResetFinishInit arrives, so
        // between the two steps there is nothing to look up.
        Assert.Empty(AchievementMgr.Instance.infoDic);
        Assert.Equal(0f, AchievementMgr.Instance.GetProfit(1));

        Send.SendMsg(SendType.ResetFinishInit, Send.EmptyArgs);

        Assert.Equal(AchievementState.Doing, Record(1, 3).State);
        Assert.Equal(0, Record(1, 3).CurValue);
        Assert.Equal(0f, AchievementMgr.Instance.GetProfit(1));
    }
}
