using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.UI;

/// <summary>The small UI parts the window manager and the UI root put in: the dimming mask, the tap-outside area and the frame-rate label.</summary>
public static class UiTemplates
{
    public const string WindowMask = "ui/Prefab/WindowMask";
    public const string WindowClose = "ui/Prefab/WindowClose";
    public const string FPSDisplay = "ui/Prefab/FPSDisplay";

    public static void Register()
    {
        Templates.Register(WindowMask, BuildMask);
        Templates.Register(WindowClose, BuildClose);
        Templates.Register(FPSDisplay, BuildFPSDisplay);
    }

    // Dims everything behind a window and catches the taps meant for it.
    private static Crushline.Engine.Scenes.GameObject BuildMask()
    {
        var rect = UiKit.Stretch("WindowMask", null);
        UiKit.Paint(rect, new Color(0.02f, 0.03f, 0.04f, 0.72f));
        return rect.GameObject;
    }

    // Invisible but hittable: a tap anywhere around the window's content lands here.
    private static Crushline.Engine.Scenes.GameObject BuildClose()
    {
        var rect = UiKit.Stretch("WindowClose", null);
        UiKit.Paint(rect, Color.Clear);
        rect.GameObject.AddComponent<Button>().Transition = ButtonTransition.None;
        return rect.GameObject;
    }

    // Drawn above every window through a canvas of its own, and never in the way of a tap.
    private static Crushline.Engine.Scenes.GameObject BuildFPSDisplay()
    {
        var rect = UiKit.Stretch("FPSDisplay", null);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 1000;
        var display = rect.GameObject.AddComponent<FPSDisplay>();
        var label = UiKit.Box("Label", rect.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 100f), new Vector2(0f, 1f));
        display.textMesh = UiKit.Write(label, display.size, display.colour, TextAnchor.UpperLeft);
        label.GameObject.SetActive(false);
        return rect.GameObject;
    }
}
