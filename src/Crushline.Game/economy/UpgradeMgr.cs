/// <summary>
/// The research levels of every world, and how much profit of a kind applies in a world: the world's common
/// research plus all epic research.
/// </summary>
public class UpgradeMgr : Singleton<UpgradeMgr>
{
    public readonly Dictionary<UpgradeType, List<UpgradeInfo>> upgradeDic = [];

    // The common entries of each world, so that a world's profit sums its own research and not every world's.
    private readonly Dictionary<int, List<UpgradeInfo>> m_commonByWorld = [];

    public void Init()
    {
        InitDic();
        Send.RegisterMsg(SendType.IncreaseWorld, IncreaseWorld);
        Send.RegisterMsg(SendType.ResetFinishInit, ResetFinishInit);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.IncreaseWorld, IncreaseWorld);
        Send.UnregisterMsg(SendType.ResetFinishInit, ResetFinishInit);
    }

    /// <summary>The epic research, then the common research of every built world.</summary>
    public void InitDic()
    {
        var epic = new List<UpgradeInfo>();
        foreach (var row in RefUpgrade.cacheMap.Values)
        {
            if (row.UpgradeType == UpgradeType.Epic)
            {
                epic.Add(new UpgradeInfo(row, 0));
            }
        }

        upgradeDic[UpgradeType.Epic] = epic;
        InitCommon();
    }

    /// <summary>Adds the common research of worlds that have none yet, in world-map order.</summary>
    public void InitCommon()
    {
        if (!upgradeDic.TryGetValue(UpgradeType.Common, out var common))
        {
            common = [];
            upgradeDic.Add(UpgradeType.Common, common);
        }

        var worlds = WorldMgr.Instance.InfoDic;
        for (var i = 0; i < worlds.Count; i++)
        {
            var world = worlds.GetAt(i).Key;
            if (m_commonByWorld.ContainsKey(world))
            {
                continue;
            }

            var own = new List<UpgradeInfo>();
            foreach (var row in RefUpgrade.cacheMap.Values)
            {
                if (row.UpgradeType == UpgradeType.Common)
                {
                    own.Add(new UpgradeInfo(row, world));
                }
            }

            common.AddRange(own);
            m_commonByWorld.Add(world, own);
        }
    }

    /// <summary>Summed profit of a kind in a world: that world's common research and all epic research.</summary>
    public float GetProfit(ProfitType type, int worldID)
    {
        var sum = 0f;
        if (upgradeDic.TryGetValue(UpgradeType.Epic, out var epic))
        {
            sum += Sum(epic, type);
        }

        if (m_commonByWorld.TryGetValue(worldID, out var common))
        {
            sum += Sum(common, type);
        }

        return sum;
    }

    /// <summary>Research the player can buy now in the shown world.</summary>
    public int GetCanUpgradeCount()
    {
        var world = WorldMgr.Instance.CurWorldID;
        var count = 0;
        foreach (var list in upgradeDic.Values)
        {
            foreach (var info in list)
            {
                if ((info.worldIndex == world || info.worldIndex == 0) && info.CanUpgrade())
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The epic list itself, or a new list of the shown world's common research.</summary>
    public List<UpgradeInfo> GetTypeList(UpgradeType type)
    {
        if (type == UpgradeType.Epic)
        {
            return upgradeDic.GetValueOrDefault(UpgradeType.Epic) ?? [];
        }

        return m_commonByWorld.TryGetValue(WorldMgr.Instance.CurWorldID, out var own) ? [.. own] : [];
    }

    /// <summary>The world reset: every level back to 0 and the lists dropped until the new worlds are built.</summary>
    public void Reset()
    {
        foreach (var list in upgradeDic.Values)
        {
            foreach (var info in list)
            {
                info.Reset();
            }
        }

        upgradeDic.Clear();
        m_commonByWorld.Clear();
    }

    public void ResetAll()
    {
        foreach (var list in upgradeDic.Values)
        {
            foreach (var info in list)
            {
                info.ResetAll();
            }
        }
    }

    private static float Sum(List<UpgradeInfo> list, ProfitType type)
    {
        var sum = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var info = list[i];
            if (info.refUpgrade.ProfitType == type)
            {
                sum += info.refUpgrade.Profit * info.Lv;
            }
        }

        return sum;
    }

    private void IncreaseWorld(object[] args) => InitCommon();

    private void ResetFinishInit(object[] args) => InitDic();
}
