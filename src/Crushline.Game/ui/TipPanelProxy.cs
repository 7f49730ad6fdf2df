using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The column of tip buttons on the top panel ("LeftPanel/Tip"): each gift or guide tip that comes in takes a
/// free button, or a new copy of the hidden "tip" template, and a tap opens the tip's window. The tip windows
/// hook in through <see cref="openTip"/>.
/// </summary>
public sealed class TipPanelProxy
{
    public readonly GameObject? root;
    public readonly GameObject? template;
    public readonly List<TipBtnView> viewList = [];
    public readonly GridLayoutGroup? grid;
    public int activeCount = -1;

    /// <summary>
    /// Opens the window of a tapped tip (the tip, the world it came in); set by the tip windows. With none set, a
    /// tapped tip only hides.
    /// </summary>
    public static Action<TipInfo, int>? openTip;

    private readonly RectTransform? m_rect;
    private readonly BroadcastCallBack m_onShowTip;

    public TipPanelProxy(GameObject? root)
    {
        this.root = root;
        m_rect = root?.GetComponent<RectTransform>();
        grid = root?.GetComponent<GridLayoutGroup>();
        template = root?.Transform.Find("tip")?.GameObject;
        template?.SetActive(false);
        m_onShowTip = ShowTip;
    }

    /// <summary>Tip buttons shown now.</summary>
    public int ShownCount
    {
        get
        {
            var count = 0;
            foreach (var view in viewList)
            {
                count += view.isShow ? 1 : 0;
            }

            return count;
        }
    }

    public void OnOpen()
    {
        Resize();
        Send.RegisterMsg(SendType.ShowTip, m_onShowTip);
    }

    public void OnClose() => Send.UnregisterMsg(SendType.ShowTip, m_onShowTip);

    public void ShowTip(TipInfo tip)
    {
        TipBtnView? free = null;
        for (var i = viewList.Count - 1; i >= 0 && free is null; i--)
        {
            free = viewList[i].isShow ? null : viewList[i];
        }

        if (free is null)
        {
            if (template is null || root is null)
            {
                return;
            }

            var copy = GameObject.Instantiate(template, root.Transform);
            // Named by their number ("tip1", "tip2", ...) so each button has a path of its own.
            copy.Name = template.Name + (viewList.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            free = new TipBtnView(copy, this);
            viewList.Add(free);
        }

        free.Show(tip);
        Resize();
    }

    /// <summary>The column is as tall as its shown buttons; it is resized only when their number changed.</summary>
    public void Resize()
    {
        var count = ShownCount;
        if (count == activeCount || m_rect is null)
        {
            return;
        }

        activeCount = count;
        var step = (grid?.CellSize.Y ?? 0f) + (grid?.Spacing.Y ?? 0f);
        m_rect.SizeDelta = new Vector2(m_rect.SizeDelta.X, step * count);
    }

    internal void OpenTip(TipInfo tip, int factoryID) => openTip?.Invoke(tip, factoryID);

    private void ShowTip(object[] args)
    {
        if (args.Length > 0 && args[0] is TipInfo tip)
        {
            ShowTip(tip);
        }
    }
}
