using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

/// <summary>
/// The worlds: builds them from the world table in cycles, keeps which one is shown and how far the player has
/// come, runs their frame, routes the production messages to the shown world, sums the income per second, and
/// changes from one world to the next.
/// </summary>
public class WorldMgr : Singleton<WorldMgr>
{
    public const string CUR_WORLD_ID = "CUR_WORLD_ID";
    public const string MAX_UNLOCK_WORLD_ID = "MAX_UNLOCK_WORLD_ID";

    private const string LogTag = "Economy";

    /// <summary>The sum of the last computed incomes of all built worlds, per second.</summary>
    public double SecondIncome;

    /// <summary>The world shown; null only while no world is built.</summary>
    public WorldInfo? curWorld;

    private readonly OrderedDictionary<int, WorldInfo> infoDic = [];
    private int m_curWorldID = 1;
    private int m_maxUnlockWorldID = 1;

    /// <summary>All built worlds by number, in creation order.</summary>
    public OrderedDictionary<int, WorldInfo> InfoDic => infoDic;

    public int CurWorldID
    {
        get => m_curWorldID;
        set
        {
            m_curWorldID = value;
            LocalSave.SetInt(CUR_WORLD_ID, m_curWorldID);
        }
    }

    /// <summary>The highest world whose first floor was unlocked.</summary>
    public int MaxUnlockWorldID
    {
        get => m_maxUnlockWorldID;
        set
        {
            m_maxUnlockWorldID = value;
            LocalSave.SetInt(MAX_UNLOCK_WORLD_ID, m_maxUnlockWorldID);
        }
    }

    public void Init()
    {
        m_curWorldID = LocalSave.GetInt(CUR_WORLD_ID, 1);
        m_maxUnlockWorldID = LocalSave.GetInt(MAX_UNLOCK_WORLD_ID, 1);
        InitDic();
        InitMsg();
    }

    /// <summary>
    /// Builds every world of the cycles reached, plus the next cycle once the last world of one is unlocked.
    /// A damaged save cannot stop the start: the furthest world is what the floors say it is, and a shown world
    /// that was not built gives way to the furthest world reached.
    /// </summary>
    public void InitDic()
    {
        var rows = RefWorld.cacheMap.Count;
        if (rows == 0)
        {
            Log.Error("The world table has no rows: no world is built", LogTag);
            return;
        }

        CheckMaxUnlockWorld();
        var cycles = m_maxUnlockWorldID / rows;
        for (var r = 0; r <= cycles; r++)
        {
            AddCycle(r);
        }

        if (cycles == 0 && infoDic.TryGetValue(rows, out var last) && last.GetUnlockFloorCount() > 0)
        {
            AddDic(rows);
        }

        if (!infoDic.TryGetValue(m_curWorldID, out curWorld))
        {
            Log.Error(
                string.Format(CultureInfo.InvariantCulture, "Saved world {0} is not built; world {1} is shown instead", m_curWorldID, m_maxUnlockWorldID),
                LogTag);
            CurWorldID = m_maxUnlockWorldID;
            curWorld = infoDic[m_curWorldID];
        }
    }

    /// <summary>A world's first floor unlocked: the furthest world moves on, and the last world of a cycle builds the next cycle.</summary>
    public void AddDic(int index)
    {
        if (m_maxUnlockWorldID < index)
        {
            MaxUnlockWorldID = index;
        }

        var rows = RefWorld.cacheMap.Count;
        if (rows == 0 || index % rows != 0)
        {
            return;
        }

        if (AddCycle(index / rows))
        {
            Send.SendMsg(SendType.IncreaseWorld, Send.EmptyArgs);
        }
    }

    /// <summary>The world reset: back to world 1, every world reset and the map built again from the store.</summary>
    public void ResetAllInfo()
    {
        CurWorldID = 1;
        MaxUnlockWorldID = 1;
        for (var i = 0; i < infoDic.Count; i++)
        {
            infoDic.GetAt(i).Value.ResetAll();
        }

        infoDic.Clear();
        curWorld = null;
        InitDic();
    }

    /// <summary>The shown world's lines, sorting and transport, then the unlock countdowns of every world.</summary>
    public void Update()
    {
        if (curWorld is null)
        {
            return;
        }

        curWorld.Update();
        for (var i = 0; i < infoDic.Count; i++)
        {
            infoDic.GetAt(i).Value.UpdateUnlock();
        }
    }

