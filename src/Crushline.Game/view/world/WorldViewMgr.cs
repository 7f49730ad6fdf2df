/*
 * Keeps a single WorldView and fills it from WorldMgr's current world, with a scene object taken
 * from the pool. Init builds the view and registers the message handlers; a RefreshWorld message
 * rebuilds it and, after a short delay, starts the factory and sends ChangeFinish. The view's
 * itemGO tells whether a world is shown: Factory is null without it, and the handlers that reach
 * the other parts test it themselves. Outside callers get anchors through accessors that answer
 * null, zero or the origin when there is nothing to point at.
 */
using System.Collections;
using System.Numerics;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;

/// <summary>
/// Owns the view of the shown world: builds it at start-up and again on every world change, forwards the bus
/// messages to the views, opens and closes the floors' detail panels, and hands the scene's anchors to whoever
/// needs them (vehicles, the camera, the tutorial, the panels).
/// </summary>
public class WorldViewMgr : Singleton<WorldViewMgr>
{
    public const float FinishDelay = 0.2f;

    public WorldView? view;
    public Coroutine? delayFinish;
    public bool isOpenDetail;

    /// <summary>
    /// World names already reported as missing, so rebuilding such a world again does not repeat
    /// the error.
    /// </summary>
    private readonly HashSet<string> m_missingWorlds = [];
    /// <summary>
    /// Filled on the first Init and kept afterwards, so Clear can unregister the same pairs that
    /// were registered.
    /// </summary>
    private readonly List<(SendType Type, BroadcastCallBack Handler)> m_handlers = [];

    public void Init()
    {
        InitView();
        if (m_handlers.Count == 0)
        {
            m_handlers.Add((SendType.GoldChange, GoldChange));
            m_handlers.Add((SendType.DiamondChange, DiamondChange));
            m_handlers.Add((SendType.RefreshWorld, RefreshWorld));
            m_handlers.Add((SendType.StartBattle, StartBattle));
            m_handlers.Add((SendType.FactoryUIToCount, FactoryUIToCount));
            m_handlers.Add((SendType.OpenDetail, OpenDetail));
            m_handlers.Add((SendType.CloseAllDetail, CloseAllDetail));
            m_handlers.Add((SendType.PutGroundCube, PutGroundCube));
            m_handlers.Add((SendType.CheckCraneTake, CheckCraneTake));
            m_handlers.Add((SendType.ShowTransportChange, ShowTransportChange));
            m_handlers.Add((SendType.TransportUpgrade, TransportUpgrade));
            m_handlers.Add((SendType.SetGuide, SetGuide));
        }

        // Unregistering first leaves each handler registered once when Init runs again. On the
        // first run this passes over handlers that are not registered yet.
        Clear();
        foreach (var (type, handler) in m_handlers)
        {
            Send.RegisterMsg(type, handler);
        }
    }

    /// <summary>Removes every handler <see cref="Init"/> registered.</summary>
    public void Clear()
    {
        foreach (var (type, handler) in m_handlers)
        {
            Send.UnregisterMsg(type, handler);
        }
    }

    /// <summary>Clears the shown world back into the pool and builds the current world from it.</summary>
    public void InitView()
    {
        if (view is null)
        {
            view = new WorldView();
        }
        else
        {
            view.Clear();
        }

        // Reset before the early returns below, so the flag is also false when no world ends up
        // being shown.
        isOpenDetail = false;
        if (WorldMgr.Instance.curWorld is not { } world)
        {
            return;
        }

        var name = world.refWorld.Name;
        var go = ObjectPool.Instance.Get(WorldPrefabs.World, name, ObjectPool.Instance.PoolTrans, false);
        if (go is null)
        {
            if (m_missingWorlds.Add(name))
            {
                Log.Error("World " + world.worldIndex + " cannot be shown: no scene \"" + name + "\"", "World");
            }

            // The view stays cleared here: itemGO is null, so Factory is null and the floor
            // accessors answer null or 0 until a later InitView succeeds.
            return;
        }

        view.SetData(go, world);
    }

    // ---- accessors ----

    public FactoryView? Factory => view?.itemGO is null ? null : view.factoryView;

    public Transform? GetFloorPointByIndex(int floor) => Factory?.GetFloorPoint(floor);

    /// <summary>
    /// Null when no world is shown, when the factory view has no info, or when GetNextUnlockFloor
    /// gives no floor.
    /// </summary>
    public Transform? GetNextUnlockFloorPoint() =>
        Factory is { info: { } factory } f && factory.GetNextUnlockFloor() is { } next ? f.GetFloorPoint(next.curIndex) : null;

