/*
 * Builds the backups window in code and registers the builder under the window prefix plus the
 * BackupWindow type name. Build lays out a titled plate with a clipped vertical list, an
 * empty-list label and a hint, and Row adds one snapshot row to the list's content. Both texts
 * start hidden, and the labels are created without wording here. Row height comes from
 * BackupWindow, so the layout and the window class share one value.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The backups list on the 1080 × 1920 reference: a scrolling list of snapshot rows and a hint line.</summary>
public static class BackupWindowTemplates
{
    public static void Register() => Templates.Register(WindowTemplates.Prefix + nameof(BackupWindow), Build);

    private static GameObject Build()
    {
        var window = UiKit.Window<BackupWindow>(DialogKit.PopupInfo());
        var bg = DialogKit.Plate(window.Transform, new Vector2(960f, 1560f), "Backups");

        var list = UiKit.Stretch("List", bg.Transform);
        // Insets from the plate's edges: the 960 × 1560 plate leaves a list of 900 × 1220. The 180
        // at the bottom keeps it clear of the hint, which reaches up to 160.
        list.OffsetMin = new Vector2(30f, 180f);
        list.OffsetMax = new Vector2(-30f, -160f);
        var view = UiKit.Stretch("Scroll", list.Transform);
        UiKit.Paint(view, UiKit.SteelDeep with { A = 0.6f });
        // The mask clips rows that scroll beyond the view; without it they would draw over the
        // title and the hint.
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        // The content hangs from the top edge and starts exactly one row tall.
        var rows = UiKit.Band("rows", view.Transform, 1f, 1f, 0f, BackupWindow.RowHeight);
        scroll.Content = rows;
        Row(rows.Transform);

        var empty = DialogKit.Label(UiKit.Stretch("txtEmpty", list.Transform, 40f), 44, UiKit.TextDim);
        empty.GameObject.SetActive(false);

        var hint = DialogKit.Label(UiKit.Band("txtHint", bg.Transform, 0f, 0f, 40f, 120f), 38, UiKit.Amber);
        // The negative width is relative to the stretched parent and leaves 30 free on each side,
        // in line with the list.
        RectTransform.Of(hint.GameObject).SizeDelta = new Vector2(-60f, 120f);
        hint.GameObject.SetActive(false);
        return window;
    }

    private static void Row(Transform parent)
    {
        var row = UiKit.Band("Row", parent, 1f, 1f, 0f, BackupWindow.RowHeight);
        // 16 less than the row height, so neighbouring plates are separated by a gap.
        var plate = UiKit.Box("plate", row.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(880f, BackupWindow.RowHeight - 16f));
        var image = UiKit.Paint(plate, DialogKit.Row, raycast: false);
        image.SetSprite(DialogKit.Atlas, DialogKit.ButtonSprite);
        image.Type = ImageType.Sliced;

        // Texts form two left-anchored columns, x 40 to 380 and 400 to 630, each with a larger
        // line above a smaller one.
        DialogKit.Label(UiKit.Box("txtTime", row.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 26f), new Vector2(340f, 60f), new Vector2(0f, 0.5f)), 40, UiKit.TextLight, TextAnchor.MiddleLeft);
        DialogKit.Label(UiKit.Box("txtWorld", row.Transform, new Vector2(0f, 0.5f), new Vector2(40f, -30f), new Vector2(340f, 50f), new Vector2(0f, 0.5f)), 34, UiKit.TextDim, TextAnchor.MiddleLeft);
        DialogKit.Label(UiKit.Box("txtCash", row.Transform, new Vector2(0f, 0.5f), new Vector2(400f, 26f), new Vector2(230f, 60f), new Vector2(0f, 0.5f)), 42, UiKit.Amber, TextAnchor.MiddleLeft);
        DialogKit.Label(UiKit.Box("txtSize", row.Transform, new Vector2(0f, 0.5f), new Vector2(400f, -30f), new Vector2(230f, 50f), new Vector2(0f, 0.5f)), 32, UiKit.TextDim, TextAnchor.MiddleLeft);
        // Anchored to the right edge: in a 900 wide row it spans 634 to 864, just 4 clear of the
        // second text column, so widening either makes them overlap.
        var button = DialogKit.Button(row.Transform, "btnRestore", new Vector2(1f, 0.5f), new Vector2(-36f, 4f), new Vector2(230f, 96f), UiKit.Amber, UiKit.SteelDeep, new Vector2(1f, 0.5f));
        DialogKit.Caption(button.Transform, "Text", 38, UiKit.SteelDeep, 12f);
    }
}
