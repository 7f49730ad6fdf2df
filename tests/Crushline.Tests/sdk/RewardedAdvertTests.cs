/*
 * Follows rewarded adverts from the consent question to the payout, running the game's clock and
 * tapping the close button as a player would. No advert is ready until consent is answered. The
 * first advert is watched to its end and the second is closed after two seconds; both share the
 * same counters, so the final figures show that only the first one paid. The analytics file then
 * confirms that both were shown.
 */
using Korvane;

public class RewardedAdvertTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_pays_once_and_one_closed_early_pays_nothing()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        Assert.True(ConsentWindow.Instance!.IsAsking);
        Assert.False(AdManager.Instance.IsRewardADReady());

        game.AnswerConsent(accept: true);
        Assert.True(game.RunUntil(() => AdManager.Instance.IsRewardADReady(), 30));

        var rewards = 0;
        var failures = 0;
        AdManager.Instance.ShowRewardAD(nameof(AdType.Spin), () => rewards++, () => failures++);
        Assert.True(PlayerScreens.AdvertShowing);
        game.RunSeconds(4.5);
        // At 4.5 s the advert is still running; one second later, at 5.5 s, its countdown is over,
        // yet nothing is paid before the close.
        Assert.True(PlayerScreens.AdvertShowing);
        Assert.Equal(0, rewards);

        // The countdown has run out: the player's close collects the reward.
        game.RunSeconds(1);
        Assert.Equal(0, rewards);
        game.Tap(PlayerScreens.CloseAdvert);
        Assert.False(PlayerScreens.AdvertShowing);
        // Five more seconds give a second payout time to show up, so the 1 below means paid
        // exactly once.
        game.RunSeconds(5);
        Assert.Equal(1, rewards);
        Assert.Equal(1, AdManager.Instance.RewardAdCount);

        Assert.True(game.RunUntil(() => AdManager.Instance.IsRewardADReady(), 30));
        AdManager.Instance.ShowRewardAD(nameof(AdType.Spin), () => rewards++, () => failures++);
        Assert.True(PlayerScreens.AdvertShowing);
        game.RunSeconds(2);
        game.Tap(PlayerScreens.CloseAdvert);
        game.RunSeconds(5);

        // An early close calls neither callback: the reward count stays at 1 and the failure count
        // at 0.
        Assert.Equal((1, 0), (rewards, failures));
        Assert.Equal(1, AdManager.Instance.RewardAdCount);
        Assert.True(game.RunUntil(() => AdManager.Instance.IsRewardADReady(), 30));

        var appAnalytics = File.ReadAllText(Path.Combine(_dir.Path, "analytics", "app_analytics.jsonl"));
        Assert.Contains("\"event\":\"ad_Reward_Count_1\"", appAnalytics, StringComparison.Ordinal);
        Assert.Equal(2, CountOf(appAnalytics, "\"event\":\"ad_Total_Reward_Showed\""));
    }

    /// <summary>
    /// Splitting gives one piece more than there are matches: two matches make three pieces, so the
    /// result is 2.
    /// </summary>
    private static int CountOf(string text, string part) => text.Split(part).Length - 1;
}
