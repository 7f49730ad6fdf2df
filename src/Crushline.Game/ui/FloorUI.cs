/*
 * Binds one floor's data to a panel object and keeps the two in step through the floor's actions.
 * SetData caches the controls, fills the panel, folds it away and subscribes; Clear undoes the
 * subscriptions and restores the scales, and must run before SetData is called again, or handlers
 * pile up. In between, the floor's actions drive RefreshLevel, RefreshRank and ResetAll, while
 * SetEnable grows or shrinks the panel by tweening its scale. Most methods return early while info
 * or itemGO is null.
 */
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
    /// <summary>
    /// Seconds for the scale tween, the same for opening and closing.
    /// </summary>
    public const float OpenTime = 0.2f;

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
    /// <summary>
    /// The panel's open size, read from the object when it is first bound; SetEnable grows to it
    /// and Clear restores it.
    /// </summary>
    public Vector3 offsteScale = Vector3.One;
    /// <summary>
    /// Changes as soon as SetEnable is called, while CheckDetailOpen follows the scale. During the
    /// closing tween this is already false and CheckDetailOpen still true.
    /// </summary>
    public bool isEnable;
    public FloorInfo? info;

    private static readonly Color UpgradeOn = Color.FromHex(ColorMgr.LINE_UPGRADE_IMG_ENABLE);
    private static readonly Color UpgradeOnShadow = Color.FromHex(ColorMgr.LINE_UPGRADE_SHA_ENABLE);
    private static readonly Color Off = Color.FromHex(ColorMgr.IMG_DISABLE);
    private static readonly Color OffShadow = Color.FromHex(ColorMgr.SHA_DISABLE);

    private readonly PanelTexts m_texts = new();
    /// <summary>
    /// The upgrade button's resting size, which the press effect in TryUpgrade starts from and
    /// returns to.
    /// </summary>
    private Vector3 m_buttonScale = Vector3.One;
    private Action? m_refreshLevel;
    private Action<bool>? m_refreshRank;
    private Action<bool>? m_resetAll;
    private Action? m_tryUpgrade;
    private Action? m_onReset;

    public void SetData(GameObject go, FloorInfo floor)
    {
        // Controls are looked up again only for a different object. Binding the same object to
        // another floor keeps the cached controls and scales.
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
            // Must be read before InitView below sets the scale to zero; read afterwards, the
            // panel would open to nothing.
            offsteScale = t.LocalScale;
            m_buttonScale = btnUpgrade?.Transform.LocalScale ?? Vector3.One;
        }

        info = floor;
        m_texts.Forget();
        WorldPanel.FaceCamera(go.Transform);
        InitView();
        // Each delegate is made once and reused across bindings, and Clear removes these same
        // instances.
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
    }

    /// <summary>Filled in, then folded away until the floor is tapped.</summary>
    public void InitView()
    {
        // Filling comes before folding so that the texts, stars and rank are already right when
        // the panel first opens.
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
        m_texts.SetAmount(txtCost, info.GetUpgradeCost(), string.Empty);
        var isMax = info.IsMax();
        var prestigeMax = info.IsPrestigeMax();
        // The three conditions exclude each other, so one of the three shows: upgrade below the
        // top level, prestige at the top level, and Max when no prestige is left either.
        SetActive(btnUpgrade?.GameObject, !isMax);
        SetActive(btnReset?.GameObject, isMax && !prestigeMax);
        SetActive(max, isMax && prestigeMax);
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

        var can = info.CanUpgrade();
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

        // With a step of 3, stars 0, 1 and 2 are lit and the rest are dark. The lit part is a
        // star's first child; a star without children is passed over.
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

        // At prestige level 0 the badge is hidden and its sprite left alone, so a sprite is asked
        // for from level 1 up.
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
        // The order matters: the purchase happens in the middle test, so a missing button skips
        // just the effects, not the upgrade.
        if (info is null || !info.TryUpgrade() || btnUpgrade is null)
        {
            return;
        }

        var button = btnUpgrade.Transform;
        // Ends a press still playing. Scaling from the stored rest size keeps quick taps from
        // adding up: each goes to 0.8 of rest, never to 0.8 of 0.8, and is back after 0.2 seconds.
        button.DOKill();
        var rest = m_buttonScale;
        button.DOScale(rest * 0.8f, 0.1f).OnComplete(() => button.DOScale(rest, 0.1f));
        if (ObjectPool.Instance.Get(WorldPrefabs.Particle, "FxGold", ObjectPool.Instance.PoolTrans, false) is { } fx)
        {
            fx.Transform.Position = button.Position;
        }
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
        // Stops a tween still running, so that a closing one cannot reach its end step and switch
        // off a panel that was just reopened.
        t.DOKill();
        if (enable)
        {
            isEnable = true;
            // Asks the floor again at opening, so the colour is not left over from an earlier
            // refresh.
            RefreshBtn();
            if (GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide) && GuideMgr.Instance.GetState(GuideType.NormalGuide) == GuideState.Normal_ClickLine)
            {
                Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);
            }

            itemGO.SetActive(true);
            t.DOScale(offsteScale, OpenTime).OnComplete(() =>
            {
                // The tutorial state is read when the tween ends, not when it starts, because the
                // message sent above may have moved it on in the meantime.
                if (GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide) && GuideMgr.Instance.GetState(GuideType.NormalGuide) == GuideState.Normal_WaitUI)
                {
                    Send.SendMsg(SendType.NextGuide, GuideType.NormalGuide);
                }
            });
        }
        else
        {
            isEnable = false;
            // The local copy ties the end step to the object being closed, even if itemGO has
            // changed by then. Switching off waits for the tween so that the shrinking can be
            // seen.
            var go = itemGO;
            t.DOScale(Vector3.Zero, OpenTime).OnComplete(() => go.SetActive(false));
        }
    }

    /// <summary>Open while the panel has any width.</summary>
    public bool CheckDetailOpen() => itemGO is not null && itemGO.Transform.LocalScale.X > 0;

    public GameObject? GetBtnUpgrade() => btnUpgrade?.GameObject;

    /// <summary>
    /// Keeps itemGO and the cached controls, so a later SetData with the same object can skip the
    /// lookup.
    /// </summary>
    public void Clear()
    {
        if (itemGO is not null)
        {
            itemGO.Transform.DOKill();
            // A panel cleared while folded has zero scale; restoring it lets whoever binds this
            // object next read a usable open size.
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

        // Dropped last, since the unsubscribing above needs it; from here on the refresh methods
        // do nothing until SetData.
        info = null;
    }

    /// <summary>
    /// Accepts null for controls the layout lacks, and leaves an object already in the wanted state
    /// untouched.
    /// </summary>
    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }
}
