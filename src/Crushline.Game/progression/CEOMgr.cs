using Crushline.Engine.Logging;

/// <summary>
/// The CEOs: the weighted random hire paid in diamonds, and the sum of every hired CEO's skills per skill type,
/// which the floors read for their gains, prices and unlock times and the offline earnings for their cap.
/// </summary>
public class CEOMgr : Singleton<CEOMgr>
{
    public const string HIRE_CEO_COUNT_KEY = "HireCEOCount";

    /// <summary>Each hire costs this many diamonds more than the one before; the first is free.</summary>
    public const int HIRE_COST_STEP = 20;

    public readonly List<CEOInfo> infoList = [];
    public readonly Dictionary<CEOSkillType, float> additionDic = [];

    private int m_hireCount;

    /// <summary>Paid hires made so far.</summary>
    public int HireCount
    {
        get => m_hireCount;
        set
        {
            m_hireCount = value;
            LocalSave.SetInt(HIRE_CEO_COUNT_KEY, value);
        }
    }

    public void Init()
    {
        m_hireCount = LocalSave.GetInt(HIRE_CEO_COUNT_KEY, 0);
        infoList.Clear();
        foreach (var row in RefCEO.cacheMap.Values)
        {
            infoList.Add(new CEOInfo(row));
        }

        RefreshAddition();
        Send.RegisterMsg(SendType.CEOUpgrade, CEOUpgrade);
    }

    public void Clear() => Send.UnregisterMsg(SendType.CEOUpgrade, CEOUpgrade);

    public void RefreshAddition()
    {
        foreach (var type in additionDic.Keys.ToArray())
        {
            additionDic[type] = 0f;
        }

        foreach (var info in infoList)
        {
            foreach (var skill in info.skillList)
            {
                additionDic[skill.CEOSkillType] = additionDic.GetValueOrDefault(skill.CEOSkillType) + (skill.Add * info.Lv);
            }
        }
    }

    public float GetTypeAddition(CEOSkillType type) => additionDic.GetValueOrDefault(type);

    public double GetHireCost(int buidingID) => (buidingID != 0 ? buidingID : m_hireCount) * (double)HIRE_COST_STEP;

    public bool CanHire(int buidingID) => CurrencyMgr.Instance.Diamond >= GetHireCost(buidingID);

    /// <summary>Some CEO is still to be hired (the hire button shows only then).</summary>
    public bool HasCEOLock() => infoList.Exists(i => i.Lv <= 0);

    /// <summary>
    /// Hires one CEO not yet hired, drawn by weight; <paramref name="fix"/> hires for free without counting. The very
    /// first hire, which costs nothing, is the first CEO of the table still to be hired. Gives the CEO hired, or null.
    /// </summary>
    public CEOInfo? RandomHire(bool fix)
    {
        if (!fix && !CanHire(0))
        {
            return null;
        }

        var candidates = infoList.FindAll(i => i.Lv <= 0);
        if (candidates.Count == 0)
        {
            return null;
        }

        if (!fix)
        {
            CurrencyMgr.Instance.AddDiamond(-GetHireCost(0));
            HireCount = m_hireCount + 1;
        }

        var chosen = m_hireCount == 1 ? candidates[0] : candidates[WeightedDraw.Draw(candidates, c => c.refCEO.Probability)];
        Log.Info("Hire CEO " + chosen.refCEO.Index, nameof(CEOMgr));
        chosen.Upgrade(true);
        return chosen;
    }

    public CEOInfo? GetInfo(int index) => infoList.Find(i => i.refCEO.Index == index);

    /// <summary>The package grant: every package CEO gains a level for free and then counts as hired.</summary>
    public void UnlockPackageCEO()
    {
        foreach (var info in infoList)
        {
            if (info.refCEO.CEOUnlockType == CEOUnlockType.Package)
            {
                info.Upgrade(true);
            }
        }
    }

    /// <summary>The world reset: nobody is hired and the next hire is free again.</summary>
    public void Reset()
    {
        HireCount = 0;
        foreach (var info in infoList)
        {
            info.Reset();
        }

        RefreshAddition();
    }

    private void CEOUpgrade(object[] args) => RefreshAddition();
}
