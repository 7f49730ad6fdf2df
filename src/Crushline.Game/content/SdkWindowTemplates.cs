/*
 * Builds four windows as object trees and registers a builder for each: the simulated advert, the
 * consent question, the thanks for rating and the message tip. Each builder starts from
 * UiKit.Window with its own WindowInfo, adds a stretched Root and hangs named parts under it.
 * Panel, ActionButton and BestFit hold the pieces the builders share, and TipController makes the
 * tip's animation. Buttons get no click handler here, and the countdown and tip labels are left
 * without text, so the child names must stay as the window classes expect them.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The windows of adverts and the publisher's services, on the 1080 × 1920 reference: the full-window advert, the
/// consent question, the thanks for rating and the short message tip.
/// </summary>
public static class SdkWindowTemplates
{
    /// <summary>The fill of a button whose action is possible.</summary>
    private static readonly Color ActionGreen = Color.FromHex("#62D63AFF");
    /// <summary>
    /// Goes with the green fill as the lower edge of a button. The pair is used for the OK button
    /// of the thanks window; the consent buttons take steel colours instead.
    /// </summary>
    private static readonly Color ActionGreenShadow = Color.FromHex("#52C02CFF");
    private static readonly Color AdvertBlack = Color.FromHex("#0B0D10FF");

    /// <summary>
    /// Each key is the prefix plus the window's class name, so a class and its template are renamed
    /// together.
    /// </summary>
    public static void Register()
    {
        Templates.Register(WindowTemplates.Prefix + nameof(AdvertWindow), BuildAdvert);
        Templates.Register(WindowTemplates.Prefix + nameof(ConsentWindow), BuildConsent);
        Templates.Register(WindowTemplates.Prefix + nameof(RateThanksWindow), BuildRateThanks);
        Templates.Register(WindowTemplates.Prefix + nameof(KrMsgTipWindow), BuildMsgTip);
    }

    // Above everything, and the whole window catches taps: while an advert shows, nothing behind it can be pressed.
    private static GameObject BuildAdvert()
    {
        var window = UiKit.Window<AdvertWindow>(new WindowInfo
        {
            windowType = WindowType.System,
            openAnimType = OpenAnimType.Alpha,
            closeAnimType = OpenAnimType.Alpha,
            animTime = 0.2f,
            group = AdvertWindow.Group,
        });
        var root = UiKit.Stretch("Root", window.Transform);
        var bg = UiKit.Stretch("BG", root.Transform);
        UiKit.Paint(bg, AdvertBlack);

        // On a screen 1920 tall the card's top is 320 down. The close button ends 150 from the
        // top, so 170 lies between them.
        var card = UiKit.Box("Card", bg.Transform, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(920f, 1360f));
        UiKit.Paint(card, UiKit.SteelPlate, raycast: false);
        UiKit.Paint(UiKit.Band("Stripe", card.Transform, 1f, 1f, 0f, 14f), UiKit.Amber, raycast: false);
        Util.SetText(UiKit.Write(UiKit.Band("Label", card.Transform, 1f, 1f, -40f, 70f), 38, UiKit.TextDim), "Advertisement");

        // The advert's picture: a stack of pressed metal cubes on an amber board.
        var art = UiKit.Box("Art", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(760f, 600f), new Vector2(0.5f, 1f));
        UiKit.Paint(art, UiKit.Amber, raycast: false);
        for (var row = 0; row < 3; row++)
        {
            // Each row has one cube fewer than the row below it, 3, 2 and 1, six in all.
            for (var column = 0; column < 3 - row; column++)
            {
                // Centres a row on the board: the bottom row gets -170, 0 and 170, the middle one
                // -85 and 85, the top one 0. The division must be in floating point, as whole
                // numbers would turn the middle row's 0.5 into 0 and push it to the right.
                var x = ((column - ((2 - row) / 2f)) * 170f);
                // Rows rise by 160 and cubes are 150 tall, leaving 10 between them. The top cube
                // ends at 60 + 320 + 150 = 530, inside the board's 600.
                var cube = UiKit.Box($"Cube{row}{column}", art.Transform, new Vector2(0.5f, 0f), new Vector2(x, 60f + (row * 160f)), new Vector2(150f), new Vector2(0.5f, 0f));
                UiKit.Paint(cube, row % 2 == 0 ? UiKit.SteelEdge : UiKit.SteelDark, raycast: false);
            }
        }

        var body = UiKit.Write(UiKit.Box("txtBody", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -790f), new Vector2(800f, 180f), new Vector2(0.5f, 1f)), 44, UiKit.TextLight);
        Util.SetText(body, "This is a simulated advert. Nothing leaves your computer.");

        // Built empty; the remaining time has to be written into it while the advert runs.
        UiKit.Write(UiKit.Box("txtCountdown", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(840f, 100f)), 60, UiKit.Amber);
        var hint = UiKit.Write(UiKit.Box("txtHint", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(840f, 80f)), 36, UiKit.TextDim);
        Util.SetText(hint, "Close it now and the reward is lost.");

        // The close button stands above the card's corner, always within reach.
        var close = UiKit.Box("btnClose", bg.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(300f, 110f), new Vector2(1f, 1f));
        UiKit.Paint(close, UiKit.SteelEdge);
        close.GameObject.AddComponent<Button>();
        Util.SetText(BestFit(UiKit.Write(UiKit.Stretch("Text", close.Transform, 12f), 44, UiKit.TextLight)), "Close");
        return window;
    }

    // The question stays over the game until it is answered; both answers weigh the same on screen.
    private static GameObject BuildConsent()
    {
        // closeOnEmpty is not set, unlike in the thanks window, because this question has to be
        // answered by one of its two buttons.
        var window = UiKit.Window<ConsentWindow>(new WindowInfo
        {
            windowType = WindowType.System,
            openAnimType = OpenAnimType.Alpha,
            animTime = 0.25f,
            mask = true,
            group = ConsentWindow.Group,
        });
        var root = UiKit.Stretch("Root", window.Transform);
        var bg = Panel(root, new Vector2(940f, 980f));
        Util.SetText(UiKit.Write(UiKit.Band("title", bg.Transform, 1f, 1f, -50f, 100f), 64, UiKit.Amber), "Your privacy");

        var body = UiKit.Write(UiKit.Box("txtDesc", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(840f, 520f), new Vector2(0.5f, 1f)), 42, UiKit.TextLight, TextAnchor.UpperCenter);
        body.LineSpacing = 1.15f;
        Util.SetText(body, "Adverts keep this game free. May we and our advertising partners use data from this device to show you adverts that suit you? You can play either way.");

        // Both calls pass the same colours, and ActionButton gives them the same size, so any
        // change of style must be made to both. Centres at -215 and 215 with a width of 380 leave
        // 50 between them.
        Util.SetText(ActionButton(bg, "btnDecline", new Vector2(-215f, 80f), UiKit.SteelEdge, UiKit.SteelDeep), "Decline");
        Util.SetText(ActionButton(bg, "btnAccept", new Vector2(215f, 80f), UiKit.SteelEdge, UiKit.SteelDeep), "Accept");
        return window;
    }

    private static GameObject BuildRateThanks()
    {
        var window = UiKit.Window<RateThanksWindow>(new WindowInfo
        {
            windowType = WindowType.Modal,
            openAnimType = OpenAnimType.Scale,
            closeAnimType = OpenAnimType.Scale,
            animTime = 0.2f,
            mask = true,
            closeOnEmpty = true,
        });
        var root = UiKit.Stretch("Root", window.Transform);
        var bg = Panel(root, new Vector2(820f, 560f));
        Util.SetText(UiKit.Write(UiKit.Band("title", bg.Transform, 1f, 1f, -50f, 100f), 64, UiKit.Amber), "Thank you!");
        var body = UiKit.Write(UiKit.Box("txtDesc", bg.Transform, new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(740f, 160f)), 44, UiKit.TextLight);
        Util.SetText(body, "Thank you for rating Crushline!");
        Util.SetText(ActionButton(bg, "btnOK", new Vector2(0f, 70f), ActionGreen, ActionGreenShadow), "OK");
        return window;
    }

    // A plate in the upper half of the screen; only the plate catches taps, and a tap on it closes the tip early.
    private static GameObject BuildMsgTip()
    {
        // No opening or closing animation is set on the window, since the plate's own animator
        // does the moving.
        var window = UiKit.Window<KrMsgTipWindow>(new WindowInfo { windowType = WindowType.Tips });
        var root = UiKit.Stretch("Root", window.Transform);
        // Position and size are shared by the plate and the button over it, so the area that takes
        // taps matches what is seen.
        var position = new Vector2(0f, 360f);
        var size = new Vector2(900f, 150f);

        var plate = UiKit.Box("imgBG", root.Transform, new Vector2(0.5f), position, size);
        UiKit.Paint(plate, UiKit.SteelDeep with { A = 0.92f }, raycast: false);
        UiKit.Paint(UiKit.Band("Stripe", plate.Transform, 0f, 0f, 0f, 8f), UiKit.Amber, raycast: false);
        // Gives the plate, its stripe and its text one common opacity, which the clips' alpha
        // tracks fade.
        plate.GameObject.AddComponent<CanvasGroup>();
        BestFit(UiKit.Write(UiKit.Stretch("txtTitle", plate.Transform, 24f), 46, UiKit.TextLight));
        plate.GameObject.AddComponent<Animator>().Controller = TipController();

        // A sibling of the plate and not its child, so the plate's scaling and fading leave the
        // tap area as it is. Added later, it lies on top.
        var close = UiKit.Box("btnClose", root.Transform, new Vector2(0.5f), position, size);
        // Fully transparent, yet still painted, because the button needs a graphic to catch taps.
        // The press transition is turned off so that nothing appears over the plate.
        UiKit.Paint(close, Color.Clear);
        close.GameObject.AddComponent<Button>().Transition = ButtonTransition.None;
        return window;
    }

    // The tip pops in, holds, and on "Close" fades and shrinks away over the half second the window waits for.
    private static AnimatorController TipController()
    {
        var show = new AnimationClip("MsgTip_Show", 0.2f)
            .LocalScale(string.Empty, (0f, new Vector3(0.8f)), (0.2f, Vector3.One))
            .Alpha(string.Empty, (0f, 0f), (0.2f, 1f));
        // Starts from full size and full opacity, the values Show ends on, so closing a settled
        // tip makes no jump. The 0.5 has to match the time the window waits before it goes; a
        // shorter wait would cut the fade off.
        var hide = new AnimationClip("MsgTip_Close", 0.5f)
            .LocalScale(string.Empty, (0f, Vector3.One), (0.5f, new Vector3(0.9f)))
            .Alpha(string.Empty, (0f, 1f), (0.5f, 0f));
        // The trigger's name comes from the window class, so the code that fires it and the
        // transition below cannot differ in spelling.
        var controller = new AnimatorController("MsgTip").AddTrigger(KrMsgTipWindow.CloseTrigger);
        controller.AddState("Show", show);
        controller.AddState("Close", hide);
        // The one transition there is: once closed, the controller has no way back to Show.
        controller.AddTransition("Show", "Close", null, AnimatorCondition.If(KrMsgTipWindow.CloseTrigger));
        return controller;
    }

    /// <summary>
    /// Common base of the consent and thanks windows. It returns the plate, so callers place their
    /// parts relative to it, and whatever they add is drawn over the stripe.
    /// </summary>
    private static RectTransform Panel(RectTransform root, Vector2 size)
    {
        var bg = UiKit.Box("BG", root.Transform, new Vector2(0.5f), Vector2.Zero, size);
        UiKit.Paint(bg, UiKit.SteelPlate);
        UiKit.Paint(UiKit.Band("Stripe", bg.Transform, 1f, 1f, 0f, 12f), UiKit.Amber, raycast: false);
        return bg;
    }

    /// <summary>
    /// Returns the label and not the button, because callers go on to set its text; the button
    /// itself is found by the given name. Anchor and pivot are both at the bottom, so a Y of 80
    /// means the button's lower edge is 80 above the panel's.
    /// </summary>
    private static Text ActionButton(RectTransform parent, string name, Vector2 position, Color fill, Color shadow)
    {
        var rect = UiKit.Box(name, parent.Transform, new Vector2(0.5f, 0f), position, new Vector2(380f, 130f), new Vector2(0.5f, 0f));
        UiKit.Paint(rect, fill);
        var edge = rect.GameObject.AddComponent<Shadow>();
        edge.EffectColor = shadow;
        edge.EffectDistance = new Vector2(0f, -8f);
        rect.GameObject.AddComponent<Button>();
        return BestFit(UiKit.Write(UiKit.Stretch("Text", rect.Transform, 14f), 50, UiKit.TextLight));
    }

    // Labels shrink to fit: some languages need twice the room of English.
    private static Text BestFit(Text text)
    {
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 20;
        // Takes the font size the text has at this moment as the upper limit, so call this after
        // the size is set. The sizes passed in here are 44, 46 and 50, all above the minimum of
        // 20.
        text.ResizeTextMaxSize = text.FontSize;
        return text;
    }
}
