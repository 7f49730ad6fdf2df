/*
 * Controls are looked up by path in InitCtrl, the groups are filled and stacked in OnPreOpen, and
 * messages keep them current between InitMsg and ClearMsg. A list change goes to RefreshGroups,
 * which fills and lays out the groups again; a diamond change only refreshes the two card groups;
 * a ticket change rewrites one text. InitCtrl has to run before InitMsg, because it creates the
 * callbacks that InitMsg registers. A control or group that is not found stays null and is
 * skipped.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The shop: time warps (hours of income at once) and boosts for diamonds, and the count of advert tickets, in
/// one scrolling list of groups.
/// </summary>
public class ShopWindow : BaseWindowWrapper<ShopWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string GroupsPath = "Root/BG/achievementBg/Scroll/groups";
    public const string TicketKey = "Number of ad tickets: {0}";

    /// <summary>Gap between two groups on the reference layout.</summary>
    public const float GroupSpacing = 30f;

    public Button? btnClose;
    public RectTransform? groupParent;
    public ScrollRect? scroll;
    public TimeWarpGroup? timeWarpGroup;
    public BoostGroup? boostGroup;
    public RectTransform? ticketGroup;
    public Text? txtTicket;

    /// <summary>
    /// Held in fields so that ClearMsg unregisters the same delegates InitMsg registered; a lambda
    /// written again there would be a different delegate.
    /// </summary>
    private BroadcastCallBack m_onList = null!;
    private BroadcastCallBack m_onDiamond = null!;
    private BroadcastCallBack m_onTicket = null!;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
        groupParent = Util.GetChildControl<RectTransform>(GameObject, GroupsPath);
        scroll = Util.GetChildControl<ScrollRect>(GameObject, "Root/BG/achievementBg/Scroll");
        if (GameObject.Transform.Find(GroupsPath + "/TimeWarp") is { } warp)
        {
            timeWarpGroup = new TimeWarpGroup(warp.GameObject);
        }

        if (GameObject.Transform.Find(GroupsPath + "/Boost") is { } boost)
        {
            boostGroup = new BoostGroup(boost.GameObject);
        }

        ticketGroup = Util.GetChildControl<RectTransform>(GameObject, GroupsPath + "/Ticket");
        txtTicket = Util.GetChildControl<Text>(GameObject, GroupsPath + "/Ticket/txtTicket");
        m_onList = _ => RefreshGroups();
        m_onDiamond = _ => RefreshButtons();
        m_onTicket = _ => RefreshTicket();
    }

    public override void OnPreOpen()
    {
        RefreshGroups();
        RefreshTicket();
        scroll?.ScrollToTop();
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        Send.RegisterMsg(SendType.RemoveAd, m_onList);
        Send.RegisterMsg(SendType.UseItemChange, m_onList);
        Send.RegisterMsg(SendType.UnLockItemSuccess, m_onList);
        Send.RegisterMsg(SendType.DiamondChange, m_onDiamond);
        Send.RegisterMsg(SendType.ADTicketChange, m_onTicket);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        Send.UnregisterMsg(SendType.RemoveAd, m_onList);
        Send.UnregisterMsg(SendType.UseItemChange, m_onList);
        Send.UnregisterMsg(SendType.UnLockItemSuccess, m_onList);
        Send.UnregisterMsg(SendType.DiamondChange, m_onDiamond);
        Send.UnregisterMsg(SendType.ADTicketChange, m_onTicket);
    }

    /// <summary>Fills every group and stacks them down the list.</summary>
    public void RefreshGroups()
    {
        // Both groups are filled before any height is read below, so the stacking uses their
        // heights after the new data.
        timeWarpGroup?.SetData();
        timeWarpGroup?.Refresh();
        boostGroup?.SetData();
        boostGroup?.Refresh();

        // y is the distance from the top of the list to the next group. With heights 400, 300 and
        // 100, all active, the groups land at 0, -430 and -760, and the list becomes 890 tall,
        // including one gap after the last group.
        var y = 0f;
        y = Place(timeWarpGroup?.GameObject, timeWarpGroup?.Height ?? 0f, y);
        y = Place(boostGroup?.GameObject, boostGroup?.Height ?? 0f, y);
        y = Place(ticketGroup?.GameObject, ticketGroup?.SizeDelta.Y ?? 0f, y);
        if (groupParent is not null)
        {
            groupParent.SizeDelta = groupParent.SizeDelta with { Y = y };
        }
    }

    public void RefreshButtons()
    {
        timeWarpGroup?.Refresh();
        boostGroup?.Refresh();
    }

    public void RefreshTicket()
    {
        if (txtTicket is not null)
        {
            Util.SetTextFormat(txtTicket, TicketKey, ToolMgr.Instance.ACNum(CurrencyMgr.Instance.ADTicket, false, 3));
        }
    }

    /// <summary>
    /// Puts a group at depth y and returns the depth for the next one. A missing or inactive group
    /// returns y unchanged, so it leaves neither space nor gap. The position is negated because y
    /// counts downwards while the layout's axis points up.
    /// </summary>
    private static float Place(GameObject? group, float height, float y)
    {
        if (group is not { ActiveSelf: true })
        {
            return y;
        }

        RectTransform.Of(group).AnchoredPosition = new Vector2(0f, -y);
        return y + height + GroupSpacing;
    }
}
