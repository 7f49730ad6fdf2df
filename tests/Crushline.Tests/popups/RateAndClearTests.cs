public sealed class RateAndClearTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_rating_question_opens_at_floor_level_15_no_only_closes_and_yes_opens_the_stores_rating()
    {
        using var play = new PopupPlay(_dir.Path);
        RateMgr.Instance.ShowRateWindow(1, 14);
        Assert.False(PopupPlay.IsOpen<RateWindow>());
        RateMgr.Instance.ShowRateWindow(1, 15);
        play.Seconds(0.4);

        play.Game.Tap(PopupPlay.RateNo);
        play.Seconds(0.4);
        Assert.False(PopupPlay.IsOpen<RateWindow>());
        Assert.False(PopupPlay.IsOpen<RateThanksWindow>());

        RateMgr.Instance.ShowRateWindow(1, 15);
        play.Seconds(0.4);
        play.Game.Tap(PopupPlay.RateYes);
        play.Seconds(0.4);
        Assert.False(PopupPlay.IsOpen<RateWindow>());
        Assert.True(PopupPlay.IsOpen<RateThanksWindow>(), "the store's rating prompt came up");
    }

    [Fact]
    public void GO_on_the_game_clear_window_closes_it_and_asks_once_for_the_darkening_that_starts_the_worlds_again()
    {
        using var play = new PopupPlay(_dir.Path);
        var darkenings = new List<DarkType>();
        Send.RegisterMsg(SendType.EnableDark, args => darkenings.Add((DarkType)args[0]));
        WindowMgr.Instance.OpenWindow<GameClearWindow>();
        play.Seconds(0.4);
        Assert.True(play.Game.IsVisible(PopupPlay.ClearGo));

        play.Game.Tap(PopupPlay.ClearGo);
        play.Seconds(0.4);
        Assert.False(PopupPlay.IsOpen<GameClearWindow>());
        Assert.Equal([DarkType.Reset], darkenings);
    }
}
