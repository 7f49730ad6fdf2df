/*
 * Registers a builder for the desktop settings window and adds the button that leads to it. Build
 * stacks four setting rows by index, then a heading and one row per HudAction, measuring each from
 * the top of the layout. The helpers Line and Stepper keep the rows alike, and child names such as
 * "btnPlus" and "txtValue" identify the controls, so treat them as part of the window's contract.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The desktop settings window on the 1080 × 1920 reference: scale, motion, numbers, sound, then the HUD's keys.</summary>
public static class DesktopSettingTemplates
{
    /// <summary>
    /// This is the distance from one row to the next, not the drawn height: Line takes off 16 as
    /// the gap, leaving 108.
    /// </summary>
    private const float RowHeight = 124f;
    private const float KeyRowHeight = 76f;

    /// <summary>
    /// The key holds the window's class name, so renaming DesktopSettingWindow changes the key with
    /// it.
    /// </summary>
    public static void Register() =>
        Templates.Register(WindowTemplates.Prefix + nameof(DesktopSettingWindow), Build);

    /// <summary>The settings window's way in: a button in its title bar, left of the title.</summary>
    public static void AddEntry(RectTransform plate)
    {
        // Anchor and pivot are both the top left corner, so the offset reads as 24 in and 34 down
        // from the plate's corner.
        var button = DialogKit.Button(plate.Transform, SettingWindow.DesktopButtonName, new Vector2(0f, 1f), new Vector2(24f, -34f), new Vector2(200f, 100f), UiKit.SteelEdge, UiKit.SteelDeep, new Vector2(0f, 1f));
        Util.SetText(DialogKit.Caption(button.Transform, "Text", 36, UiKit.TextLight, 10f), "Desktop");
    }

    private static GameObject Build()
    {
        var window = UiKit.Window<DesktopSettingWindow>(DialogKit.PopupInfo());
        var bg = DialogKit.Plate(window.Transform, new Vector2(960f, 1560f), "Desktop");
        var layout = UiKit.Stretch("Layout", bg.Transform);
        // The insets leave 880 × 1360 of the plate, the larger top one keeping clear of the title.
        // The content ends 1346 down (496 of setting rows, 90 of heading, 760 of keys), so one
        // more row of either kind does not fit without a taller plate.
        layout.OffsetMin = new Vector2(40f, 40f);
        layout.OffsetMax = new Vector2(-40f, -160f);

        var scale = Line(layout, "ScaleBg", 0, "UI scale");
        Stepper(scale.Transform, "btnMinus", -290f, "-");
        DialogKit.Label(UiKit.Box("txtValue", scale.Transform, new Vector2(1f, 0.5f), new Vector2(-185f, 0f), new Vector2(120f, 80f)), 40, UiKit.TextLight);
        Stepper(scale.Transform, "btnPlus", -20f, "+");

        SettingWindowTemplates.SwitchControl(Line(layout, "MotionBg", 1, "Reduced motion"));

        var notation = Line(layout, "NotationBg", 2, "Numbers");
        var button = DialogKit.Button(notation.Transform, "btnNotation", new Vector2(1f, 0.5f), new Vector2(-20f, 4f), new Vector2(340f, 100f), UiKit.Amber, UiKit.SteelDeep, new Vector2(1f, 0.5f));
        DialogKit.Caption(button.Transform, "txtNext", 40, UiKit.SteelDeep, 12f);

        SettingWindowTemplates.SwitchControl(Line(layout, "MuteBg", 3, "Mute when unfocused"));

        // Takes the place a fifth row would have, at -496. Adding a Line with index 4 means moving
        // this heading and the key list down.
        var title = DialogKit.Label(UiKit.Band("txtKeys", layout.Transform, 1f, 1f, -4 * RowHeight, 80f), 48, UiKit.Amber);
        Util.SetText(title, "Keys");
        var keys = UiKit.Band("Keys", layout.Transform, 1f, 1f, (-4 * RowHeight) - 90f, KeyRowHeight * 10);
        foreach (var action in Enum.GetValues<HudAction>())
        {
            // The enum's number sets the row, so HudAction must count up from 0 without gaps; two
            // names with one number would land on top of each other. The band above has room for
            // ten.
            var row = UiKit.Band(DesktopSettingWindow.KeyRowName(action), keys.Transform, 1f, 1f, -(int)action * KeyRowHeight, KeyRowHeight - 8f);
            var plate = UiKit.Paint(row, DialogKit.Row, raycast: false);
            plate.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
            plate.Type = ImageType.Sliced;
            DialogKit.Label(UiKit.Box("txtName", row.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(520f, 70f), new Vector2(0f, 0.5f)), 38, UiKit.TextLight, TextAnchor.MiddleLeft);
            var key = DialogKit.Button(row.Transform, "btnKey", new Vector2(1f, 0.5f), new Vector2(-20f, 2f), new Vector2(300f, 66f), UiKit.SteelEdge, UiKit.SteelDeep, new Vector2(1f, 0.5f));
            DialogKit.Caption(key.Transform, "txtKey", 36, UiKit.TextLight, 8f);
        }

        return window;
    }

    /// <summary>
    /// Index 0 is the top row and y falls by RowHeight per index, so index 3 sits at -372. The
    /// plate takes no raycasts, leaving taps to the controls placed on it.
    /// </summary>
    private static RectTransform Line(RectTransform layout, string name, int index, string key)
    {
        var line = UiKit.Band(name, layout.Transform, 1f, 1f, -index * RowHeight, RowHeight - 16f);
        var plate = UiKit.Paint(line, DialogKit.Row, raycast: false);
        plate.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        plate.Type = ImageType.Sliced;
        Util.SetText(DialogKit.Label(UiKit.Box("txtName", line.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(460f, 100f), new Vector2(0f, 0.5f)), 44, UiKit.TextLight, TextAnchor.MiddleLeft), key);
        return line;
    }

    /// <summary>
    /// Here x is the button's right edge measured from the row's right edge, so it is negative: -20
    /// covers -120 to -20.
    /// </summary>
    private static void Stepper(Transform line, string name, float x, string mark)
    {
        var button = DialogKit.Button(line, name, new Vector2(1f, 0.5f), new Vector2(x, 4f), new Vector2(100f, 90f), UiKit.Amber, UiKit.SteelDeep, new Vector2(1f, 0.5f));
        // A plain sign, the same in every language.
        UiKit.Write(UiKit.Stretch("Text", button.Transform), 60, UiKit.SteelDeep).Value = mark;
    }
}