    /// <summary>
    /// The shown world's income is recomputed; the others keep what they earned when last shown. The sum is
    /// what the top of the screen shows per second.
    /// </summary>
    public void RefreshSecondIncome()
    {
        curWorld?.RefreshIncome();
        double sum = 0;
        for (var i = 0; i < infoDic.Count; i++)
        {
            sum += infoDic.GetAt(i).Value.SecondIncome;
        }

        SecondIncome = MoneyGuard.Finite(sum, "Income of all worlds");
        Send.SendMsg(SendType.RefreshSecondIncomeUI, Send.EmptyArgs);
    }

    public double GetCurWorldIncome() => curWorld?.SecondIncome ?? 0;

    /// <summary>Unlocked floors of world <paramref name="index"/>; −1 means the shown world.</summary>
    public int GetUnlockFloorCount(int index)
    {
        var world = index == -1 ? curWorld : infoDic.GetValueOrDefault(index);
        return world?.GetUnlockFloorCount() ?? 0;
    }

    public double GetUnlockCost(int index) => curWorld?.GetUnlockCost(index) ?? double.MaxValue;

    public double GetUpgradeCost(int index, int level) => curWorld?.GetUpgradeCost(index, level) ?? double.MaxValue;

    public double GetSecondIncomeByIndexLevel(int index, int level) => curWorld?.GetSecondIncomeByIndexLevel(index, level) ?? 0;

    public bool IsLastFloorCanUnlock() => curWorld?.IsLastFloorCanUnlock() ?? false;

    public bool CheckCubeMax(int index) => curWorld?.CheckCubeMax(index) ?? false;

    public int GetCanTakeFloor(int count) => curWorld?.GetCanTakeFloor(count) ?? -1;

    public int GetGroundAreaIndex() => curWorld?.GetGroundAreaIndex() ?? 0;

    public int GetGroundHeight() => curWorld?.GetGroundHeight() ?? 0;

    public int GetMidCount() => curWorld?.GetMidCount() ?? 0;

    public bool CanTakeMid() => curWorld?.CanTakeMid() ?? false;

    public bool CheckGroundHasCube() => curWorld?.CheckGroundHasCube() ?? false;

    public bool CheckTransportCanCollect() => curWorld?.CheckTransportCanCollect() ?? false;

    /// <summary>The next-world button: a later world exists and every floor of this one is unlocked.</summary>
    public bool IsShowNextWorld() =>
        curWorld is not null && infoDic.Count > 0 && infoDic.GetAt(infoDic.Count - 1).Value != curWorld
        && curWorld.GetUnlockFloorCount() == FactoryInfo.MAX_FLOOR_COUNT;

    public bool IsShowPreWorld() => curWorld is not null && infoDic.Count > 0 && infoDic.GetAt(0).Value != curWorld;

