using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// One upgrade track of the depot in its window: name, icon, level, what the next level adds, its price (or
/// "Free"), the advert offer when the player is short of cash, and "MAX" at the top level.
/// </summary>
public class TruckItemView
{
    public const string UpgradePath = "BG/btnUpgrade";
    public const string AdPath = "BG/btnAD";
    public const string LevelKey = "Level:{0}";

    /// <summary>Seconds an advert offer that has just become possible waits before it shows.</summary>
    public const float AdShowDelay = 1f;

    public readonly GameObject GameObject;
    public readonly Text? txtTitle;
    public readonly Text? txtLevel;
    public readonly Image? imgIcon;
    public readonly Text? txtDesc;
    public readonly Button? btnUpgrade;
    public readonly Text? txtCost;
    public readonly Text? txtFree;
    public readonly Button? btnAD;
    public readonly GameObject? max;
    public TransportData? info;

    private float m_adCheckIn = -1f;
    private int m_shownLevel = -1;
    private double m_shownCost = double.NaN;

    public TruckItemView(GameObject go)
    {
        GameObject = go;
        txtTitle = Util.GetChildControl<Text>(go, "BG/txtTitle");
        txtLevel = Util.GetChildControl<Text>(go, "BG/Level/txtLevel");
        imgIcon = Util.GetChildControl<Image>(go, "BG/imgIcon");
        txtDesc = Util.GetChildControl<Text>(go, "BG/txtDesc");
        btnUpgrade = Util.GetChildControl<Button>(go, UpgradePath);
        txtCost = Util.GetChildControl<Text>(go, UpgradePath + "/txtCount");
        txtFree = Util.GetChildControl<Text>(go, UpgradePath + "/txtFree");
        btnAD = Util.GetChildControl<Button>(go, AdPath);
        max = go.Transform.Find("BG/btnMax")?.GameObject;
        btnUpgrade?.OnClick.AddListener(OnUpgradeClick);
        btnAD?.OnClick.AddListener(OnAdClick);
    }

    public void SetData(TransportData data)
    {
        info = data;
        m_shownLevel = -1;
        m_shownCost = double.NaN;
        if (txtTitle is not null)
        {
            Util.SetText(txtTitle, data.Type.ToString());
        }

        if (imgIcon is not null)
        {
            Util.SetSprite(imgIcon, data.refTransport.Icon, DialogKit.Atlas, false);
        }

        Refresh(true);
    }

    /// <summary>Shows the track's state; <paramref name="opening"/> decides the advert offer at once.</summary>
    public void Refresh(bool opening)
    {
        if (info is not { } data)
        {
            return;
        }

        if (data.Level != m_shownLevel)
        {
            m_shownLevel = data.Level;
            if (txtLevel is not null)
            {
                Util.SetTextFormat(txtLevel, LevelKey, data.Level);
            }

            if (txtDesc is not null)
            {
                Util.SetTextFormat(txtDesc, data.refTransport.Desc, data.GetDesc(), data.GetIncreaseDesc());
            }
        }

        var isMax = data.CheckMax();
        Util.SetExpandActive(max, isMax);
        Util.SetExpandActive(btnUpgrade?.GameObject, !isMax);

        var cost = data.GetCost();
        if (cost != m_shownCost)
        {
            m_shownCost = cost;
            Util.SetExpandActive(txtFree?.GameObject, cost == 0);
            Util.SetExpandActive(txtCost?.GameObject, cost != 0);
            if (txtCost is not null && cost != 0)
            {
                txtCost.Value = ToolMgr.Instance.ACNum(cost, false, 3);
            }
        }

        DialogKit.Tint(btnUpgrade?.GameObject, data.CheckCanUpgrade(), DialogKit.TruckGreen, DialogKit.TruckGreenShadow);
        RefreshAd(opening);
    }

    /// <summary>Counts down a pending advert offer; called every frame the window is open.</summary>
    public void Tick(float dt)
    {
        if (m_adCheckIn < 0f)
        {
            return;
        }

        m_adCheckIn -= dt;
        if (m_adCheckIn < 0f)
        {
            Util.SetExpandActive(btnAD?.GameObject, CanOfferAd());
        }
    }

    private bool CanOfferAd() => info is { } data && data.Type != TransportType.Count && data.CheckCanADUpgrade();

    // A shown offer goes as soon as it no longer holds; a new one waits a second and shows if it still holds.
    private void RefreshAd(bool opening)
    {
        var button = btnAD?.GameObject;
        if (opening)
        {
            m_adCheckIn = -1f;
            Util.SetExpandActive(button, CanOfferAd());
            return;
        }

        var can = CanOfferAd();
        if (button is { ActiveSelf: true } && !can)
        {
            button.SetActive(false);
        }
        else if (button is { ActiveSelf: false } && can && m_adCheckIn < 0f)
        {
            m_adCheckIn = AdShowDelay;
        }
    }

    private void OnUpgradeClick()
    {
        if (info is { } data && FactoryUpWindow.CanRowAct(data.Type))
        {
            data.TryUpgrade(false);
        }
    }

    // The advert pays the track tapped.
    private void OnAdClick()
    {
        if (info is not { } tapped || !FactoryUpWindow.CanRowAct(tapped.Type))
        {
            return;
        }

        ADHelper.Instance.CheckShowRewardAD(AdType.FreeTransport, () => tapped.TryUpgrade(true));
    }
}
