using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.UI;

/// <summary>The line that says the game cannot save, on the 1080 × 1920 reference.</summary>
public static class SaveWarningTemplates
{
    public const string SaveWarning = "ui/Prefab/SaveWarning";

    private static readonly Color WarningRed = Color.FromHex("#8E2A1FF0");

    public static void Register() => Templates.Register(SaveWarning, Build);

    // Drawn above every window through a canvas of its own, just under the frame-rate label, and never in the way
    // of a tap: the player keeps playing while it shows.
    private static Crushline.Engine.Scenes.GameObject Build()
    {
        var rect = UiKit.Stretch("SaveWarning", null);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 990;
        var warning = rect.GameObject.AddComponent<SaveWarning>();

        var band = UiKit.Box("Banner", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1000f, 120f), new Vector2(0.5f, 0f));
        UiKit.Paint(band, WarningRed, raycast: false);
        var label = UiKit.Write(UiKit.Stretch("Text", band.Transform, 16f), 36, UiKit.TextLight);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 20;
        label.ResizeTextMaxSize = 36;
        warning.banner = band.GameObject;
        warning.label = label;
        band.GameObject.SetActive(false);
        return rect.GameObject;
    }
}
