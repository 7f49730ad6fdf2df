namespace Crushline.Engine.UI;

/// <summary>
/// One counter for every change that can move or resize UI rectangles (anchors, sizes, texts, layout settings).
/// Rectangles compare it with the value they were computed at; the UI system lays out again when it moved.
/// </summary>
internal static class UiChanges
{
    public static int Geometry { get; private set; }

    public static void Touch() => Geometry++;
}
