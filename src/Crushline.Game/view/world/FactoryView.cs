using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;
using Crushline.Engine.Tweening;

/// <summary>
/// The factory hall: the ten floor slots with their anchors, the middle pile of crushed parts between them, the
/// unlock panel over the next floor, and the floors themselves, built from the pool for every unlocked floor.
/// </summary>
public class FactoryView
{
    public GameObject? itemGO;
    public FactoryInfo? info;
    public Transform? pointRoot;
    public Transform? floorRoot;
    public Transform? waitRoot;
    public Transform? takeRoot;
    public Transform? midSplit;
    public Transform? lineRoot;
    public Transform? grinderMoveRoot;
    public Transform? flyCarRoot;
    public readonly FactoryUI factoryUI = new();

    /// <summary>One entry per floor slot 0 to 9, indexed by slot; a slot whose floor row is missing holds null.</summary>
    public readonly List<FloorView?> viewList = [];

    private readonly HashSet<int> m_reported = [];
    private Action<bool, int>? m_createNew;
    private Action? m_refreshMid;
    private WorldType m_worldType;

    // The floor anchors by floor index, found once per factory: the cranes ask for them on every lift.
    private readonly Dictionary<int, Transform?> m_points = [];

    public void SetData(GameObject go, FactoryInfo factory, WorldType worldType)
    {
        itemGO = go;
        info = factory;
        m_worldType = worldType;
        var t = go.Transform;
        pointRoot = t.Find("PointRoot");
        m_points.Clear();
        floorRoot = t.Find("FloorRoot");
        waitRoot = t.Find("WaitRoot");
        takeRoot = t.Find("TakeRoot");
        midSplit = t.Find("MidSplit");
        lineRoot = t.Find("LineRoot");
        grinderMoveRoot = t.Find("GrinderSplitMoveRoot");
        flyCarRoot = t.Find("FlyCarRoot");
        if (WorldPanel.FactoryPanelOf(t) is { } panel)
        {
            factoryUI.SetData(panel, this);
        }

        factoryUI.SetInfo(factory.GetNextUnlockFloor());
        InitList();
        InitFloor();
        RefreshMidHeight();
        m_createNew ??= CreateNew;
        m_refreshMid ??= RefreshMidHeight;
        factory.createNewAction += m_createNew;
        factory.refreshMidHeighe += m_refreshMid;
    }

    /// <summary>A view per slot, of the kind its line needs; made once (the floor table does not change) and reused by every rebuild.</summary>
    public void InitList()
    {
        if (viewList.Count == FactoryInfo.MAX_FLOOR_COUNT)
        {
            return;
        }

        viewList.Clear();
        for (var slot = 0; slot < FactoryInfo.MAX_FLOOR_COUNT; slot++)
        {
            viewList.Add(MakeView(slot));
        }
    }

    public void InitFloor()
    {
        if (info is null)
        {
            return;
        }

        for (var i = 0; i < info.infoList.Count; i++)
        {
            if (info.infoList[i].State == UnlockState.Unlock)
            {
                CreateFloor(true, i);
            }
        }
    }

    public void CreateNew(bool isInit, int index) => CreateFloor(isInit, index);

    /// <summary>
    /// Takes the floor's object from the pool onto its anchor and hands it to the slot's view. A floor unlocked in
    /// play grows in, and the unlock panel moves on to the next floor.
    /// </summary>
    public void CreateFloor(bool isInit, int index)
    {
        if (info is null || index < 0 || index >= info.infoList.Count)
        {
            return;
        }

        var floor = info.infoList[index];
        var view = index < viewList.Count ? viewList[index] : null;
        var point = GetFloorPoint(index);
        if (view is null || point is null || floorRoot is null)
        {
            ReportMissing(index, view is null ? "floor row" : "anchor");
        }
        else if (view.info is null)
        {
            var go = ObjectPool.Instance.Get(WorldPrefabs.Floor, WorldPrefabs.FloorName(floor.lineType, m_worldType), floorRoot, false);
            if (go is null)
            {
                ReportMissing(index, "template");
            }
            else
            {
                go.Transform.SetPositionAndRotation(point.Position, point.Rotation);
                view.SetData(go, floor);
                view.InitView();
                if (!isInit)
                {
                    view.ScaleShow();
                }
            }
        }

        if (!isInit)
        {
            factoryUI.SetInfo(info.GetNextUnlockFloor());
            factoryUI.StartBattle();
        }
    }

