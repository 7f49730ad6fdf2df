using Crushline.Engine;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// One tab of the research window: its tab button and its recycling list of research rows of one kind. The list
/// makes only the cells that can be seen; each cell that comes into view is handed its row.
/// </summary>
public class UpgradePanelProxy
{
    public const string ListPath = "panel";
    public const string TemplatePath = "panel/upgrades/upgrade";

    public static readonly Color TabOn = Color.FromHex("#F2B33DFF");
    public static readonly Color TabOff = Color.FromHex("#3B434DFF");

    public readonly GameObject ItemGO;
    public readonly UpgradeType upgradeType;
    public readonly Button? btnTitle;
    public readonly ScrollRect? SR;
    public readonly CircularScroll? circularScroll;
    public readonly GameObject? template;
    public List<UpgradeInfo> infoList = [];

    private readonly Action m_onTab;
    private readonly Action<GameObject, int> m_onCellShow;
    private readonly List<UpgradeRowTexts> m_texts = [];
    private UpgradeWindow? m_window;

    public UpgradePanelProxy(GameObject itemGO, UpgradeType type, Button? tab)
    {
        ItemGO = itemGO;
        upgradeType = type;
        btnTitle = tab;
        SR = Util.GetChildControl<ScrollRect>(itemGO, ListPath);
        circularScroll = Util.GetChildControl<CircularScroll>(itemGO, ListPath);
        template = itemGO.Transform.Find(TemplatePath)?.GameObject;
        template?.SetActive(false);
        m_onTab = OnTab;
        m_onCellShow = OnCellShow;
        if (circularScroll is not null && template is not null)
        {
            var original = template;
            // Each cell has a name of its own, so that a path names one cell.
            circularScroll.CellFactory = parent =>
            {
                var cell = GameObject.Instantiate(original, parent);
                cell.Name = original.Name + parent.ChildCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return cell;
            };
            circularScroll.OnCellShow = m_onCellShow;
        }
    }

    /// <summary>Fills the list with the research rows of this tab and binds the tab button.</summary>
    public void SetData(UpgradeWindow window)
    {
        m_window = window;
        infoList = UpgradeMgr.Instance.GetTypeList(upgradeType);
        ForgetTexts();
        btnTitle?.OnClick.RemoveListener(m_onTab);
        btnTitle?.OnClick.AddListener(m_onTab);
        circularScroll?.SetCount(infoList.Count);
        circularScroll?.ScrollToTop();
    }

    /// <summary>Writes every shown row again (cash, diamonds or levels changed).</summary>
    public void Refresh() => circularScroll?.Refresh();

    public void ClearTab() => btnTitle?.OnClick.RemoveListener(m_onTab);

    public void Show(bool show)
    {
        Util.SetExpandActive(ItemGO, show);
        if (btnTitle?.GetComponent<Image>() is { } image)
        {
            image.Color = show ? TabOn : TabOff;
        }
    }

    /// <summary>The texts kept for row <paramref name="row"/>, made on first need.</summary>
    public UpgradeRowTexts TextsOf(int row)
    {
        while (m_texts.Count <= row)
        {
            m_texts.Add(new UpgradeRowTexts());
        }

        return m_texts[row];
    }

    /// <summary>Drops the kept texts: the rows or the language changed.</summary>
    public void ForgetTexts() => m_texts.Clear();

    private void OnTab() => m_window?.ChangeUpgradeType(upgradeType);

    // Cell indices start at 1.
    private void OnCellShow(GameObject cell, int index)
    {
        var row = index - 1;
        if (row < 0 || row >= infoList.Count)
        {
            cell.SetActive(false);
            return;
        }

        Util.AddMissingComponent<UpgradeView>(cell).SetData(this, row, infoList[row]);
    }
}
