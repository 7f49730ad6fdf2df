using Crushline.Engine.Randomness;

/// <summary>One kind of tips: one tip object per row of its table, and how many of them stand on screen.</summary>
public class TipGroup
{
    public readonly List<TipInfo> infoList = [];

    /// <summary>Tips of this group on screen.</summary>
    public int curShowCount;

    public int maxShowCount = 2;

    private readonly List<TipInfo> m_candidates = [];

    public virtual void Init()
    {
        InitDic();
        InitMsg();
    }

    public virtual void Clear() => ClearMsg();

    public virtual void InitMsg()
    {
    }

    public virtual void ClearMsg()
    {
    }

    public virtual void InitDic()
    {
    }

    public virtual void m_Update()
    {
    }

    /// <summary>Shows one of the usable tips, drawn uniformly.</summary>
    public virtual void RandomTip()
    {
        m_candidates.Clear();
        foreach (var info in infoList)
        {
            if (info.canUse)
            {
                m_candidates.Add(info);
            }
        }

        if (m_candidates.Count == 0)
        {
            return;
        }

        var tip = m_candidates[GameRandom.Range(0, m_candidates.Count)];
        tip.Use();
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, tip);
    }

    // A tip handed back twice must not open a third place on screen: the count never goes below zero.
    public virtual void ChangeShowCount(int count) => curShowCount = Math.Max(0, curShowCount + count);
}
