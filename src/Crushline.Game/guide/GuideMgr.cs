/// <summary>
/// The two tutorials: creates one <see cref="GuideInfo"/> per tutorial and moves them on as the game reports
/// the player's actions. The views, windows and models that see an action send <see cref="SendType.NextGuide"/>
/// when it completes the current step; every step change is announced with <see cref="SendType.SetGuide"/>.
/// </summary>
public class GuideMgr : Singleton<GuideMgr>
{
    public readonly Dictionary<GuideType, GuideInfo> infoDic = [];

    private readonly BroadcastCallBack m_onStartBattle;
    private readonly BroadcastCallBack m_onNextGuide;
    private readonly BroadcastCallBack m_onStartGuide;
    private readonly BroadcastCallBack m_onRefreshWorld;

    public GuideMgr()
    {
        m_onStartBattle = StartBattle;
        m_onNextGuide = NextGuide;
        m_onStartGuide = StartGuide;
        m_onRefreshWorld = RefreshWorld;
    }

    public void InitDic()
    {
        infoDic.Clear();
        foreach (var type in Enum.GetValues<GuideType>())
        {
            infoDic[type] = new GuideInfo(type);
        }
    }

    public void InitMsg()
    {
        ClearMsg();
        Send.RegisterMsg(SendType.StartBattle, m_onStartBattle);
        Send.RegisterMsg(SendType.NextGuide, m_onNextGuide);
        Send.RegisterMsg(SendType.StartGuide, m_onStartGuide);
        Send.RegisterMsg(SendType.RefreshWorld, m_onRefreshWorld);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.StartBattle, m_onStartBattle);
        Send.UnregisterMsg(SendType.NextGuide, m_onNextGuide);
        Send.UnregisterMsg(SendType.StartGuide, m_onStartGuide);
        Send.UnregisterMsg(SendType.RefreshWorld, m_onRefreshWorld);
    }

    public void Clear() => ClearMsg();

    /// <summary>Whether the tutorial runs; false before the tutorials are loaded.</summary>
    public bool CheckIsGuide(GuideType type) => infoDic.TryGetValue(type, out var info) && info.IsGuide;

    /// <summary>The tutorial's step; its finish step before the tutorials are loaded.</summary>
    public GuideState GetState(GuideType type) =>
        infoDic.TryGetValue(type, out var info) ? info.CurGuideState
        : type == GuideType.NormalGuide ? GuideState.Normal_Finish : GuideState.Transport_Finish;

    /// <summary>Whether the tutorial may still be started.</summary>
    public bool CheckCanUse(GuideType type) => infoDic.TryGetValue(type, out var info) && info.GuideUse;

    /// <summary>A world reset ends any running tutorial, keeping its step and whether it may start again.</summary>
    public void Reset()
    {
        foreach (var info in infoDic.Values)
        {
            info.Reset();
        }
    }

    /// <summary>Stops a running tutorial without finishing it; it starts over when it is next started.</summary>
    public void Pause(GuideType type)
    {
        if (infoDic.TryGetValue(type, out var info))
        {
            info.Pause();
        }
    }

    private void StartBattle(object[] args)
    {
        foreach (var info in infoDic.Values)
        {
            info.StartBattle();
        }
    }

    private void NextGuide(object[] args)
    {
        if (args.Length > 0 && args[0] is GuideType type && infoDic.TryGetValue(type, out var info))
        {
            info.NextGuide();
        }
    }

    private void StartGuide(object[] args)
    {
        if (args.Length > 0 && args[0] is GuideType type && infoDic.TryGetValue(type, out var info))
        {
            info.StartGuide();
        }
    }

    // The transport tutorial points at the shown world's depot and its window: another world has neither, so it
    // stops there and starts over when a depot is next opened.
    private void RefreshWorld(object[] args) => Pause(GuideType.TransportGuide);
}
