/*
 * Covers two windows that stand between the player and the services: the consent question at the
 * first start and the thank-you after rating. The consent test follows the answer to the mediation
 * SDK and through a restart, for both accepting and declining. The rating test declines consent
 * first, so that this question no longer waits for an answer when the rating is shown.
 */
using Korvane;

public class ServiceWindowsTests : IDisposable
{
    private const string RateOK = "UIRootTwoD/ModalPanel/Win_RateThanksWindow/Root/BG/btnOK";

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Null means the network has not been told yet, which the tests keep apart from a refusal
    /// (false).
    /// </summary>
    private static bool? NetworkConsent => ((LocalMediationSdk)SDKServices.Instance.Mediation).HasUserConsent;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_start_asks_for_consent_in_a_window_the_network_hears_the_answer_and_later_starts_do_not_ask_again(bool accept)
    {
        var game = HeadlessGame.Start(_dir.Path).UntilMain();
        try
        {
            Assert.True(ConsentWindow.Instance!.IsAsking);
            Assert.Null(NetworkConsent);

            game.AnswerConsent(accept);
            // The answer reaches the network some time after the tap, so the test waits up to 5 s
            // for any value and only then compares it.
            Assert.True(game.RunUntil(() => NetworkConsent is not null, 5));
            Assert.Equal(accept, NetworkConsent);
            Assert.DoesNotContain(nameof(ConsentWindow), WindowMgr.Instance.openList);

            game = game.Restart(TimeSpan.FromMinutes(5)).UntilMain();
            Assert.True(game.RunUntil(() => NetworkConsent is not null, 5));
            Assert.Equal(accept, NetworkConsent);
            // Passes both when there is no window instance and when one exists without asking.
            Assert.False(ConsentWindow.Instance is { IsAsking: true });
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void Rating_the_game_shows_the_thank_you_window_and_its_button_closes_it()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(accept: false);

        KrRateMgr.ShowRate();
        game.RunSeconds(0.3);
        Assert.Contains(nameof(RateThanksWindow), WindowMgr.Instance.openList);

        game.Tap(RateOK);
        Assert.DoesNotContain(nameof(RateThanksWindow), WindowMgr.Instance.openList);
    }
}
