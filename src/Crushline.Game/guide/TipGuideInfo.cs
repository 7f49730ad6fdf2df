using Crushline.Engine.Timing;

/// <summary>
/// A guide tip pointing at one feature. It waits its row's time before it is ready, is shown at most twice in the
/// life of the save, and after its first showing waits until every other guide tip has been seen once.
/// </summary>
public class TipGuideInfo : TipInfo
{
    public const string TIP_GUIDE_KEY = "TIP_GUIDE_KEY";
    public const string SHOW_TIP_GUIDE_KEY = "SHOW_TIP_GUIDE_KEY";

    public readonly TipGuide tipGuide;
    public readonly RefTipGuide refTipGuide;

    /// <summary>Seconds of cool-down left before the tip is ready again.</summary>
    public float curTime;

    private int m_showCount;
    private bool m_isShow;

    public TipGuideInfo(TipGuide group, RefTipGuide row)
    {
        tipGuide = group;
        refTipGuide = row;
        Init(TipType.Guide);
        m_showCount = LocalSave.GetInt(GetSaveKey(TIP_GUIDE_KEY, row.Index), 0);
        m_isShow = LocalSave.GetBool(GetSaveKey(SHOW_TIP_GUIDE_KEY, row.Index), true);
        canUse = false;
        curTime = row.Time;
    }

    public TipGuideType GuideType => refTipGuide.TipGuideType;

    /// <summary>How many times the player has opened this tip.</summary>
    public int ShowCount
    {
        get => m_showCount;
        set
        {
            m_showCount = value;
            LocalSave.SetInt(GetSaveKey(TIP_GUIDE_KEY, refTipGuide.Index), value);
        }
    }

    /// <summary>False once opened, until the round of guide tips starts again.</summary>
    public bool IsShow
    {
        get => m_isShow;
        set
        {
            m_isShow = value;
            LocalSave.SetBool(GetSaveKey(SHOW_TIP_GUIDE_KEY, refTipGuide.Index), value);
        }
    }

    public override void Use()
    {
        canUse = false;
        tipGuide.ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, this);
    }

    // Back from the screen: the cool-down starts again, and the tip stays unready until it has passed.
    public override void Recycle()
    {
        curTime = refTipGuide.Time;
        tipGuide.ChangeShowCount(-1);
    }

    public override void m_Update()
    {
        if (!m_isShow || canUse || curTime <= 0f)
        {
            return;
        }

        curTime -= Time.DeltaTime;
        if (curTime <= 0f)
        {
            curTime = 0f;
            canUse = true;
        }
    }

    public override void Reset()
    {
        canUse = true;
        IsShow = true;
    }

    public override string GetIconStr(bool isBtnIcon, int factoryID) => isBtnIcon ? "tip_icon" : refTipGuide.IconStr;

    public override bool IsCanReset() => m_showCount < 2;

    public override bool IsShowTip() => canUse && m_isShow;

    /// <summary>The player opened the tip: it is seen, and the first showing may end the round.</summary>
    public override void Click()
    {
        IsShow = false;
        ShowCount = m_showCount + 1;
        if (m_showCount == 1)
        {
            Send.SendMsg(SendType.TryResetTipGuide, Send.EmptyArgs);
        }
    }

    /// <summary>Whether the feature the tip points at has something to do now.</summary>
    public bool CheckCanUse() => GuideType switch
    {
        TipGuideType.Upgrade => WorldMgr.Instance.GetCanUpgradeCount() > 0,
        TipGuideType.Research => UpgradeMgr.Instance.GetCanUpgradeCount() > 0,
        TipGuideType.Farm => false,
        _ => true,
    };
}
