/*
 * Checks the badge on an advert button in its different states: free adverts left, a ticket held,
 * the daily limit reached and adverts removed. The tests build their own button and counter on the
 * modal canvas of a running game with AdButton and FreeAdsCounter. They then change CurrencyMgr
 * and NoAdsMgr and read what the proxies show.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.UI;

public sealed class AdBadgeTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_ad_badge_shows_the_ticket_while_the_player_holds_one_and_the_time_to_midnight_at_the_daily_limit()
    {
        using var game = Hud.StartEarning(_dir.Path);
        var badge = AdButton(AdType.Spin, withTime: true);
        var counter = FreeAdsCounter(AdType.Spin);
        game.RunFrames(1);
        Assert.Equal(RewardPlusBtnProxy.AdSprite, badge.imgAD!.Sprite);
        Assert.Equal("Free Ads: 15/15", counter.Value);

        // No frame runs between this change and the checks, so the badge has to react to the
        // balance itself and not to its next update.
        CurrencyMgr.Instance.ADTicket = 1;
        Assert.Equal(RewardPlusBtnProxy.TicketSprite, badge.imgAD.Sprite);
        Assert.True(badge.imgAD.GameObject.ActiveSelf && badge.txtDes!.GameObject.ActiveSelf);
        Assert.False(badge.txtTime!.GameObject.ActiveSelf);

        // The game starts at 09:00 local time: fifteen hours to midnight, less the seconds played.
        NoAdsMgr.Instance.AddRewardPlusCount(AdType.Spin, 15);
        // With more than a second played, the time left has dropped below fifteen hours, so it
        // starts with 14:59 and only that much is compared; the seconds depend on the time played
        // so far.
        game.RunSeconds(1.1);
        Assert.Equal("Free Ads: 0/15", counter.Value);
        Assert.False(badge.imgAD.GameObject.ActiveSelf || badge.txtDes.GameObject.ActiveSelf);
        Assert.True(badge.txtTime.GameObject.ActiveSelf);
        Assert.StartsWith("14:59:", badge.txtTime.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_adverts_the_badge_shows_only_its_description_moved_aside()
    {
        using var game = Hud.StartEarning(_dir.Path);
        var badge = AdButton(AdType.FreeUpgrade, withTime: false);
        // Taken before the adverts are removed, so that the last check can show a real move.
        var start = badge.txtDes!.GetComponent<RectTransform>()!.AnchoredPosition;

        NoAdsMgr.Instance.RemoveADPlus();
        game.RunSeconds(1.1);

        Assert.False(badge.imgAD!.GameObject.ActiveSelf);
        Assert.True(badge.txtDes.GameObject.ActiveSelf);
        // The description was built at (30, 10) and must now stand at (12, 0); the 12 is the
        // rewardX set in AdButton.
        Assert.Equal(new Vector2(badge.rewardX, 0f), badge.txtDes.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.NotEqual(start, badge.txtDes.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    // An advert button as the windows lay them out: an icon, a description and, for daily-limited kinds, a time.
    private static RewardPlusBtnProxy AdButton(AdType type, bool withTime)
    {
        var parent = UIRootTwoD.Instance!.modalCanvas!.Transform;
        var button = UiKit.Box("AdButton" + type, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f));
        // Kept inactive while it is put together, so the badge wakes only once its children exist
        // and its fields are set; woken earlier it would start without them.
        button.GameObject.SetActive(false);
        // The test does not assign imgAD, txtDes or txtTime, so the proxy depends on the names of
        // these children: "Image", "Text" and "txtTime".
        UiKit.Paint(UiKit.Box("Image", button.Transform, new Vector2(0.5f), new Vector2(-100f, 0f), new Vector2(60f)), Color.White);
        UiKit.Write(UiKit.Box("Text", button.Transform, new Vector2(0.5f), new Vector2(30f, 10f), new Vector2(200f, 80f)), 40, Color.White);
        if (withTime)
        {
            UiKit.Write(UiKit.Box("txtTime", button.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 80f)), 40, Color.White);
        }

        var badge = button.GameObject.AddComponent<RewardPlusBtnProxy>();
        badge.AdType = type;
        badge.rewardX = 12f;
        badge.ResetY = true;
        button.GameObject.SetActive(true);
        return badge;
    }

    private static Text FreeAdsCounter(AdType type)
    {
        var rect = UiKit.Box("FreeAds" + type, UIRootTwoD.Instance!.modalCanvas!.Transform, new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(400f, 80f));
        // Inactive for the same reason as the button: adType must be set before the proxy wakes
        // and writes its count into the text beside it.
        rect.GameObject.SetActive(false);
        var text = UiKit.Write(rect, 40, Color.White);
        rect.GameObject.AddComponent<RewardPlusProxy>().adType = type;
        rect.GameObject.SetActive(true);
        return text;
    }
}
