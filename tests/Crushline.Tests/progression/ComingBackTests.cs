public class ComingBackTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Three_hours_away_count_as_the_capped_time_away_and_the_boosts_ran_on_the_clock_meanwhile()
    {
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        try
        {
            // The Night Owl at level 1 adds two minutes to the cap: 300 + 60 × 2 s.
            CEOMgr.Instance.GetInfo(5)!.Upgrade(true);
            CurrencyMgr.Instance.Diamond = 200;
            for (var i = 0; i < 7; i++)
            {
                ShopMgr.Instance.GetItemInfo(4)!.TryUnLockItem();
            }

            ShopMgr.Instance.GetItemInfo(7)!.TryUnLockItem();
            game.RunSeconds(60);
            Assert.Equal(12f, BoostMgr.Instance.GetTotalMul());
            var x2End = BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!.TotalTime;

            game = game.Restart(TimeSpan.FromHours(3));
            var gains = new List<long>();
            Send.RegisterMsg(SendType.OfflineTimeGain, args => gains.Add((long)args[0]));
            game.UntilMain();

            Assert.Equal([420L], gains);
            Assert.True(game.Logs.Contains("OffTime :420"));
            var x2 = BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!;
            Assert.True(x2.inUse);
            Assert.Equal(x2End - TimeMgr.Instance.GetTimeStamp(true), x2.OffestTime);
            Assert.InRange(x2.OffestTime, (7 * 1800) - (3 * 3600) - 62, (7 * 1800) - (3 * 3600) - 60);
            Assert.False(BoostMgr.Instance.GetTimer(BoostType.Boost_x10)!.inUse);
            Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
        }
        finally
        {
            game.Dispose();
        }
    }
}
