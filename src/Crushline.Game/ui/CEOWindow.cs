/*
 * Shows the CEOs held by CEOMgr as a pool of cards cloned from one hidden template row. InitCtrl
 * has to run first, as it finds the controls and creates the callback that InitMsg registers and
 * ClearMsg takes off. Refresh redraws the whole window from the managers: cards by list position,
 * hire button, advert count, grid height. The hire click does not redraw anything itself; the
 * display catches up through the registered messages.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The CEOs: the random hire paid in diamonds (the first one free) above a grid of every CEO's card. Refreshed
/// before opening and, while open, whenever a CEO levels up, the diamonds change or the language does.
/// </summary>
public class CEOWindow : BaseWindowWrapper<CEOWindow>
{
    public const string HirePath = "Root/BG/hire/btnHire";
    public const string GridPath = "Root/BG/CEOBG/CEOS";
    public const string RowPath = GridPath + "/CEO";

    /// <summary>The building whose hire the window offers: 0, the head office.</summary>
    public const int BuildingID = 0;

    public GameObject? hire;
    public Button? btnHire;
    public Text? txtHireCost;
    public Text? txtPlus;
    public GridLayoutGroup? ceoLayout;
    public GameObject? rowTemplate;
    public readonly List<CEOView> viewList = [];

    private BroadcastCallBack? m_onRefresh;

    public override void InitCtrl()
    {
        base.InitCtrl();
        hire = Transform.Find("Root/BG/hire")?.GameObject;
        if (hire is not null)
        {
            btnHire = Util.GetChildControl<Button>(hire, "btnHire");
            txtHireCost = Util.GetChildControl<Text>(hire, "btnHire/txtCount");
        }

        txtPlus = Util.GetChildControl<Text>(GameObject, "Root/BG/txtPlus");
        ceoLayout = Util.GetChildControl<GridLayoutGroup>(GameObject, GridPath);
        rowTemplate = Transform.Find(RowPath)?.GameObject;
        // The template serves only as the source for clones and is hidden so it does not show as a
        // card of its own; SetData turns each clone on.
        rowTemplate?.SetActive(false);
        m_onRefresh = _ => Refresh();
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        ProgressionWindowScale.Apply(this);
        Refresh();
    }

    public override void InitMsg()
    {
        base.InitMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.AddListener(CloseWindow);
        btnHire?.OnClick.AddListener(OnHireClick);
        Send.RegisterMsg(SendType.CEOUpgrade, m_onRefresh!);
        Send.RegisterMsg(SendType.DiamondChange, m_onRefresh!);
        Send.RegisterMsg(SendType.LangChange, m_onRefresh!);
        Send.RegisterMsg(SendType.RewadPlusCountChange, m_onRefresh!);
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        Util.GetChildControl<Button>(GameObject, WindowMgr.CloseButtonPath)?.OnClick.RemoveListener(CloseWindow);
        btnHire?.OnClick.RemoveListener(OnHireClick);
        Send.UnregisterMsg(SendType.CEOUpgrade, m_onRefresh!);
        Send.UnregisterMsg(SendType.DiamondChange, m_onRefresh!);
        Send.UnregisterMsg(SendType.LangChange, m_onRefresh!);
        Send.UnregisterMsg(SendType.RewadPlusCountChange, m_onRefresh!);
    }

    public void Refresh()
    {
        var mgr = CEOMgr.Instance;
        var list = mgr.infoList;
        // Cards are matched by position, not by CEO: card i takes on whatever CEO stands at i now.
        for (var i = 0; i < list.Count; i++)
        {
            GetView(i)?.SetData(list[i]);
        }

        // Rows beyond the list are hidden and kept: with 5 cards and 3 CEOs, cards 3 and 4 are
        // cleared.
        for (var i = list.Count; i < viewList.Count; i++)
        {
            viewList[i].Clear();
        }

        Util.SetExpandActive(hire, mgr.HasCEOLock());
        var cost = mgr.GetHireCost(BuildingID);
        if (txtHireCost is not null)
        {
            if (cost > 0)
            {
                txtHireCost.Value = ToolMgr.Instance.ACNum(cost, false, 3);
            }
            else
            {
                Util.SetText(txtHireCost, "Free");
            }
        }

        ProgressionKit.SetAction(btnHire, mgr.CanHire(BuildingID));
        if (txtPlus is not null)
        {
            var limit = NoAdsMgr.Instance.GetMaxLimitCount(AdType.CEO);
            // With a limit of 5 and a count of 2 this reads "Free Ads: 3/5".
            Util.SetTextFormat(txtPlus, "Free Ads: {0}/{1}", limit - NoAdsMgr.Instance.GetRewardPlusCount(AdType.CEO), limit);
        }

        SizeGrid(list.Count);
    }

    /// <summary>The grid's height holds every row of cards and a margin, so its scroll view reaches the last one.</summary>
    private void SizeGrid(int count)
    {
        if (ceoLayout?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // At least one column, so a constraint count of 0 cannot divide by zero. The division
        // rounds up: 7 cards in 3 columns give (7 + 2) / 3 = 3 rows, and with cells 100 high and
        // spacing 10 the height is 300 + 20 + 50 = 370.
        var columns = Math.Max(1, ceoLayout.ConstraintCount);
        var rows = (count + columns - 1) / columns;
        var height = (ceoLayout.CellSize.Y * rows) + (ceoLayout.Spacing.Y * Math.Max(0, rows - 1)) + 50f;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }

    /// <summary>
    /// Grows the pool up to the index and gives null only when a new card is needed and there is no
    /// template.
    /// </summary>
    private CEOView? GetView(int index)
    {
        while (viewList.Count <= index)
        {
            if (rowTemplate is null)
            {
                return null;
            }

            var row = GameObject.Instantiate(rowTemplate, rowTemplate.Transform.Parent);
            row.Name = "CEO" + viewList.Count;
            viewList.Add(new CEOView(row));
        }

        return viewList[index];
    }

    /// <summary>
    /// Asks CanHire again at the click, since the state may differ from the last refresh.
    /// </summary>
    private void OnHireClick()
    {
        if (CEOMgr.Instance.CanHire(BuildingID))
        {
            CEOMgr.Instance.RandomHire(false);
        }
    }
}
