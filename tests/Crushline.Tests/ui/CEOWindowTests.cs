/*
 * Plays the CEO window by taps and compares its cards with the CEO data behind them. Each test
 * starts its own game, sets the diamonds it needs and opens the window; cards come from viewList
 * and the CEOs from CEOMgr's infoList. Most checks follow a tap or a changed value directly, with
 * no frames run between, so the window has to refresh at once. Hiring, upgrades by diamonds or
 * advert, the package CEO and a language change are covered.
 */
using static ProgressionScreens;

public sealed class CEOWindowTests : IDisposable
{
    private const string Hire = CEO + CEOWindow.HirePath;
    /// <summary>
    /// The card at index 0, which shows the first entry of infoList once that CEO is hired.
    /// </summary>
    private const string FirstCard = CEO + CEOWindow.GridPath + "/CEO0/BG/";

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_first_hire_is_free_the_next_costs_the_diamonds_shown_and_a_hired_CEO_levels_up_to_MAX()
    {
        using var game = Start(_dir.Path);
        var currency = CurrencyMgr.Instance;
        // With no diamonds at all, the first hire can only succeed if it really is free.
        currency.Diamond = 0;
        var window = Open<CEOWindow>(game);

        Assert.Equal("Free", window.txtHireCost!.Value);
        Assert.All(window.viewList, v => Assert.True(v.imgLock!.ActiveSelf));
        game.Tap(Hire);

        // The first CEO of the table, on the first card: shown as hired, at level 1, for nothing.
        var first = CEOMgr.Instance.infoList[0];
        var card = window.viewList[0];
        Assert.Equal(1, first.Lv);
        Assert.Equal(0, currency.Diamond);
        Assert.False(card.imgLock!.ActiveSelf);
        Assert.Equal("LV 1", card.txtLv!.Value);
        Assert.Equal("20", window.txtHireCost.Value);
        Assert.Equal(ProgressionKit.ActionGrey, window.btnHire!.GetComponent<Crushline.Engine.UI.Image>()!.Color);

        // Short of diamonds a tap hires nobody; with them it costs what the button said.
        game.Tap(Hire);
        // The count stays at 1: a tap on the grey button reaches the game but must not hire.
        Assert.Equal(1, CEOMgr.Instance.infoList.Count(i => i.Lv > 0));
        currency.Diamond = 25;
        Assert.Equal(ProgressionKit.ActionGreen, window.btnHire.GetComponent<Crushline.Engine.UI.Image>()!.Color);
        game.Tap(Hire);
        // The button said 20, so 25 diamonds leave 5.
        Assert.Equal(5, currency.Diamond);
        // The test does not assume which CEO comes second; it looks for those with a level above 0
        // and expects exactly their cards to be unlocked.
        var hired = CEOMgr.Instance.infoList.Where(i => i.Lv > 0).ToList();
        Assert.Equal(2, hired.Count);
        Assert.All(window.viewList.Where(v => hired.Contains(v.ceoInfo!)), v => Assert.False(v.imgLock!.ActiveSelf));
        Assert.Equal("40", window.txtHireCost.Value);

        // Cannot afford the next level: both the grey upgrade and the advert. Can afford it: the upgrade alone.
        Assert.True(card.btnUpgrade!.GameObject.ActiveSelf && card.btnAd!.GameObject.ActiveSelf);
        currency.Diamond = 1000;
        Assert.True(card.btnUpgrade.GameObject.ActiveSelf);
        Assert.False(card.btnAd.GameObject.ActiveSelf);
        // Runs for levels 1 to 4, since the top level is 5. Each tap pays for one step.
        for (var lv = 1; lv < CEOInfo.MAX_LV; lv++)
        {
            // Read before the tap, because afterwards the CEO is a level higher and the cost may
            // be another.
            var cost = first.GetCost();
            Assert.Equal(ToolMgr.Instance.ACNum(cost, false, 3), card.txtCost!.Value);
            var before = currency.Diamond;
            game.Tap(FirstCard + "btnCollect");
            Assert.Equal(before - cost, currency.Diamond);
            Assert.Equal(lv + 1, first.Lv);
        }

        Assert.Equal("LV 5", card.txtLv.Value);
        Assert.True(card.txtMax!.ActiveSelf);
        Assert.False(card.btnUpgrade.GameObject.ActiveSelf);
        Assert.False(card.btnAd.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_advert_upgrades_the_CEO_whose_card_was_tapped_and_counts_one_free_advert_less()
    {
        using var game = Start(_dir.Path);
        CurrencyMgr.Instance.Diamond = 0;
        // One ticket is given beforehand, and the upgrade is checked right after the tap, without
        // an advert being watched.
        CurrencyMgr.Instance.ADTicket = 1;
        var window = Open<CEOWindow>(game);
        game.Tap(Hire);
        Assert.Equal("Free Ads: 10/10", window.txtPlus!.Value);
        var first = CEOMgr.Instance.infoList[0];

        game.Tap(FirstCard + "btnAD");

        Assert.Equal(2, first.Lv);
        // Still one hired CEO, so the tap on the card raised that one and did not hire another.
        Assert.Equal(1, CEOMgr.Instance.infoList.Count(i => i.Lv > 0));
        Assert.Equal("Free Ads: 9/10", window.txtPlus.Value);
        Assert.Equal("LV 2", window.viewList[0].txtLv!.Value);
    }

    [Fact]
    public void A_package_CEO_stays_a_mystery_until_the_package_grants_them()
    {
        using var game = Start(_dir.Path);
        var window = Open<CEOWindow>(game);
        // Single also checks that exactly one card belongs to a package CEO; the card beside the
        // first serves as the ordinary case to compare with.
        var card = window.viewList.Single(v => v.ceoInfo!.refCEO.CEOUnlockType == CEOUnlockType.Package);
        var ordinary = window.viewList[1];

        Assert.Equal("? ? ?", card.txtTitle!.Value);
        Assert.True(card.imgRewardLock!.ActiveSelf);
        Assert.False(card.imgIcon!.Enabled);
        Assert.Equal(ordinary.ceoInfo!.GetName(), ordinary.txtTitle!.Value);
        Assert.False(ordinary.imgRewardLock!.ActiveSelf);

        // Granted while the window is open, so the card has to drop its mystery look without being
        // opened again.
        CEOMgr.Instance.UnlockPackageCEO();

        Assert.Equal(card.ceoInfo!.GetName(), card.txtTitle.Value);
        Assert.False(card.imgRewardLock.ActiveSelf);
        Assert.True(card.imgIcon.Enabled);
        Assert.Equal(card.ceoInfo.GetCEOIcon(), card.imgIcon.Sprite);
    }

    [Fact]
    public void An_advert_pays_the_CEO_whose_card_was_tapped_even_when_the_card_shows_another_by_then()
    {
        using var game = Start(_dir.Path, adverts: true);
        CurrencyMgr.Instance.Diamond = 0;
        var window = Open<CEOWindow>(game);
        game.Tap(Hire);
        var tapped = CEOMgr.Instance.infoList[0];
        // Not hired yet, so its level of 0 at the end shows that the reward did not go to the CEO
        // now on the card.
        var other = CEOMgr.Instance.infoList[3];

        game.Tap(FirstCard + "btnAD");
        Assert.True(PlayerScreens.AdvertShowing);

        // The card is handed another CEO while the advert plays, and the closed window no longer refreshes it.
        WindowMgr.Instance.CloseWindow<CEOWindow>();
        window.viewList[0].SetData(other);
        // Longer than the advert's countdown, so the close that follows collects the reward.
        game.RunSeconds(5.5);
        game.Tap(PlayerScreens.CloseAdvert);
        game.RunSeconds(0.3);

        Assert.Equal(2, tapped.Lv);
        Assert.Equal(0, other.Lv);
    }

    [Fact]
    public void An_open_CEO_window_follows_a_language_change_skills_included()
    {
        using var game = Start(_dir.Path);
        var window = Open<CEOWindow>(game);
        var card = window.viewList[0];
        Assert.Equal("Profit of all floors +25%", card.txtDesc!.Value);

        LanguageMgr.Instance.CurLang = (int)Crushline.Engine.Platform.SystemLanguage.Japanese;

        Assert.Equal(RefLanguage.GetValueParam("Profit of all floors {0}%", "+25"), card.txtDesc.Value);
        // Guards the check above: if the translation were missing and the English text came back,
        // both sides could match without any change of language.
        Assert.NotEqual("Profit of all floors +25%", card.txtDesc.Value);
        Assert.Equal(RefLanguage.GetValue("Free"), window.txtHireCost!.Value);
        Assert.Equal(RefLanguage.GetValue(card.ceoInfo!.GetName()), card.txtTitle!.Value);
    }

    [Fact]
    public void The_hire_strip_goes_once_every_CEO_is_hired()
    {
        using var game = Start(_dir.Path);
        // Enough for all the hires, so that a lack of diamonds cannot end the loop early.
        CurrencyMgr.Instance.Diamond = 10_000;
        var window = Open<CEOWindow>(game);
        var count = CEOMgr.Instance.infoList.Count;
        for (var i = 0; i < count; i++)
        {
            Assert.True(window.hire!.ActiveSelf);
            game.Tap(Hire);
        }

        // As many taps as CEOs, and each ends at level 1: no tap was lost and none raised a CEO
        // that was already hired.
        Assert.All(CEOMgr.Instance.infoList, c => Assert.Equal(1, c.Lv));
        Assert.False(window.hire!.ActiveSelf);
        Assert.All(window.viewList, v => Assert.False(v.imgLock!.ActiveSelf));
    }
}