    /// <summary>The working floors of the shown world whose next level the player can pay for now.</summary>
    public int GetCanUpgradeCount()
    {
        if (curWorld is null)
        {
            return 0;
        }

        var count = 0;
        foreach (var floor in curWorld.factoryInfo.infoList)
        {
            if (floor.State == UnlockState.Unlock && floor.CanUpgrade())
            {
                count++;
            }
        }

        return count;
    }

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.StartBattle, StartBattle);
        Send.RegisterMsg(SendType.SaveGame, SaveGame);
        Send.RegisterMsg(SendType.RefreshIncome, RefreshIncome);
        Send.RegisterMsg(SendType.WorldUnlock, WorldUnlock);
        Send.RegisterMsg(SendType.ChangeFinish, ChangeFinish);
        Send.RegisterMsg(SendType.RefreshWorldData, RefreshWorldData);
        Send.RegisterMsg(SendType.FloorUnlock, FloorUnlock);
        Send.RegisterMsg(SendType.OfflineTimeGain, OfflineTimeGain);
        Send.RegisterMsg(SendType.TotalBoostMulChange, TotalBoostMulChange);
        Send.RegisterMsg(SendType.AchievementProfitChange, AchievementProfitChange);
        Send.RegisterMsg(SendType.CEOUpgrade, CEOUpgrade);
        Send.RegisterMsg(SendType.ResearchRefresh, ResearchRefresh);
        Send.RegisterMsg(SendType.AddMidCount, AddMidCount);
        Send.RegisterMsg(SendType.MinusMidCount, MinusMidCount);
        Send.RegisterMsg(SendType.AddPileCount, AddPileCount);
        Send.RegisterMsg(SendType.TakeCompressorCube, TakeCompressorCube);
        Send.RegisterMsg(SendType.ChangeWorld, ChangeWorld);
        Send.RegisterMsg(SendType.AddWaitTakeMid, AddWaitTakeMid);
        Send.RegisterMsg(SendType.EnableCompressorWork, EnableCompressorWork);
        Send.RegisterMsg(SendType.MinusPileCount, MinusPileCount);
        Send.RegisterMsg(SendType.CurMaxLevel, CurMaxLevel);
        Send.RegisterMsg(SendType.MinusGroundCube, MinusGroundCube);
        Send.RegisterMsg(SendType.CheckWaitTruck, CheckWaitTruck);
        Send.RegisterMsg(SendType.CollectTransport, CollectTransport);
        Send.RegisterMsg(SendType.TransportUpgrade, TransportUpgrade);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.StartBattle, StartBattle);
        Send.UnregisterMsg(SendType.SaveGame, SaveGame);
        Send.UnregisterMsg(SendType.RefreshIncome, RefreshIncome);
        Send.UnregisterMsg(SendType.WorldUnlock, WorldUnlock);
        Send.UnregisterMsg(SendType.ChangeFinish, ChangeFinish);
        Send.UnregisterMsg(SendType.RefreshWorldData, RefreshWorldData);
        Send.UnregisterMsg(SendType.FloorUnlock, FloorUnlock);
        Send.UnregisterMsg(SendType.OfflineTimeGain, OfflineTimeGain);
        Send.UnregisterMsg(SendType.TotalBoostMulChange, TotalBoostMulChange);
        Send.UnregisterMsg(SendType.AchievementProfitChange, AchievementProfitChange);
        Send.UnregisterMsg(SendType.CEOUpgrade, CEOUpgrade);
        Send.UnregisterMsg(SendType.ResearchRefresh, ResearchRefresh);
        Send.UnregisterMsg(SendType.AddMidCount, AddMidCount);
        Send.UnregisterMsg(SendType.MinusMidCount, MinusMidCount);
        Send.UnregisterMsg(SendType.AddPileCount, AddPileCount);
        Send.UnregisterMsg(SendType.TakeCompressorCube, TakeCompressorCube);
        Send.UnregisterMsg(SendType.ChangeWorld, ChangeWorld);
        Send.UnregisterMsg(SendType.AddWaitTakeMid, AddWaitTakeMid);
        Send.UnregisterMsg(SendType.EnableCompressorWork, EnableCompressorWork);
        Send.UnregisterMsg(SendType.MinusPileCount, MinusPileCount);
        Send.UnregisterMsg(SendType.CurMaxLevel, CurMaxLevel);
        Send.UnregisterMsg(SendType.MinusGroundCube, MinusGroundCube);
        Send.UnregisterMsg(SendType.CheckWaitTruck, CheckWaitTruck);
        Send.UnregisterMsg(SendType.CollectTransport, CollectTransport);
        Send.UnregisterMsg(SendType.TransportUpgrade, TransportUpgrade);
    }

    /// <summary>
    /// Moves to the next or the previous world. The pending cash was collected by the currency manager, which
    /// handles the message first. A world that does not exist is not moved to.
    /// </summary>
    public void ChangeWorld(bool next)
    {
        var target = m_curWorldID + (next ? 1 : -1);
        if (!infoDic.TryGetValue(target, out var world))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "There is no world {0} to change to", target), LogTag);
            return;
        }

        curWorld?.Clear();
        CurWorldID = target;
        curWorld = world;
        curWorld.RefreshIncome();
        RefreshSecondIncome();
        Send.SendMsg(SendType.RefreshWorld, Send.EmptyArgs);
    }

    /// <summary>Builds cycle <paramref name="round"/>; false when it was built already.</summary>
    private bool AddCycle(int round)
    {
        var added = false;
        foreach (var row in RefWorld.cacheMap.Values)
        {
            var world = row.Index + (round * RefWorld.cacheMap.Count);
            if (!infoDic.ContainsKey(world))
            {
                infoDic.Add(world, new WorldInfo(row, round));
                added = true;
            }
        }

        return added;
    }

    /// <summary>
    /// The furthest world is the one whose first floor was unlocked last, and worlds unlock in order: a stored
    /// number below 1 or beyond the chain of unlocked first floors is mended to what the floors say.
    /// </summary>
    private void CheckMaxUnlockWorld()
    {
        var reached = 1;
        while (LocalSave.GetEnum(FirstFloorStateKey(reached + 1), UnlockState.Lock) == UnlockState.Unlock)
        {
            reached++;
        }

        if (m_maxUnlockWorldID >= 1 && m_maxUnlockWorldID <= reached)
        {
            return;
        }

        Log.Error(
            string.Format(CultureInfo.InvariantCulture, "Saved furthest world {0} does not match the unlocked floors; world {1} is used", m_maxUnlockWorldID, reached),
            LogTag);
        MaxUnlockWorldID = reached;
    }

    private static string FirstFloorStateKey(int world) =>
        string.Format(CultureInfo.InvariantCulture, "Floor_{0}_0_{1}", world, FloorInfo.UNLOCK_STATE);

    private void StartBattle(object[] args)
    {
        for (var i = 0; i < infoDic.Count; i++)
        {
            infoDic.GetAt(i).Value.StartBattle();
        }

        RefreshSecondIncome();
        Send.SendMsg(SendType.RefreshShow, Send.EmptyArgs);
    }

    private void SaveGame(object[] args)
    {
        for (var i = 0; i < infoDic.Count; i++)
        {
            infoDic.GetAt(i).Value.SaveGame();
        }
    }

    private void RefreshIncome(object[] args) => RefreshSecondIncome();

    private void WorldUnlock(object[] args) => AddDic((int)args[0]);

    private void ChangeFinish(object[] args)
    {
        if (curWorld is not null)
        {
            curWorld.RefreshWorldData();
            curWorld.StartBattle();
        }

        RefreshSecondIncome();
        Send.SendMsg(SendType.RefreshShow, Send.EmptyArgs);
    }

    private void RefreshWorldData(object[] args)
    {
        for (var i = 0; i < infoDic.Count; i++)
        {
            infoDic.GetAt(i).Value.RefreshWorldData();
        }

        RefreshSecondIncome();
    }

    private void FloorUnlock(object[] args)
    {
        curWorld?.SetToWait((int)args[0]);
        RefreshSecondIncome();
        Send.SendMsg(SendType.RefreshBottomBtn, Send.EmptyArgs);
    }

    private void OfflineTimeGain(object[] args)
    {
        var seconds = Convert.ToSingle(args[0], CultureInfo.InvariantCulture);
        for (var i = 0; i < infoDic.Count; i++)
        {
            infoDic.GetAt(i).Value.factoryInfo.OfflineTimeGain(seconds);
        }
    }

    private void TotalBoostMulChange(object[] args) => curWorld?.factoryInfo.RefreshProfit();

    private void AchievementProfitChange(object[] args) => curWorld?.factoryInfo.RefreshProfit();

    private void CEOUpgrade(object[] args)
    {
        for (var i = 0; i < infoDic.Count; i++)
        {
            infoDic.GetAt(i).Value.factoryInfo.RefreshProfit();
        }
    }

    private void ResearchRefresh(object[] args) => curWorld?.ResearchRefresh();

    private void AddMidCount(object[] args) => curWorld?.AddMidCount((int)args[0]);

    private void MinusMidCount(object[] args) => curWorld?.MinusMidCount((int)args[0]);

    private void AddPileCount(object[] args) => curWorld?.AddPileCount((int)args[0]);

    private void TakeCompressorCube(object[] args) => curWorld?.TakeCompressorCube((int)args[0], (Transform)args[1]);

    private void ChangeWorld(object[] args) => ChangeWorld((bool)args[0]);

    private void AddWaitTakeMid(object[] args) => curWorld?.AddWaitTakeMid((FloorInfo)args[0]);

    private void EnableCompressorWork(object[] args) => curWorld?.EnableCompressorWork((bool)args[0]);

    private void MinusPileCount(object[] args) => curWorld?.MinusPileCount((int)args[0]);

    private void CurMaxLevel(object[] args) => curWorld?.CurMaxLevel();

    private void MinusGroundCube(object[] args) => curWorld?.MinusGroundCube((Transform)args[0]);

    private void CheckWaitTruck(object[] args) => curWorld?.CheckWaitTruck();

    private void CollectTransport(object[] args) => curWorld?.CollectTransport();

    private void TransportUpgrade(object[] args) => curWorld?.TransportUpgrade((TransportType)args[0]);
}
