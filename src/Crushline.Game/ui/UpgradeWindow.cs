using Crushline.Engine.UI;

/// <summary>
/// The research window: two tabbed lists of research rows, common research paid in cash and epic research paid
/// in diamonds, and the line of free upgrades by advert left today. The shown tab is kept between openings.
/// </summary>
public class UpgradeWindow : BaseWindowWrapper<UpgradeWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string PlusPath = "Root/BG/txtPlus";
    public const string CommonPath = "Root/BG/Common";
    public const string EpicPath = "Root/BG/Epic";
    public const string CommonTabPath = "Root/BG/btnCommon";
    public const string EpicTabPath = "Root/BG/btnEpic";
    public const string FreeAdsKey = "Free Ads: {0}/{1}";

    public RectTransform? bg;
    public Button? btnClose;
    public UpgradePanelProxy common = null!;
    public UpgradePanelProxy epic = null!;
    public UpgradeType upgradeType = UpgradeType.Common;
    public Text? txtPlus;

    // Made when the window wakes: a window is copied from its template, and copies drop their delegates.
    private BroadcastCallBack m_onGold = null!;
    private BroadcastCallBack m_onDiamond = null!;
    private BroadcastCallBack m_onResearch = null!;
    private BroadcastCallBack m_onFreeAds = null!;
    private BroadcastCallBack m_onLang = null!;

    // The free-ads line as last written. The counts change only with RewadPlusCountChange (the daily reset sends
    // it too), so the line does not read the save every second.
    private int m_shownLeft = -1;
    private int m_shownLimit = -1;

    public override void InitCtrl()
    {
        m_onGold = _ => common.Refresh();
        m_onDiamond = _ => epic.Refresh();
        m_onResearch = _ => RefreshLists();
        m_onFreeAds = _ => RefreshFreeAds();
        m_onLang = _ => OnLangChange();
        bg = Util.GetChildControl<RectTransform>(GameObject, "Root/BG");
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
        txtPlus = Util.GetChildControl<Text>(GameObject, PlusPath);
        common = new UpgradePanelProxy(GameObject.Transform.Find(CommonPath)!.GameObject, UpgradeType.Common, Util.GetChildControl<Button>(GameObject, CommonTabPath));
        epic = new UpgradePanelProxy(GameObject.Transform.Find(EpicPath)!.GameObject, UpgradeType.Epic, Util.GetChildControl<Button>(GameObject, EpicTabPath));
    }

    public override void OnPreOpen()
    {
        ShowTab();
        common.SetData(this);
        epic.SetData(this);
        RefreshFreeAds();
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        Send.RegisterMsg(SendType.GoldChange, m_onGold);
        Send.RegisterMsg(SendType.DiamondChange, m_onDiamond);
        Send.RegisterMsg(SendType.ResearchRefresh, m_onResearch);
        Send.RegisterMsg(SendType.RewadPlusCountChange, m_onFreeAds);
        Send.RegisterMsg(SendType.LangChange, m_onLang);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        Send.UnregisterMsg(SendType.GoldChange, m_onGold);
        Send.UnregisterMsg(SendType.DiamondChange, m_onDiamond);
        Send.UnregisterMsg(SendType.ResearchRefresh, m_onResearch);
        Send.UnregisterMsg(SendType.RewadPlusCountChange, m_onFreeAds);
        Send.UnregisterMsg(SendType.LangChange, m_onLang);
        common.ClearTab();
        epic.ClearTab();
    }

    /// <summary>Shows the tab of <paramref name="type"/>; the choice holds until the player picks the other one.</summary>
    public void ChangeUpgradeType(UpgradeType type)
    {
        if (type == upgradeType)
        {
            return;
        }

        upgradeType = type;
        ShowTab();
    }

    /// <summary>The line "Free Ads: left/limit" of today's free research upgrades by advert.</summary>
    public void RefreshFreeAds()
    {
        if (txtPlus is null)
        {
            return;
        }

        var noAds = NoAdsMgr.Instance;
        var limit = noAds.GetMaxLimitCount(AdType.FreeUpgrade);
        var left = Math.Max(0, limit - noAds.GetRewardPlusCount(AdType.FreeUpgrade));
        if (left == m_shownLeft && limit == m_shownLimit)
        {
            return;
        }

        m_shownLeft = left;
        m_shownLimit = limit;
        Util.SetTextFormat(txtPlus, FreeAdsKey, left, limit);
    }

    private void RefreshLists()
    {
        common.Refresh();
        epic.Refresh();
    }

    // The rows' texts are kept per row and language: a new language writes them afresh.
    private void OnLangChange()
    {
        common.ForgetTexts();
        epic.ForgetTexts();
        RefreshLists();
    }

    private void ShowTab()
    {
        common.Show(upgradeType == UpgradeType.Common);
        epic.Show(upgradeType == UpgradeType.Epic);
    }
}
