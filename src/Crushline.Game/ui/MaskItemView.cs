using Crushline.Engine.Scenes;

/// <summary>One pooled dimming mask: placed directly behind a window while that window is open.</summary>
public class MaskItemView
{
    public MaskItemView(GameObject itemGO) => ItemGO = itemGO;

    public GameObject ItemGO { get; }

    public UIMaskState State { get; private set; } = UIMaskState.None;

    /// <summary>Puts the mask in the window's layer canvas, directly behind the window, and shows it.</summary>
    public void SetData(Transform win)
    {
        ItemGO.Layer = win.GameObject.Layer;
        ItemGO.Name = "Mask";
        ItemGO.Transform.SetParent(win.Parent, false);

        // A reused mask may sit anywhere among the canvas's children; from the end, taking the window's index
        // pushes the window up by one and leaves the mask directly behind it.
        ItemGO.Transform.SetAsLastSibling();
        var index = win.GetSiblingIndex();
        ItemGO.Transform.SetSiblingIndex(index);
        win.SetSiblingIndex(index + 1);
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    /// <summary>Frees the mask for the next window that asks for one.</summary>
    public void ClearData()
    {
        State = UIMaskState.None;
        ItemGO.SetActive(false);
    }
}
