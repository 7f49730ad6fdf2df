using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// One floor slot of the factory: while its floor is unlocked it holds the floor's scene object, shows the model of
/// the floor's show step, its upgrade and prestige markers and its detail panel, and follows the model's callbacks.
/// The four line views build their machines' work on top of it.
/// </summary>
public class FloorView
{
    public const float MarkerScale = 0.015f;

    public GameObject? itemGO;
    public FloorInfo? info;
    public Transform? modelRoot;
    public GameObject? triggerGO;
    public GameObject? tipGO;
    public GameObject? resetTipGO;
    public Transform? moneyPoint;
    public readonly FloorUI floorUI = new();

    private Action? m_produce;
    private Action<bool>? m_refreshModel;
    private Action<bool>? m_reset;
    private Action? m_upgrade;

    /// <summary>Finds the floor's parts, sets its panel up and follows the model; the subscribed operations are the virtual ones.</summary>
    public virtual void SetData(GameObject go, FloorInfo floor)
    {
        itemGO = go;
        info = floor;
        var t = go.Transform;
        modelRoot = t.Find("ModelRoot");
        triggerGO = t.Find("Trigger")?.GameObject;
        tipGO = t.Find("UpgradeButUI")?.GameObject;
        resetTipGO = t.Find("ResetButUI")?.GameObject;
        moneyPoint = t.Find("MoneyPoint");
        if (WorldPanel.FloorPanelOf(t) is { } panel)
        {
            floorUI.SetData(panel, floor);
        }

        m_produce ??= Produce;
        m_refreshModel ??= RefreshModel;
        m_reset ??= Reset;
        m_upgrade ??= Upgrade;
        floor.produceAction += m_produce;
        floor.refreshModel += m_refreshModel;
        floor.resetAction += m_reset;
        floor.upgradeAction += m_upgrade;
    }

    /// <summary>Undoes <see cref="SetData"/> and gives the floor object back to the pool.</summary>
    public virtual void Clear()
    {
        if (info is null)
        {
            return;
        }

        if (modelRoot is not null)
        {
            modelRoot.DOKill();
            modelRoot.LocalScale = Vector3.One;
        }

        floorUI.Clear();
        if (tipGO is not null)
        {
            tipGO.Transform.DOKill();
            tipGO.Transform.LocalScale = new Vector3(MarkerScale);
        }

        info.produceAction -= m_produce;
        info.refreshModel -= m_refreshModel;
        info.resetAction -= m_reset;
        info.upgradeAction -= m_upgrade;
        info = null;
        if (itemGO is not null)
        {
            ObjectPool.Instance.Recycle(itemGO, true);
        }

        itemGO = null;
        modelRoot = null;
        triggerGO = tipGO = resetTipGO = null;
        moneyPoint = null;
    }

    public virtual void InitView()
    {
        RefreshModel(true);
        RefreshTip(true);
    }

    public virtual void StartBattle()
    {
    }

    public virtual void Reset(bool isInit)
    {
        RefreshModel(isInit);
        RefreshTip(true);
        ShowUpgradeBurst();
    }

    public virtual void Upgrade()
    {
        floorUI.RefreshBtn();
        RefreshTip(true);
        ShowUpgradeBurst();
    }

    public virtual void Produce()
    {
    }

    public virtual void RefreshModel(bool isInit)
    {
    }

    /// <summary>The floor was tapped (open) or another tap closed it: markers give way to the panel and come back after.</summary>
    public virtual void EnableDetail(bool enable)
    {
        if (enable)
        {
            tipGO?.SetActive(false);
            resetTipGO?.SetActive(false);
        }
        else
        {
            var wasShown = tipGO?.ActiveSelf ?? false;
            RefreshTip(false);
            if (tipGO is { ActiveSelf: true } tip && !wasShown)
            {
                tip.Transform.DOKill();
                tip.Transform.LocalScale = Vector3.Zero;
                tip.Transform.DOScale(MarkerScale, 0.2f).SetRecyclable();
            }
        }

        floorUI.SetEnable(enable);
    }

    /// <summary>The model grows in when the floor is unlocked during play.</summary>
    public virtual void ScaleShow()
    {
        if (modelRoot is null)
        {
            return;
        }

        modelRoot.LocalScale = Vector3.Zero;
        modelRoot.DOKill();
        modelRoot.DOScale(1f, 0.2f).SetRecyclable();
    }

    public void GoldRefresh()
    {
        if (info is null)
        {
            return;
        }

        floorUI.RefreshBtn();
        RefreshTip(true);
    }

    /// <summary>Whether the tapped object is this floor's tap target or one of its markers.</summary>
    public bool CheckTrigger(GameObject? target) =>
        target is not null && info is not null && (target == triggerGO || target == tipGO || target == resetTipGO);

    /// <summary>The upgrade marker while upgrading is possible; the prestige marker at the top level with prestige left.</summary>
    public void RefreshTip(bool checkFloorUI)
    {
        if (info is null)
        {
            return;
        }

        if (checkFloorUI && floorUI.isEnable)
        {
            SetActive(tipGO, false);
            SetActive(resetTipGO, false);
        }
        else if (info.PrestigeLv < info.curIndex + 1 && info.Level > 24)
        {
            SetActive(tipGO, false);
            SetActive(resetTipGO, true);
        }
        else
        {
            SetActive(tipGO, info.CanUpgrade());
            SetActive(resetTipGO, false);
        }
    }

    public bool CheckDetailOpen() => floorUI.CheckDetailOpen();

    public GameObject? GetTrigger() => triggerGO;

    public GameObject? GetBtnUpgrade() => floorUI.GetBtnUpgrade();

    public int GetIndex() => info?.curIndex ?? -1;

    /// <summary>Shows child (show step − 1) of the model root and hides the others; the line views call it from <see cref="RefreshModel"/>.</summary>
    protected GameObject? ShowStepModel()
    {
        if (modelRoot is null || info is null)
        {
            return null;
        }

        var shown = info.GetShowStep() - 1;
        GameObject? model = null;
        for (var i = 0; i < modelRoot.ChildCount; i++)
        {
            var child = modelRoot.GetChild(i).GameObject;
            var on = i == shown;
            SetActive(child, on);
            if (on)
            {
                model = child;
            }
        }

        return model;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }

    private void ShowUpgradeBurst()
    {
        if (itemGO is { } go && ObjectPool.Instance.Get(WorldPrefabs.Particle, WorldPrefabs.UpgradeBurst, go.Transform, false) is { } burst)
        {
            burst.Transform.Position = go.Transform.Position;
        }
    }
}