    /// <summary>The pile rises from −7 (empty) to −2 (full at 400 parts) and is hidden when empty.</summary>
    public void RefreshMidHeight()
    {
        if (midSplit is null || info is null)
        {
            return;
        }

        midSplit.DOKill();
        var count = info.MidSpliteCount;
        var y = count < 0
            ? FactoryInfo.MIN_MID_HEIGHT
            : FactoryInfo.MIN_MID_HEIGHT + ((FactoryInfo.MAX_MID_HEIGHT - FactoryInfo.MIN_MID_HEIGHT) * Math.Min(count / (float)FactoryInfo.MID_MAX_COUNT, 1f));
        midSplit.DOMoveY(y, 0.1f).SetEase(Ease.Linear).SetRecyclable();
        if (midSplit.GameObject.ActiveSelf != count > 0)
        {
            midSplit.GameObject.SetActive(count > 0);
        }
    }

    public void StartBattle()
    {
        factoryUI.StartBattle();
        for (var i = 0; i < viewList.Count; i++)
        {
            if (viewList[i] is { info: not null } view)
            {
                view.StartBattle();
            }
        }
    }

    public void GoldRefresh()
    {
        factoryUI.GoldRefresh();
        for (var i = 0; i < viewList.Count; i++)
        {
            viewList[i]?.GoldRefresh();
        }
    }

    /// <summary>The floor's anchor under "PointRoot": line type + "_" + its ordinal among floors of that line.</summary>
    public Transform? GetFloorPoint(int index)
    {
        if (pointRoot is null || RefFloor.GetRef(index) is not { } row)
        {
            return null;
        }

        if (m_points.TryGetValue(index, out var point) && point is { GameObject.IsDestroyed: false })
        {
            return point;
        }

        var ordinal = RefFloor.GetTypeIndex(index + 1);
        point = ordinal > 0 ? pointRoot.Find(WorldPrefabs.PointName(row.LineType, ordinal)) : null;
        m_points[index] = point;
        return point;
    }

    /// <summary>Child <paramref name="child"/> of the floor's group (its ordinal − 1) under <paramref name="root"/>.</summary>
    public Transform? GetOrdinalChild(Transform? root, int floor, int child)
    {
        var group = GetOrdinalGroup(root, floor);
        return group is not null && child >= 0 && child < group.ChildCount ? group.GetChild(child) : null;
    }

    public Transform? GetOrdinalGroup(Transform? root, int floor)
    {
        var ordinal = RefFloor.GetRef(floor) is null ? 0 : RefFloor.GetTypeIndex(floor + 1);
        return root is not null && ordinal > 0 && ordinal <= root.ChildCount ? root.GetChild(ordinal - 1) : null;
    }

    public SplineComputer? GetPileFollowLine(int floor) => GetOrdinalGroup(lineRoot, floor)?.GameObject.GetComponent<SplineComputer>();

    public void Clear()
    {
        for (var i = 0; i < viewList.Count; i++)
        {
            viewList[i]?.Clear();
        }

        if (flyCarRoot is not null)
        {
            for (var i = flyCarRoot.ChildCount - 1; i >= 0; i--)
            {
                var car = flyCarRoot.GetChild(i);
                car.DOKill();
                ObjectPool.Instance.Recycle(car.GameObject, true);
            }
        }

        midSplit?.DOKill();
        factoryUI.Clear();
        if (info is not null)
        {
            info.createNewAction -= m_createNew;
            info.refreshMidHeighe -= m_refreshMid;
        }

        info = null;
        itemGO = null;
    }

    private static FloorView? MakeView(int slot) => RefFloor.GetRef(slot)?.LineType switch
    {
        LineType.Grinder => new GrinderFloorView(),
        LineType.Arm => new ArmFloorView(),
        LineType.Compressor => new CompressorFloorView(),
        LineType.Crane => new CraneFloorView(),
        _ => null,
    };

    /// <summary>A floor the world cannot show is said once per slot, and its slot stays empty.</summary>
    private void ReportMissing(int index, string what)
    {
        if (m_reported.Add(index))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Floor {0} of world type {1} cannot be shown: no {2}", index + 1, m_worldType, what), "World");
        }
    }
}