    /// <summary>
    /// Reading Factory again inside the arguments is fine when it is null, because ?. then skips
    /// evaluating the arguments too.
    /// </summary>
    public Transform? GetForkliftWaitPoint(int floor, int fork) => Factory?.GetOrdinalChild(Factory.waitRoot, floor, fork);

    public Transform? GetTakeCarPoint(int floor, int fork) => Factory?.GetOrdinalChild(Factory.takeRoot, floor, fork);

    public SplineComputer? GetPileFollowLine(int floor) => Factory?.GetPileFollowLine(floor);

    public Transform? GetGrinderMoveRoot(int floor) => Factory?.GetOrdinalGroup(Factory.grinderMoveRoot, floor);

    /// <summary>
    /// Goes through view rather than Factory, so it does not test itemGO: with no world shown, the
    /// answer is whatever the sorting view still holds.
    /// </summary>
    public Transform? GetSortingPileCreatePoint() => view?.sortingView.pileCreatePoint;

    public Vector3 GetCurAreaPos() => view?.groundView.GetCurAreaPos() ?? Vector3.Zero;

    /// <summary>What the tutorial points at in its current step; the world origin when it points at nothing here.</summary>
    public Vector3 GetGuidePoint(GuideType type)
    {
        // The step reached in the given guide picks the anchor, not the guide type itself. Each
        // branch falls back to the origin when its anchor is missing, so a caller cannot tell "no
        // anchor" from an anchor at the origin.
        var state = GuideMgr.Instance.GetState(type);
        switch (state)
        {
            case GuideState.Normal_Start or GuideState.Normal_CameraToLine or GuideState.Normal_ClickLine:
                return Factory?.pointRoot is { ChildCount: > 0 } points ? points.GetChild(0).Position : Vector3.Zero;
            case GuideState.Normal_ClickUnlockLine:
                return Factory?.factoryUI.GetBtnUnlock()?.Transform.Position ?? Vector3.Zero;
            case GuideState.Transport_ClickUpgrade:
                return view?.transportView.GetHousePoint()?.Position ?? Vector3.Zero;
            case GuideState.Transport_Collect:
                return view?.transportView.GetTransportPoint()?.Position ?? Vector3.Zero;
            default:
                return Vector3.Zero;
        }
    }

    /// <summary>
    /// Gives 0 for a floor that is not built and for one that is not a compressor floor, as well as
    /// for an empty one.
    /// </summary>
    public int GetCubeHeight(int floor) => GetFloorView(floor) is CompressorFloorView press ? press.GetCubeHeight() : 0;

    /// <summary>
    /// Looks only at floor slot 0, and gives null unless a built grinder floor stands there.
    /// </summary>
    public Transform? GetFirstCarTrans() => GetFloorView(0) is GrinderFloorView grinder ? grinder.GetFirstCarTrans() : null;

    public Transform? GetFlyCarRoot() => Factory?.flyCarRoot;

    public Transform? GetTransportPoint() => view?.transportView.GetTransportPoint();

    public Transform? GetHousePoint() => view?.transportView.GetHousePoint();

    public Transform? GetTransportMoneyRoot() => view?.transportView.GetMoneyRoot();

    public Transform? GetMoneyRoot() => view?.transportView.GetMoneyRoot();

    public Transform? GetTransportDiamondRoot() => view?.transportView.GetDiamondRoot();

    public BackTimeView? GetBackView() => view?.transportView.GetBackView();

    public Transform? GetFirstTruck() => view?.transportView.GetFirstTruck();

    public Transform? GetGroundCube() => view?.groundView.GetLastCube();

    public Transform? GetCubeRoot() => view?.cubeRoot;

    /// <summary>The view of floor slot <paramref name="floor"/> while the floor is built; none otherwise.</summary>
    public FloorView? GetFloorView(int floor) =>
        Factory is { } f && floor >= 0 && floor < f.viewList.Count && f.viewList[floor] is { info: not null } v ? v : null;

    /// <summary>Whether the floor whose trigger or marker is <paramref name="target"/> has its detail panel open.</summary>
    public bool CheckCurDetail(GameObject? target)
    {
        if (Factory is not { } f)
        {
            return false;
        }

        for (var i = 0; i < f.viewList.Count; i++)
        {
            // The first floor that recognises the target decides the answer, even when its panel
            // is closed; later floors are not asked. Slots may be null, hence the pattern.
            if (f.viewList[i] is { } v && v.CheckTrigger(target))
            {
                return v.CheckDetailOpen();
            }
        }

        return false;
    }

