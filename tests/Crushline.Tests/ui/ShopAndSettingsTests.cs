/*
 * Plays the shop, settings and language windows to check that purchases charge and pay the right
 * sums and that a chosen language and sound switch survive a restart. Both tests set the state
 * through the managers, tap through paths from ScenePath and read the result from the managers and
 * the window texts. The shop test opens a floor first, because a time warp is worth a number of
 * seconds of the factory's income.
 */
using Crushline.Engine.Platform;

/// <summary>The shop, settings and language windows of a running game, played by taps.</summary>
public sealed class ShopAndSettingsTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The scene path of the buy button for the item at that index in the group, ready for Tap.
    /// </summary>
    private static string Buy(ShopGroupView group, int item) => ScenePath.Of(group.viewList[item].button!.GameObject);

    [Fact]
    public void A_time_warp_pays_its_seconds_of_income_and_says_so_and_a_boost_bought_starts_but_nothing_is_sold_below_its_price()
    {
        using var game = Played.Start(_dir.Path);
        game.OpenFirstFloor();
        var shop = game.Open<ShopWindow>();
        var warp = shop.timeWarpGroup!;
        // The first warp sells 900 seconds; the sums below rest on this number.
        Assert.Equal(900, warp.viewList[0].info!.refShop.Value);

        // Too few diamonds: the tap buys nothing and the button is grey.
        CurrencyMgr.Instance.Diamond = 5;
        game.RunFrames(2);
        var gold = CurrencyMgr.Instance.Gold;
        game.Tap(Buy(warp, 0));
        Assert.Equal(5, CurrencyMgr.Instance.Diamond);
        // A refused tap pays nothing, but the open floor keeps earning, so up to one second of
        // income may have come in.
        Assert.InRange(CurrencyMgr.Instance.Gold - gold, 0, WorldMgr.Instance.SecondIncome);
        Assert.Equal(DialogKit.Grey, warp.viewList[0].button!.GetComponent<Crushline.Engine.UI.Image>()!.Color);

        CurrencyMgr.Instance.Diamond = 100;
        var income = WorldMgr.Instance.SecondIncome;
        Assert.True(income > 0);
        Assert.Equal(ToolMgr.Instance.ACNum(income * 900, false, 3), warp.viewList[0].txtTitle!.Value);
        gold = CurrencyMgr.Instance.Gold;
        game.Tap(Buy(warp, 0));
        // The first warp costs 10 diamonds, which is why 5 were too few.
        Assert.Equal(90, CurrencyMgr.Instance.Diamond);
        // One coin either way covers rounding, and the extra second covers line income during the
        // tap. At an income of 20 the gain may lie between 17999 and 18021.
        Assert.InRange(CurrencyMgr.Instance.Gold - gold, (income * 900) - 1, (income * 901) + 1);
        Assert.Equal($"Get {ToolMgr.Instance.ACNum(income * 900, false, 3)} Cash!", KrMsgTipWindow.Instance!.txtTitle!.Value);

        var boost = shop.boostGroup!;
        Assert.Equal(1f, BoostMgr.Instance.GetTotalMul());
        game.Tap(Buy(boost, 0));
        game.RunSeconds(1.1);
        // The boost's price is its Param, taken from the 90 diamonds the warp left.
        Assert.Equal(90 - boost.viewList[0].info!.refShop.Param, CurrencyMgr.Instance.Diamond);
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal("x2", BoostMgr.Instance.GetBoostMulDes());
    }

    [Fact]
    public void Japanese_picked_in_the_language_list_switches_the_open_windows_and_holds_after_a_restart_as_do_the_switches()
    {
        // Not a using declaration, because Restart assigns the variable again; the finally block
        // disposes whichever game is current.
        var game = Played.Start(_dir.Path);
        try
        {
            // Both windows are open before the language changes, so the test covers texts already
            // on screen and not only those set on opening.
            var research = game.Open<UpgradeWindow>();
            var settings = game.Open<SettingWindow>();
            Assert.Equal("Language", settings.txtLanguage!.Value);
            Assert.Equal("English", settings.txtBtnLanguage!.Value);
            Assert.StartsWith("Free Ads: ", research.txtPlus!.Value);

            game.Tap(ScenePath.Of(settings, SettingWindow.SoundPath + "/btnSwitch"));
            Assert.False(SettingsMgr.Instance.OpenSound);
            // The sound switch is the second in the list.
            Assert.Equal("Off", settings.switches[1].txtState!.Value);

            game.Tap(ScenePath.Of(settings, SettingWindow.LanguagePath));
            game.RunSeconds(0.5);
            var list = LanguageWindow.Instance!;
            Assert.True(list.hasOpen);
            // Languages are listed under their own names, so these two read the same while the
            // game is in English.
            Assert.Contains(list.btnViewList, b => b.txtDesc!.Value == "한국어");
            Assert.Contains(list.btnViewList, b => b.txtDesc!.Value == "Türkçe");
            // The buttons are named after the numeric value of their SystemLanguage, so the path
            // is built from the enum.
            game.Tap(ScenePath.Of(list, "Root/BG/LanguageBg/Languagelist/Button" + (int)SystemLanguage.Japanese));
            game.RunSeconds(0.5);

            Assert.False(list.hasOpen);
            Assert.Equal("言語", settings.txtLanguage.Value);
            Assert.Equal("日本語", settings.txtBtnLanguage.Value);
            Assert.StartsWith("無料", research.txtPlus.Value);
            var row = research.common.circularScroll!.Cells[0].GetComponent<UpgradeView>()!;
            // The rows of the list have to be translated too, so the name is compared with the
            // Japanese column of the language table.
            Assert.Equal(RefLanguage.cacheMap[row.upgradeInfo!.refUpgrade.Name].JA, row.txtName!.Value);

            game = game.Restart(TimeSpan.FromMinutes(5));
            game.UntilMain();
            game.RunSeconds(0.5);
            Assert.Equal((int)SystemLanguage.Japanese, LanguageMgr.Instance.CurLang);
            Assert.False(SettingsMgr.Instance.OpenSound);
            settings = game.Open<SettingWindow>();
            Assert.Equal("言語", settings.txtLanguage!.Value);
            // Both saved choices meet here: the switch is still off, and its state is written in
            // Japanese.
            Assert.Equal("オフ", settings.switches[1].txtState!.Value);
        }
        finally
        {
            game.Dispose();
        }
    }
}
