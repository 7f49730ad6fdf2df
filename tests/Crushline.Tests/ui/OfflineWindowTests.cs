/*
 * Checks the reward offered when the player returns after time away: its size, the multiple paid
 * by each way of claiming it, and that it is banked a single time. ComeBackAfterAnHour plays a
 * factory until it earns and restarts the game an hour later, which leaves the offer window open
 * for the test to claim, extend or abandon. Balances are compared through Cash and CashAfter,
 * which subtract what _earned recorded, so line income during the test does not count as reward.
 * CashAfter works from the current balance, so it has to be read before the claim.
 */
using static ProgressionScreens;

public sealed class OfflineWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so no case sees the save left by
    /// another.
    /// </summary>
    private readonly TempDir _dir = new();
    private readonly LineEarnings _earned = new();

    public void Dispose()
    {
        _earned.Dispose();
        _dir.Dispose();
    }

    // The player's cash, banked and waiting, less what the lines earned while the test played.
    private double Cash => CurrencyMgr.Instance.Gold + CurrencyMgr.Instance.OffsetGold - _earned.Total;

    /// <summary>The cash after <paramref name="paid"/> is banked: the balance rounds to whole coins, the pending cash stays.</summary>
    private double CashAfter(double paid) =>
        Math.Round(CurrencyMgr.Instance.Gold + paid, MidpointRounding.ToEven) + CurrencyMgr.Instance.OffsetGold - _earned.Total;

    /// <summary>A factory that earns, left for an hour: the relaunch offers the capped time's earnings.</summary>
    private HeadlessGame ComeBackAfterAnHour(bool adverts)
    {
        var game = Start(_dir.Path, adverts);
        new ProductionDriver().Play(game, 120);
        Assert.True(WorldMgr.Instance.SecondIncome > 0, "the factory earns");
        // Restart returns the game to use from here on, so the variable is reassigned and the
        // caller has to dispose the one returned.
        game = game.Restart(TimeSpan.FromHours(1)).UntilMain();
        if (adverts)
        {
            Assert.True(game.RunUntil(() => Korvane.AdManager.Instance.IsRewardADReady(), 30));
        }

        return game;
    }

    /// <summary>
    /// The multiple is 1 for a plain close, 2 for an advert and 3 for diamonds. The row with 49
    /// diamonds is refused and then closed, hence 1; it needs DIAMOND_COST to lie above 49 and no
    /// higher than 100.
    /// </summary>
    [Theory]
    [InlineData("close", 100, 1)]
    [InlineData("escape", 100, 1)]
    [InlineData("advert", 100, 2)]
    [InlineData("diamonds", 100, 3)]
    [InlineData("diamonds", 49, 1)]
    public void The_reward_for_the_capped_time_away_is_banked_once_at_the_multiple_of_the_claim(string claim, int diamonds, int multiple)
    {
        var game = ComeBackAfterAnHour(adverts: claim == "advert");
        try
        {
            var window = OfflineWindow.Instance!;
            var offTime = OfflineMgr.Instance.OffTime;
            // An hour away has to reach the cap for this to hold; a maximum above 3600 seconds
            // would need a longer absence in the helper.
            Assert.Equal(OfflineMgr.Instance.GetMaxOffTime(), offTime);
            var reward = window.reward;
            Assert.Equal(WorldMgr.Instance.SecondIncome * offTime, reward, 6);
            Assert.Equal(ToolMgr.Instance.ACNum(reward, false, 3), window.txtCount!.Value);
            // The opening animation needs this time before the taps below can land.
            game.RunSeconds(0.4);
            Assert.True(IsOpen<OfflineWindow>());

            // No frame runs between this and the colour check, so the button has to follow the
            // balance as soon as it is set.
            CurrencyMgr.Instance.Diamond = diamonds;
            var green = diamonds >= OfflineMgr.DIAMOND_COST;
            Assert.Equal(green ? ProgressionKit.ActionGreen : ProgressionKit.ActionGrey, window.btnDiamond!.GetComponent<Crushline.Engine.UI.Image>()!.Color);
            var cash = Cash;
            // Worked out before the claim. With 1000 coins, a reward of 250.3 and multiple 2, the
            // balance becomes 1000 + 500.6, rounded to 1501.
            var banked = CashAfter(reward * multiple);
            switch (claim)
            {
                case "close":
                    game.Tap(Offline + Close);
                    break;
                case "escape":
                    game.PressKey(Crushline.Engine.Input.Key.Escape);
                    break;
                case "advert":
                    game.Tap(Offline + OfflineWindow.AdPath);
                    // The advert has to run before its close button takes a tap. Cash is still
                    // unchanged at that point: the reward is paid on closing the advert, not on
                    // starting it.
                    game.RunSeconds(5.5);
                    Assert.Equal(cash, Cash);
                    game.Tap(PlayerScreens.CloseAdvert);
                    break;
                default:
                    game.Tap(Offline + OfflineWindow.DiamondPath);
                    if (!green)
                    {
                        // Refused: nothing paid, nothing spent, still on offer; closing then banks it once.
                        Assert.True(IsOpen<OfflineWindow>());
                        Assert.Equal(cash, Cash);
                        Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);
                        game.Tap(Offline + Close);
                    }

                    break;
            }

            Assert.True(game.RunUntil(() => !IsOpen<OfflineWindow>(), 1));
            Assert.Equal(banked, Cash, 6);
            // Only the tripled claim costs diamonds; the refused row still expects its 49.
            Assert.Equal(multiple == 3 ? diamonds - OfflineMgr.DIAMOND_COST : diamonds, CurrencyMgr.Instance.Diamond);

            // Banked once: not again later, nor on the way out.
            game.RunSeconds(1);
            // Five seconds away must not bring a new offer, so an open window here would mean the
            // old reward was offered again.
            game = game.Restart(TimeSpan.FromSeconds(5)).UntilMain();
            Assert.Equal(banked, Cash, 6);
            Assert.False(IsOpen<OfflineWindow>());
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void An_offer_that_comes_while_the_window_is_open_adds_to_it_and_quitting_banks_the_whole_once()
    {
        var game = ComeBackAfterAnHour(adverts: false);
        try
        {
            var window = OfflineWindow.Instance!;
            var first = window.reward;
            var income = WorldMgr.Instance.SecondIncome;
            // The window already holds the first offer, so this one is added to it: at an income
            // of 5 a second, 120 seconds add 600.
            OfflineWindow.OpenWindow(120);
            Assert.Equal(first + (income * 120), window.reward, 6);
            Assert.Equal(ToolMgr.Instance.ACNum(window.reward, false, 3), window.txtCount!.Value);
            var banked = CashAfter(window.reward);

            game.Quit();
            // Read before the restart, which shows that quitting itself banked the reward rather
            // than the next launch.
            Assert.Equal(banked, Cash, 6);

            game = game.Restart(TimeSpan.FromSeconds(5)).UntilMain();
            Assert.Equal(banked, Cash, 6);
            Assert.False(IsOpen<OfflineWindow>());
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void Earning_nothing_opens_nothing()
    {
        // A new save with no floor opened, so the income is zero and an hour away is worth
        // nothing.
        using var game = Start(_dir.Path);
        Assert.Equal(0, WorldMgr.Instance.SecondIncome);

        OfflineWindow.OpenWindow(3600);

        Assert.False(IsOpen<OfflineWindow>());
        Assert.Equal(0, OfflineWindow.Instance!.reward);
    }
}
