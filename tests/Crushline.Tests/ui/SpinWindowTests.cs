/*
 * Checks the prize wheel: a ticket or an advert starts a turn, the wheel stops on the drawn
 * segment, and the prize is paid a single time even if the turn is cut short. The prize is drawn
 * when the turn starts and is held in PendingPrize until it is paid, so the tests read it early
 * and work out the expected balances with After. Wallet takes cash and diamonds together, which
 * also catches a payment in the wrong currency.
 */
using static ProgressionScreens;

public sealed class SpinWindowTests : IDisposable
{
    private const string SpinButton = Spin + SpinWindow.SpinPath;

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Cash and diamonds together, so one number shows whichever prize was paid.</summary>
    private static (double Gold, double Diamond) Wallet() => (CurrencyMgr.Instance.Gold, CurrencyMgr.Instance.Diamond);

    /// <summary>
    /// A diamond prize adds its Value; any other adds GetRewardValue to the cash, which is rounded
    /// to whole coins with halves going to the even one: 100 + 12.5 gives 112.
    /// </summary>
    private static (double Gold, double Diamond) After((double Gold, double Diamond) before, SpinInfo prize) =>
        prize.refSpin.RewardType == RewardType.Diamond
            ? (before.Gold, before.Diamond + prize.refSpin.Value)
            : (Math.Round(before.Gold + prize.GetRewardValue(), MidpointRounding.ToEven), before.Diamond);

    /// <summary>How far the winning segment stands from the pointer at the top, in degrees either way.</summary>
    private static float WinnerOffPointer(SpinWindow window)
    {
        // The remainder keeps its sign in C#, so 360 is added and taken off again to bring the
        // angle into 0 to 360: -30 becomes 330, and the smaller way round is 30 degrees.
        var angle = (((window.spinParent!.LocalEulerAngles.Z + window.viewList[window.TargetSegment].angle) % 360f) + 360f) % 360f;
        return Math.Min(angle, 360f - angle);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_advert_or_a_ticket_turns_the_wheel_for_three_seconds_onto_the_drawn_segment_and_pays_that_prize(bool watchAdvert)
    {
        using var game = Start(_dir.Path, adverts: watchAdvert);
        // Set directly, with no floor opened: the game has an income rate, yet the exact
        // comparisons below expect no cash but the prize.
        WorldMgr.Instance.SecondIncome = 10;
        // Without a ticket the tap has to go through the advert.
        CurrencyMgr.Instance.ADTicket = watchAdvert ? 0 : 1;
        var window = Open<SpinWindow>(game);
        Assert.Equal("Free Ads: 15/15", window.txtFreeAds!.Value);
        var before = Wallet();

        game.Tap(SpinButton);
        if (watchAdvert)
        {
            // Nothing is drawn while the advert plays; the prize appears only after it is closed.
            Assert.Null(window.PendingPrize);
            game.RunSeconds(5.5);
            game.Tap(PlayerScreens.CloseAdvert);
            Assert.True(game.RunUntil(() => window.PendingPrize is not null, 1), "the advert paid");
        }

        var prize = window.PendingPrize!;
        Assert.True(window.IsSpinning);
        // The segment the wheel heads for has to carry the very prize that was drawn, or the
        // player would see one prize and be paid another.
        Assert.Same(prize, window.viewList[window.TargetSegment].spinInfo);
        Assert.True(game.Logs.Contains("Get Spin: " + prize.refSpin.Index));

        // Half-way the wheel still turns, nothing is paid, and the close button is refused.
        game.RunSeconds(1.4);
        Assert.True(window.IsSpinning);
        Assert.Equal(before, Wallet());
        game.Tap(Spin + Close);
        Assert.True(IsOpen<SpinWindow>());

        game.RunSeconds(1.4);
        // 1.4 + 1.4 = 2.8 seconds have been run, and the next line allows 0.4 more, so the stop
        // has to fall close to three seconds.
        Assert.True(window.IsSpinning, "the wheel turns for three seconds");
        Assert.True(game.RunUntil(() => !window.IsSpinning, 0.4), "the wheel stops after three seconds");
        Assert.InRange(WinnerOffPointer(window), 0f, 0.5f);
        Assert.Equal(After(before, prize), Wallet());
        Assert.Equal("Free Ads: 14/15", window.txtFreeAds.Value);

        // A further second shows that the prize is not paid again once the wheel has stopped.
        game.RunSeconds(1);
        Assert.Equal(After(before, prize), Wallet());
        game.Tap(Spin + Close);
        game.RunSeconds(0.4);
        Assert.False(IsOpen<SpinWindow>());
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("closed")]
    [InlineData("state")]
    public void A_prize_drawn_is_paid_once_when_the_turn_is_cut_short(string how)
    {
        var game = Start(_dir.Path);
        try
        {
            WorldMgr.Instance.SecondIncome = 10;
            CurrencyMgr.Instance.ADTicket = 1;
            var window = Open<SpinWindow>(game);
            var before = Wallet();
            game.Tap(SpinButton);
            // Read during the turn, because PendingPrize is null once the prize has been paid.
            var prize = window.PendingPrize!;
            game.RunSeconds(1);
            var expected = After(before, prize);

            switch (how)
            {
                case "quit":
                    game.Quit();
                    break;
                case "closed":
                    WindowMgr.Instance.CloseWindow<SpinWindow>();
                    break;
                default:
                    GameStateMgr.Instance.SwitchState(GameState.GameOver);
                    break;
            }

            Assert.Equal(expected, Wallet());
            Assert.Null(window.PendingPrize);
            Assert.False(window.IsSpinning);
            // After a quit the game is not run on. The other two cases run past the rest of the
            // turn, where a second payment would show.
            if (how != "quit")
            {
                game.RunSeconds(3);
                Assert.Equal(expected, Wallet());
            }

            // The balances must come back from the save as they were: the prize is neither lost
            // nor paid again at launch.
            game = game.Restart(TimeSpan.FromSeconds(10)).UntilMain();
            Assert.Equal(expected, Wallet());
        }
        finally
        {
            game.Dispose();
        }
    }
}
