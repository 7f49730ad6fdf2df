/*
 * Checks the gift tips: a cash gift after 130 s and a chest after 180 s, with at most two standing
 * at once. PopupPlay.Shown lists the tips that have come, while tipGift.curShowCount holds the
 * places now taken. Tapping a tip opens its window, and the place is freed when the gift is paid
 * out or when no window takes the tip. The amounts are drawn at random, so tests check a range
 * first and then compare the payment with what the window showed.
 */
using Crushline.Engine.Logging;

public sealed class GiftTipTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static double Gold => CurrencyMgr.Instance.Gold;

    private static TipGift Gifts => TipMgr.Instance.tipGift;

    /// <summary>
    /// Formats an amount as the windows do, so their texts can be compared as whole strings.
    /// </summary>
    private static string Amount(double value) => ToolMgr.Instance.ACNum(value, false, 3);

    [Fact]
    public void The_first_cash_gift_comes_after_130_s_its_OK_shows_after_2_s_and_pays_the_shown_amount_once()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        play.Seconds(129.5);
        Assert.DoesNotContain(play.Shown, t => t is TipGiftInfo);
        play.Seconds(1);
        var gift = Assert.IsType<TipGiftInfo>(Assert.Single(play.Shown, t => t is TipGiftInfo));
        Assert.Equal(TipGiftType.Cash, gift.GiftType);
        Assert.Equal(1, Gifts.curShowCount);

        play.TapTip(gift);
        var window = TipGiftWindow.Instance!;
        // The advert button is there at once, but the plain OK is held back. It must appear
        // between 1.4 and 1.6 s after TapTip returns.
        Assert.False(play.Game.IsVisible(PopupPlay.GiftOK));
        Assert.True(play.Game.IsVisible(PopupPlay.GiftAd));
        play.Seconds(1.4);
        Assert.False(play.Game.IsVisible(PopupPlay.GiftOK));
        play.Seconds(0.2);
        Assert.True(play.Game.IsVisible(PopupPlay.GiftOK));

        // Ten to twenty-nine seconds of income at a tenth of three: what the window says is what it pays.
        var income = WorldMgr.Instance.SecondIncome;
        // With an income of 100 a second the reward lies between 300 and 870; the factors 0.999
        // and 1.001 leave a tenth of a percent for rounding.
        Assert.InRange(window.reward, income * 10 * 0.3 * 0.999, income * 29 * 0.3 * 1.001);
        Assert.Equal(Amount(window.reward), window.txtRewardCount!.Value);
        Assert.Equal(Amount(window.reward * 10), window.txtADReward!.Value);
        Assert.Equal("x10", window.txtAdMul!.Value);
        var shown = window.reward;
        var before = Gold;
        play.Game.Tap(PopupPlay.GiftOK);
        play.Seconds(0.5);
        Assert.Equal(before + shown, Gold);
        Assert.False(PopupPlay.IsOpen<TipGiftWindow>());
        Assert.Equal(0, Gifts.curShowCount);
    }

    [Fact]
    public void The_gift_advert_pays_ten_times_the_shown_amount_when_watched_and_nothing_when_closed_early()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        play.Seconds(130.5);
        var gift = play.Shown.OfType<TipGiftInfo>().Single();
        play.WaitForAdvert();
        play.TapTip(gift);
        var window = TipGiftWindow.Instance!;
        var shown = window.reward;
        var before = Gold;

        play.Game.Tap(PopupPlay.GiftAd);
        play.Seconds(1);
        play.Game.Tap(PopupPlay.CloseAdvert);
        play.Seconds(1);
        // An advert closed early pays nothing and keeps the window open, so the amounts read
        // before it still serve for the second try.
        Assert.Equal(before, Gold);
        Assert.True(PopupPlay.IsOpen<TipGiftWindow>(), "the gift waits for another try");

        play.WaitForAdvert();
        play.Game.Tap(PopupPlay.GiftAd);
        play.WatchAdvert();
        // A shown reward of 300 pays 3000 in all; the plain amount is not added on top.
        Assert.Equal(before + (shown * 10), Gold);
        Assert.False(PopupPlay.IsOpen<TipGiftWindow>());
        Assert.Equal(0, Gifts.curShowCount);
    }

    [Fact]
    public void A_chest_comes_at_180_s_with_two_gifts_standing_no_more_come_and_selling_one_pays_it_and_starts_the_timers_again()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        play.Seconds(179.5);
        Assert.DoesNotContain(play.Shown, t => t is TipGiftInfo { GiftType: TipGiftType.GoldProduct });
        play.Seconds(1);
        // The cash gift came at 130 s and was left standing, so the chest takes the second and
        // last place.
        var chest = Assert.Single(play.Shown.OfType<TipGiftInfo>(), t => t.GiftType == TipGiftType.GoldProduct);

        // Both places are taken: ten minutes bring nothing more.
        play.Seconds(600);
        Assert.Equal(2, play.Shown.OfType<TipGiftInfo>().Count());
        Assert.Equal(2, Gifts.curShowCount);

        play.TapTip(chest);
        var window = GoldItemWindow.Instance!;
        var income = WorldMgr.Instance.SecondIncome;
        // The chest pays the full factor of three where the cash gift pays a tenth of it: at an
        // income of 100 a second, 3000 to 8700.
        Assert.InRange(window.reward, income * 10 * 3 * 0.999, income * 29 * 3 * 1.001);
        Assert.Equal(Amount(window.reward), window.txtCount!.Value);
        var before = Gold;
        var shown = window.reward;
        play.Game.Tap(PopupPlay.ChestSell);
        play.Seconds(0.5);
        Assert.Equal(before + shown, Gold);
        // Only the chest's place is freed, as the cash gift still stands.
        Assert.Equal(1, Gifts.curShowCount);
        play.DismissAdvert();

        // With the cash gift taken too, the chest timer runs again from nothing.
        play.TapTip(play.Shown.OfType<TipGiftInfo>().First(t => t.GiftType == TipGiftType.Cash));
        play.Seconds(2.2);
        play.Game.Tap(PopupPlay.GiftOK);
        play.Seconds(0.3);
        Assert.Equal(0, Gifts.curShowCount);
        // The steps since the sale add up to 0.5 + 2.2 + 0.3 + 176 = 179 s, besides any time the
        // helpers take, so the next chest is still due.
        play.Seconds(176);
        // Shown keeps tips that were already taken: the single chest here is the one sold, and the
        // count of two below means that one new chest came.
        Assert.Single(play.Shown.OfType<TipGiftInfo>(), t => t.GiftType == TipGiftType.GoldProduct);
        play.Seconds(1.5);
        Assert.Equal(2, play.Shown.OfType<TipGiftInfo>().Count(t => t.GiftType == TipGiftType.GoldProduct));
    }

    [Fact]
    public void A_tip_no_window_takes_is_handed_back_and_an_open_gift_dims_the_screen_behind_it()
    {
        using var play = new PopupPlay(_dir.Path).Earning();
        play.Seconds(181);
        var gifts = play.Shown.OfType<TipGiftInfo>().ToList();
        Assert.Equal(2, Gifts.curShowCount);

        // In order of arrival gifts[0] is the cash gift and gifts[1] the chest. The chest's button
        // is looked up before the cash gift opens and covers it.
        var chestButton = PopupPlay.TipButton(gifts[1]);
        play.TapTip(gifts[0]);
        Assert.NotNull(TipGiftWindow.Instance!.mask);
        Assert.True(play.Game.IsHiddenOrCovered(chestButton), "the other tip cannot be tapped under the gift");

        // A second cash gift while the first is open, or a tip of no kind: nothing opens, and the place is freed.
        Assert.False(TipMgr.Instance.OpenTip(gifts[0], 1));
        // The refused tip gives up a place at once, so the count falls from 2 to 1 while the first
        // window stays open.
        Assert.Equal(1, Gifts.curShowCount);
        Assert.False(TipMgr.Instance.OpenTip(null, 1));
        // A null tip belongs to no kind, so no gift place is given up and the count stays at 1.
        Assert.Equal(1, Gifts.curShowCount);

        play.Seconds(2.1);
        play.Game.Tap(PopupPlay.GiftOK);
        play.Seconds(0.5);
        // Both decrements come from gifts[0], refused once and paid once; the chest itself is
        // never opened.
        Assert.Equal(0, Gifts.curShowCount);
        Assert.Empty(play.Game.Logs.Messages(LogLevel.Error));
    }
}
