public sealed class RateAndClearTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    // The floor upgrade sends the line index and its new level for floors of world 1 without prestige.
    [Theory]
    [InlineData(1, 15, true)]
    [InlineData(1, 14, false)]
    [InlineData(1, 16, false)]
    [InlineData(2, 15, false)]
    [InlineData(11, 15, false)]
    public void The_rating_question_opens_when_the_first_floor_reaches_level_15(int line, int level, bool opens)
    {
        using var play = new PopupPlay(_dir.Path);
        Send.SendMsg(SendType.ShowRate, line, level);
        play.Seconds(0.4);
        Assert.Equal(opens, PopupPlay.IsOpen<RateWindow>());
        Assert.Equal(opens, play.Game.IsVisible(PopupPlay.RateYes));
    }

    [Fact]
    public void No_on_the_rating_question_only_closes_it_and_yes_opens_the_stores_rating()
    {
        using var play = new PopupPlay(_dir.Path);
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
    public void At_world_30_the_next_world_button_opens_the_game_clear_window_whose_GO_closes_it_and_asks_once_for_the_darkening_that_starts_the_worlds_again()
    {
        using var play = new PopupPlay(_dir.Path);
        var darkenings = new List<DarkType>();
        Send.RegisterMsg(SendType.EnableDark, args => darkenings.Add((DarkType)args[0]));
        // The next-world button at world 30. A save with thirty worlds built and every floor open is more than this
        // test needs: the shown world's number says 30 and the button is shown as it would be there.
        WorldMgr.Instance.CurWorldID = 30;
        var next = MainWindow.Instance!.bottomPanelProxy.btnNext!;
        next.GameObject.SetActive(true);
        play.Game.Tap("UIRootTwoD/NormalPanel/Win_MainWindow/Root/Bottom/btnNext");
        play.Seconds(0.4);
        Assert.True(play.Game.IsVisible(PopupPlay.ClearGo));

        play.Game.Tap(PopupPlay.ClearGo);
        play.Seconds(0.4);
        Assert.False(PopupPlay.IsOpen<GameClearWindow>());
        Assert.Equal([DarkType.Reset], darkenings);
    }
}
