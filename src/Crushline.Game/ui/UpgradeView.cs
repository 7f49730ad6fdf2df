using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// One cell of a research list, showing whichever row the list hands it: name, icon, description, level, progress,
/// price, and the free upgrade by advert for common research the player cannot afford. Its texts come from the
/// row's kept texts, so scrolling writes no new strings once every row has been seen.
/// </summary>
public class UpgradeView : Component
{
    public const string UpgradePath = "BG/Btns/btnUpgrade";
    public const string FreePath = "BG/Btns/btnAds";
    public const string LevelKey = "LV {0}";
    public const string FreeKey = "level+{0}";
    public const string PaybackName = "txtPayback";
    public const string BestName = "best";

    public GameObject? imgOver;
    public Image? imgIcon;
    public Text? txtLv;
    public Text? txtName;
    public Text? txtDesc;
    public Image? imgFill;
    public Text? txtFill;
    public Button? btnUpgrade;
    public GameObject? trBtnUnactive;
    public Text? txtCost;
    public GameObject? imgLock;
    public Button? btnFree;
    public Text? txtFreeCount;
    public Image? imgCostIcon;
    public Text? txtPayback;
    public GameObject? best;
    public UpgradeInfo? upgradeInfo;
    public bool canUpgrade;
    public bool isMax;

    /// <summary>The research row whose name, icon and description are shown; -1 before the first.</summary>
    public int curUpgradeID = -1;

    private UpgradeRowTexts? m_texts;
    private bool m_found;

    /// <summary>Shows <paramref name="info"/>, row <paramref name="row"/> of its list.</summary>
    public void SetData(UpgradePanelProxy proxy, int row, UpgradeInfo info)
    {
        if (!m_found)
        {
            Find();
        }

        upgradeInfo = info;
        m_texts = proxy.TextsOf(row);
        var id = info.refUpgrade.Index;
        if (id != curUpgradeID || m_texts.name is null)
        {
            curUpgradeID = id;
            m_texts.name ??= RefLanguage.GetValue(info.refUpgrade.Name);
            m_texts.desc ??= RefLanguage.GetValueParam(info.refUpgrade.Desc, info.GetProfitStr(true));
            SetValue(txtName, m_texts.name);
            SetValue(txtDesc, m_texts.desc);
            // Set straight on the image: a cell takes other rows while the list scrolls, and a sprite looked
            // up through the asset manager would cost a string per row. The tables' icons are checked against the
            // atlas when the tables are.
            imgIcon?.SetSprite(DialogKit.Atlas, info.refUpgrade.Icon);

            if (imgCostIcon is not null)
            {
                imgCostIcon.SetSprite(DialogKit.Atlas, info.IsEpic ? "Diamond_01" : "Money_01");
            }
        }

        Refresh();
        Util.SetExpandActive(GameObject, true);
    }

