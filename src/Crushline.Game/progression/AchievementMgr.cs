/// <summary>
/// The achievements of every world: each world has its own copy of the table, counting the products of its floors
/// while it is shown; a world's collected achievements add up to a profit bonus its floors read.
/// </summary>
public class AchievementMgr : Singleton<AchievementMgr>
{
    public readonly Dictionary<int, AchievementInfo> infoDic = [];

    /// <summary>
    /// How far apart the save keys of one row lie from world to world: the largest row index, which is the number
    /// of rows for a table numbered 1 to n. A table with gaps in its numbering so never shares a key between worlds.
    /// </summary>
    public static int KeyStride
    {
        get
        {
            var stride = RefAchievement.cacheMap.Count;
            foreach (var row in RefAchievement.cacheMap.Values)
            {
                stride = Math.Max(stride, row.Index);
            }

            return stride;
        }
    }

    public void Init()
    {
        InitDic();
        InitMsg();
    }

    /// <summary>Gives every world of the world map that has none yet its achievements, loaded from the save.</summary>
    public void InitDic()
    {
        foreach (var worldID in WorldMgr.Instance.InfoDic.Keys)
        {
            if (!infoDic.ContainsKey(worldID))
            {
                infoDic.Add(worldID, new AchievementInfo(worldID));
            }
        }
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.AddAchievement, OnAddAchievement);
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
        Send.RegisterMsg(SendType.IncreaseWorld, IncreaseWorld);
        Send.RegisterMsg(SendType.ResetFinishInit, ResetFinishInit);
    }

    public void Clear() => ClearMsg();

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.AddAchievement, OnAddAchievement);
        Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);
        Send.UnregisterMsg(SendType.IncreaseWorld, IncreaseWorld);
        Send.UnregisterMsg(SendType.ResetFinishInit, ResetFinishInit);
    }

    public AchievementInfo? GetInfo(int worldID) => infoDic.GetValueOrDefault(worldID);

    /// <summary>Products made in the shown world count toward its achievements, up to each goal.</summary>
    public void AddAchievement(AchievementType type, int productID, int value)
    {
        if (!infoDic.TryGetValue(WorldMgr.Instance.CurWorldID, out var info))
        {
            return;
        }

        var list = info.dataList;
        for (var i = 0; i < list.Count; i++)
        {
            var data = list[i];
            var row = data.refAchievement;
            if (row.AchievementType != type || (row.ProductID != 0 && row.ProductID != productID)
                || data.State != AchievementState.Doing || data.CanComplete())
            {
                continue;
            }

            data.AddValue(value);
        }
    }

    /// <summary>The profit bonus of a world's collected achievements; 0 for a world without records.</summary>
    public float GetProfit(int worldID) => infoDic.TryGetValue(worldID, out var info) ? info.TotalProfit : 0f;

    /// <summary>The shown world's records in table order, in a new list.</summary>
    public List<AchievementData> GetDataList() =>
        infoDic.TryGetValue(WorldMgr.Instance.CurWorldID, out var info) ? [.. info.dataList] : [];

    public int GetCanCompleteCount() =>
        infoDic.TryGetValue(WorldMgr.Instance.CurWorldID, out var info) ? info.dataList.Count(d => d.CanComplete()) : 0;

    /// <summary>The records still counting in every world before <paramref name="worldID"/> are given up.</summary>
    public void Skip(int worldID)
    {
        foreach (var (id, info) in infoDic)
        {
            if (id < worldID)
            {
                foreach (var data in info.dataList)
                {
                    data.Skip();
                }
            }
        }
    }

    public void SaveData()
    {
        foreach (var info in infoDic.Values)
        {
            foreach (var data in info.dataList)
            {
                data.SaveData();
            }
        }
    }

    /// <summary>The world reset: every record counts again from 0 and no world has a bonus; rebuilt on ResetFinishInit.</summary>
    public void Reset()
    {
        foreach (var info in infoDic.Values)
        {
            foreach (var data in info.dataList)
            {
                data.Reset();
            }

            info.TotalProfit = 0f;
        }

        infoDic.Clear();
    }

    private void OnAddAchievement(object[] args) =>
        AddAchievement((AchievementType)args[0], Convert.ToInt32(args[1], System.Globalization.CultureInfo.InvariantCulture), Convert.ToInt32(args[2], System.Globalization.CultureInfo.InvariantCulture));

    private void OnSaveGame(object[] args) => SaveData();

    private void IncreaseWorld(object[] args) => InitDic();

    private void ResetFinishInit(object[] args) => InitDic();
}
