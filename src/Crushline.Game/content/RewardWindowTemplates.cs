/*
 * Builds the spin wheel and offline earnings windows as object trees and registers a builder for
 * each under its window's template name. Both builders take a root from ProgressionKit.Window, put
 * a titled panel in it and add named children to that panel. No reward is worked out or paid here:
 * prizes, amounts and prices are left for other code to write into the named labels. Children are
 * added from back to front, so the order of the calls decides what covers what.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The spin wheel and the offline earnings windows, on the 1080 × 1920 reference: the two windows whose buttons
/// pay a reward.
/// </summary>
public static class RewardWindowTemplates
{
    /// <summary>Segments drawn on the wheel; the table's segments fill them in order.</summary>
    public const int WheelSegments = 8;

    /// <summary>
    /// The rim is 60 larger, which shows 30 of it all round. The prize offsets in the segment loop
    /// are plain numbers and do not follow this size: with a radius of 410, an icon centred 305 out
    /// and 96 tall reaches 353.
    /// </summary>
    public const float WheelSize = 820f;

    public static void Register()
    {
        Templates.Register(WindowTemplates.Prefix + nameof(SpinWindow), BuildSpin);
        Templates.Register(WindowTemplates.Prefix + nameof(OfflineWindow), BuildOffline);
    }

    // The wheel turns under a fixed pointer at its top; each segment is a full-size child turned to its place,
    // its prize drawn toward the rim.
    private static GameObject BuildSpin()
    {
        var window = ProgressionKit.Window<SpinWindow>(out var root);
        var bg = ProgressionKit.Panel(root, new Vector2(1000f, 1500f), "Spin");

        // Rim, wheel and hub share the anchor and the -620 offset, which keeps them on one centre;
        // move one and the others must follow. The rim comes first to lie behind the wheel.
        var stand = ProgressionKit.Icon(bg.Transform, "stand", new Vector2(0.5f, 1f), new Vector2(0f, -620f), WheelSize + 60f, "Spin_Rim");
        var wheel = UiKit.Box("spinBg", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -620f), new Vector2(WheelSize));
        var face = UiKit.Paint(wheel, Color.White, raycast: false);
        face.SetSprite("UI", "Spin_Wheel");
        face.PreserveAspect = true;
        for (var i = 0; i < WheelSegments; i++)
        {
            // Named Segment0 to Segment7. No turn is set here, so all eight start upright on top
            // of one another until they are rotated. Being children of the wheel, they turn with
            // it.
            var segment = UiKit.Stretch("Segment" + i, wheel.Transform);
            ProgressionKit.Icon(segment.Transform, "Image", new Vector2(0.5f), new Vector2(0f, 305f), 96f, "Money_01");
            var count = UiKit.Write(UiKit.Box("Text", segment.Transform, new Vector2(0.5f), new Vector2(0f, 190f), new Vector2(150f, 56f)), 34, Color.White);
            count.GameObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
            ProgressionKit.BestFit(count);
        }

        ProgressionKit.Icon(bg.Transform, "hub", new Vector2(0.5f, 1f), new Vector2(0f, -620f), 150f, "Spin_Hub");
        // Hub and pointer are children of the panel, not of the wheel, so they stand still while
        // it spins, and they are added after it to be drawn on top. The pointer sits 415 above the
        // wheel's centre, 5 beyond its radius of 410.
        ProgressionKit.Icon(bg.Transform, "pointer", new Vector2(0.5f, 1f), new Vector2(0f, -205f), 130f, "Spin_Pointer");

        UiKit.Write(UiKit.Box("txtPlus", bg.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(900f, 50f)), 36, UiKit.TextDim);
        ProgressionKit.BestFit(UiKit.Write(UiKit.Box("txtFreeAds", bg.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(900f, 56f)), 38, UiKit.TextDim));
        var spin = ProgressionKit.ActionButton(bg.Transform, "btnHire", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(440f, 140f), ProgressionKit.AdvertBlue, ProgressionKit.AdvertBlueShadow, "Ads_01");
        // The button kit names its label txtCount, so that is where the caption goes. The
        // exclamation mark only quiets the compiler; it does not check at run time that the label
        // was found.
        Util.SetText(Util.GetChildControl<Text>(spin.GameObject, "txtCount")!, "Spin");
        return window;
    }

    // What was earned in the middle, and the three ways to bank it: the close button (× 1), an advert (× 2) and
    // diamonds (× 3).
    private static GameObject BuildOffline()
    {
        var window = ProgressionKit.Window<OfflineWindow>(out var root);
        var bg = ProgressionKit.Panel(root, new Vector2(960f, 1000f), "Offline Earnings");

        var sub = ProgressionKit.BestFit(UiKit.Write(UiKit.Box("txtDesc", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(860f, 110f)), 42, UiKit.TextLight), 16);
        Util.SetText(sub, "While you were away, your factories earned:");

        var amount = UiKit.Box("missionsBg", bg.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(800f, 220f));
        ProgressionKit.Sliced(UiKit.Paint(amount, ProgressionKit.RowPlate, raycast: false), "btn_round");
        ProgressionKit.Icon(amount.Transform, "icon", new Vector2(0f, 0.5f), new Vector2(120f, 0f), 150f, "Money_03");
        // Pivoted on its left edge, the box runs from 230 to 770 on a plate 800 wide, so the
        // amount keeps clear of the icon and of the right edge.
        var count = UiKit.Write(UiKit.Box("txtCount", amount.Transform, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(540f, 150f), new Vector2(0f, 0.5f)), 96, UiKit.Amber);
        count.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4f, -5f);
        ProgressionKit.BestFit(count, 30);

        var ad = ProgressionKit.ActionButton(bg.Transform, "btnAD", new Vector2(0.5f, 0f), new Vector2(-220f, 200f), new Vector2(380f, 150f), ProgressionKit.AdvertBlue, ProgressionKit.AdvertBlueShadow, "Ads_01");
        // Shows "x2". The 2 here and the 3 below are label text and multiply nothing, so they must
        // be kept in step with what the window pays out.
        Util.SetTextFormat(Util.GetChildControl<Text>(ad.GameObject, "txtCount")!, "x{0}", 2);
        var diamond = ProgressionKit.ActionButton(bg.Transform, "btnDiamond", new Vector2(0.5f, 0f), new Vector2(220f, 200f), new Vector2(380f, 150f), ProgressionKit.ActionGreen, ProgressionKit.ActionGreenShadow, "Diamond_01");
        // Centred 40 above the button's top edge, which leaves the button's own txtCount label
        // free; nothing is written to that label here.
        var triple = UiKit.Write(UiKit.Box("txtMul", diamond.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(200f, 70f)), 46, UiKit.Amber);
        triple.GameObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
        Util.SetTextFormat(triple, "x{0}", 3);
        return window;
    }
}
