/// <summary>
/// Checks how BoostMgr starts, extends, adds up, stores and ends timed income boosts, and when it
/// offers the flying reward. Time comes from the fixture: Play runs the game on for some seconds,
/// while Clock.Advance moves only the clock, as when the game is closed. After Restart a test must
/// call BoostMgr.Init again before it reads a timer.
/// </summary>
public sealed class BoostTests : IDisposable
{
    private readonly ProgressionFixture _game = new();

    public BoostTests() => BoostMgr.Instance.Init();

    public void Dispose() => _game.Dispose();

    private static BoostTimer Timer(BoostType type) => BoostMgr.Instance.GetTimer(type)!;

    [Fact]
    public void Buying_a_running_kind_again_adds_its_time_to_the_end_and_keeps_the_multiplier()
    {
        var start = _game.Now;
        BoostMgr.Instance.AddBoost(1, use: true, showTip: false);
        _game.Play(100);
        BoostMgr.Instance.AddBoost(1, use: true, showTip: false);

        // The second 900 s go onto the old end, so the 100 s played between do not matter: start +
        // 1800, where counting from the second purchase would give start + 1000.
        Assert.Equal(start + 1800, Timer(BoostType.Boost_x2).TotalTime);
        Assert.Equal((start + 1800).ToString(System.Globalization.CultureInfo.InvariantCulture), LocalSave.GetString("BoostTotalTime_Boost_x2"));
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal(0, BoostMgr.Instance.GetInfo(1)!.BoostBackpack);
    }

    [Fact]
    public void Kinds_running_together_add_their_multiples_and_the_total_follows_each_end()
    {
        var changes = _game.Record(SendType.TotalBoostMulChange);
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 900);
        BoostMgr.Instance.AddTime(BoostType.Boost_x5, 300);
        // The multiples are added, 2 + 5 = 7, not multiplied to 10.
        Assert.Equal(7f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal("x7", BoostMgr.Instance.GetBoostMulDes());

        _game.Play(301);
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());

        _game.Play(600);
        Assert.Equal(1f, BoostMgr.Instance.GetTotalMul());
        Assert.Null(BoostMgr.Instance.GetBoostMulDes());
        // Two starts and two ends make four changes.
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void The_time_left_is_counted_once_a_second_while_a_boost_runs()
    {
        var counts = _game.Record(SendType.BoostTime);
        BoostMgr.Instance.AddTime(BoostType.Boost_x5, 300);

        _game.Play(10);

        // The range leaves room for one count more or less, depending on where the frames fall
        // within the seconds.
        Assert.InRange(counts.Count, 9, 11);
        var last = counts[^1];
        Assert.Equal(BoostType.Boost_x5, last[0]);
        Assert.InRange((long)last[1], 290L, 291L);
        Assert.Equal(5f, last[2]);
    }

    // The game is closed for a while and started again: the boost ran (or ended) on the clock meanwhile.
    [Theory]
    [InlineData(100, 800, true, 2f)]
    [InlineData(900, 0, false, 1f)]
    [InlineData(1000, -100, false, 1f)]
    public void A_boost_runs_on_while_the_game_is_closed(int away, long left, bool running, float total)
    {
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 900);
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);

        _game.Restart();
        _game.Clock.Advance(TimeSpan.FromSeconds(away));
        BoostMgr.Instance.Init();

        Assert.Equal(running, Timer(BoostType.Boost_x2).inUse);
        // The time left is not cut at zero: 900 s of boost after 1000 s away reads -100.
        Assert.Equal(left, Timer(BoostType.Boost_x2).OffestTime);
        Assert.Equal(total, BoostMgr.Instance.GetTotalMul());
    }

    // The clock is set back while the game is closed: what was left at the last save is all that is left.
    [Theory]
    [InlineData(100, -1000, 800, true)]
    [InlineData(1000, -1000, -100, false)]
    public void A_clock_set_back_neither_lengthens_nor_revives_a_boost(int savedAt, int clockMove, long left, bool running)
    {
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 900);
        _game.Clock.Advance(TimeSpan.FromSeconds(savedAt));
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);

        _game.Restart();
        _game.Clock.Advance(TimeSpan.FromSeconds(clockMove));
        BoostMgr.Instance.Init();

        // Saved with 800 s left, the boost would seem to have 1800 s after the clock goes back
        // 1000 s; the saved 800 must win. In the second row it ended 100 s before the save, and
        // the earlier clock must not give it 900 s again.
        Assert.Equal(left, Timer(BoostType.Boost_x2).OffestTime);
        Assert.Equal(running, Timer(BoostType.Boost_x2).inUse);
    }

    [Fact]
    public void Stored_boosts_are_kept_and_using_more_than_are_stored_changes_nothing()
    {
        var info = BoostMgr.Instance.GetInfo(2)!;
        BoostMgr.Instance.AddBoost(2, use: false, showTip: false);
        BoostMgr.Instance.AddBoost(2, use: false, showTip: false);

        // Only two are stored, so the whole request is refused; the two are not used up in part.
        info.Use(3);

        Assert.Contains("Not much boost_2", _game.Errors);
        Assert.Equal(2, info.BoostBackpack);
        Assert.False(Timer(BoostType.Boost_x5).inUse);

        info.Use(2);

        Assert.Equal(0, info.BoostBackpack);
        // Two stored boosts of 300 s each run one after the other, 600 s in all.
        Assert.Equal(600, Timer(BoostType.Boost_x5).TotalTime - _game.Now);
        _game.Restart();
        // No SaveGame message was sent, so using a boost must itself have saved both the stored
        // count and the end time.
        BoostMgr.Instance.Init();
        Assert.Equal(0, BoostMgr.Instance.GetInfo(2)!.BoostBackpack);
        Assert.True(Timer(BoostType.Boost_x5).inUse);
    }

    [Fact]
    public void A_kind_without_a_table_row_runs_at_multiple_one()
    {
        BoostMgr.Instance.AddTime(BoostType.Boost_x4, 60);

        Assert.True(Timer(BoostType.Boost_x4).inUse);
        Assert.Equal(1f, BoostMgr.Instance.GetTotalMul());
    }

    [Fact]
    public void The_flying_reward_is_offered_after_each_minute_of_play_with_income_once_the_last_one_is_gone()
    {
        var offers = _game.Record(SendType.ShowFlyReward);
        // Play without income does not count towards the minute, however long it lasts.
        _game.Play(90);
        Assert.Empty(offers);

        WorldMgr.Instance.SecondIncome = 5;
        _game.Play(59.5);
        Assert.Empty(offers);
        _game.Play(1);
        Assert.Single(offers);

        // Three more minutes bring no second offer while the first is still out.
        _game.Play(180);
        Assert.Single(offers);

        Send.SendMsg(SendType.HideFlyReward, Send.EmptyArgs);
        // The time played while the offer was out is not credited; a new minute has to pass after
        // the hide message.
        _game.Play(61);
        Assert.Equal(2, offers.Count);
    }
}
