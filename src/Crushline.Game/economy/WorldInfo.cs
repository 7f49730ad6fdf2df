/*
 * Ties the parts of one world together and forwards calls to the part that owns the state: floors,
 * mid cubes and costs to the factory, piles to sorting, loose cubes to the ground, trucks to the
 * depot. WorldMgr creates the instances, keeps them by world number and sends most production
 * messages to the shown one only. When the player changes world, the old one is cleared before the
 * new one takes its place; then RefreshWorldData runs ahead of StartBattle. The view joins in
 * through two optional callbacks, which may be null.
 */
using Crushline.Engine.Scenes;

/// <summary>One world: its factory, sorting station, ground yard and transport depot, and its income per second.</summary>
public class WorldInfo
{
    /// <summary>This world's income per second as last computed (while it was shown).</summary>
    public double SecondIncome;

    public readonly int worldIndex;
    public readonly RefWorld refWorld;

    /// <summary>The cycle of worlds this one belongs to, from 0.</summary>
    public readonly int roundCount;

    public readonly FactoryInfo factoryInfo;
    public readonly SortingInfo sortingInfo;
    public readonly GroundInfo groundInfo;
    public readonly TransportInfo transportInfo;

    /// <summary>A floor unlocked; the world view opens vehicle paths.</summary>
    public Action? refreshObstacle;

    /// <summary>Research changed; the world view re-speeds its belts.</summary>
    public Action? refreshLineAnim;

    public WorldInfo(RefWorld refWorld, int roundCount)
    {
        this.refWorld = refWorld;
        this.roundCount = roundCount;
        // Numbers run on across cycles: with 3 rows, row 2 of cycle 1 becomes 2 + 1 * 3 = 5.
        // WorldMgr.AddCycle works out its dictionary key by the same formula, so the two must
        // change together.
        worldIndex = refWorld.Index + (roundCount * RefWorld.cacheMap.Count);
        factoryInfo = new FactoryInfo(refWorld.WorldType, worldIndex);
        sortingInfo = new SortingInfo(worldIndex);
        groundInfo = new GroundInfo(worldIndex);
        transportInfo = new TransportInfo(worldIndex);
    }

    /// <summary>
    /// WorldMgr calls this for the shown world only, so production and trucks advance nowhere else.
    /// </summary>
    public void Update()
    {
        factoryInfo.Update();
        sortingInfo.Update();
        transportInfo.Update();
    }

    /// <summary>
    /// Kept apart from Update because WorldMgr runs it for every built world, which lets unlock
    /// countdowns go on in worlds that are not shown.
    /// </summary>
    public void UpdateUnlock() => factoryInfo.UpdateUnlock();

    /// <summary>The world stops being shown: production stops, the arm queue and the trucks are forgotten.</summary>
    public void Clear()
    {
        factoryInfo.Clear();
        sortingInfo.Clear();
        groundInfo.Clear();
        transportInfo.Clear();
    }

    /// <summary>
    /// Part of the full reset: WorldMgr calls it on every world, then drops these objects and
    /// builds new ones.
    /// </summary>
    public void ResetAll()
    {
        factoryInfo.ResetAll();
        sortingInfo.ResetAll();
        groundInfo.ResetAll();
        transportInfo.ResetAll();
    }

    public void SaveGame()
    {
        factoryInfo.SaveGame();
        transportInfo.SaveGame();
    }

    public void RefreshWorldData()
    {
        factoryInfo.RefreshWorldData();
        transportInfo.RefreshWorldData();
    }

    public void StartBattle()
    {
        factoryInfo.StartBattle();
        transportInfo.StartBattle();
    }

    /// <summary>
    /// Stores the result instead of returning it, because WorldMgr sums this field over all worlds.
    /// A world that was never refreshed adds 0.
    /// </summary>
    public void RefreshIncome() => SecondIncome = factoryInfo.GetSecondIncome();

    public void RefreshProfit() => factoryInfo.RefreshProfit();

    /// <summary>
    /// Profits are recomputed before the view is told, so a handler that reads them sees the new
    /// values.
    /// </summary>
    public void ResearchRefresh()
    {
        factoryInfo.RefreshProfit();
        refreshLineAnim?.Invoke();
    }

    /// <summary>Floor <paramref name="index"/> unlocked; at floor 4 the depot becomes available.</summary>
    public void SetToWait(int index)
    {
        // The factory changes state first, so the path handler sees the new floor state. The depot
        // test is an exact match: index 3 or 5 leaves the depot alone, and only 4 moves it on.
        factoryInfo.SetToWait(index);
        refreshObstacle?.Invoke();
        if (index == 4)
        {
            transportInfo.SetToWait();
        }
    }

    public void OfflineTimeGain(float seconds) => factoryInfo.OfflineTimeGain(seconds);

    /// <summary>A truck-count upgrade puts one more truck on the road.</summary>
    public void TransportUpgrade(TransportType type)
    {
        // Capacity and Income upgrades add no truck, so they pass through without effect here.
        if (type == TransportType.Count)
        {
            transportInfo.AddWaitCreate();
        }
    }

    /// <summary>
    /// WorldMgr reads more than 0 as a world that has been started, and a count equal to
    /// FactoryInfo.MAX_FLOOR_COUNT as ready for the next-world button.
    /// </summary>
    public int GetUnlockFloorCount() => factoryInfo.GetUnlockFloorCount();

    public bool IsLastFloorCanUnlock() => factoryInfo.IsLastFloorCanUnlock();

    public void AddMidCount(int count) => factoryInfo.AddMidCount(count);

    public void MinusMidCount(int count) => factoryInfo.MinusMidCount(count);

    public void AddPileCount(int count) => sortingInfo.AddPileCount(count);

    public void MinusPileCount(int count) => sortingInfo.MinusPileCount(count);

    public bool CheckCubeMax(int index) => factoryInfo.CheckCubeMax(index);

    public int GetCanTakeFloor(int count) => factoryInfo.GetCanTakeFloor(count);

    public void TakeCompressorCube(int index, Transform holder) => factoryInfo.TakeCompressorCube(index, holder);

    public void AddWaitTakeMid(FloorInfo floor) => factoryInfo.AddWaitTakeMid(floor);

    public bool CanTakeMid() => factoryInfo.CanTakeMid();

    public void EnableCompressorWork(bool enable) => factoryInfo.EnableCompressorWork(enable);

    public int GetCompressorTruckUnlockCount() => factoryInfo.GetCompressorTruckUnlockCount();

    public void CurMaxLevel() => factoryInfo.CurMaxLevel();

    public double GetUnlockCost(int index) => factoryInfo.GetUnlockCost(index);

    public double GetUpgradeCost(int index, int level) => factoryInfo.GetUpgradeCost(index, level);

    public double GetSecondIncomeByIndexLevel(int index, int level) => factoryInfo.GetSecondIncomeByIndexLevel(index, level);

    public int GetMidCount() => factoryInfo.MidSpliteCount;

    public int GetGroundAreaIndex() => groundInfo.curArea;

    public int GetGroundHeight() => groundInfo.curHeight;

    public bool CheckGroundHasCube() => groundInfo.CubeCount > 0;

    public void MinusGroundCube(Transform cube) => groundInfo.MinusCube(cube);

    public void CheckWaitTruck() => transportInfo.CheckWaitTruck();

    public void CollectTransport() => transportInfo.CollectTransport();

    public bool CheckTransportCanCollect() => transportInfo.CheckCanCollect();
}
