/*
 * Tests the day change, the countdown to midnight, the played minutes and the time stamps of
 * TimeMgr on a clock that the test controls. The clock starts ten seconds before midnight, so a
 * few simulated seconds cross into the next day. RunSeconds moves frames and clock together, and
 * the Driver component calls TimeMgr.Update in each frame. The constructor's handlers collect each
 * second's countdown text in _ticks and count the daily resets in _dailies. Tests call Init before
 * running frames, because it works out the day interval from the saved date.
 */
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

public class TimeMgrTests
{
    private static readonly DateTime Evening = new(2026, 12, 23, 23, 59, 50, DateTimeKind.Utc);

    private readonly ManualWallClock _clock = new(Evening);
    private readonly GameFixture _game;
    private readonly List<string> _ticks = [];
    private int _dailies;

    public TimeMgrTests()
    {
        _game = new GameFixture(clock: _clock);
        new GameObject("Driver").AddComponent<Driver>();
        Send.RegisterMsg(SendType.RefreshSecondTime, _ => _ticks.Add(TimeMgr.Instance.GetNexDayIntervalDes()));
        Send.RegisterMsg(SendType.RefreshDaily, _ => _dailies++);
    }

    [Fact]
    public void A_first_start_counts_one_day_and_records_today_so_a_relaunch_the_same_day_does_not()
    {
        TimeMgr.Instance.Init();
        Assert.Equal(1, TimeMgr.Instance.DayInterval);

        // Today's date is recorded by the frame update, so at least one frame has to run before
        // the relaunch.
        _game.RunSeconds(1.0 / 60);

        Assert.Equal(new DateTime(2026, 12, 23), LocalSave.GetDateTime(TimeMgr.LAST_DATE_TIME, DateTime.MinValue));
        Assert.Equal(0, _dailies);
        // Drops the TimeMgr instance but not the saved date, which is how a relaunch on the same
        // day looks.
        SingletonRegistry.ResetAll();
        TimeMgr.Instance.Init();
        Assert.Equal(0, TimeMgr.Instance.DayInterval);
    }

    [Theory]
    [InlineData("12/31/9999 11:59:59 PM")]
    [InlineData("1/1/0001 12:00:00 AM")]
    [InlineData("not a date")]
    public void A_last_day_at_the_edge_of_the_calendar_or_unreadable_counts_as_yesterday_and_the_game_runs_on(string saved)
    {
        LocalSave.SetString(TimeMgr.LAST_DATE_TIME, saved);

        TimeMgr.Instance.Init();
        Assert.Equal(1, TimeMgr.Instance.DayInterval);
        _game.RunSeconds(2);

        Assert.Equal(new DateTime(2026, 12, 23), TimeMgr.Instance.LastDateTime);
        Assert.Equal("00:00:09", _ticks[0]);
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(300_000_000_000L)]
    public void A_time_stamp_beyond_the_calendar_reads_as_1970_rather_than_throwing(long seconds)
    {
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeMgr.Instance.TimeSpanToDateTime(seconds));
        Assert.Equal(new DateTime(2026, 12, 23, 0, 0, 0, DateTimeKind.Utc), TimeMgr.Instance.TimeSpanToDateTime(1_797_984_000));
    }

    [Fact]
    public void The_countdown_reaches_midnight_and_the_daily_reset_runs_once()
    {
        TimeMgr.Instance.Init();
        _game.RunSeconds(1.0 / 60);
        // Ten seconds less one frame remain, about 9.98 s, and the fraction is cut off rather than
        // rounded.
        Assert.Equal("00:00:09", _ticks[0]);

        _game.RunSeconds(15);

        Assert.Equal(1, _dailies);
        Assert.Contains("00:00:01", _ticks);
        Assert.Equal(new DateTime(2026, 12, 24), TimeMgr.Instance.LastDateTime);
        // The clock stands at about 00:00:05 on the 24th, so the countdown has started again from
        // nearly a full day.
        Assert.StartsWith("23:59:", _ticks[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_clock_set_back_a_day_neither_resets_again_nor_throws()
    {
        TimeMgr.Instance.Init();
        _game.RunSeconds(15);
        Assert.Equal(1, _dailies);

        // The clock goes back to about 00:00:05 on the 23rd while the last recorded day is the
        // 24th. The countdown then stays at its top value, 23:59:59, instead of showing more than
        // a day.
        _clock.Advance(TimeSpan.FromDays(-1));
        _game.RunSeconds(5);

        Assert.Equal(1, _dailies);
        Assert.Equal("23:59:59", _ticks[^1]);
        // Now the 25th, later than the recorded 24th, so the second reset is due.
        _clock.Advance(TimeSpan.FromDays(2));
        _game.RunSeconds(2);
        Assert.Equal(2, _dailies);
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(5.0, 2)]
    public void Played_minutes_count_only_while_the_factory_earns(double income, int minutes)
    {
        var playTime = 0;
        Send.RegisterMsg(SendType.MissionValueAdd, a => playTime += (MissionType)a[0] == MissionType.PlayTime ? 1 : 0);
        TimeMgr.Instance.Init();
        WorldMgr.Instance.SecondIncome = income;

        // 125 s hold two full minutes; the last 5 s do not count.
        _game.RunSeconds(125);

        Assert.Equal(minutes, TimeMgr.Instance.CountMinute);
        Assert.Equal(minutes, LocalSave.GetInt("CountMinute"));
        Assert.Equal(minutes, playTime);
    }

    [Fact]
    public void Time_stamps_are_seconds_since_1970_in_utc()
    {
        // The flag picks the unit: true gives seconds, false milliseconds.
        Assert.Equal(1_798_070_390L, TimeMgr.Instance.GetTimeStamp(true));
        Assert.Equal(1_798_070_390_000L, TimeMgr.Instance.GetTimeStamp(false));
        Assert.Equal(Evening, TimeMgr.Instance.TimeSpanToDateTime(1_798_070_390));
    }

    private sealed class Driver : Component
    {
        protected override void Update() => TimeMgr.Instance.Update();
    }
}
