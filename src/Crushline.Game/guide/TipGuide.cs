using Crushline.Engine.Randomness;
using Crushline.Engine.Timing;

/// <summary>
/// The guide tips: every two minutes one ready tip whose feature has something to do is shown, never the same one
/// twice in a row while another is ready. Once every tip has been opened, those opened only once come back.
/// </summary>
public class TipGuide : TipGroup
{
    public float curRandomTime;
    public float randomTime = 120f;
    public TipGuideInfo? lastGuideInfo;

    private readonly List<TipGuideInfo> m_ready = [];

    /// <summary>One tip per guide row; the yard has no tip of its own.</summary>
    public override void InitDic()
    {
        infoList.Clear();
        foreach (var row in RefTipGuide.cacheMap.Values)
        {
            if (row.TipGuideType != TipGuideType.Farm)
            {
                infoList.Add(new TipGuideInfo(this, row));
            }
        }
    }

    public override void InitMsg() => Send.RegisterMsg(SendType.TryResetTipGuide, OnTryResetTipGuide);

    public override void ClearMsg() => Send.UnregisterMsg(SendType.TryResetTipGuide, OnTryResetTipGuide);

    public override void m_Update()
    {
        if (curShowCount >= maxShowCount || !AnyShown())
        {
            return;
        }

        for (var i = 0; i < infoList.Count; i++)
        {
            infoList[i].m_Update();
        }

        curRandomTime += Time.DeltaTime;
        if (curRandomTime < randomTime)
        {
            return;
        }

        curRandomTime = 0f;
        m_ready.Clear();
        foreach (var info in infoList)
        {
            if (info is TipGuideInfo guide && guide != lastGuideInfo && guide.canUse && guide.CheckCanUse() && guide.IsShow)
            {
                m_ready.Add(guide);
            }
        }

        if (m_ready.Count == 0)
        {
            return;
        }

        var tip = m_ready[GameRandom.Range(0, m_ready.Count)];
        lastGuideInfo = tip;
        tip.Use();
    }

    public void OnTryResetTipGuide(object[] args)
    {
        if (AnyShown())
        {
            return;
        }

        foreach (var info in infoList)
        {
            if (info.IsCanReset())
            {
                info.Reset();
            }
        }
    }

    private bool AnyShown()
    {
        foreach (var info in infoList)
        {
            if (info is TipGuideInfo { IsShow: true })
            {
                return true;
            }
        }

        return false;
    }
}