    /// <summary>Opens the detail of every built floor whose trigger or marker was tapped.</summary>
    public void OpenDetail(GameObject? target)
    {
        if (Factory is not { } f)
        {
            return;
        }

        // Set as soon as a factory is shown, whether or not a floor below recognises the target.
        isOpenDetail = true;
        for (var i = 0; i < f.viewList.Count; i++)
        {
            if (f.viewList[i] is { } v && v.CheckTrigger(target))
            {
                v.EnableDetail(true);
            }
        }
    }

    /// <summary>Closes every open detail, except while the first tutorial runs (it keeps its panel open).</summary>
    public void CloseAllDetail()
    {
        // Returning here also leaves isOpenDetail as it was, so the flag keeps agreeing with the
        // panel that stays open during the tutorial.
        if (GuideMgr.Instance.CheckIsGuide(GuideType.NormalGuide) || Factory is not { } f)
        {
            return;
        }

        isOpenDetail = false;
        for (var i = 0; i < f.viewList.Count; i++)
        {
            // Passes over empty slots and floors without info, which have no panel to close.
            if (f.viewList[i] is { info: not null } v)
            {
                v.EnableDetail(false);
            }
        }
    }

    // ---- message handlers ----

    private void GoldChange(object[] args)
    {
        Factory?.GoldRefresh();
        // The transport view object exists even with no world shown, so itemGO has to be tested
        // here; Factory does that test by itself.
        if (view?.itemGO is not null)
        {
            view.transportView.GoldRefresh();
        }
    }

    private void DiamondChange(object[] args) => Factory?.factoryUI.DiamondRefresh();

    /// <summary>The world changed or was reset: rebuild now, start the factory and say so a moment later.</summary>
    private void RefreshWorld(object[] args)
    {
        // A second change within the 0.2 s delay cancels the pending finish, so two quick changes
        // send one ChangeFinish, counted from the later one.
        if (delayFinish is not null)
        {
            CoDelegator.StopCoroutineEx(delayFinish);
            delayFinish = null;
        }

        InitView();
        delayFinish = CoDelegator.Coroutine(DelayFinish());
    }

    private IEnumerator DelayFinish()
    {
        yield return new WaitForSeconds(FinishDelay);
        // Cleared before the calls below, so a RefreshWorld set off by either of them does not try
        // to stop this coroutine from inside itself.
        delayFinish = null;
        Factory?.StartBattle();
        // Sent even when no world could be shown, so listeners must not take it as proof that a
        // factory exists.
        Send.SendMsg(SendType.ChangeFinish, Send.EmptyArgs);
    }

    private void StartBattle(object[] args) => Factory?.StartBattle();

    private void FactoryUIToCount(object[] args) => Factory?.factoryUI.SetToCount();

    /// <summary>
    /// A missing argument, or one that is not a GameObject, becomes null and is passed on to the
    /// public overload, where the floors' CheckTrigger judges it.
    /// </summary>
    private void OpenDetail(object[] args) => OpenDetail(args.Length > 0 ? args[0] as GameObject : null);

    private void CloseAllDetail(object[] args) => CloseAllDetail();

    private void PutGroundCube(object[] args)
    {
        // The message is dropped without a word unless a world is shown and the first argument is
        // exactly a list of transforms.
        if (view?.itemGO is not null && args.Length > 0 && args[0] is List<Transform> cubes)
        {
            view.groundView.PutGroundCube(cubes);
        }
    }

    private void CheckCraneTake(object[] args)
    {
        if (Factory is not { } f)
        {
            return;
        }

        for (var i = 0; i < f.viewList.Count; i++)
        {
            // Every idle crane looks, not only the first: a second crane would otherwise wait for a cube of its own.
            if (f.viewList[i] is CraneFloorView { info: not null } crane)
            {
                crane.CheckToTake();
            }
        }
    }

    private void ShowTransportChange(object[] args)
    {
        if (view?.itemGO is not null)
        {
            view.transportView.ShowTransportChange();
        }
    }

    private void TransportUpgrade(object[] args)
    {
        // The pattern matches only a boxed TransportType; a plain int with the same value is
        // ignored.
        if (view?.itemGO is not null && args.Length > 0 && args[0] is TransportType type)
        {
            view.transportView.TransportUpgrade(type);
        }
    }

    private void SetGuide(object[] args)
    {
        // Both must hold: the message names the transport guide, and that guide has reached the
        // step of following the truck. Any other guide message leaves the truck alone.
        if (view?.itemGO is not null && args.Length > 0 && args[0] is GuideType.TransportGuide
            && GuideMgr.Instance.GetState(GuideType.TransportGuide) == GuideState.Transport_FollowTruck)
        {
            view.transportView.TruckStartMove();
        }
    }
}
