/*
 * Checks that an offer window that is already open redraws its texts when the language changes.
 * The test opens a double-gain offer in an earning game, switches to Japanese and then to Thai,
 * and runs one frame after each switch before it reads the texts. The same window instance has to
 * follow both switches.
 */
using Crushline.Engine.Platform;

public sealed class PopupLanguageTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void An_open_offer_rewrites_its_texts_in_the_new_language_with_their_numbers()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        FlyRewardWindow.Instance!.OpenWindow(FlyRewardType.DoubleGain, 0);
        play.Seconds(0.5);
        var offer = FlyRewardWindow.Instance;
        Assert.Equal("Profit x2 for 5 MIN!", offer.txtDesc!.Value);

        LanguageMgr.Instance.SwitchLanguage((int)SystemLanguage.Japanese);
        play.Game.RunFrames(1);
        Assert.Equal(RefLanguage.cacheMap["Double Gain"].JA, offer.txtTitle!.Value);
        // The 5 is filled into the translated template again, so a redraw that lost the number
        // would fail here.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, RefLanguage.cacheMap["Profit x2 for {0} MIN!"].JA, 5), offer.txtDesc.Value);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, RefLanguage.cacheMap["{0} MIN"].JA, 5), offer.txtReward!.Value);

        LanguageMgr.Instance.SwitchLanguage((int)SystemLanguage.Thai);
        play.Game.RunFrames(1);
        Assert.Equal(RefLanguage.cacheMap["Double Gain"].TH, offer.txtTitle.Value);
    }
}
