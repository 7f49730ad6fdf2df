using System.Globalization;
using Crushline.Engine.Logging;

/// <summary>
/// The three mission slots. A slot takes the first table mission not yet offered when no other slot holds its
/// kind, else a made-up one (play, earn or spend, scaled to the income). Progress arrives on the bus; the game's
/// progress of the table kinds (factories opened, highest floor per world) is kept apart from the slots, so a table
/// mission offered late can be complete at once.
/// </summary>
public class MissionMgr : Singleton<MissionMgr>
{
    public const int maxSelectMission = 3;

    public readonly List<MissionData> missionDataList = [];
    public readonly List<MissionInfo> CurMissionList = [];
    public readonly List<MissionType> randomTypeList = [MissionType.PlayTime, MissionType.Earn, MissionType.Spend];

    /// <summary>Slots ready to collect.</summary>
    public int CompleteCount;

    public void Init()
    {
        InitList();
        InitMsg();
    }

    public void InitList()
    {
        missionDataList.Clear();
        foreach (var row in RefMission.cacheMap.Values)
        {
            missionDataList.Add(new MissionData(row));
        }

        InitCurMission();
        RefreshMissionTip();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.MissionValueAdd, MissionValueAdd);
        Send.RegisterMsg(SendType.ResetFinishInit, ResetFinishInit);
    }

    public void Clear() => ClearMsg();

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.MissionValueAdd, MissionValueAdd);
        Send.UnregisterMsg(SendType.ResetFinishInit, ResetFinishInit);
    }

    public MissionData? GetMissionData(int missionId)
    {
        var data = missionDataList.Find(d => d.refMission.MissionId == missionId);
        if (data is null)
        {
            Log.Warning("No mission of id " + missionId, nameof(MissionMgr));
        }

        return data;
    }

    public MissionInfo? GetMissionInfo(int index) => CurMissionList.Find(m => m.MissionIndex == index);

    /// <summary>Progress of one kind of game event, in every slot of that kind.</summary>
    public void MissionValueAdd(MissionType type, double value, int world)
    {
        switch (type)
        {
            case MissionType.UnlockFactory:
                // Each world opened counts one, whatever the event carries.
                SetProgress(nameof(MissionType.UnlockFactory), ReadProgress(nameof(MissionType.UnlockFactory)) + 1);
                break;
            case MissionType.ReachFloor:
            case MissionType.ReachFloorAny:
                var key = GetProgressKey(type, world);
                if (value > ReadProgress(key))
                {
                    SetProgress(key, value);
                }

                break;
        }

        for (var i = 0; i < CurMissionList.Count; i++)
        {
            if (CurMissionList[i].MissionType == type)
            {
                CurMissionList[i].AddValue(value);
            }
        }

        Send.SendMsg(SendType.MissionValueChange, Send.EmptyArgs);
        RefreshMissionTip();
    }

    /// <summary>Fills a slot: the first table mission not yet offered, else a made-up mission of a kind no slot holds.</summary>
    public void SetMissionInfo(MissionInfo slot)
    {
        // Only the first idle row is tried: the table is offered in its order.
        var idle = missionDataList.Find(d => d.MissionState == MissionState.Idle);
        if (idle is not null && !HoldsType(idle.refMission.MissionType))
        {
            slot.SetData(idle);
            return;
        }

        var income = WorldMgr.Instance.SecondIncome;
        var candidates = new List<MissionType>(randomTypeList);
        if (!(income > 0))
        {
            candidates.Remove(MissionType.Earn);
            candidates.Remove(MissionType.Spend);
        }

        candidates.RemoveAll(HoldsType);
        if (candidates.Count == 0)
        {
            return;
        }

        var type = candidates[ToolMgr.Instance.RangeWithMax(0, candidates.Count - 1)];
        var b = ToolMgr.Instance.RangeWithMax(1, 4);
        var target = type == MissionType.PlayTime ? b + 4 : income * (b + 1) * 10 * 60;
        slot.SetData(type, target, b + 2);
    }

    /// <summary>After a collection: this slot first, then every empty slot.</summary>
    public void MissionComplete(MissionInfo slot)
    {
        SetMissionInfo(slot);
        foreach (var other in CurMissionList)
        {
            if (other.MissionType == MissionType.Null)
            {
                SetMissionInfo(other);
            }
        }

        RefreshMissionTip();
    }

    public void RefreshMissionTip()
    {
        var count = 0;
        for (var i = 0; i < CurMissionList.Count; i++)
        {
            if (CurMissionList[i].CanComplete())
            {
                count++;
            }
        }

        if (count != CompleteCount)
        {
            CompleteCount = count;
            Send.SendMsg(SendType.MissionTip, Send.EmptyArgs);
        }
    }

    /// <summary>
    /// The world reset: the game's progress of the table kinds starts again from nothing, every table mission can be
    /// offered again, and the slots are emptied (refilled when the reset has rebuilt the worlds).
    /// </summary>
    public void Reset()
    {
        // Every floor is locked again after a reset, so the highest floor reached is cleared for both floor kinds
        // and every world there is or that the table names; a floor mission offered again must be reached again.
        SetProgress(nameof(MissionType.UnlockFactory), 0);
        var worlds = new SortedSet<int>(WorldMgr.Instance.InfoDic.Keys) { 0 };
        foreach (var data in missionDataList)
        {
            worlds.Add(data.refMission.FactorId);
        }

        foreach (var world in worlds)
        {
            SetProgress(GetProgressKey(MissionType.ReachFloor, world), 0);
            SetProgress(GetProgressKey(MissionType.ReachFloorAny, world), 0);
        }

        foreach (var data in missionDataList)
        {
            data.MissionState = MissionState.Idle;
        }

        foreach (var slot in CurMissionList)
        {
            slot.Reset();
        }

        CurMissionList.Clear();
        RefreshMissionTip();
    }

    /// <summary>The game's progress behind a table mission.</summary>
    public double GetProgress(RefMission row) => ReadProgress(GetProgressKey(row));

    /// <summary>The key of a table row's progress: its kind, and "_" and its world when it names one.</summary>
    public static string GetProgressKey(RefMission row) => GetProgressKey(row.MissionType, row.FactorId);

    public static string GetProgressKey(MissionType type, int world) =>
        world == 0 ? type.ToString() : type + "_" + world.ToString(CultureInfo.InvariantCulture);

    internal void SetProgress(string key, double value) => LocalSave.SetDouble(key, Math.Round(value, MidpointRounding.ToEven));

    private static double ReadProgress(string key) => LocalSave.GetDouble(key, 0);

    private bool HoldsType(MissionType type) => CurMissionList.Exists(m => m.MissionType == type);

    private void InitCurMission()
    {
        CurMissionList.Clear();
        for (var i = 0; i < maxSelectMission; i++)
        {
            var slot = new MissionInfo(i);
            if (slot.TargetValue == 0)
            {
                SetMissionInfo(slot);
            }

            CurMissionList.Add(slot);
        }
    }

    private void MissionValueAdd(object[] args) =>
        MissionValueAdd((MissionType)args[0], Convert.ToDouble(args[1], CultureInfo.InvariantCulture), Convert.ToInt32(args[2], CultureInfo.InvariantCulture));

    private void ResetFinishInit(object[] args)
    {
        InitCurMission();
        RefreshMissionTip();
    }
}
