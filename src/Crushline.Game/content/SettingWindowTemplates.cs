/*
 * Builds the object trees for two popups, settings and language choice, and registers a builder
 * for each under a path made from a shared prefix and the window's class name. Register stores the
 * two builder methods, so it has to run before either path is requested. BuildSettings stacks its
 * rows through Line, which makes the plate and icon; Switch adds a name and an on/off control to
 * such a row. BuildLanguages lays out an empty list with one hidden button in it.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The settings window and the language list on the 1080 × 1920 reference.</summary>
public static class SettingWindowTemplates
{
    public static void Register()
    {
        // The key comes from nameof, so renaming the window class changes the path as well; a
        // caller that spells the path out as a string would then miss it.
        Templates.Register(WindowTemplates.Prefix + nameof(SettingWindow), BuildSettings);
        Templates.Register(WindowTemplates.Prefix + nameof(LanguageWindow), BuildLanguages);
    }

    private static GameObject BuildSettings()
    {
        var window = UiKit.Window<SettingWindow>(DialogKit.PopupInfo());
        var bg = DialogKit.Plate(window.Transform, new Vector2(900f, 1100f), "Settings");
        var layout = UiKit.Stretch("Layout", bg.Transform);
        // The offsets inset the layout 40 units at the sides and bottom and 170 at the top,
        // leaving room for the heading. On the 900 × 1100 plate that gives 820 × 890.
        layout.OffsetMin = new Vector2(40f, 40f);
        layout.OffsetMax = new Vector2(-40f, -170f);

        Switch(layout, "MusicBg", 0, "Music", "Setting_Music");
        Switch(layout, "SoundBg", 1, "Sound", "Setting_Sound");
        Switch(layout, "VibrationBg", 2, "Vibration", "Setting_Vibration");

        var language = Line(layout, "LanguageBg", 3, "Setting_Language");
        Util.SetText(DialogKit.Label(UiKit.Box("txtLanguage", language.Transform, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(240f, 100f), new Vector2(0f, 0.5f)), 44, UiKit.TextLight, TextAnchor.MiddleLeft), "Language");
        var button = DialogKit.Button(language.Transform, "btnLanguage", new Vector2(1f, 0.5f), new Vector2(-24f, 4f), new Vector2(380f, 104f), UiKit.Amber, UiKit.SteelDeep, new Vector2(1f, 0.5f));
        DialogKit.Caption(button.Transform, "txtNext", 44, UiKit.SteelDeep, 14f);

        // The save's backups and the statistics open from here.
        var tools = UiKit.Band("ToolsBg", layout.Transform, 1f, 1f, -4 * 180f, 160f);
        // This fifth slot starts at -720 and ends at -880, just inside the 890-unit layout, so
        // another 180-unit row needs a taller plate. The 390-wide buttons centred at -210 and 210
        // leave a 30-unit gap between them.
        foreach (var (name, key, x) in new[] { ("btnBackups", "Backups", -210f), ("btnStats", "Statistics", 210f) })
        {
            var open = DialogKit.Button(tools.Transform, name, new Vector2(0.5f), new Vector2(x, 4f), new Vector2(390f, 120f), UiKit.SteelEdge, UiKit.SteelDeep);
            Util.SetText(DialogKit.Caption(open.Transform, "Text", 44, UiKit.TextLight, 14f), key);
        }

        // This gets the plate and not the layout, whose five row slots are already taken.
        DesktopSettingTemplates.AddEntry(bg);
        return window;
    }

    private static RectTransform Line(RectTransform layout, string name, int index, string icon)
    {
        // Rows are 160 high on a 180-unit pitch, which leaves 20 between them: index 2 starts at
        // -360 and ends at -520. Indexes must be unique, or two rows land on the same spot.
        var line = UiKit.Band(name, layout.Transform, 1f, 1f, -index * 180f, 160f);
        var plate = UiKit.Paint(line, DialogKit.Row, raycast: false);
        plate.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        plate.Type = ImageType.Sliced;
        DialogKit.Icon(UiKit.Box("icon", line.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 4f), new Vector2(100f), new Vector2(0f, 0.5f)), icon);
        return line;
    }

    private static void Switch(RectTransform layout, string name, int index, string key, string icon)
    {
        var line = Line(layout, name, index, icon);
        Util.SetText(DialogKit.Label(UiKit.Box("txtName", line.Transform, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(300f, 100f), new Vector2(0f, 0.5f)), 44, UiKit.TextLight, TextAnchor.MiddleLeft), key);
        SwitchControl(line);
    }

    /// <summary>A settings row's on/off switch: its state word, its track and its knob, at the row's right end.</summary>
    internal static void SwitchControl(RectTransform line)
    {
        // The word's right edge is 250 in from the row's end and the track covers 30 to 220, so 30
        // units separate them. The label is left without text here.
        DialogKit.Label(UiKit.Box("txtState", line.Transform, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(160f, 80f), new Vector2(1f, 0.5f)), 40, UiKit.TextDim, TextAnchor.MiddleRight);
        var track = UiKit.Box(SettingSwitch.ButtonPath, line.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(190f, 90f), new Vector2(1f, 0.5f));
        var image = UiKit.Paint(track, DialogKit.Green);
        image.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        image.Type = ImageType.Sliced;
        track.GameObject.AddComponent<Button>();
        // The knob starts at the positive end of its travel on a green track. It takes no
        // raycasts, so a press on it can reach the track, which carries the Button.
        var knob = UiKit.Box("knob", track.Transform, new Vector2(0.5f), new Vector2(SettingSwitch.KnobTravel, 0f), new Vector2(76f));
        var round = UiKit.Paint(knob, UiKit.TextLight, raycast: false);
        round.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        round.Type = ImageType.Sliced;
    }

    private static GameObject BuildLanguages()
    {
        var window = UiKit.Window<LanguageWindow>(DialogKit.PopupInfo());
        var bg = DialogKit.Plate(window.Transform, new Vector2(960f, 1340f), "Language");
        var area = UiKit.Stretch("LanguageBg", bg.Transform);
        area.OffsetMin = new Vector2(30f, 40f);
        area.OffsetMax = new Vector2(-30f, -170f);
        var list = UiKit.Stretch("Languagelist", area.Transform);
        // A single button is made as a pattern, with no language name on it, and is switched off
        // below so that it does not show up as a blank entry.
        var button = UiKit.Box("Button", list.Transform, new Vector2(0.5f, 1f), Vector2.Zero, LanguageWindow.ButtonSize, new Vector2(0.5f, 1f));
        var image = UiKit.Paint(button, LanguageWindow.Other);
        image.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        image.Type = ImageType.Sliced;
        button.GameObject.AddComponent<Button>();
        DialogKit.Caption(button.Transform, "Text", 46, UiKit.TextLight, 12f);
        button.GameObject.SetActive(false);
        return window;
    }
}
