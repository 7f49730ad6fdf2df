using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The pop-ups over the main screen, on the 1080 × 1920 reference: the flying reward's offer, the treasure chest,
/// the random gift, the guide tip, the rating question and the end of all worlds; and the flying reward itself,
/// which lives in the main window. Each pop-up dims what is behind it, so no tip is tapped under it.
/// </summary>
public static class PopupWindowTemplates
{
    public static void Register()
    {
        Templates.Register(WindowTemplates.Prefix + nameof(FlyRewardWindow), BuildFlyRewardWindow);
        Templates.Register(WindowTemplates.Prefix + nameof(GoldItemWindow), BuildGoldItem);
        Templates.Register(WindowTemplates.Prefix + nameof(TipGiftWindow), BuildTipGift);
        Templates.Register(WindowTemplates.Prefix + nameof(TipGuideWindow), BuildTipGuide);
        Templates.Register(WindowTemplates.Prefix + nameof(RateWindow), BuildRate);
        Templates.Register(WindowTemplates.Prefix + nameof(GameClearWindow), BuildGameClear);
    }

    /// <summary>
    /// Fills the main window's "FlyReward" object: the tap target "Button" at its centre and under "Button/fly"
    /// one model per offer, "Bonus_1" auto collect, "Bonus_2" double gain, "Bonus_3" cash.
    /// </summary>
    public static void BuildFlyReward(Transform flyReward)
    {
        var button = UiKit.Box(FlyRewardProxy.ButtonPath, flyReward, new Vector2(0.5f), Vector2.Zero, new Vector2(230f));
        UiKit.Paint(button, Color.Clear);
        button.GameObject.AddComponent<Button>().Transition = ButtonTransition.None;
        PopupKit.Icon("Rays", button, "Popup_Rays", Vector2.Zero, 300f);
        var fly = UiKit.Stretch("fly", button.Transform);
        PopupKit.Icon("Bonus_1", fly, "Fly_Automatic", Vector2.Zero, 190f);
        PopupKit.Icon("Bonus_2", fly, "Fly_Boost", Vector2.Zero, 190f);
        PopupKit.Icon("Bonus_3", fly, "Money_03", Vector2.Zero, 190f);
    }

    // The offer: what it is, how much, and the one advert button that pays it; the close button pays nothing.
    private static GameObject BuildFlyRewardWindow()
    {
        var window = UiKit.Window<FlyRewardWindow>(PopupKit.Info());
        var root = UiKit.Stretch("Root", window.Transform);
        var bg = PopupKit.Panel("BG", root, new Vector2(900f, 1060f));
        PopupKit.Title("title", bg);
        PopupKit.CloseButton(bg);

        var plate = UiKit.Box("BG", bg.Transform, new Vector2(0.5f), new Vector2(0f, 130f), new Vector2(700f, 470f));
        UiKit.Paint(plate, UiKit.SteelDeep, raycast: false);
        PopupKit.Icon("Rays", plate, "Popup_Rays", new Vector2(0f, 50f), 420f);
        PopupKit.Icon("imgIcon", plate, "Money_03", new Vector2(0f, 50f), 260f);
        PopupKit.Body("txtCount", plate, -175f, new Vector2(660f, 100f), 72).Color = PopupKit.Gold;

        PopupKit.Body("Text", bg, -220f, new Vector2(800f, 150f));
        var offers = new[]
        {
            ("btnCollect", AdType.FlyRewardAD_Coin),
            ("btnBoost", AdType.FlyRewardAD_DoubleGain),
            ("btnAutoCollect", AdType.FlyRewardAD_AutoCollect),
        };
        foreach (var (name, type) in offers)
        {
            PopupKit.AdvertButton(bg, name, new Vector2(0f, 70f), new Vector2(600f, 150f), "Watch an ad", type);
        }

        return window;
    }

    // No close button and no tap outside: the chest is sold or stays.
    private static GameObject BuildGoldItem()
    {
        var window = UiKit.Window<GoldItemWindow>(PopupKit.Info());
        var root = PopupKit.Panel("Root", RectTransform.Of(window), new Vector2(900f, 1060f));
        var title = UiKit.Band("title", root.Transform, 1f, 1f, -50f, 110f);
        var titleText = UiKit.Stretch("txtTitle", title.Transform);
        titleText.SizeDelta = new Vector2(-PopupKit.TitleMargin, 0f);
        PopupKit.BestFit(UiKit.Write(titleText, 66, UiKit.Amber));

        PopupKit.Icon("Rays", root, "Popup_Rays", new Vector2(0f, 170f), 460f);
        PopupKit.Icon("iconGold", root, "Chest_01", new Vector2(0f, 170f), 330f);
        PopupKit.Body("txtCount", root, -60f, new Vector2(700f, 100f), 72).Color = PopupKit.Gold;
        PopupKit.Body("txtTip", root, -210f, new Vector2(800f, 170f));
        PopupKit.ActionButton(root, "btnOK", new Vector2(0f, 70f), new Vector2(480f, 150f), PopupKit.ActionGreen, PopupKit.ActionGreenShadow, "Sell");
        return window;
    }

