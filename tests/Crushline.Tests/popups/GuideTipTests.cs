/// <summary>
/// Checks the round of guide tips and the condition that holds back the floor-upgrade tip.
/// OpenNextGuide waits for one tip, opens and closes its window and returns the tip, and the first
/// test calls it once per row to play a full round. ShowCount counts how often a tip has been
/// shown, and IsShow tells whether it may still come in the current round. Both must survive a
/// restart.
/// </summary>
public sealed class GuideTipTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Read from TipMgr at each call, so after a restart it gives the reloaded tips and not the old
    /// objects.
    /// </summary>
    private static List<TipGuideInfo> Guides => TipMgr.Instance.tipGuide.infoList.Cast<TipGuideInfo>().ToList();

    // The player opens each guide tip as it comes and closes it with its close button; the gifts are left standing.
    private static TipGuideInfo OpenNextGuide(PopupPlay play, double maxSeconds = 400)
    {
        // The count is taken before waiting, so a tip from an earlier call cannot satisfy the
        // wait, and Last then picks the newcomer.
        var seen = play.Shown.Count(t => t is TipGuideInfo);
        Assert.True(play.Game.RunUntil(() => play.Shown.Count(t => t is TipGuideInfo) > seen, maxSeconds), "a guide tip came");
        var tip = play.Shown.OfType<TipGuideInfo>().Last();
        play.TapTip(tip);
        var window = TipGuideWindow.Instance!;
        var goes = tip.GuideType is TipGuideType.Research or TipGuideType.Shop or TipGuideType.Spin;
        Assert.Equal(goes ? "GO" : "OK", window.txtBtn!.Value);
        Assert.Equal(tip.refTipGuide.Desc, window.txtDesc!.Value);
        play.Game.Tap(PopupPlay.GuideClose);
        play.Seconds(0.4);
        Assert.False(PopupPlay.IsOpen<TipGuideWindow>());
        return tip;
    }

    [Fact]
    public void Every_guide_tip_shows_once_including_the_floor_upgrade_then_those_seen_once_come_back_and_the_counts_survive_a_restart()
    {
        var play = new PopupPlay(_dir.Path).Earning();
        try
        {
            // Rich enough that a floor level and a research level are affordable.
            CurrencyMgr.Instance.Gold = 1e12;
            // The upgrade tip comes only while some floor level is affordable, so without this the
            // round could not be completed.
            Assert.True(WorldMgr.Instance.GetCanUpgradeCount() > 0);
            var kinds = new List<TipGuideType>();
            for (var i = 0; i < Guides.Count; i++)
            {
                kinds.Add(OpenNextGuide(play).GuideType);
                // Closing the window must free the guide's place.
                Assert.Equal(0, TipMgr.Instance.tipGuide.curShowCount);
            }

            // Seven rows less the yard: each seen once, the floor-upgrade tip among them, and never twice in a row.
            Assert.Equal(
                [TipGuideType.Upgrade, TipGuideType.Research, TipGuideType.Achievement, TipGuideType.Mission, TipGuideType.Shop, TipGuideType.GoldItem, TipGuideType.Spin],
                kinds.Order());
            Assert.All(Guides, g => Assert.Equal(1, g.ShowCount));
            // IsShow turns false when a tip has been shown, and the last tip of the round sets it
            // back to true for all of them.
            Assert.All(Guides, g => Assert.True(g.IsShow, "the round starts again"));

            var again = OpenNextGuide(play, 130);
            // All tips are free to come again, so only a rule against repeats keeps the last tip
            // of the first round from opening the second.
            Assert.NotEqual(kinds[^1], again.GuideType);
            Assert.Equal(2, again.ShowCount);

            // The variable is reassigned so that the finally block disposes the restarted game.
            play = play.Restart();
            var reloaded = Guides.ToDictionary(g => g.GuideType);
            // Tips are matched by kind, as the restart builds new objects. Only the tip shown
            // twice has its IsShow used up; the others stay at one showing and may still come.
            Assert.Equal(2, reloaded[again.GuideType].ShowCount);
            Assert.False(reloaded[again.GuideType].IsShow);
            Assert.All(Guides.Where(g => g.GuideType != again.GuideType), g => Assert.Equal((1, true), (g.ShowCount, g.IsShow)));
        }
        finally
        {
            play.Dispose();
        }
    }

    [Fact]
    public void Without_an_affordable_floor_level_the_upgrade_tip_waits()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        CurrencyMgr.Instance.Gold = 0;
        Assert.Equal(0, WorldMgr.Instance.GetCanUpgradeCount());
        var upgrade = Guides.Single(g => g.GuideType == TipGuideType.Upgrade);
        Assert.False(upgrade.CheckCanUse());

        var floor = WorldMgr.Instance.curWorld!.factoryInfo.infoList.First(f => f.State == UnlockState.Unlock);
        // Exactly the cost is enough to count as affordable. The count of 1 also needs no other
        // floor to be affordable at this amount.
        CurrencyMgr.Instance.Gold = floor.GetUpgradeCost();
        Assert.Equal(1, WorldMgr.Instance.GetCanUpgradeCount());
        Assert.True(upgrade.CheckCanUse());
    }
}