    public void Refresh()
    {
        if (upgradeInfo is not { } info || m_texts is not { } texts)
        {
            return;
        }

        var lv = info.Lv;
        if (texts.levelFor != lv)
        {
            texts.levelFor = lv;
            texts.level = RefLanguage.GetValueParam(LevelKey, lv);
        }

        SetValue(txtLv, texts.level);

        var progress = info.GetLvProgress();
        isMax = progress >= 1f;
        Util.SetExpandActive(imgOver, isMax);
        Util.SetExpandActive(btnUpgrade?.GameObject, !isMax);
        if (imgFill is not null)
        {
            imgFill.FillAmount = Math.Clamp(progress, 0f, 1f);
        }

        if (texts.profitFor != lv)
        {
            texts.profitFor = lv;
            texts.profit = lv > 0 ? info.GetProfitStr(false) : string.Empty;
        }

        SetValue(txtFill, texts.profit);

        var cost = info.GetCost();
        if (texts.costFor != cost || texts.costNotation != DesktopSettings.Instance.Notation)
        {
            texts.costFor = cost;
            texts.costNotation = DesktopSettings.Instance.Notation;
            texts.cost = ToolMgr.Instance.ACNum(cost, false, 3);
        }

        SetValue(txtCost, texts.cost);

        // Research that adds no countable income (speed, times, costs, diamonds) shows no payback.
        var payback = BuyPlanner.ResearchPayback(info);
        if (txtPayback is not null)
        {
            var seconds = double.IsFinite(payback) ? (long)Math.Ceiling(payback) : -1;
            if (texts.paybackFor != seconds)
            {
                texts.paybackFor = seconds;
                texts.payback = seconds < 0 ? string.Empty : RefLanguage.GetValueParam("Payback {0}", ToolMgr.Instance.GetTimeDesc(Math.Min(seconds, 1e9f), true));
            }

            SetValue(txtPayback, texts.payback);
        }

        Util.SetExpandActive(best, double.IsFinite(payback) && BuyPlanner.BestBuy().Research == info);

        canUpgrade = info.CanUpgrade();
        Util.SetExpandActive(trBtnUnactive, !canUpgrade);
        Util.SetExpandActive(imgLock, !info.IsUnLock());

        var free = info.IsEpic ? 0 : info.CanFreeUpgradeCount();
        Util.SetExpandActive(btnFree?.GameObject, free > 0);
        if (free > 0)
        {
            if (texts.freeFor != free)
            {
                texts.freeFor = free;
                texts.free = RefLanguage.GetValueParam(FreeKey, free);
            }

            SetValue(txtFreeCount, texts.free);
        }
    }

    private void Find()
    {
        m_found = true;
        var go = GameObject;
        imgOver = go.Transform.Find("BG/over")?.GameObject;
        imgIcon = Util.GetChildControl<Image>(go, "BG/icon");
        txtLv = Util.GetChildControl<Text>(go, "BG/txtLv");
        txtName = Util.GetChildControl<Text>(go, "BG/txtName");
        txtDesc = Util.GetChildControl<Text>(go, "BG/txtDesc");
        imgFill = Util.GetChildControl<Image>(go, "BG/fillBg/fill");
        txtFill = Util.GetChildControl<Text>(go, "BG/fillBg/Text");
        btnUpgrade = Util.GetChildControl<Button>(go, UpgradePath);
        trBtnUnactive = go.Transform.Find(UpgradePath + "/unactive")?.GameObject;
        txtCost = Util.GetChildControl<Text>(go, UpgradePath + "/txtCount");
        imgCostIcon = Util.GetChildControl<Image>(go, UpgradePath + "/icon");
        imgLock = go.Transform.Find("unactive")?.GameObject;
        btnFree = Util.GetChildControl<Button>(go, FreePath);
        txtFreeCount = Util.GetChildControl<Text>(go, FreePath + "/Text");
        txtPayback = Util.GetChildControl<Text>(go, "BG/" + PaybackName);
        best = go.Transform.Find("BG/" + BestName)?.GameObject;
        Util.SetExpandActive(btnFree?.GameObject, false);
        btnUpgrade?.OnClick.AddListener(OnUpgradeClick);
        btnFree?.OnClick.AddListener(OnFreeClick);
    }

    private void OnUpgradeClick()
    {
        if (upgradeInfo is { } info && info.CanUpgrade())
        {
            info.Upgrade(false);
        }
    }

    // The advert pays the row tapped, whatever row this cell shows by the time it ends.
    private void OnFreeClick()
    {
        if (upgradeInfo is not { } tapped)
        {
            return;
        }

        ADHelper.Instance.CheckShowRewardAD(AdType.FreeUpgrade, () => tapped.Upgrade(true));
    }

    private static void SetValue(Text? text, string? value)
    {
        if (text is not null && !ReferenceEquals(text.Value, value))
        {
            text.Value = value ?? string.Empty;
        }
    }
}
