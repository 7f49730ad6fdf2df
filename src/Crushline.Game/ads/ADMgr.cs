using Crushline.Engine.Timing;

/// <summary>
/// The two timed advert boosts: double gain (every product pays twice into the pending cash) and auto collect
/// (the pending cash is banked once a second). Both last longer with research, count down in play time only and
/// live in memory: a restart of the game ends them.
/// </summary>
public class ADMgr : Singleton<ADMgr>
{
    public const string IS_FIRST_GAME = "IS_FIRST_GAME";

    private const float BaseDoubleSeconds = 300f;
    private const float BaseAutoSeconds = 600f;

    private float m_doubleDuration = BaseDoubleSeconds;
    private float m_autoDuration = BaseAutoSeconds;
    private bool m_doubleGainInUse;
    private bool m_autoInUse;
    private bool m_isFirstGame;

    /// <summary>Seconds left of double gain.</summary>
    public float doubleGainTimer { get; private set; }

    /// <summary>Seconds left of auto collect.</summary>
    public float autoTimer { get; private set; }

    /// <summary>Full length of a double-gain boost: five minutes plus the researched minutes.</summary>
    public float doubleDuration => m_doubleDuration;

    /// <summary>Full length of an auto-collect boost: ten minutes plus the researched minutes.</summary>
    public float autoDuration => m_autoDuration;

    public bool doubleGainInUse => m_doubleGainInUse;

    public bool autoInUse => m_autoInUse;

    /// <summary>True only during the first run after installation.</summary>
    public bool IsFirstGame => m_isFirstGame;

    /// <summary>What a product pays into the pending cash per unit of the floor's gain: 2 while double gain runs.</summary>
    public int GetGainMul() => m_doubleGainInUse ? 2 : 1;

    /// <summary>Runs after the research manager's start-up, whose profits set the boosts' lengths.</summary>
    public void Init()
    {
        RefreshDuration();
        m_isFirstGame = LocalSave.GetBool(IS_FIRST_GAME, true);
        if (m_isFirstGame)
        {
            LocalSave.SetBool(IS_FIRST_GAME, false);
        }

        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.UseAD, UseAD);
        Send.RegisterMsg(SendType.ResearchRefresh, ResearchRefresh);
    }

    public void Clear() => ClearMsg();

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.UseAD, UseAD);
        Send.UnregisterMsg(SendType.ResearchRefresh, ResearchRefresh);
    }

    /// <summary>Every frame of play: double gain first, then auto collect.</summary>
    public void Update()
    {
        var delta = Time.DeltaTime;
        if (m_doubleGainInUse)
        {
            doubleGainTimer = UpdateCount(ADType.DoubleGain, doubleGainTimer, delta);
        }

        if (m_autoInUse)
        {
            autoTimer = UpdateCount(ADType.AutoCollect, autoTimer, delta);
        }
    }

    // The end of a boost goes out as UseAD (false) before the last count of 0, so the HUD hides the row and its
    // counter still reads 0 when it is shown again.
    private static float UpdateCount(ADType kind, float timer, float delta)
    {
        timer -= delta;
        if (timer <= 0f)
        {
            timer = 0f;
            Send.SendMsg(SendType.UseAD, false, kind);
        }

        Send.SendMsg(SendType.RefreshADCount, kind, timer);
        return timer;
    }

    private void RefreshDuration()
    {
        var upgrades = UpgradeMgr.Instance;
        var world = WorldMgr.Instance.CurWorldID;
        m_autoDuration = (upgrades.GetProfit(ProfitType.AutoCollectTime, world) * 60f) + BaseAutoSeconds;
        m_doubleDuration = (upgrades.GetProfit(ProfitType.BoostTime, world) * 60f) + BaseDoubleSeconds;
    }

    // A boost started while it runs starts again at full length; boosts never stack.
    private void UseAD(object[] args)
    {
        var enable = (bool)args[0];
        switch ((ADType)args[1])
        {
            case ADType.AutoCollect:
                autoTimer = enable ? m_autoDuration : 0f;
                m_autoInUse = enable;
                break;
            case ADType.DoubleGain:
                doubleGainTimer = enable ? m_doubleDuration : 0f;
                m_doubleGainInUse = enable;
                break;
        }
    }

    // A running boost keeps its time left; only the next one is longer.
    private void ResearchRefresh(object[] args) => RefreshDuration();
}
