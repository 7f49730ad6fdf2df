using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Randomness;
using Crushline.Engine.Scenes;

/// <summary>
/// One world's factory: its ten floors in order, the middle pile of crushed fragments between the grinders and
/// the arms, and the queue of arms waiting for material. It also picks the compressor a crane takes cubes from.
/// </summary>
public class FactoryInfo
{
    public const int MAX_FLOOR_COUNT = 10;
    public const int MAX_FLOOR_LEVEL = 25;
    public const int MID_MAX_COUNT = 400;
    public const float MIN_MID_HEIGHT = -7.0f;
    public const float MAX_MID_HEIGHT = -2.0f;
    public const string MID_SPLITE_COUNT = "MID_SPLITE_COUNT";

    public readonly int worldIndex;
    public readonly List<FloorInfo> infoList = [];

    /// <summary>Fragments promised to arms that have not grabbed them yet.</summary>
    public int offsetTake;

    /// <summary>Arms waiting for material, first come first served.</summary>
    public readonly List<FloorInfo> waitTakeArm = [];

    /// <summary>A floor has unlocked (isInit, floor index); the view builds its line.</summary>
    public Action<bool, int>? createNewAction;

    /// <summary>The middle pile changed; the view moves the pile model.</summary>
    public Action? refreshMidHeighe;

    private readonly string m_midKey;
    private readonly List<int> m_compressorChoices = [];
    private int m_midSpliteCount;

    public FactoryInfo(WorldType type, int worldIndex)
    {
        this.worldIndex = worldIndex;
        m_midKey = GetKey(MID_SPLITE_COUNT);
        m_midSpliteCount = LocalSave.GetInt(m_midKey, 0);
        for (var i = 0; i < MAX_FLOOR_COUNT; i++)
        {
            infoList.Add(new FloorInfo(type, worldIndex, i));
        }
    }

    public IReadOnlyList<FloorInfo> InfoList => infoList;

    /// <summary>Fragments on the middle pile, 0 to 400.</summary>
    public int MidSpliteCount
    {
        get => m_midSpliteCount;
        set
        {
            m_midSpliteCount = value;
            LocalSave.SetInt(m_midKey, m_midSpliteCount);
        }
    }

    public string GetKey(string suffix) => string.Format(CultureInfo.InvariantCulture, "Factory_{0}_{1}", worldIndex, suffix);

