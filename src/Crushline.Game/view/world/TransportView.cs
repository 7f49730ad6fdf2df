/*
 * Shows one transport station and keeps it in step with its TransportInfo model. SetData finds the
 * station's parts, draws the current state once through InitView and only then subscribes, so from
 * there on changes arrive as model callbacks; Clear reverses this and must run before the next
 * SetData. Cash bundles wait in moneyList, move to collectList when the player collects, and leave
 * from there as the model names layers. Trucks are added on the model's request and share
 * truckList with this view. Player input goes the other way: a click on the unlock button calls
 * the model, and the view changes when the callback comes back.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;
using Crushline.Engine.Tweening;
using Crushline.Engine.UI;

/// <summary>
/// The depot and its road: the station shown locked, offered or open by the model's state, its unlock panel, the
/// takings piled on its pad and collected from it, the gate, the return-countdown signs, and the trucks.
/// </summary>
public class TransportView
{
    /// <summary>
    /// Animator parameter names: OpenTrigger is fired on the gate, CanUnlock is a bool on the
    /// unlock button. The strings must match the parameters in those animators.
    /// </summary>
    public const string OpenTrigger = "Open";
    public const string CanUnlock = "CanUnlock";
    /// <summary>
    /// Bundles i with the same i / 24 form one layer, so 0 to 23 are layer 0 and 24 to 47 are layer
    /// 1. CollectShow and CollectOnceAction must both divide by this number, or the layers named by
    /// the model would not match the bundles removed.
    /// </summary>
    public const int ModelsPerLayer = 24;

    public static readonly Color UnlockColor = Color.FromHex("#7D19FFFF");
    public static readonly Color UnlockShadow = Color.FromHex("#6414CCFF");
    public static readonly Color LockedColor = Color.FromHex("#B7B7B7FF");
    public static readonly Color LockedShadow = Color.FromHex("#6F6F6FFF");

    public GameObject? itemGO;
    public TransportInfo? info;
    public Transform? truckRoot;
    public SplineComputer? followLine;
    public Transform? moneyRoot;
    public Transform? diamondRoot;
    public Animator? gateAnim;
    public Transform? collectRoot;
    public GameObject? lockGO;
    public GameObject? waitGO;
    public GameObject? unlockUI;
    public Button? btnUnlock;
    public Image? imgUnlock;
    public Shadow? shaUnlock;
    public Animator? unlockAnim;
    public Text? txtCost;
    public GameObject? unlockGO;
    public Text? txtDiamond;
    public Text? txtGold;
    public Transform? housePoint;
    public GameObject? tipArrow;
    public Transform? fxPoint;
    public Transform? backViewRoot;
    /// <summary>
    /// Full size of the building-site board and the unlock panel: ShowUnlockPanel grows the panel
    /// to it, and Clear puts both back to it.
    /// </summary>
    public float scaleValue = WorldPanels.DepotScale;
    /// <summary>
    /// Each truck gets this same list as its fleet, so it must be changed in place and not replaced
    /// while trucks are out.
    /// </summary>
    public readonly List<TruckProxy> truckList = [];
    public readonly List<BackTimeView> backViewList = [];

    /// <summary>The cash bundles waiting on the pad, in the order they were put down.</summary>
    public readonly List<Transform> moneyList = [];

    /// <summary>Bundles gathered by a collect, going back to the pool a layer at a time.</summary>
    public readonly List<Transform> collectList = [];

    /// <summary>
    /// The sign root that backViewList was built from. Clear leaves it set, so the same world
    /// object coming back keeps its wrappers.
    /// </summary>
    private Transform? m_builtSigns;
    /// <summary>
    /// Handlers are created on first use and kept, so repeated SetData and Clear calls subscribe
    /// and remove the same delegates without allocating new ones.
    /// </summary>
    private Action? m_unlock;
    private Action? m_openGate;
    private Action? m_refreshDiamond;
    private Action<int>? m_refreshGold;
    private Action<double, double>? m_collectShow;
    private Action<int>? m_collectOnce;
    private Action? m_createTruck;
    private Action? m_onUnlockClick;

    /// <summary>
    /// Any lookup may find nothing and leave its field null; the methods below test for that and
    /// skip the missing part. Parts under "Unlock" are reached through unlockGO, so without it the
    /// texts, research point, arrow, collect point and signs are null too.
    /// </summary>
    public virtual void SetData(GameObject go, TransportInfo transport)
    {
        itemGO = go;
        info = transport;
        var t = go.Transform;
        truckRoot = t.Find("TruckRoot");
        followLine = t.Find("TruckLine")?.GameObject.GetComponent<SplineComputer>();
        moneyRoot = t.Find("Dollar");
        diamondRoot = t.Find("Diamond");
        gateAnim = t.Find("Brake")?.GameObject.GetComponent<Animator>();
        collectRoot = t.Find("CollectRoot");
        lockGO = t.Find("Lock")?.GameObject;
        waitGO = t.Find("Lock/UnderConstructionUI")?.GameObject;
        unlockUI = t.Find("Lock/TransportUnlockUI")?.GameObject;
        var button = t.Find("Lock/TransportUnlockUI/btnUnlock");
        btnUnlock = button?.GameObject.GetComponent<Button>();
        imgUnlock = button?.GameObject.GetComponent<Image>();
        shaUnlock = button?.GameObject.GetComponent<Shadow>();
        unlockAnim = button?.GameObject.GetComponent<Animator>();
        txtCost = button?.Find("Text")?.GameObject.GetComponent<Text>();
        unlockGO = t.Find("Unlock")?.GameObject;
        var open = unlockGO?.Transform;
        txtDiamond = open?.Find("TransportCollectUI/Diamond")?.GameObject.GetComponent<Text>();
        txtGold = open?.Find("TransportCollectUI/Dollar")?.GameObject.GetComponent<Text>();
        housePoint = open?.Find("Research");
        tipArrow = open?.Find("Research/Upgrade")?.GameObject;
        fxPoint = open?.Find("Collect");
        backViewRoot = open?.Find("Signboard/ViewRoot");
        // Signs are wrapped before InitView, which switches each one off, and the callbacks are
        // attached last so that none can reach a station that is only half set up.
        InitBackViews();
        InitView();
        Subscribe(transport);
        m_onUnlockClick ??= OnUnlockClick;
        btnUnlock?.OnClick.AddListener(m_onUnlockClick);
    }

    /// <summary>The station's look by state, the takings on its pad, the free signs and the markers.</summary>
    public virtual void InitView()
    {
        if (info is null)
        {
            return;
        }

        // Lock shows the Lock object with the building-site board, WaitUnlock shows it with the
        // unlock panel, and Unlock hides it and shows the open station. Board and panel are
        // children of the Lock object, so hiding that hides both.
        var state = info.State;
        lockGO?.SetActive(state != UnlockState.Unlock);
        waitGO?.SetActive(state == UnlockState.Lock);
        unlockUI?.SetActive(state == UnlockState.WaitUnlock);
        if (txtCost is not null)
        {
            txtCost.Value = ToolMgr.Instance.ACNum(info.GetCost(), false, 3);
        }

        unlockGO?.SetActive(state == UnlockState.Unlock);
        RefreshDiamondTxt();
        SetGoldText();
        // Bundles are appended to those already in moneyList, so this gives the model's number
        // only when the list starts empty, as Clear leaves it. A second InitView without Clear
        // would lay them again.
        AddMoneyModels(info.MoneyModelCount);
        for (var i = 0; i < backViewList.Count; i++)
        {
            backViewList[i].EnableBackTime(false);
        }

        GoldRefresh();
    }

    /// <summary>
    /// Releases what this view took from the pool and resets the parts that stay with the station.
    /// Only the references to the model and the station object are dropped; the station object
    /// itself is not recycled here. Subscriptions must go before info is set to null, since
    /// Unsubscribe needs the model.
    /// </summary>
    public virtual void Clear()
    {
        for (var i = moneyList.Count - 1; i >= 0; i--)
        {
            Recycle(moneyList[i]);
        }

        moneyList.Clear();
        for (var i = collectList.Count - 1; i >= 0; i--)
        {
            Recycle(collectList[i]);
        }

        collectList.Clear();
        // Trucks hold this list as their fleet. Walking from the end keeps the index valid even if
        // a truck takes itself out of the list while it is recycled.
        for (var i = truckList.Count - 1; i >= 0; i--)
        {
            truckList[i].Recycle();
        }

        truckList.Clear();
        for (var i = 0; i < backViewList.Count; i++)
        {
            backViewList[i].Clear();
            backViewList[i].EnableBackTime(false);
        }

        // ShowTransportChange may have shrunk the board to zero, or a tween may still be running
        // on either object. Without this reset a reused station could show its board or panel at
        // the wrong size.
        if (waitGO is not null)
        {
            waitGO.Transform.DOKill();
            waitGO.Transform.LocalScale = new Vector3(scaleValue);
        }

        if (unlockUI is not null)
        {
            unlockUI.Transform.DOKill();
            unlockUI.Transform.LocalScale = new Vector3(scaleValue);
        }

        if (info is not null)
        {
            Unsubscribe(info);
        }

        if (m_onUnlockClick is not null)
        {
            btnUnlock?.OnClick.RemoveListener(m_onUnlockClick);
        }

        info = null;
        itemGO = null;
    }

    /// <summary>The open depot's research arrow, or the unlock button's colours, follow the cash.</summary>
    public virtual void GoldRefresh()
    {
        if (info is null)
        {
            return;
        }

        // An open station has no unlock button to colour, so only the arrow is updated, and the
        // method ends here.
        if (info.State == UnlockState.Unlock)
        {
            var show = TransportMgr.Instance.CanUpgrade();
            if (tipArrow is not null && tipArrow.ActiveSelf != show)
            {
                tipArrow.SetActive(show);
            }

            return;
        }

        // This also runs in the Lock state, while the panel is hidden, so the colours are already
        // right when it appears.
        var can = info.CheckCanUnlock();
        if (imgUnlock is not null)
        {
            imgUnlock.Color = can ? UnlockColor : LockedColor;
        }

        if (shaUnlock is not null)
        {
            shaUnlock.EffectColor = can ? UnlockShadow : LockedShadow;
        }

        unlockAnim?.SetBool(CanUnlock, can);
    }

    /// <summary>The camera has flown to the offered depot: the building-site board gives way to the unlock panel.</summary>
    public virtual void ShowTransportChange()
    {
        // Only an offered station has a panel to reveal; a locked or already open one is left as
        // it is.
        if (info is not { State: UnlockState.WaitUnlock })
        {
            return;
        }

        if (txtCost is not null)
        {
            txtCost.Value = ToolMgr.Instance.ACNum(info.GetCost(), false, 3);
        }

        // The panel is captured now, so the callback 0.2 seconds later works on the objects that
        // were current when the tween started, whatever the fields hold by then.
        var panel = unlockUI;
        if (waitGO is { } board)
        {
            board.Transform.DOKill();
            board.Transform.DOScale(0f, 0.2f).OnComplete(() =>
            {
                board.SetActive(false);
                ShowUnlockPanel(panel);
            });
        }
        else
        {
            ShowUnlockPanel(panel);
        }

        GoldRefresh();
    }

    /// <summary>
    /// Only a capacity upgrade changes trucks already on the road from here; other types return at
    /// once.
    /// </summary>
    public virtual void TransportUpgrade(TransportType type)
    {
        if (type != TransportType.Capacity)
        {
            return;
        }

        for (var i = 0; i < truckList.Count; i++)
        {
            truckList[i].RefreshCapacity();
        }
    }

    /// <summary>The tutorial lets its truck go.</summary>
    public virtual void TruckStartMove()
    {
        if (truckList.Count > 0)
        {
            truckList[0].StartMove();
        }
    }

    /// <summary>A free return-countdown sign, or none when every sign is in use.</summary>
    public BackTimeView? GetBackView()
    {
        for (var i = 0; i < backViewList.Count; i++)
        {
            if (!backViewList[i].isUsing)
            {
                return backViewList[i];
            }
        }

        return null;
    }

    /// <summary>
    /// The truck at index 0 is the earliest created of those still listed, the same one that
    /// TruckStartMove sends off.
    /// </summary>
    public Transform? GetFirstTruck() => truckList.Count > 0 ? truckList[0].Transform : null;

    public Transform? GetMoneyRoot() => moneyRoot;

    public Transform? GetDiamondRoot() => diamondRoot;

    public Transform? GetTransportPoint() => fxPoint;

    public Transform? GetHousePoint() => housePoint;

    // ---- model callbacks ----

    private void Unlock()
    {
        unlockGO?.SetActive(true);
        unlockUI?.SetActive(false);
        lockGO?.SetActive(false);
        GoldRefresh();
    }

    private void OpenGate() => gateAnim?.SetTrigger(OpenTrigger);

    private void RefreshDiamondTxt()
    {
        if (info is null)
        {
            return;
        }

        if (txtDiamond is not null)
        {
            txtDiamond.Value = ToolMgr.Instance.ACNum(info.OffsetDiamond, false, 3);
        }

        if (diamondRoot is null)
        {
            return;
        }

        for (var i = 0; i < diamondRoot.ChildCount; i++)
        {
            var gem = diamondRoot.GetChild(i).GameObject;
            // Gem i shows while the amount is above i: with 3 diamonds, children 0, 1 and 2 are on
            // and the rest off. Amounts beyond the number of children simply show them all.
            var show = info.OffsetDiamond > i;
            if (gem.ActiveSelf != show)
            {
                gem.SetActive(show);
            }
        }
    }

    /// <summary>
    /// The argument is the number of bundles to add, not an amount of money; the text is read from
    /// the model.
    /// </summary>
    private void RefreshGoldTxt(int added)
    {
        SetGoldText();
        AddMoneyModels(added);
    }

    /// <summary>The player collected the pad: its bundles gather and vanish a layer at a time, with the amounts shown.</summary>
    private void CollectShow(double diamond, double gold)
    {
        RefreshDiamondTxt();
        SetGoldText();
        for (var i = 0; i < moneyList.Count; i++)
        {
            var bundle = moneyList[i];
            // Without a collect root the bundle keeps its old parent but is still gathered and
            // recycled with its layer.
            if (collectRoot is not null)
            {
                bundle.SetParent(collectRoot, true);
            }

            collectList.Add(bundle);
        }

        // Bundles left over from an earlier collect are counted as well, since they stand first in
        // the list. The model is given gathered / 24 in whole numbers: 50 bundles give 2, for
        // layers 0, 1 and 2. moneyList is emptied before that call, so bundles laid from then on
        // start again at place 0.
        var gathered = collectList.Count;
        moneyList.Clear();
        info?.StartCollect(gathered / ModelsPerLayer);
        if (diamond > 0 && diamondRoot is not null)
        {
            ShowCount("diamondCount", diamondRoot.Position + new Vector3(0, 2, 0), "+" + ToolMgr.Instance.ACNum(diamond, false, 3));
        }

        if (gold > 0 && fxPoint is not null)
        {
            // The amount is printed as it was passed in; "x2" is only added to the text and
            // multiplies nothing here.
            var text = "+" + ToolMgr.Instance.ACNum(gold, false, 3) + (ADMgr.Instance.doubleGainInUse ? "x2" : string.Empty);
            ShowCount("coinCount", fxPoint.Position + new Vector3(0, 2, 0), text);
        }
    }

    /// <summary>
    /// Layers have to arrive highest first, because removal shifts later indices. With 50 bundles,
    /// layer 2 takes 48 and 49, layer 1 takes 24 to 47 and layer 0 the rest; starting with layer 0
    /// would move the old layer 1 down into its place. A layer without bundles still plays the
    /// effect.
    /// </summary>
    private void CollectOnceAction(int layer)
    {
        if (fxPoint is not null && ObjectPool.Instance.Get(WorldPrefabs.Particle, "FxCollect", itemGO?.Transform, false) is { } fx)
        {
            fx.Transform.Position = fxPoint.Position + new Vector3(0, 0.2f * layer, 0);
        }

        // Going backwards, RemoveAt moves only entries that have already been checked.
        for (var i = collectList.Count - 1; i >= 0; i--)
        {
            if (i / ModelsPerLayer == layer)
            {
                Recycle(collectList[i]);
                collectList.RemoveAt(i);
            }
        }
    }

    private void CreateTruck()
    {
        if (info is null || followLine is null || truckRoot is null)
        {
            return;
        }

        if (ObjectPool.Instance.Get(TruckProxy.ModelPath, TruckProxy.BodyName, truckRoot, true)?.GetComponent<TruckProxy>() is not { } truck)
        {
            return;
        }

        // The fleet is handed over before SetData so the truck can use it there; the truck joins
        // the list afterwards, so during SetData the list holds only the trucks ahead of it.
        truck.fleet = truckList;
        truck.SetData(followLine, info);
        truckList.Add(truck);
    }

    private void OnUnlockClick()
    {
        // The condition is checked again at the click, because the button's colour only reflects
        // the last refresh. Nothing is redrawn here; that is left to the Unlock handler.
        if (info is not null && info.CheckCanUnlock())
        {
            info.Unlock();
        }
    }

    // ---- helpers ----

    private void ShowUnlockPanel(GameObject? panel)
    {
        if (panel is null)
        {
            return;
        }

        panel.SetActive(true);
        panel.Transform.LocalScale = Vector3.Zero;
        panel.Transform.DOScale(scaleValue, 0.2f);
        // Affordability is read afresh, since the cash may have changed while the board was
        // shrinking. Without a model the button counts as not affordable.
        unlockAnim?.SetBool(CanUnlock, info?.CheckCanUnlock() ?? false);
    }

    private void SetGoldText()
    {
        if (txtGold is not null && info is not null)
        {
            txtGold.Value = ToolMgr.Instance.ACNum(info.OffsetGold, false, 3);
        }
    }

    /// <summary>Lays <paramref name="count"/> more bundles on the pad, each in the place of its own number.</summary>
    private void AddMoneyModels(int count)
    {
        if (moneyRoot is null)
        {
            return;
        }

        // moneyList.Count is both the limit and the next place, and it grows with each pass: with
        // 22 bundles lying there, a count of 3 fills places 22, 23 and 24 if the maximum allows.
        // Bundles beyond the maximum are dropped silently, and a zero or negative count lays none.
        for (var k = 0; k < count && moneyList.Count < TransportInfo.MAX_MONEY_MODEL; k++)
        {
            if (ObjectPool.Instance.Get("Item", "Dollar", moneyRoot, false) is not { } bundle)
            {
                return;
            }

            var t = bundle.Transform;
            // A pooled bundle may carry a tween or pose from its last use, so the tween is stopped
            // and position, rotation and scale are all set again. The rotation is a quarter turn
            // about the vertical axis.
            t.DOKill();
            t.LocalPosition = TransportInfo.GetMoneyPos(moneyList.Count);
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
            t.LocalScale = Vector3.One;
            moneyList.Add(t);
        }
    }

    /// <summary>
    /// The effect is shown even when it has no text label; then only the amount is missing.
    /// </summary>
    private void ShowCount(string name, Vector3 position, string text)
    {
        if (ObjectPool.Instance.Get(WorldPrefabs.Particle, name, itemGO?.Transform, false) is not { } go)
        {
            return;
        }

        go.Transform.Position = position;
        if (go.GetComponentInChildren<Text3D>() is { } label)
        {
            label.Text = text;
        }
    }

    private static void Recycle(Transform t)
    {
        // The tween is stopped first, so it cannot go on moving an object that the pool may hand
        // out again.
        t.DOKill();
        ObjectPool.Instance.Recycle(t.GameObject, true);
    }

    /// <summary>
    /// Each handler added here needs its counterpart in Unsubscribe, or a cleared view would still
    /// be called by the old model.
    /// </summary>
    private void Subscribe(TransportInfo transport)
    {
        m_unlock ??= Unlock;
        m_openGate ??= OpenGate;
        m_refreshDiamond ??= RefreshDiamondTxt;
        m_refreshGold ??= RefreshGoldTxt;
        m_collectShow ??= CollectShow;
        m_collectOnce ??= CollectOnceAction;
        m_createTruck ??= CreateTruck;
        transport.unlockAction += m_unlock;
        transport.openGate += m_openGate;
        transport.refreshDiamond += m_refreshDiamond;
        transport.refreshGold += m_refreshGold;
        transport.collectShow += m_collectShow;
        transport.collectOnceAction += m_collectOnce;
        transport.createTruck += m_createTruck;
    }

    private void Unsubscribe(TransportInfo transport)
    {
        transport.unlockAction -= m_unlock;
        transport.openGate -= m_openGate;
        transport.refreshDiamond -= m_refreshDiamond;
        transport.refreshGold -= m_refreshGold;
        transport.collectShow -= m_collectShow;
        transport.collectOnceAction -= m_collectOnce;
        transport.createTruck -= m_createTruck;
    }

    /// <summary>The signs belong to the world object, which is pooled: they are wrapped once per world object.</summary>
    private void InitBackViews()
    {
        // With no sign root on the first call both sides are null and the list stays empty. A
        // different root, or one now missing, discards the old wrappers before new ones are made.
        if (backViewRoot == m_builtSigns)
        {
            return;
        }

        m_builtSigns = backViewRoot;
        backViewList.Clear();
        if (backViewRoot is null)
        {
            return;
        }

        for (var i = 0; i < backViewRoot.ChildCount; i++)
        {
            backViewList.Add(new BackTimeView(backViewRoot.GetChild(i).GameObject));
        }
    }
}
