/*
 * Registers a builder for each of the two test pop-ups under "ui/Win_" plus its class name, so
 * that tests can open them by type. Build makes the tree on request: a root carrying the
 * WindowInfo and the window component, then "Root", "BG" and, where asked for, "btnClose". The
 * object names form the paths that the tests tap.
 */
using System.Numerics;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>Templates of the test pop-ups: a full-window root and a 600 × 400 panel "Root/BG" in the middle.</summary>
public static class PopupTemplates
{
    public static void Register()
    {
        Templates.Register("ui/Win_" + nameof(NoticeWindow), () => Build<NoticeWindow>(
            new WindowInfo { windowType = WindowType.Modal, openAnimType = OpenAnimType.Scale }, closeButton: true));
        Templates.Register("ui/Win_" + nameof(CoverWindow), () => Build<CoverWindow>(
            new WindowInfo { windowType = WindowType.Tips, mask = true, closeOnEmpty = true }, closeButton: false));
    }

    private static GameObject Build<T>(WindowInfo info, bool closeButton) where T : BaseWindow, new()
    {
        var root = Rect(typeof(T).Name, null, Vector2.Zero, Vector2.Zero, stretch: true);
        root.GameObject.AddComponent(info);
        root.GameObject.AddComponent<T>();
        var content = Rect("Root", root.Transform, Vector2.Zero, Vector2.Zero, stretch: true);
        var bg = Rect("BG", content.Transform, Vector2.Zero, new Vector2(600f, 400f));
        bg.GameObject.AddComponent<Image>();
        if (closeButton)
        {
            // Measured from the panel's middle, an 80-unit square at (250, 150) ends at 290 and
            // 190, which is 10 units inside the panel's half extents of 300 and 200.
            var close = Rect("btnClose", bg.Transform, new Vector2(250f, 150f), new Vector2(80f));
            close.GameObject.AddComponent<Image>();
            close.GameObject.AddComponent<Button>();
        }

        return root.GameObject;
    }

    private static RectTransform Rect(string name, Transform? parent, Vector2 position, Vector2 size, bool stretch = false)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        if (stretch)
        {
            // With the anchors on opposite corners SizeDelta is added to the parent's size, so a
            // zero size fills the parent; without stretch it is the size itself.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }

        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
