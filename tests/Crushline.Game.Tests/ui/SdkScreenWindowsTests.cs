/*
 * Checks the screens that SdkScreenWindows puts up for the publisher layer: adverts, the consent
 * question and the thanks for rating. Each Show takes a callback, and the tests collect its
 * answers in lists, so that they verify both the value and that it came only once. Time is moved
 * through the scene, and windows are closed by button, by the window manager or by a simulated
 * state switch.
 */
using Crushline.Engine.Assets;
using Crushline.Engine.Timing;

public sealed class SdkScreenWindowsTests : IDisposable
{
    private readonly WindowScene _scene = new();
    private readonly SdkScreenWindows _screens = new();
    private readonly List<bool> _closed = [];

    public void Dispose() => _scene.Dispose();

    private static AdvertWindow Advert => AdvertWindow.Instance!;

    private static bool IsOpen<T>() => WindowMgr.Instance.openList.Contains(typeof(T).Name);

    // What a game-state switch does to the open windows.
    private static void SwitchState()
    {
        for (var group = 0; group < 5; group++)
        {
            WindowMgr.Instance.CloseGroupWindow(group);
        }
    }

    /// <summary>
    /// With a 5 s advert, closing after 2 s leaves 3 s and answers false; at 5.1 s the countdown is
    /// over and the answer is true. Only a rewarded advert with time left shows the hint, since
    /// closing it then loses the reward.
    /// </summary>
    [Theory]
    [InlineData("REWARDED", 2f, false, "Advert ends in 3 s", true)]
    [InlineData("REWARDED", 5.1f, true, "Reward earned!", false)]
    [InlineData("INTER", 2f, false, "Advert ends in 3 s", false)]
    [InlineData("INTER", 5.1f, true, "Thanks for watching!", false)]
    public void An_advert_counts_as_watched_only_when_its_countdown_ran_out_before_the_player_closed_it(
        string format, float closeAfter, bool watched, string shown, bool warned)
    {
        _screens.Show(format, 5f, _closed.Add);
        Assert.True(IsOpen<AdvertWindow>());
        Assert.Equal("Advert ends in 5 s", Advert.txtCountdown!.Value);

        _scene.Seconds(closeAfter);
        Assert.Equal(shown, Advert.txtCountdown.Value);
        Assert.Equal(warned, Advert.txtHint!.GameObject.ActiveSelf);
        // A finished countdown does not answer by itself; the callback waits for the window to
        // close.
        Assert.Empty(_closed);

        Advert.btnClose!.Press();
        _scene.Seconds(0.5f);
        Assert.Equal([watched], _closed);
        Assert.False(IsOpen<AdvertWindow>());
    }

    [Fact]
    public void The_countdown_runs_on_real_time_and_a_state_switch_leaves_the_advert_on_screen()
    {
        // Stops game time altogether, so the countdown can reach zero only on real time.
        Time.TimeScale = 0f;
        _screens.Show("REWARDED", 5f, _closed.Add);
        _scene.Seconds(5.1f);
        SwitchState();

        Assert.True(IsOpen<AdvertWindow>());
        Assert.Equal(0f, Advert.Remaining);
        Assert.Empty(_closed);
    }

    [Fact]
    public void Closing_any_way_answers_once_and_a_second_advert_while_one_shows_is_refused_at_once()
    {
        _screens.Show("REWARDED", 5f, _closed.Add);
        var second = new List<bool>();
        _screens.Show("INTER", 5f, second.Add);
        // The refused advert gets its false inside the call to Show, while the first one stays
        // unanswered.
        Assert.Equal([false], second);
        Assert.Empty(_closed);

        // Escape is the player's close button too.
        Assert.True(WindowMgr.Instance.CloseTopWindow());
        // The advert is closed already, so this second close must not answer again. The 6 s that
        // follow outlast the 5 s countdown and would expose one still running.
        WindowMgr.Instance.CloseWindow<AdvertWindow>();
        _scene.Seconds(6f);
        Assert.Equal([false], _closed);

        _screens.Show("REWARDED", 1f, _closed.Add);
        _scene.Seconds(1.1f);
        // Closed by the manager and not by its button, the advert still counts as watched, because
        // its 1 s had run out.
        WindowMgr.Instance.CloseWindow<AdvertWindow>();
        Assert.Equal([false, true], _closed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_consent_question_waits_for_one_of_its_two_answers_and_nothing_else_closes_it(bool accept)
    {
        var answers = new List<bool>();
        _screens.Show(answers.Add);
        SwitchState();
        // False means the manager found nothing it may close, so Escape cannot dismiss the
        // question.
        Assert.False(WindowMgr.Instance.CloseTopWindow());
        Assert.True(IsOpen<ConsentWindow>());

        var window = ConsentWindow.Instance!;
        (accept ? window.btnAccept : window.btnDecline)!.Press();
        // A press after the answer must be ignored; in the decline case it would otherwise add
        // true to the list.
        window.btnAccept!.Press();

        Assert.Equal([accept], answers);
        Assert.False(IsOpen<ConsentWindow>());
    }

    [Fact]
    public void The_thanks_for_rating_closes_with_its_button()
    {
        _screens.ShowThanks();
        Assert.True(IsOpen<RateThanksWindow>());

        RateThanksWindow.Instance!.btnOK!.Press();
        Assert.False(IsOpen<RateThanksWindow>());
    }

    [Fact]
    public void Without_their_windows_an_advert_ends_unwatched_and_the_consent_question_stays_open_for_the_next_start()
    {
        // Takes away the templates the scene registered, so neither window can be created.
        Templates.Clear();
        var answers = new List<bool>();

        _screens.Show("REWARDED", 5f, _closed.Add);
        _screens.Show(answers.Add);

        Assert.Equal([false], _closed);
        // No answer is given at all: a false here would be taken as the player declining a
        // question never seen.
        Assert.Empty(answers);
        Assert.Contains(_scene.Errors, e => e.Contains("advert window", StringComparison.Ordinal));
        Assert.Contains(_scene.Errors, e => e.Contains("consent window", StringComparison.Ordinal));
    }
}
