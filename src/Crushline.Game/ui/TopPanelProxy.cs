using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The top panel of the main screen: the spin and boost buttons, the new-floor button, and the left column with
/// the truck button, the CEO button, the advert-boost countdowns and the tip buttons.
/// </summary>
public sealed class TopPanelProxy
{
    public readonly GameObject? root;
    public readonly Button? btnSpin;
    public readonly Button? btnMultiple;
    public readonly Text? txtMultiple;
    public readonly Button? btnNewFloor;
    public readonly GameObject? truckGO;
    public readonly Button? btnTruck;
    public readonly GameObject? truckTip;
    public readonly CounterPanel timePanelProxy;
    public readonly CEOPanelProxy ceoPanelProxy;
    public readonly TipPanelProxy tipPanelProxy;

    private readonly BroadcastCallBack m_onNewFloor;
    private readonly BroadcastCallBack m_onChangeFinish;
    private readonly BroadcastCallBack m_onShow;
    private readonly BroadcastCallBack m_onHide;
    private readonly BroadcastCallBack m_onBoost;
    private readonly BroadcastCallBack m_onTruck;

    public TopPanelProxy(GameObject? root)
    {
        this.root = root;
        btnSpin = Child<Button>("btnSpin");
        btnMultiple = Child<Button>("btnMultiple");
        txtMultiple = Child<Text>("btnMultiple/txtMultiple");
        btnNewFloor = Child<Button>("btnNewFloor");
        truckGO = root?.Transform.Find("LeftPanel/Truck")?.GameObject;
        btnTruck = Child<Button>("LeftPanel/Truck/btnTruck");
        truckTip = root?.Transform.Find("LeftPanel/Truck/btnTruck/tip")?.GameObject;
        timePanelProxy = new CounterPanel(root?.Transform.Find("LeftPanel/TimeProgress")?.GameObject);
        ceoPanelProxy = new CEOPanelProxy(root?.Transform.Find("LeftPanel/CEO")?.GameObject);
        tipPanelProxy = new TipPanelProxy(root?.Transform.Find("LeftPanel/Tip")?.GameObject);
        m_onNewFloor = _ => RefreshNewFloor();
        m_onChangeFinish = OnChangeFinish;
        m_onShow = _ => Show(true);
        m_onHide = _ => Show(false);
        m_onBoost = _ => RefreshBoost();
        m_onTruck = _ => RefreshTruck();
    }

    public void Show(bool show) => root?.SetActive(show);

    public void OnPreOpen()
    {
        timePanelProxy.OnPreOpen();
        RefreshTruck();
    }

    public void OnOpen()
    {
        tipPanelProxy.OnOpen();
        ceoPanelProxy.OnOpen();
        timePanelProxy.InitMsg();
        RefreshNewFloor();
        RefreshBoost();
        btnSpin?.OnClick.AddListener(OpenSpinWindow);
        btnMultiple?.OnClick.AddListener(OpenShopWindow);
        btnNewFloor?.OnClick.AddListener(OnNewFloorClick);
        btnTruck?.OnClick.AddListener(OnTruckClick);
        Send.RegisterMsg(SendType.GoldChange, m_onNewFloor);
        Send.RegisterMsg(SendType.FloorUnlock, m_onNewFloor);
        Send.RegisterMsg(SendType.CameraClosetChange, m_onNewFloor);
        Send.RegisterMsg(SendType.ChangeFinish, m_onChangeFinish);
        Send.RegisterMsg(SendType.ShowTopPanel, m_onShow);
        Send.RegisterMsg(SendType.UnlockAllView, m_onShow);
        Send.RegisterMsg(SendType.HideTopPanel, m_onHide);
        Send.RegisterMsg(SendType.TotalBoostMulChange, m_onBoost);
        Send.RegisterMsg(SendType.EnableBtnTruck, m_onTruck);
        Send.RegisterMsg(SendType.RefreshUITransportTip, m_onTruck);
    }

    public void OnClose()
    {
        tipPanelProxy.OnClose();
        ceoPanelProxy.OnClose();
        timePanelProxy.ClearMsg();
        btnSpin?.OnClick.RemoveListener(OpenSpinWindow);
        btnMultiple?.OnClick.RemoveListener(OpenShopWindow);
        btnNewFloor?.OnClick.RemoveListener(OnNewFloorClick);
        btnTruck?.OnClick.RemoveListener(OnTruckClick);
        Send.UnregisterMsg(SendType.GoldChange, m_onNewFloor);
        Send.UnregisterMsg(SendType.FloorUnlock, m_onNewFloor);
        Send.UnregisterMsg(SendType.CameraClosetChange, m_onNewFloor);
        Send.UnregisterMsg(SendType.ChangeFinish, m_onChangeFinish);
        Send.UnregisterMsg(SendType.ShowTopPanel, m_onShow);
        Send.UnregisterMsg(SendType.UnlockAllView, m_onShow);
        Send.UnregisterMsg(SendType.HideTopPanel, m_onHide);
        Send.UnregisterMsg(SendType.TotalBoostMulChange, m_onBoost);
        Send.UnregisterMsg(SendType.EnableBtnTruck, m_onTruck);
        Send.UnregisterMsg(SendType.RefreshUITransportTip, m_onTruck);
    }

    /// <summary>The new-floor button: a floor can be unlocked and the camera is not already showing it.</summary>
    public void RefreshNewFloor()
    {
        var show = WorldMgr.Instance.IsLastFloorCanUnlock() && !IsNextFloorInView();
        if (btnNewFloor is not null && btnNewFloor.GameObject.ActiveSelf != show)
        {
            btnNewFloor.GameObject.SetActive(show);
        }
    }

    /// <summary>The boost button shows the total boost multiplier, and only while boosts multiply the income.</summary>
    public void RefreshBoost()
    {
        var des = BoostMgr.Instance.GetBoostMulDes();
        if (txtMultiple is not null && des is not null && txtMultiple.GetComponent<LangProxy>()?.langKey != des)
        {
            Util.SetText(txtMultiple, des);
        }

        btnMultiple?.GameObject.SetActive(des is not null);
    }

    /// <summary>The truck button shows once the world's trucks run; its dot while money waits at the yard.</summary>
    public void RefreshTruck()
    {
        var transport = WorldMgr.Instance.curWorld?.transportInfo;
        truckGO?.SetActive(transport is { State: UnlockState.Unlock });
        truckTip?.SetActive(transport is { MoneyModelCount: > 0 });
    }

    // The camera says when the next floor to unlock comes into view or leaves it (CameraClosetChange).
    private static bool IsNextFloorInView() => CameraViewMgr.Instance.IsClosest;

    private T? Child<T>(string path) where T : class => root is null ? null : Util.GetChildControl<T>(root, path);

    // Whether the panel shows after a world change is the main window's call (the tutorial and the income
    // decide it), so here only its contents follow the new world.
    private void OnChangeFinish(object[] args)
    {
        RefreshNewFloor();
        RefreshTruck();
    }

    private void OnNewFloorClick() => Send.SendMsg(SendType.CameraToLastLockFloor, Send.EmptyArgs);

    private void OnTruckClick() => Send.SendMsg(SendType.CameraToTransport, Send.EmptyArgs);

    private void OpenSpinWindow() => WindowMgr.Instance.OpenWindow<SpinWindow>();

    private void OpenShopWindow() => WindowMgr.Instance.OpenWindow<ShopWindow>();
}
