/*
 * Drives the interface of a headless game by element paths, as taps and key presses, and checks
 * which windows react. Tap resolves a path and throws when the element is missing, inactive or
 * covered, and several tests rely on the wording of that refusal. The pop-ups come from
 * PopupTemplates, which the constructor registers before any of them is opened.
 */
using Crushline.Engine.Input;

public sealed class WindowDriveTests : IDisposable
{
    private const string Loading = "UIRootTwoD/SystemPanel/Win_LoadingWindow/Text";
    private const string Bottom = "UIRootTwoD/NormalPanel/Win_MainWindow/Root/Bottom";
    /// <summary>
    /// The middle part follows from the template: a Modal window stands under ModalPanel, and the
    /// rest are the object names given in PopupTemplates.Build.
    /// </summary>
    private const string NoticeClose = "UIRootTwoD/ModalPanel/Win_NoticeWindow/Root/BG/btnClose";

    private readonly TempDir _dir = new();

    public WindowDriveTests() => PopupTemplates.Register();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_loading_screen_covers_the_start_its_bar_only_moves_on_and_it_fades_out_to_a_tappable_HUD()
    {
        using var game = HeadlessGame.Start(_dir.Path);
        game.RunFrames(1);
        Assert.True(game.IsVisible(Loading));

        var shown = new List<float>();
        Assert.True(game.RunUntil(() =>
        {
            // The condition doubles as a sampler: it notes the bar before it tests the state, so
            // the last sample is from the moment Main is reached.
            shown.Add(LoadingWindow.Instance!.ShownProgress);
            return game.State == GameState.Main;
        }, 2));
        // A list equal to its own sorted copy has no step back; equal neighbours are allowed,
        // since the bar may stand still.
        Assert.Equal(shown.Order(), shown);
        Assert.True(shown[^1] > 0.5f, $"the bar reached only {shown[^1]:P0}");
        Assert.True(game.IsVisible(Loading) && game.IsHiddenOrCovered(Bottom), "the fading loading screen still holds the taps");

        game.RunSeconds(0.5);
        Assert.False(game.IsVisible(Loading));
        Assert.True(game.IsVisible(Bottom));
        // The consent window lies over the HUD on a first start, so the bottom row is visible but
        // takes taps only after the answer.
        game.AnswerConsent(accept: false);
        Assert.False(game.IsHiddenOrCovered(Bottom));
    }

    [Fact]
    public void A_tap_on_a_close_button_closes_its_window_and_a_covered_button_is_refused()
    {
        Tutorials.Skip(_dir.Path);
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(accept: false);
        WindowMgr.Instance.OpenWindow<NoticeWindow>();
        game.RunSeconds(0.5);

        WindowMgr.Instance.OpenWindow<CoverWindow>();
        game.RunFrames(1);
        // Both panels are 600 × 400 in the middle and the cover is on the higher layer, so its BG
        // lies over the close button and is named in the refusal.
        var refused = Assert.Throws<InvalidOperationException>(() => game.Tap(NoticeClose));
        Assert.Contains("hidden or covered", refused.Message, StringComparison.Ordinal);
        Assert.Contains("Win_CoverWindow/Root/BG", refused.Message, StringComparison.Ordinal);
        Assert.Contains("NoticeWindow", WindowMgr.Instance.openList);

        // The cover has no close button of its own, so it is closed by code before the tap is
        // tried again.
        WindowMgr.Instance.CloseWindow<CoverWindow>();
        game.RunFrames(1);
        game.Tap(NoticeClose);

        Assert.Equal(["MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);
    }

    [Theory]
    [InlineData("UIRootTwoD/ModalPanel/Win_NoticeWindow/Root/BG/btnOK", "there is no object")]
    [InlineData("UIRootTwoD/NormalPanel/Win_MainWindow/Root/FlyReward", "is inactive")]
    [InlineData(NoticeClose, "is inactive")]
    public void A_tap_on_a_missing_or_inactive_element_fails_and_taps_nothing(string path, string reason)
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        // Reading Instance brings the window into being without opening it. The third case
        // therefore finds an inactive button, while btnOK stays missing because the template has
        // no such child.
        _ = NoticeWindow.Instance;

        var failure = Assert.Throws<InvalidOperationException>(() => game.Tap(path));

        Assert.Contains(reason, failure.Message, StringComparison.Ordinal);
        // A tap left in the queue would land in a later frame, so the refusal has to come before
        // any input is queued.
        Assert.False(InputState.HasQueuedInput);
    }

    [Fact]
    public void Escape_closes_the_pop_ups_from_the_top_and_then_leaves_the_main_screen_alone()
    {
        Tutorials.Skip(_dir.Path);
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(accept: false);
        WindowMgr.Instance.OpenWindow<NoticeWindow>();
        WindowMgr.Instance.OpenWindow<CoverWindow>();

        game.PressKey(Key.Escape);
        Assert.Equal(["MainWindow", "TopDataWindow", "NoticeWindow"], WindowMgr.Instance.openList);
        game.PressKey(Key.Escape);
        // The first press closed the cover and the second the notice; this third one finds only
        // the main screen's two windows, which must stay.
        game.PressKey(Key.Escape);

        Assert.Equal(["MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);
    }
}
