/*
 * Claims rewards in the mission and achievement windows by tapping and checks both the payout and
 * what the rows show. Progress is not played but set straight on the data, before the window
 * opens, so that rows are claimable from the start. The mission test steps the clock through the
 * slide that replaces a claimed row, because taps are ignored during part of it. The achievement
 * test compares the world's profit and a floor's gain with values noted before the claim.
 */
using static ProgressionScreens;

public sealed class MissionAndAchievementWindowTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string Claim(int row) => Missions + MissionWindow.RowPath + row + "/BG/btnCollect";

    [Fact]
    public void A_claimed_mission_pays_once_slides_out_and_the_next_slides_in_while_taps_are_ignored()
    {
        using var game = Start(_dir.Path);
        var slots = MissionMgr.Instance.CurMissionList;
        // All slots are completed, not just the first, so that the tap on row 1 during the slide
        // is ignored because of the slide and not because its mission is unfinished.
        foreach (var slot in slots)
        {
            slot.CurValue = slot.TargetValue;
        }

        var window = Open<MissionWindow>(game);
        var first = slots[0];
        // Noted before the claim, because slots[0] holds the next mission afterwards.
        var reward = first.Reward;
        var oldDesc = window.viewList[0].txtDesc!.Value;
        var diamonds = CurrencyMgr.Instance.Diamond;
        Assert.True(reward > 0);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), window.viewList[0].txtReward!.Value);

        game.Tap(Claim(0));
        Assert.Equal(diamonds + reward, CurrencyMgr.Instance.Diamond);
        // While inAnim is set the window refuses input; the three attempts below all fall into
        // that time.
        Assert.True(window.inAnim);

        // While the row slides: another claim, the close button and Escape change nothing.
        game.Tap(Claim(1));
        game.Tap(Missions + Close);
        game.PressKey(Crushline.Engine.Input.Key.Escape);
        Assert.Equal(diamonds + reward, CurrencyMgr.Instance.Diamond);
        Assert.True(IsOpen<MissionWindow>());

        var plate = window.viewList[0].bg!;
        // A negative X means the plate has been moved to the left side to come in again. By then
        // the row already shows the next mission and input is open again, although the plate is
        // still moving.
        Assert.True(game.RunUntil(() => plate.LocalPosition.X < 0f, 1), "the next mission comes in from the left");
        Assert.NotEqual(oldDesc, window.viewList[0].txtDesc!.Value);
        Assert.Equal(slots[0].Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), window.viewList[0].txtReward!.Value);
        Assert.False(window.inAnim);
        game.RunSeconds(0.6);
        Assert.Equal(0f, plate.LocalPosition.X, 0.01f);
        Assert.Equal(diamonds + reward, CurrencyMgr.Instance.Diamond);

        // Once settled, the other rows claim again and the close button closes.
        var second = slots[1].Reward;
        game.Tap(Claim(1));
        Assert.Equal(diamonds + reward + second, CurrencyMgr.Instance.Diamond);
        // The second claim starts a slide of its own, and a close tapped too early would be
        // ignored.
        game.RunSeconds(1.2);
        game.Tap(Missions + Close);
        game.RunSeconds(0.4);
        Assert.False(IsOpen<MissionWindow>());
    }

    [Fact]
    public void A_claimed_achievement_shows_the_completion_panel_and_adds_the_worlds_profit_bonus()
    {
        using var game = Start(_dir.Path);
        var data = AchievementMgr.Instance.GetDataList()[0];
        data.CurValue = data.GetCondition();
        // Bonus and gain are read before the claim, as both change with it.
        var bonus = AchievementMgr.Instance.GetProfit(1);
        var floor = WorldMgr.Instance.InfoDic[1].factoryInfo.infoList[0];
        var gain = floor.GetGain(1);
        var window = Open<AchievementWindow>(game);
        const string Row = Achievements + AchievementWindow.ScrollPath + "/achievements/achievement0/BG/";
        Assert.Equal("Reward: Crushing plant 1 profit x1.5", window.GetShownView(0)!.txtReward!.Value);
        // The second achievement was not completed, so it shows as inactive and serves as a
        // contrast to the first.
        Assert.True(window.GetShownView(1)!.unActive!.ActiveSelf);

        game.Tap(Row + "btnGet");

        Assert.True(window.completePanel!.ActiveSelf);
        Assert.Equal("Reward: Crushing plant 1 profit x1.5", window.txtTip!.Value);
        // The claim adds the achievement's own Profit to the world's bonus; the comparison uses
        // four decimals to allow for floating-point rounding.
        Assert.Equal(bonus + data.refAchievement.Profit, AchievementMgr.Instance.GetProfit(1), 4);
        Assert.True(floor.GetGain(1) > gain, $"the first floor earns {floor.GetGain(1)} a product, {gain} before");
        Assert.Equal(AchievementState.Complete, data.State);
        Assert.True(window.GetShownView(0)!.imgComplete!.ActiveSelf);
        Assert.False(window.GetShownView(0)!.btnComplete!.GameObject.ActiveSelf);

        // OK closes only the completion panel; the achievement window behind it stays open.
        game.Tap(Achievements + AchievementWindow.OKPath);
        Assert.False(window.completePanel.ActiveSelf);
        Assert.True(IsOpen<AchievementWindow>());
    }
}
