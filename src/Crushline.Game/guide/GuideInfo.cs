using System.Globalization;

/// <summary>
/// One tutorial: whether it runs, the step it stands at and whether it may still start. Each of the three is
/// written to the save the moment it changes, so a quit at any step resumes as the load rules say.
/// </summary>
public class GuideInfo
{
    public const string IS_GUIDE = "IS_GUIDE";
    public const string CUR_GUIDE = "CUR_GUIDE";
    public const string GUIDE_USE = "GUIDE_USE";

    public readonly GuideType guideType;

    private bool m_isGuide;
    private GuideState m_curGuide;
    private bool m_guideUse;

    public GuideInfo(GuideType type)
    {
        guideType = type;
        m_isGuide = LocalSave.GetInt(Key(IS_GUIDE), type == GuideType.NormalGuide ? 1 : 0) == 1;
        m_curGuide = ReadState();
        m_guideUse = LocalSave.GetInt(Key(GUIDE_USE), 1) == 1;
        Normalise();
    }

    /// <summary>The tutorial runs (or waits for play to start) and gates the game's behaviour.</summary>
    public bool IsGuide
    {
        get => m_isGuide;
        set
        {
            m_isGuide = value;
            LocalSave.SetInt(Key(IS_GUIDE), value ? 1 : 0);
        }
    }

    public GuideState CurGuideState
    {
        get => m_curGuide;
        set
        {
            m_curGuide = value;
            LocalSave.SetEnum(Key(CUR_GUIDE), value);
        }
    }

    /// <summary>The tutorial may still be started; cleared for good once it has finished.</summary>
    public bool GuideUse
    {
        get => m_guideUse;
        set
        {
            m_guideUse = value;
            LocalSave.SetInt(Key(GUIDE_USE), value ? 1 : 0);
        }
    }

    public GuideState FirstState => guideType == GuideType.NormalGuide ? GuideState.Normal_Start : GuideState.Transport_FollowBuild;

    public GuideState FinishState => guideType == GuideType.NormalGuide ? GuideState.Normal_Finish : GuideState.Transport_Finish;

    /// <summary>The save key of one of the fields: "Guide_{type}_{field}".</summary>
    public string Key(string field) => string.Format(CultureInfo.InvariantCulture, "Guide_{0}_{1}", guideType, field);

    /// <summary>Play starts: a running tutorial shows its hand and its step again.</summary>
    public void StartBattle()
    {
        if (IsGuide)
        {
            WindowMgr.Instance.OpenWindow<GuideWindow>();
            Send.SendMsg(SendType.SetGuide, guideType);
        }
    }

    /// <summary>
    /// Starts the tutorial at its first step. A tutorial stopped half-way by a world reset or a world change starts
    /// over: its old step points at a window that is no longer open.
    /// </summary>
    public void StartGuide()
    {
        IsGuide = true;
        CurGuideState = FirstState;
        WindowMgr.Instance.OpenWindow<GuideWindow>();
        Send.SendMsg(SendType.SetGuide, guideType);
    }

    /// <summary>On to the next step; the last step ends the tutorial for good.</summary>
    public void NextGuide()
    {
        CurGuideState = CurGuideState + 1;
        if (CheckFinishGuide())
        {
            IsGuide = false;
            WindowMgr.Instance.CloseWindow<GuideWindow>();
            GuideUse = false;
        }

        Send.SendMsg(SendType.SetGuide, guideType);
    }

    /// <summary>
    /// Stops a running tutorial that cannot go on here (the world changed, or the player could not buy what it
    /// asks for) without finishing it: it starts again from its first step when it is next started.
    /// </summary>
    public void Pause()
    {
        if (!IsGuide)
        {
            return;
        }

        IsGuide = false;
        CurGuideState = FirstState;
        WindowMgr.Instance.CloseWindow<GuideWindow>();
        Send.SendMsg(SendType.SetGuide, guideType);
    }

    /// <summary>A world reset: the tutorial stops where it stands; its hand goes and the camera is the player's again.</summary>
    public void Reset()
    {
        if (!IsGuide)
        {
            return;
        }

        IsGuide = false;
        WindowMgr.Instance.CloseWindow<GuideWindow>();
        Send.SendMsg(SendType.SetGuide, guideType);
    }

    public bool CheckFinishGuide() => CurGuideState == FinishState;

    private GuideState ReadState()
    {
        var state = LocalSave.GetEnum(Key(CUR_GUIDE), FirstState);

        // A step of the other tutorial's chain is a damaged save: read it as this chain's start.
        return state < FirstState || state > FinishState ? FirstState : state;
    }

    // A quit half-way: the steps before the first real progress start over, the steps after it count as done.
    private void Normalise()
    {
        if (guideType == GuideType.TransportGuide)
        {
            if (m_curGuide > GuideState.Transport_ClickUnlockTruck)
            {
                CurGuideState = GuideState.Transport_Finish;
                IsGuide = false;
                GuideUse = false;
            }
            else
            {
                CurGuideState = GuideState.Transport_FollowBuild;
            }
        }
        else if (m_curGuide >= GuideState.Normal_FollowCar)
        {
            IsGuide = false;
            CurGuideState = GuideState.Normal_Finish;
        }
        else
        {
            CurGuideState = GuideState.Normal_Start;
        }
    }
}
