/// <summary>
/// Follows one absence across two sessions: countdowns and boosts are set up and noted in the
/// first, the game restarts three hours later, and the second is compared with the notes.
/// Countdowns and the offline reward advance by a capped time away, while boosts use up the full
/// three hours. The save in the temporary folder is what links the sessions.
/// </summary>
public class ComingBackTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Three_hours_away_advance_every_countdown_by_the_capped_time_away_and_the_boosts_ran_on_the_clock()
    {
        // A countdown in a world the player is not in: world 2's first floor, twenty minutes to go.
        using (var store = Crushline.Engine.Storage.KeyValueStore.Open(Path.Combine(_dir.Path, LocalSave.FileName)))
        {
            // Written and flushed before the game starts, so that the countdown is already in the
            // save when the game loads it.
            store.SetString("Floor_2_0_UNLOCK_STATE", nameof(UnlockState.WaitCount));
            store.SetFloat("Floor_2_0_COUNT_DOWN_TIME", 1200f);
            store.Flush();
        }

        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        try
        {
            new ProductionDriver().PlayUntilCountdown(game, 600);

            // The Night Owl, upgraded by an advert, adds two minutes to the cap; diamonds buy seven ×2 boosts (3.5 h)
            // and a ×10 boost (15 min).
            CEOMgr.Instance.GetInfo(5)!.Upgrade(true);
            CurrencyMgr.Instance.Diamond += 155;
            for (var i = 0; i < 7; i++)
            {
                Assert.Equal(UnLockItemResult.Success, ShopMgr.Instance.GetItemInfo(4)!.TryUnLockItem());
            }

            Assert.Equal(UnLockItemResult.Success, ShopMgr.Instance.GetItemInfo(7)!.TryUnLockItem());
            game.RunSeconds(10);
            // The multipliers add up: 2 + 10 gives 12, where a product would give 20.
            Assert.Equal(12f, BoostMgr.Instance.GetTotalMul());
            var x2End = BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!.TotalTime;
            var earned = CurrencyMgr.Instance.Gold + CurrencyMgr.Instance.OffsetGold;
            Assert.True(earned > 0, "play earns");
            var countdowns = Countdowns();
            Assert.Contains(countdowns, c => c.World == 1);
            Assert.Contains(countdowns, c => c.World == 2);

            game = game.Restart(TimeSpan.FromHours(3));
            var gains = new List<long>();
            // Registered between the restart and UntilMain because the gain is sent while the game
            // comes up; a later listener would leave the list empty.
            Send.RegisterMsg(SendType.OfflineTimeGain, args => gains.Add((long)args[0]));
            game.UntilMain();

            // 300 s plus 60 s for each point of the AwayTime addition: an addition of 2 gives 300
            // + 120 = 420 s, far below the 10800 s away.
            var cap = (long)(300 + (60f * CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayTime)));
            Assert.Equal(420, cap);
            Assert.Equal([Math.Min(cap, 3 * 3600L)], gains);
            foreach (var (world, index, left) in countdowns)
            {
                var floor = WorldMgr.Instance.InfoDic[world].factoryInfo.infoList[index];
                // With a cap of 420 s, a countdown with 1000 s left drops to 580 and keeps
                // waiting, while one with 300 s left stops at 0 and is CountFinish.
                Assert.Equal(Math.Max(0f, left - cap), floor.curUnlockTime, 1e-2f);
                Assert.Equal(left > cap ? UnlockState.WaitCount : UnlockState.CountFinish, floor.State);
            }

            var x2 = BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!;
            Assert.True(x2.inUse);
            // The end noted before the restart still holds. Of the 12600 s bought, 10800 s went by
            // while away, so a little under 1800 s remain; the ×10 boost's 900 s are long over.
            Assert.Equal(x2End - TimeMgr.Instance.GetTimeStamp(true), x2.OffestTime);
            Assert.False(BoostMgr.Instance.GetTimer(BoostType.Boost_x10)!.inUse);
            Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());

            // Away long enough with the factories earning: the offline reward is offered, and banking it pays it.
            Assert.True(game.Logs.Contains("OfflineWindow opens for 420 s away"));
            var gold = CurrencyMgr.Instance.Gold;
            var reward = OfflineMgr.Instance.GetReward(OfflineMgr.Instance.OffTime);
            Assert.True(reward > 0);
            Assert.True(OfflineMgr.Instance.Collect(reward, 1));
            Assert.Equal(Math.Round(gold + reward, MidpointRounding.ToEven), CurrencyMgr.Instance.Gold);
            Assert.Empty(game.Logs.Messages(Crushline.Engine.Logging.LogLevel.Error));
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// ToList reads the values at once. A lazy query would be evaluated after the restart and
    /// compare the new session with itself.
    /// </summary>
    private static List<(int World, int Index, float Left)> Countdowns() =>
        WorldMgr.Instance.InfoDic.Values
            .SelectMany(w => w.factoryInfo.infoList)
            .Where(f => f.State == UnlockState.WaitCount)
            .Select(f => (f.worldIndex, f.curIndex, f.curUnlockTime))
            .ToList();
}
