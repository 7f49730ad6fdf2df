using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;
using Crushline.Engine.UI;

/// <summary>
/// A floor's detail panel in the world, over the floor: its level, income per second, the upgrade button with its
/// cost, the show-step stars and level bar, and the prestige button at the top level. It opens when the floor is
/// tapped and closes on the next tap elsewhere.
/// </summary>
public class FloorUI
{
    public const float OpenTime = 0.2f;
    public const string AmountPath = "btnAmount";
    public const string PaybackPath = "txtPayback";
    public const string BestPath = "Best";

    public GameObject? itemGO;
    public Text? txtLevel;
    public Image? imgRank;
    public Text? txtGain;
    public Text? txtCost;
    public Button? btnUpgrade;
    public Image? imgUpgrade;
    public Shadow? shaUpgrade;
    public Transform? starRoot;
    public Button? btnReset;
    public GameObject? max;
    public Image? imgFill;
    public Vector3 offsteScale = Vector3.One;
    public bool isEnable;
    public FloorInfo? info;
    public Button? btnAmount;
    public Text? txtAmount;
    public Text? txtPayback;
    public GameObject? best;

    private static readonly Color UpgradeOn = Color.FromHex(ColorMgr.LINE_UPGRADE_IMG_ENABLE);
    private static readonly Color UpgradeOnShadow = Color.FromHex(ColorMgr.LINE_UPGRADE_SHA_ENABLE);
    private static readonly Color Off = Color.FromHex(ColorMgr.IMG_DISABLE);
    private static readonly Color OffShadow = Color.FromHex(ColorMgr.SHA_DISABLE);

    private readonly PanelTexts m_texts = new();
    private Vector3 m_buttonScale = Vector3.One;
    private Action? m_refreshLevel;
    private Action<bool>? m_refreshRank;
    private Action<bool>? m_resetAll;
    private Action? m_tryUpgrade;
    private Action? m_onReset;
    private Action? m_onAmount;
    private BuyAmount m_shownAmount = (BuyAmount)(-1);

    public void SetData(GameObject go, FloorInfo floor)
    {
        if (itemGO != go)
        {
            itemGO = go;
            var t = go.Transform;
            txtLevel = Util.GetChildControl<Text>(go, "LV/txtlv");
            imgRank = Util.GetChildControl<Image>(go, "LV/imgupgrade");
            txtGain = Util.GetChildControl<Text>(go, "txtGain");
            txtCost = Util.GetChildControl<Text>(go, "btnUpgrade/Text");
            btnUpgrade = Util.GetChildControl<Button>(go, "btnUpgrade");
            imgUpgrade = btnUpgrade?.GameObject.GetComponent<Image>();
            shaUpgrade = btnUpgrade?.GameObject.GetComponent<Shadow>();
            starRoot = t.Find("stars");
            btnReset = Util.GetChildControl<Button>(go, "btnReset");
            max = t.Find("Max")?.GameObject;
            imgFill = Util.GetChildControl<Image>(go, "fillBg/fill");
            offsteScale = t.LocalScale;
            m_buttonScale = btnUpgrade?.Transform.LocalScale ?? Vector3.One;
            btnAmount = Util.GetChildControl<Button>(go, AmountPath);
            txtAmount = Util.GetChildControl<Text>(go, AmountPath + "/Text");
            txtPayback = Util.GetChildControl<Text>(go, PaybackPath);
            best = t.Find(BestPath)?.GameObject;
        }

        info = floor;
        m_texts.Forget();
        WorldPanel.FaceCamera(go.Transform);
        InitView();
        m_refreshLevel ??= RefreshLevel;
        m_refreshRank ??= RefreshRank;
        m_resetAll ??= ResetAll;
        floor.upgradeAction += m_refreshLevel;
        floor.refreshModel += m_refreshRank;
        floor.resetAction += m_resetAll;
        floor.refreshUI += m_refreshLevel;
        m_tryUpgrade ??= TryUpgrade;
        m_onReset ??= OnResetClick;
        btnUpgrade?.OnClick.AddListener(m_tryUpgrade);
        btnReset?.OnClick.AddListener(m_onReset);
        m_onAmount ??= OnAmountClick;
        btnAmount?.OnClick.AddListener(m_onAmount);
    }