    /// <summary>The lines of the shown world, in floor order.</summary>
    public void Update()
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            var floor = infoList[i];
            if (floor.State == UnlockState.Unlock)
            {
                floor.Update();
            }
        }
    }

    /// <summary>The unlock countdowns; every world runs them every frame.</summary>
    public void UpdateUnlock()
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            var floor = infoList[i];
            if (floor.State == UnlockState.WaitCount)
            {
                floor.UpdateUnlock();
            }
        }
    }

    public void OfflineTimeGain(float seconds)
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            var floor = infoList[i];
            if (floor.State == UnlockState.WaitCount)
            {
                floor.OfflineTimeGain(seconds);
            }
        }
    }

    public void RefreshProfit()
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            infoList[i].RefreshProfit();
        }
    }

    public void RefreshWorldData() => RefreshProfit();

    /// <summary>
    /// Production starts: every floor refreshes and the unlocked arms queue for material. An arm already in the
    /// queue keeps its one place, so it is never promised material twice for one work cycle.
    /// </summary>
    public void StartBattle()
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            var floor = infoList[i];
            floor.RefreshProfit();
            if (floor.State == UnlockState.Unlock && floor.lineType == LineType.Arm && !waitTakeArm.Contains(floor))
            {
                waitTakeArm.Add(floor);
            }
        }

        CheckWaitTakeArm();
    }

    public void SaveGame()
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            infoList[i].SaveGame();
        }
    }

    /// <summary>The world is no longer shown: promises and the queue are forgotten and every line stops.</summary>
    public void Clear()
    {
        offsetTake = 0;
        waitTakeArm.Clear();
        for (var i = 0; i < infoList.Count; i++)
        {
            infoList[i].Clear();
        }
    }

    /// <summary>The world reset; the factory is built again afterwards.</summary>
    public void ResetAll()
    {
        MidSpliteCount = 0;
        for (var i = 0; i < infoList.Count; i++)
        {
            infoList[i].ResetAll();
        }

        infoList.Clear();
    }

    /// <summary>The world's income per second: what its unlocked floors earn.</summary>
    public double GetSecondIncome()
    {
        double sum = 0;
        for (var i = 0; i < infoList.Count; i++)
        {
            var floor = infoList[i];
            if (floor.State == UnlockState.Unlock && floor.produceDuration != 0)
            {
                sum += floor.gain / floor.produceDuration;
            }
        }

        return MoneyGuard.Finite(sum, "World income");
    }

    public int GetUnlockFloorCount()
    {
        var count = 0;
        for (var i = 0; i < infoList.Count; i++)
        {
            if (infoList[i].State == UnlockState.Unlock)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The first floor not unlocked, or −1 when all are.</summary>
    public int GetNextUnlockIndex()
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            if (infoList[i].State != UnlockState.Unlock)
            {
                return i;
            }
        }

        return -1;
    }

    public FloorInfo? GetNextUnlockFloor()
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            if (infoList[i].State is UnlockState.WaitUnlock or UnlockState.WaitCount or UnlockState.CountFinish)
            {
                return infoList[i];
            }
        }

        return null;
    }

    /// <summary>Whether the next floor can be bought now: the new-floor hint.</summary>
    public bool IsLastFloorCanUnlock()
    {
        var index = GetNextUnlockIndex();
        if (index == -1)
        {
            return false;
        }

        var floor = infoList[index];
        var offered = floor.State == UnlockState.WaitUnlock || (floor.State == UnlockState.CountFinish && floor.TotalUnlockTime > 0);
        return offered && floor.CanUnlock();
    }

    /// <summary>
    /// Floor <paramref name="index"/> unlocked: the next one becomes available. A floor that is already further
    /// along keeps its state, so nothing here can take progress back.
    /// </summary>
    public void SetToWait(int index)
    {
        if (index >= 0 && index <= MAX_FLOOR_COUNT - 2 && infoList[index + 1].State == UnlockState.Lock)
        {
            infoList[index + 1].SetToWait();
        }

        createNewAction?.Invoke(false, index);
    }

    /// <summary>A fragment reached the pile; what does not fit is lost. Material only wakes the queue on an empty pile.</summary>
    public void AddMidCount(int count)
    {
        var old = m_midSpliteCount;
        MidSpliteCount = Math.Min(old + count, MID_MAX_COUNT);
        refreshMidHeighe?.Invoke();
        if (old == 0 && m_midSpliteCount > 0)
        {
            CheckWaitTakeArm();
        }
    }

    /// <summary>An arm grabbed its share.</summary>
    public void MinusMidCount(int count)
    {
        offsetTake -= count;
        MidSpliteCount = Math.Max(m_midSpliteCount - count, 0);
        refreshMidHeighe?.Invoke();
    }

    public bool CanTakeMid() => m_midSpliteCount - offsetTake > 0;

    /// <summary>An arm finished its work cycle (or just unlocked) and waits for material.</summary>
    public void AddWaitTakeMid(FloorInfo floor)
    {
        if (waitTakeArm.Contains(floor))
        {
            return;
        }

        waitTakeArm.Add(floor);
        CheckWaitTakeArm();
    }

    /// <summary>Serves the queue while anything on the pile is unpromised; the last arm served may be promised more than is left.</summary>
    public void CheckWaitTakeArm()
    {
        while (waitTakeArm.Count > 0 && m_midSpliteCount - offsetTake > 0)
        {
            var floor = waitTakeArm[0];
            floor.TakeMid();
            offsetTake += floor.GetShowStep();
            waitTakeArm.Remove(floor);
        }
    }

    /// <summary>The height of the pile model, from −7 when empty to −2 when full.</summary>
    public float GetMidHeight() =>
        MIN_MID_HEIGHT + ((MAX_MID_HEIGHT - MIN_MID_HEIGHT) * Math.Clamp(m_midSpliteCount / (float)MID_MAX_COUNT, 0f, 1f));

    public void EnableCompressorWork(bool enable)
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            var floor = infoList[i];
            if (floor.State == UnlockState.Unlock && floor.lineType == LineType.Compressor)
            {
                floor.canCreate = enable;
            }
        }
    }

    /// <summary>A compressor holding at least <paramref name="count"/> cubes, at random among several; −1 when none does.</summary>
    public int GetCanTakeFloor(int count)
    {
        m_compressorChoices.Clear();
        for (var i = 0; i < infoList.Count; i++)
        {
            var floor = infoList[i];
            if (floor.lineType == LineType.Compressor && floor.CubeCount >= count)
            {
                m_compressorChoices.Add(i);
            }
        }

        return m_compressorChoices.Count switch
        {
            0 => -1,
            1 => m_compressorChoices[0],
            _ => m_compressorChoices[GameRandom.Range(0, m_compressorChoices.Count)],
        };
    }

    public void TakeCompressorCube(int index, Transform holder)
    {
        if (GetFloor(index) is { } floor)
        {
            floor.TakeCompressorCube(holder);
        }
    }

    public bool CheckCubeMax(int index) => GetFloor(index)?.CheckCubeMax() ?? false;

    /// <summary>Unlocked compressors and cranes; each opens a path for the world's vehicles.</summary>
    public int GetCompressorTruckUnlockCount()
    {
        var count = 0;
        for (var i = 0; i < infoList.Count; i++)
        {
            var floor = infoList[i];
            if (floor.State == UnlockState.Unlock && floor.lineType is LineType.Compressor or LineType.Crane)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The floor's unlock cost; a floor the factory does not have is priced out of reach.</summary>
    public double GetUnlockCost(int index) => GetFloor(index)?.GetUnlockCost() ?? double.MaxValue;

    /// <summary>The plain price of a floor level; a floor the factory does not have is priced out of reach.</summary>
    public double GetUpgradeCost(int index, int level) => GetFloor(index)?.GetUpgradeCost(level) ?? double.MaxValue;

    public double GetSecondIncomeByIndexLevel(int index, int level) => GetFloor(index)?.GetSecondIncomeByLevel(level) ?? 0;

    public void CurMaxLevel()
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            infoList[i].CurMaxLevel();
        }
    }

    private FloorInfo? GetFloor(int index)
    {
        if (index >= 0 && index < infoList.Count)
        {
            return infoList[index];
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "World {0} has no floor {1}", worldIndex, index), "Economy");
        return null;
    }
}