    // The gift: OK for the shown cash, or the advert for ten times as much. No close button.
    private static GameObject BuildTipGift()
    {
        var window = UiKit.Window<TipGiftWindow>(PopupKit.Info());
        var root = UiKit.Stretch("Root", window.Transform);
        var bg = PopupKit.Panel("BG", root, new Vector2(900f, 1160f));
        PopupKit.Title("title", bg);
        PopupKit.Icon("Rays", bg, "Popup_Rays", new Vector2(0f, 250f), 400f);
        PopupKit.Icon("imgRewardIcon", bg, "Tip_01", new Vector2(0f, 250f), 290f);
        PopupKit.Body("txtDesc", bg, 20f, new Vector2(800f, 130f));

        var count = PopupKit.Body("txtCount", bg, -110f, new Vector2(520f, 100f), 72);
        count.Color = PopupKit.Gold;
        PopupKit.Icon("Iamge", count.RectTransform, "Money_01", new Vector2(-150f, 0f), 90f);

        var ad = PopupKit.ActionButton(bg, "btnAD", new Vector2(0f, 220f), new Vector2(640f, 160f), PopupKit.AdvertBlue, PopupKit.AdvertBlueShadow, null);
        PopupKit.Icon("Image", ad, "Ads_01", new Vector2(-240f, 0f), 100f);
        PopupKit.BestFit(UiKit.Write(UiKit.Box("Text", ad.Transform, new Vector2(0.5f), new Vector2(-110f, 0f), new Vector2(140f, 110f)), 56, Color.White));
        var reward = UiKit.Write(UiKit.Box("txtCount", ad.Transform, new Vector2(0.5f), new Vector2(150f, 0f), new Vector2(320f, 110f)), 56, PopupKit.Gold);
        PopupKit.BestFit(reward);
        PopupKit.AdvertBadge(ad, AdType.TipGift);

        PopupKit.ActionButton(bg, "btnOK", new Vector2(0f, 60f), new Vector2(400f, 120f), UiKit.SteelEdge, UiKit.SteelDeep, "OK");
        return window;
    }

    // The guide tip: the feature's picture, a line about it, and GO or OK; the close button also closes it.
    private static GameObject BuildTipGuide()
    {
        var window = UiKit.Window<TipGuideWindow>(PopupKit.Info());
        var root = UiKit.Stretch("Root", window.Transform);
        var bg = PopupKit.Panel("BG", root, new Vector2(900f, 920f));
        PopupKit.Title("title", bg);
        PopupKit.CloseButton(bg);
        PopupKit.Icon("icon", bg, "tip_icon", new Vector2(0f, 170f), 260f);
        PopupKit.Body("txtDesc", bg, -90f, new Vector2(800f, 200f));
        PopupKit.ActionButton(bg, "btnOK", new Vector2(0f, 70f), new Vector2(440f, 140f), PopupKit.ActionGreen, PopupKit.ActionGreenShadow, "OK");
        return window;
    }

    private static GameObject BuildRate()
    {
        var window = UiKit.Window<RateWindow>(PopupKit.Info());
        var root = UiKit.Stretch("Root", window.Transform);
        var bg = PopupKit.Panel("BG", root, new Vector2(900f, 760f));
        for (var i = 0; i < 5; i++)
        {
            PopupKit.Icon("Star" + i, bg, "Hud_StarOn", new Vector2((i - 2) * 130f, 140f), 120f);
        }

        Util.SetText(PopupKit.Body("txtDesc", bg, -40f, new Vector2(800f, 150f), 48), "Enjoying the game? Give us a rating!");
        PopupKit.ActionButton(bg, "btnNo", new Vector2(-210f, 70f), new Vector2(360f, 140f), UiKit.SteelEdge, UiKit.SteelDeep, "No");
        PopupKit.ActionButton(bg, "btnYes", new Vector2(210f, 70f), new Vector2(360f, 140f), PopupKit.ActionGreen, PopupKit.ActionGreenShadow, "Yes");
        return window;
    }

    private static GameObject BuildGameClear()
    {
        var window = UiKit.Window<GameClearWindow>(PopupKit.Info());
        var root = UiKit.Stretch("Root", window.Transform);
        var bg = PopupKit.Panel("BG", root, new Vector2(900f, 860f));
        Util.SetText(PopupKit.Title("title", bg), "Congratulations!");
        PopupKit.Icon("Rays", bg, "Popup_Rays", new Vector2(0f, 110f), 340f);
        PopupKit.Icon("Trophy", bg, "ranking1", new Vector2(0f, 110f), 240f);
        Util.SetText(PopupKit.Body("txtDesc", bg, -110f, new Vector2(800f, 180f), 48), "You have cleared all 30 worlds! Start again from world 1?");
        PopupKit.ActionButton(bg, "btnYes", new Vector2(0f, 70f), new Vector2(440f, 140f), PopupKit.ActionGreen, PopupKit.ActionGreenShadow, "GO");
        return window;
    }
}