    /// <summary>Filled in, then folded away until the floor is tapped.</summary>
    public void InitView()
    {
        ResetAll(true);
        if (itemGO is null)
        {
            return;
        }

        itemGO.Transform.LocalScale = Vector3.Zero;
        itemGO.SetActive(false);
        isEnable = false;
    }

    public void RefreshLevel()
    {
        if (info is null)
        {
            return;
        }

        m_texts.SetKey(txtLevel, "LV {0}", info.Level);
        m_texts.SetAmount(txtGain, info.GetPerSecondIncome(), "/s");
        RefreshCost();
        RefreshPayback();
        var isMax = info.IsMax();
        var prestigeMax = info.IsPrestigeMax();
        SetActive(btnUpgrade?.GameObject, !isMax);
        SetActive(btnReset?.GameObject, isMax && !prestigeMax);
        SetActive(max, isMax && prestigeMax);
        SetActive(btnAmount?.GameObject, !isMax);
        SetActive(txtPayback?.GameObject, !isMax);
        if (imgFill is not null)
        {
            imgFill.FillAmount = info.GetStepProgress();
        }

        RefreshBtn();
    }

    /// <summary>The upgrade button in blue while the floor can be upgraded, grey otherwise.</summary>
    public void RefreshBtn()
    {
        if (info is null)
        {
            return;
        }

        // ×1 asks the floor itself, as it always did; ×10 and max need the cash for every level they take.
        var amount = DesktopSettings.Instance.FloorBuyAmount;
        var can = amount == BuyAmount.One
            ? info.CanUpgrade()
            : !info.IsMax() && CurrencyMgr.Instance.Gold >= BuyPlanner.CostOf(info, Levels());
        if (amount == BuyAmount.Max)
        {
            RefreshCost();
        }

        if (imgUpgrade is not null)
        {
            imgUpgrade.Color = can ? UpgradeOn : Off;
        }

        if (shaUpgrade is not null)
        {
            shaUpgrade.EffectColor = can ? UpgradeOnShadow : OffShadow;
        }
    }

    /// <summary>Star i is lit below the show step.</summary>
    public void RefreshRank(bool isInit = false)
    {
        if (info is null || starRoot is null)
        {
            return;
        }

        var step = info.GetShowStep();
        for (var i = 0; i < starRoot.ChildCount; i++)
        {
            var star = starRoot.GetChild(i);
            if (star.ChildCount > 0)
            {
                SetActive(star.GetChild(0).GameObject, i < step);
            }
        }
    }

    public void ResetAll(bool isInit)
    {
        RefreshLevel();
        RefreshRank(isInit);
        if (info is null || imgRank is null)
        {
            return;
        }

        var ranked = info.PrestigeLv > 0;
        SetActive(imgRank.GameObject, ranked);
        if (ranked)
        {
            imgRank.SetSprite("UI", WorldPanel.RankSprite(info.PrestigeLv));
        }
    }

    /// <summary>Buys the next level; the button gives a small press and a burst of coins.</summary>
    public void TryUpgrade()
    {
        if (info is null || !BuyLevels() || btnUpgrade is null)
        {
            return;
        }

        var button = btnUpgrade.Transform;
        button.DOKill();
        var rest = m_buttonScale;
        button.DOScale(rest * 0.8f, 0.1f).OnComplete(() => button.DOScale(rest, 0.1f));
        if (ObjectPool.Instance.Get(WorldPrefabs.Particle, "FxGold", ObjectPool.Instance.PoolTrans, false) is { } fx)
        {
            fx.Transform.Position = button.Position;
        }
    }

    /// <summary>The levels the switch asks for, from the floor's level and the cash.</summary>
    public int Levels() => info is null ? 0 : BuyPlanner.LevelsFor(info, DesktopSettings.Instance.FloorBuyAmount, CurrencyMgr.Instance.Gold);

    /// <summary>×1 → ×10 → max → ×1; every floor panel follows the one switch.</summary>
    public void OnAmountClick()
    {
        var settings = DesktopSettings.Instance;
        settings.FloorBuyAmount = settings.FloorBuyAmount switch
        {
            BuyAmount.One => BuyAmount.Ten,
            BuyAmount.Ten => BuyAmount.Max,
            _ => BuyAmount.One,
        };
        RefreshLevel();
    }

