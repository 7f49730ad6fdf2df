using System.Runtime.CompilerServices;
using Crushline.Engine.Timing;

/// <summary>
/// The two timed advert boosts: double gain (every product pays twice into the pending cash) and auto collect
/// (the pending cash is banked once a second). Both last longer with research and count down in play time only.
/// The time left of each is saved, so a boost the player watched an advert for survives closing the game.
/// </summary>
public class ADMgr : Singleton<ADMgr>
{
    public const string IS_FIRST_GAME = "IS_FIRST_GAME";
    public const string DOUBLE_GAIN_LEFT = "AD_DOUBLE_GAIN_LEFT";
    public const string AUTO_COLLECT_LEFT = "AD_AUTO_COLLECT_LEFT";

    private const float BaseDoubleSeconds = 300f;
    private const float BaseAutoSeconds = 600f;

    private float m_doubleDuration = BaseDoubleSeconds;
    private float m_autoDuration = BaseAutoSeconds;
    private bool m_doubleGainInUse;
    private bool m_autoInUse;
    private bool m_isFirstGame;

    // The countdown goes out every frame; its arguments are made once and the seconds written into their box, so
    // a running boost costs the bus no allocation.
    private readonly object[] m_doubleCountArgs = [ADType.DoubleGain, 0f];
    private readonly object[] m_autoCountArgs = [ADType.AutoCollect, 0f];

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

        doubleGainTimer = LoadLeft(DOUBLE_GAIN_LEFT, m_doubleDuration);
        m_doubleGainInUse = doubleGainTimer > 0f;
        autoTimer = LoadLeft(AUTO_COLLECT_LEFT, m_autoDuration);
        m_autoInUse = autoTimer > 0f;
        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.UseAD, UseAD);
        Send.RegisterMsg(SendType.ResearchRefresh, ResearchRefresh);
        Send.RegisterMsg(SendType.SaveGame, SaveGame);
    }

    public void Clear() => ClearMsg();

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.UseAD, UseAD);
        Send.UnregisterMsg(SendType.ResearchRefresh, ResearchRefresh);
        Send.UnregisterMsg(SendType.SaveGame, SaveGame);
    }

    /// <summary>Every frame of play: double gain first, then auto collect.</summary>
    public void Update()
    {
        var delta = Time.DeltaTime;
        if (m_doubleGainInUse)
        {
            doubleGainTimer = UpdateCount(m_doubleCountArgs, doubleGainTimer, delta);
        }

        if (m_autoInUse)
        {
            autoTimer = UpdateCount(m_autoCountArgs, autoTimer, delta);
        }
    }

    /// <summary>Writes the time left of both boosts; a boost that ran out writes 0.</summary>
    public void SaveData()
    {
        LocalSave.SetFloat(DOUBLE_GAIN_LEFT, m_doubleGainInUse ? doubleGainTimer : 0f);
        LocalSave.SetFloat(AUTO_COLLECT_LEFT, m_autoInUse ? autoTimer : 0f);
    }

    // A saved time that is not a number, negative or longer than a whole boost (an edited save) is cut to what a
    // boost can have left.
    private static float LoadLeft(string key, float duration)
    {
        var left = LocalSave.GetFloat(key, 0f);
        return float.IsFinite(left) ? Math.Clamp(left, 0f, duration) : 0f;
    }

    // The end of a boost goes out as UseAD (false) before the last count of 0, so the HUD hides the row and its
    // counter still reads 0 when it is shown again.
    private static float UpdateCount(object[] countArgs, float timer, float delta)
    {
        timer -= delta;
        if (timer <= 0f)
        {
            timer = 0f;
            Send.SendMsg(SendType.UseAD, false, countArgs[0]);
        }

        Unsafe.Unbox<float>(countArgs[1]) = timer;
        Send.SendMsg(SendType.RefreshADCount, countArgs);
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

        SaveData();
    }

    private void SaveGame(object[] args) => SaveData();

    // A running boost keeps its time left; only the next one is longer.
    private void ResearchRefresh(object[] args) => RefreshDuration();
}
