/// <summary>
/// Checks the tip windows' refusal paths and the guide window's button label and close. The scene
/// is built before each test, so the window singletons come from the game's own templates. One test
/// hands each window a tip of the wrong kind or none and reads the logged errors in order. The
/// other shows a guide tip, closes it through its button and follows the tip's state back to its
/// group.
/// </summary>
public sealed class TipWindowsTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // This scene has no sprite atlas: the templates' icons log their own errors, which are not what is tested here.
    private IEnumerable<string> TipErrors => _scene.Errors.Where(e => !e.Contains("prite", StringComparison.Ordinal));

    private static bool IsOpen(string name) => WindowMgr.Instance.openList.Contains(name);

    [Fact]
    public void Without_a_tip_of_their_kind_the_tip_windows_log_why_and_show_nothing()
    {
        // The two tips are crossed on purpose: the guide tip goes to the gift window and the gift
        // tip to the guide window.
        var guide = new TipGuide();
        var row = new RefTipGuide { Index = 1, TipGuideType = TipGuideType.Shop, Desc = "Boosts and time warps are waiting in the shop.", Time = 60f };
        var notAGift = new TipGuideInfo(guide, row);
        var notAGuide = new TipGiftInfo(new TipGift(), new RefTipGift { Index = 1, TipGiftType = TipGiftType.Cash });

        Assert.False(TipGiftWindow.Instance!.OpenWindow(notAGift));
        Assert.False(GoldItemWindow.Instance!.OpenWindow(null, 1));
        TipGuideWindow.Instance!.SetData(notAGuide);
        WindowMgr.Instance.OpenWindow<TipGuideWindow>();

        // The list is compared in order: one error from each refused OpenWindow, one from SetData,
        // and one from opening the guide window with no tip stored.
        Assert.Equal(["tipGiftInfo cant be null", "tipGiftInfo cant be null", "tipGuideInfo cant be null", "TipGuideInfo is null!"], TipErrors);
        Assert.False(IsOpen(nameof(TipGiftWindow)) || IsOpen(nameof(GoldItemWindow)));
    }

    [Theory]
    [InlineData(TipGuideType.Research, "GO")]
    [InlineData(TipGuideType.Shop, "GO")]
    [InlineData(TipGuideType.Spin, "GO")]
    [InlineData(TipGuideType.Upgrade, "OK")]
    [InlineData(TipGuideType.Achievement, "OK")]
    [InlineData(TipGuideType.Mission, "OK")]
    [InlineData(TipGuideType.GoldItem, "OK")]
    public void A_guide_tip_of_a_feature_with_a_window_reads_GO_and_any_other_reads_OK(TipGuideType type, string label)
    {
        var group = new TipGuide();
        var tip = new TipGuideInfo(group, new RefTipGuide { Index = 3, TipGuideType = type, IconStr = "Guide_Shop", Desc = "Complete missions to earn diamonds.", Time = 60f });
        // Counts the tip as shown, so the close below has a 1 to bring back to 0.
        group.ChangeShowCount(1);
        var window = TipGuideWindow.Instance!;
        window.SetData(tip);
        WindowMgr.Instance.OpenWindow<TipGuideWindow>();

        Assert.Equal(label, window.txtBtn!.Value);
        // The label and the target must agree: a null TargetWindow goes with OK.
        Assert.Equal(label == "GO", TipGuideWindow.TargetWindow(type) is not null);

        // Closed, the tip goes back to its cool-down and frees its place.
        window.btnClose!.Press();
        _scene.Seconds(0.5f);
        Assert.False(IsOpen(nameof(TipGuideWindow)));
        Assert.Equal(0, group.curShowCount);
        Assert.Equal(60f, tip.curTime);
    }
}