    /// <summary>×1 is the floor's own upgrade; ×10 and max buy level after level, only when the cash covers them all.</summary>
    private bool BuyLevels()
    {
        if (info is null)
        {
            return false;
        }

        if (DesktopSettings.Instance.FloorBuyAmount == BuyAmount.One)
        {
            return info.TryUpgrade();
        }

        var levels = Levels();
        if (levels <= 0 || CurrencyMgr.Instance.Gold < BuyPlanner.CostOf(info, levels))
        {
            return false;
        }

        for (var i = 0; i < levels; i++)
        {
            if (!info.TryUpgrade())
            {
                break;
            }
        }

        return true;
    }

    private void RefreshCost()
    {
        if (info is null)
        {
            return;
        }

        var amount = DesktopSettings.Instance.FloorBuyAmount;
        m_texts.SetAmount(txtCost, amount == BuyAmount.One ? info.GetUpgradeCost() : BuyPlanner.CostOf(info, Levels()), string.Empty);
        if (txtAmount is not null && amount != m_shownAmount)
        {
            m_shownAmount = amount;
            if (amount == BuyAmount.Max)
            {
                Util.SetText(txtAmount, "MAX");
            }
            else
            {
                txtAmount.Value = amount == BuyAmount.Ten ? "×10" : "×1";
            }
        }
    }

    private void RefreshPayback()
    {
        if (info is null)
        {
            return;
        }

        var payback = BuyPlanner.FloorPayback(info);
        if (txtPayback is not null)
        {
            var time = double.IsFinite(payback) ? ToolMgr.Instance.GetTimeDesc((float)Math.Min(payback, 1e9), true) : "--:--";
            Util.SetTextFormat(txtPayback, "Payback {0}", time);
        }

        SetActive(best, BuyPlanner.BestBuy().Floor == info);
    }

    /// <summary>The prestige button: opens the prestige window for this floor.</summary>
    public void OnResetClick()
    {
        if (info is not null)
        {
            ResetFloorWindow.Instance?.SetData(info);
        }
    }

    /// <summary>Opens (grows to its open size) or closes (shrinks away) the panel.</summary>
    public void SetEnable(bool enable)
    {
        if (itemGO is null)
        {
            return;
        }

        var t = itemGO.Transform;
        t.DOKill();
        if (enable)
        {
            isEnable = true;

            // The buy amount and the best buy may have changed on another floor since this panel last showed.
            RefreshLevel();
            if (GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide) && GuideMgr.Instance.GetState(GuideType.NormalGuide) == GuideState.Normal_ClickLine)
            {
                Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);
            }

            itemGO.SetActive(true);
            t.DOScale(offsteScale, OpenTime).OnComplete(() =>
            {
                if (GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide) && GuideMgr.Instance.GetState(GuideType.NormalGuide) == GuideState.Normal_WaitUI)
                {
                    Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);
                }
            });
        }
        else
        {
            isEnable = false;
            var go = itemGO;
            t.DOScale(Vector3.Zero, OpenTime).OnComplete(() => go.SetActive(false));
        }
    }

    /// <summary>Open while the panel has any width.</summary>
    public bool CheckDetailOpen() => itemGO is not null && itemGO.Transform.LocalScale.X > 0;

    public GameObject? GetBtnUpgrade() => btnUpgrade?.GameObject;

    public void Clear()
    {
        if (itemGO is not null)
        {
            itemGO.Transform.DOKill();
            itemGO.Transform.LocalScale = offsteScale;
        }

        if (btnUpgrade is not null)
        {
            btnUpgrade.Transform.DOKill();
            btnUpgrade.Transform.LocalScale = m_buttonScale;
        }

        isEnable = false;
        if (info is not null)
        {
            info.upgradeAction -= m_refreshLevel;
            info.refreshModel -= m_refreshRank;
            info.resetAction -= m_resetAll;
            info.refreshUI -= m_refreshLevel;
        }

        if (m_tryUpgrade is not null)
        {
            btnUpgrade?.OnClick.RemoveListener(m_tryUpgrade);
        }

        if (m_onReset is not null)
        {
            btnReset?.OnClick.RemoveListener(m_onReset);
        }

        if (m_onAmount is not null)
        {
            btnAmount?.OnClick.RemoveListener(m_onAmount);

        }

        info = null;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }
}
