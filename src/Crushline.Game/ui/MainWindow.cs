using Crushline.Engine.Scenes;

/// <summary>
/// The main screen's HUD: the top panel, the bottom button bar and the flying reward. The buttons show once the
/// first tutorial is over and the shown world earns; the world arrows follow their own rules.
/// </summary>
public class MainWindow : BaseWindowWrapper<MainWindow>
{
    /// <summary>Where the flying reward lives: an empty, inactive layer over the whole screen.</summary>
    public const string FlyRewardPath = "Root/FlyReward";

    /// <summary>Where gift and treasure-chest entries are put: a layer over the screen below the top panel.</summary>
    public const string GiftPath = "Root/Gift";

    /// <summary>The tip buttons' column; tips come in through the <see cref="SendType.ShowTip"/> message.</summary>
    public const string TipColumnPath = "Root/Top/LeftPanel/Tip";

    public TopPanelProxy topPanelProxy = null!;
    public BottomPanelProxy bottomPanelProxy = null!;

    /// <summary>The flying reward's layer; the flying reward builds itself on it.</summary>
    public GameObject? flyRewardGO;

    /// <summary>The gift and treasure-chest layer.</summary>
    public GameObject? giftGO;

    /// <summary>Last computed visibility of the HUD buttons.</summary>
    public bool isShowBtn;

    private BroadcastCallBack m_onShowBtn = null!;
    private BroadcastCallBack m_onSetGuide = null!;
    private BroadcastCallBack m_onResetFinish = null!;

    /// <summary>The flying reward that moves on <see cref="FlyRewardPath"/>.</summary>
    public FlyRewardProxy? flyRewardProxy;

    /// <summary>What the flying reward's cash offer would pay now.</summary>
    public double GetFlyReward() => flyRewardProxy?.GetReward() ?? 0;

    public override void InitCtrl()
    {
        base.InitCtrl();
        topPanelProxy = new TopPanelProxy(Transform.Find("Root/Top")?.GameObject);
        bottomPanelProxy = new BottomPanelProxy(Transform.Find("Root/Bottom")?.GameObject);
        flyRewardGO = Transform.Find(FlyRewardPath)?.GameObject;
        giftGO = Transform.Find(GiftPath)?.GameObject;
        flyRewardProxy = flyRewardGO is null ? null : new FlyRewardProxy(flyRewardGO);
        m_onShowBtn = _ => ShowBtn();
        m_onSetGuide = OnSetGuide;
        m_onResetFinish = OnResetFinish;
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        topPanelProxy.OnPreOpen();
        ShowBtn();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        topPanelProxy.OnOpen();
        bottomPanelProxy.OnOpen();
        FlyRewardOpen();
    }

    public override void OnClose()
    {
        topPanelProxy.OnClose();
        bottomPanelProxy.OnClose();
        FlyRewardClose();
        base.OnClose();
    }

    public override void InitMsg()
    {
        base.InitMsg();
        Send.RegisterMsg(SendType.FloorUnlock, m_onShowBtn);
        Send.RegisterMsg(SendType.ChangeFinish, m_onShowBtn);
        Send.RegisterMsg(SendType.RefreshShow, m_onShowBtn);
        Send.RegisterMsg(SendType.RefreshBottomBtn, m_onShowBtn);
        Send.RegisterMsg(SendType.SetGuide, m_onSetGuide);
        Send.RegisterMsg(SendType.ResetFinishInit, m_onResetFinish);
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        Send.UnregisterMsg(SendType.FloorUnlock, m_onShowBtn);
        Send.UnregisterMsg(SendType.ChangeFinish, m_onShowBtn);
        Send.UnregisterMsg(SendType.RefreshShow, m_onShowBtn);
        Send.UnregisterMsg(SendType.RefreshBottomBtn, m_onShowBtn);
        Send.UnregisterMsg(SendType.SetGuide, m_onSetGuide);
        Send.UnregisterMsg(SendType.ResetFinishInit, m_onResetFinish);
    }

    /// <summary>The top panel and the five bottom buttons show after the first tutorial, while the world earns.</summary>
    public void ShowBtn()
    {
        isShowBtn = !GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide) && WorldMgr.Instance.GetCurWorldIncome() > 0;
        topPanelProxy.Show(isShowBtn);
        bottomPanelProxy.ShowBtn(isShowBtn);
        bottomPanelProxy.RefreshWorldBtn();
    }

    // The flying reward is the one part of the HUD that moves every frame.
    protected override void Update() => FlyRewardUpdate();

    // The flying reward on FlyRewardPath hooks in here: its open step (bind the tap, register its messages).
    private void FlyRewardOpen() => flyRewardProxy?.OnOpen();

    // The flying reward's close step.
    private void FlyRewardClose() => flyRewardProxy?.OnClose();

    // The flying reward's step of each frame.
    private void FlyRewardUpdate() => flyRewardProxy?.Update();

    // Takes the flying reward away (after a world reset).
    private void FlyRewardHide() => flyRewardProxy?.Hide();

    private void OnSetGuide(object[] args)
    {
        if (!GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide))
        {
            ShowBtn();
        }
    }

    // After a world reset the flying reward goes away and the bar starts over.
    private void OnResetFinish(object[] args)
    {
        FlyRewardHide();
        bottomPanelProxy.Refresh();
    }
}
