using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;

/// <summary>
/// One truck of the depot. It rides the road from its start past the depot (where it hands over what it brought),
/// the gate (where it waits for the loading bay) and the yard (where it loads cubes one by one), then off the map;
/// three minutes later it comes back from the start with the cash and a diamond for the load.
/// </summary>
public class TruckProxy : Component, ITruck
{
    public const float OUT_DURATION = 180f;

    /// <summary>How far along the road another truck must be before one may start from the road's beginning.</summary>
    public const float StartClearDistance = 9f;

    public const string ModelPath = "Truck";
    public const string BodyName = "Truck";
    public const string ModelName = "TruckL";

    public SplineFollower? follower;
    public TransportInfo? info;
    public Transform? model;
    public Transform? cubeRoot;
    public Transform? goldRoot;
    public Transform? diamondPoint;
    public TriggerProxy? trigger;
    public Transform? backTrigger;

    public double gold;
    public double diamond;

    public bool canCountFly;
    public float flyTimer;
    public float flyDuration = 0.02f;
    public int curModelCount;
    public int maxModelCount = 10;

    public bool canCollect;
    public float collectTimer;
    public float collectDuration = 0.1f;

    /// <summary>Cubes in the air on their way to the bed.</summary>
    public int offsetCount;

    /// <summary>Cubes on the bed.</summary>
    public int curCount;

    public int maxCount;
    public readonly List<GameObject> enterTrans = [];
    public int xCount = 4;
    public int zCount;

    public bool canCountBack;
    public float backTimer;
    public float backDuration = OUT_DURATION;
    public int rank;
    public BackTimeView? backView;
    public bool canCollectScale = true;

    /// <summary>The trucks sharing the road, to know when its start is clear.</summary>
    public IReadOnlyList<TruckProxy>? fleet;

    private static readonly object[] CubeArgs = new object[1];

    private SplineComputer? m_line;
    private SplineTrigger? m_submitPoint;
    private SplineTrigger? m_enterPoint;
    private SplineTrigger? m_takePoint;
    private Action<SplineFollower>? m_onSubmit;
    private Action<SplineFollower>? m_onEnter;
    private Action<SplineFollower>? m_onTake;
    private Action<GameObject>? m_onFrontEnter;
    private Action<GameObject>? m_onFrontExit;
    private Action<Transform, double>? m_cubeLanded;
    private Action<Transform, double>? m_lastBundleLanded;
    private Action<Transform, double>? m_diamondLanded;
    private Action? m_bounceBack;
    private Action? m_bounceDone;
    private Transform? m_bounceBody;

    /// <summary>The depot the diamond in the air is for: it is paid even if the truck is put away meanwhile.</summary>
    private TransportInfo? m_diamondDepot;
    private bool m_built;

    /// <summary>Driving unless something stops it: the bay, the yard, a truck ahead or a blocked start.</summary>
    private bool m_driving;

    /// <summary>Put back at the road's start, waiting for the truck before it to move off.</summary>
    private bool m_waitStart;

    /// <summary>Cubes of the load that came out of the yard (the tutorial's first load did not).</summary>
    private int m_takenCount;

    /// <summary>Whether the truck is on the road (not away on its three-minute round).</summary>
    public bool IsOnRoad => model is not null && model.GameObject.ActiveSelf && !m_waitStart;

    public bool IsWaitingAtStart => m_waitStart;

    public double Percent => follower?.Percent ?? 0;

    public bool IsLoading => canCollect || offsetCount > 0;

    protected override void Awake() => Build();

    /// <summary>A copy finds its own parts and hooks its own bumper.</summary>
    protected override void OnCloned(CloneMap map) => m_built = false;

    /// <summary>Finds its parts and hooks its bumper and the end of the road, once.</summary>
    public void Build()
    {
        if (m_built)
        {
            return;
        }

        m_built = true;
        follower = GetComponent<SplineFollower>();
        trigger = Transform.Find("FrontTrigger")?.GameObject.GetComponent<TriggerProxy>();
        backTrigger = Transform.Find("BackTrigger");
        cubeRoot = Transform.Find("Shrink");
        m_onFrontEnter = OnFrontEnter;
        m_onFrontExit = OnFrontExit;
        if (trigger is not null)
        {
            trigger.enterAction += m_onFrontEnter;
            trigger.exitAction += m_onFrontExit;
        }

        if (follower is not null)
        {
            follower.Follow = false;
            follower.OnEndReached += FinishFollow;
        }

        m_onSubmit = f => { if (f == follower) { SubmitMoney(); } };
        m_onEnter = f => { if (f == follower) { CheckEnter(); } };
        m_onTake = f => { if (f == follower) { TakeCube(); } };
        Hops = new TruckHop();
        m_cubeLanded = (cube, _) => CubeLanded(cube);
        m_lastBundleLanded = (_, _) => Delivered();
        m_diamondLanded = (_, amount) => m_diamondDepot?.AddDiamond(amount);
        m_bounceBack = BounceBack;
        m_bounceDone = () => canCollectScale = true;
    }

    /// <summary>This truck's flights of cubes, cash and diamonds (its own: a copy makes its own in <see cref="Build"/>).</summary>
    public TruckHop Hops { get; private set; } = new();

    public void SetData(SplineComputer line, TransportInfo transport)
    {
        Build();
        info = transport;
        m_line = line;
        rank = TransportMgr.Instance.GetTruckLevel();
        maxCount = (int)TransportMgr.Instance.GetValue(TransportType.Capacity);
        zCount = rank + 5;
        CreateTruckModel();
        if (line.TriggerGroups.Count > 0 && line.TriggerGroups[0].Triggers.Count >= 3)
        {
            var points = line.TriggerGroups[0].Triggers;
            m_submitPoint = points[0];
            m_enterPoint = points[1];
            m_takePoint = points[2];
            m_submitPoint.AddListener(m_onSubmit!);
            m_enterPoint.AddListener(m_onEnter!);
            m_takePoint.AddListener(m_onTake!);
        }

        if (follower is null)
        {
            return;
        }

        follower.Spline = line;
        if (IsTutorialTruck())
        {
            // The tutorial's truck waits a quarter of the way in, loaded, until the tutorial lets it go.
            follower.SetPercent(0.25);
            m_driving = false;
            RefreshFollow();
            return;
        }

        RestartAtStart();
    }

    // The depot's tutorial buys its first truck one step before it lets it go: a truck made while the tutorial
    // runs, up to its driving step, is the tutorial's.
    private static bool IsTutorialTruck() =>
        GuideMgr.Instance.CheckIsGuide(GuideType.TransportGuide)
        && GuideMgr.Instance.GetState(GuideType.TransportGuide) <= GuideState.Transport_FollowTruck;

    /// <summary>The tutorial lets its truck go.</summary>
    public void StartMove()
    {
        m_driving = true;
        RefreshFollow();
    }

    /// <summary>The loading bay is free for this truck: on to the yard.</summary>
    public void MoveToTake()
    {
        m_driving = true;
        RefreshFollow();
    }

    /// <summary>The yard has a cube again: load on, unless the bed is already promised full.</summary>
    public void ContinueTake()
    {
        if (curCount + offsetCount < maxCount)
        {
            canCollect = true;
        }
    }

    /// <summary>A capacity upgrade: the next cubes fill a bigger bed; a new rank brings a new truck.</summary>
    public void RefreshCapacity()
    {
        maxCount = (int)TransportMgr.Instance.GetValue(TransportType.Capacity);
        var level = TransportMgr.Instance.GetTruckLevel();
        zCount = level + 5;
        if (level != rank)
        {
            rank = level;
            var shown = model?.GameObject.ActiveSelf ?? true;
            var cash = CashShown();
            var gem = diamondPoint?.GameObject.ActiveSelf ?? false;
            RecycleModel();
            CreateTruckModel();
            model?.GameObject.SetActive(shown);
            ShowCash(cash);
            diamondPoint?.GameObject.SetActive(gem);
        }

        RelayBed();

        // A truck loading at the yard goes on loading up to its new size.
        if (info?.curTakeTruck == this && offsetCount == 0 && curCount < maxCount)
        {
            canCollect = true;
        }
    }

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        if (m_waitStart && StartIsClear())
        {
            m_waitStart = false;
            ShowOnRoad(true);
            RefreshFollow();
        }

        if (canCollect)
        {
            collectTimer += delta;
            if (collectTimer >= collectDuration)
            {
                collectTimer = 0;
                TakeOnce();
            }
        }

        if (canCountFly)
        {
            flyTimer += delta;
            if (flyTimer >= flyDuration)
            {
                flyTimer = 0;
                FlyOnce();
            }
        }

        if (canCountBack)
        {
            backTimer += delta;
            backView?.SetTextTime(backDuration - backTimer);
            if (backTimer >= backDuration)
            {
                BackMove();
            }
        }
    }

    public void Recycle()
    {
        UnhookRoad();
        Transform.DOKill();
        if (model is not null)
        {
            model.DOKill();
        }

        RecycleBed();
        RecycleModel();
        Transform.LocalScale = Vector3.One;
        backView?.EnableBackTime(false);
        backView = null;
        canCollectScale = true;
        if (follower is not null)
        {
            follower.Follow = false;
            follower.SetPercent(0);
            follower.Spline = null;
        }

        enterTrans.Clear();
        gold = diamond = 0;
        canCountFly = canCollect = canCountBack = false;
        flyTimer = collectTimer = backTimer = 0;
        curModelCount = offsetCount = curCount = m_takenCount = 0;
        m_driving = m_waitStart = false;
        info = null;
        m_line = null;
        fleet = null;
        EnableTriggers(true);
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    // ---- the road ----

    /// <summary>Back at the start of the road; it drives off as soon as no truck stands there.</summary>
    private void RestartAtStart()
    {
        follower?.SetPercent(0);
        m_driving = true;
        m_waitStart = true;
        ShowOnRoad(false);
        if (StartIsClear())
        {
            m_waitStart = false;
            ShowOnRoad(true);
        }

        RefreshFollow();
    }

    private bool StartIsClear()
    {
        if (fleet is null || m_line is null)
        {
            return true;
        }

        var length = m_line.Length;
        for (var i = 0; i < fleet.Count; i++)
        {
            var other = fleet[i];
            if (other != this && other.IsOnRoad && other.Percent * length < StartClearDistance)
            {
                return false;
            }
        }

        return true;
    }

    private void RefreshFollow()
    {
        if (follower is not null)
        {
            follower.Follow = m_driving && !m_waitStart && enterTrans.Count == 0;
        }
    }

    // Another truck's back bumper in front of ours: stop behind it. One behind us never stops us.
    private void OnFrontEnter(GameObject other)
    {
        if (other.Layer != Layers.Transport || !other.Name.StartsWith("Back", StringComparison.Ordinal))
        {
            return;
        }

        var owner = other.Transform.Parent?.GameObject.GetComponent<TruckProxy>();
        if (owner is null || owner == this || owner.Percent <= Percent || enterTrans.Contains(other))
        {
            return;
        }

        enterTrans.Add(other);
        RefreshFollow();
    }

    private void OnFrontExit(GameObject other)
    {
        if (enterTrans.Remove(other))
        {
            RefreshFollow();
        }
    }

    /// <summary>Before the gate: into the bay if it is free, else wait here until the depot hands it over.</summary>
    private void CheckEnter()
    {
        if (info is null)
        {
            return;
        }

        if (info.isUsing)
        {
            m_driving = false;
            RefreshFollow();
            info.SetWaitTruck(this);
            return;
        }

        info.SetUse(true);
        m_driving = true;
        RefreshFollow();
    }

    /// <summary>At the yard: stop and load while the yard has cubes.</summary>
    private void TakeCube()
    {
        if (info is null)
        {
            return;
        }

        m_driving = false;
        RefreshFollow();
        info.SetCurTake(this);
        if (curCount + offsetCount >= maxCount)
        {
            DriveOut();
            return;
        }

        if (WorldMgr.Instance.CheckGroundHasCube())
        {
            canCollect = true;
        }
    }

    private void DriveOut()
    {
        canCollect = false;
        if (info is null)
        {
            return;
        }

        info.SetCurTake(null);
        diamond = 1;
        gold = TransportMgr.Instance.GetValue(TransportType.Income) * maxCount;
        info.SetUse(false);
        m_driving = true;
        RefreshFollow();
    }

    /// <summary>Off the map: the truck is away for three minutes, its sign counting down.</summary>
    private void FinishFollow()
    {
        m_driving = false;
        RefreshFollow();
        model?.GameObject.SetActive(false);
        EnableTriggers(false);
        backView = WorldViewMgr.Instance.GetBackView();
        if (backView is not null)
        {
            backView.EnableBackTime(true);
            backView.SetTextTime(backDuration);
        }

        backTimer = 0;
        canCountBack = true;
        RecycleBed();
    }

    private void BackMove()
    {
        canCountBack = false;
        backTimer = 0;
        backView?.EnableBackTime(false);
        backView = null;
        ShowCash(gold > 0);
        diamondPoint?.GameObject.SetActive(diamond > 0);
        RestartAtStart();
    }

    private void ShowOnRoad(bool show)
    {
        model?.GameObject.SetActive(show);
        EnableTriggers(show);
    }

    private void EnableTriggers(bool enable)
    {
        trigger?.GameObject.SetActive(enable);
        backTrigger?.GameObject.SetActive(enable);
        if (!enable)
        {
            enterTrans.Clear();
        }
    }

    // ---- loading ----

    private void TakeOnce()
    {
        if (WorldViewMgr.Instance.GetGroundCube() is not { } cube || cubeRoot is null)
        {
            canCollect = false;
            return;
        }

        CubeArgs[0] = cube;
        Send.SendMsg(SendType.MinusGroundCube, CubeArgs);
        CubeArgs[0] = null!;
        m_takenCount++;
        var slot = curCount + offsetCount;
        offsetCount++;
        if (curCount + offsetCount >= maxCount)
        {
            canCollect = false;
        }

        cube.DOKill();
        cube.SetParent(WorldViewMgr.Instance.GetCubeRoot() ?? cubeRoot, true);
        cube.DOScale(0.5f, 0.3f).SetRecyclable();
        var target = cubeRoot.TransformPoint(BedSlot(slot));
        Hops.Fly(cube, target, 3f, 0.3f, m_cubeLanded);
    }

    private void CubeLanded(Transform cube)
    {
        if (cubeRoot is null)
        {
            ObjectPool.Instance.Recycle(cube.GameObject, true);
            return;
        }

        cube.SetParent(cubeRoot, false);
        offsetCount--;
        curCount++;
        RelayBed();
        Bounce();
        if (curCount >= maxCount)
        {
            DriveOut();
        }
        else if (offsetCount == 0 && info?.curTakeTruck == this)
        {
            canCollect = true;
        }
    }

    /// <summary>Where cube <paramref name="index"/> sits on the bed: rows of four across, layers of 4 × zCount.</summary>
    public Vector3 BedSlot(int index)
    {
        var layer = xCount * zCount;
        var a = index % layer;
        return new Vector3(a % xCount, index / layer, -(a / xCount));
    }

    private void RelayBed()
    {
        if (cubeRoot is null)
        {
            return;
        }

        var count = cubeRoot.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var cube = cubeRoot.GetChild(i);
            cube.LocalPosition = BedSlot(i);
            cube.LocalRotation = Quaternion.Identity;
            cube.LocalScale = Vector3.One;
            var show = !IsHiddenOnBed(i, count);
            if (cube.GameObject.ActiveSelf != show)
            {
                cube.GameObject.SetActive(show);
            }
        }
    }

    /// <summary>
    /// The road runs up the screen, so the camera sees a bed from above, its left side and its tailgate: a cube with
    /// a cube on it, one to its left and one behind it is not drawn.
    /// </summary>
    public bool IsHiddenOnBed(int index, int count)
    {
        var layer = xCount * zCount;
        var a = index % layer;
        return index + layer < count && a % xCount > 0 && a / xCount < zCount - 1;
    }

    private void Bounce()
    {
        if (!canCollectScale || model is null)
        {
            return;
        }

        canCollectScale = false;
        m_bounceBody = model;
        model.DOScale(1.2f, 0.1f).SetRecyclable().OnComplete(m_bounceBack);
    }

    private void BounceBack() => m_bounceBody?.DOScale(1f, 0.1f).SetRecyclable().OnComplete(m_bounceDone);

    private void RecycleBed()
    {
        if (cubeRoot is null)
        {
            return;
        }

        for (var i = cubeRoot.ChildCount - 1; i >= 0; i--)
        {
            var cube = cubeRoot.GetChild(i);
            cube.DOKill();
            ObjectPool.Instance.Recycle(cube.GameObject, true);
        }
    }

    // ---- the depot ----

    /// <summary>Passing the depot: the diamond flies to the pad first, then ten bundles of cash.</summary>
    private void SubmitMoney()
    {
        if (info is null)
        {
            return;
        }

        if (diamond > 0)
        {
            var amount = diamond;
            diamond = 0;
            diamondPoint?.GameObject.SetActive(false);
            var target = WorldViewMgr.Instance.GetTransportDiamondRoot();
            if (target is not null && diamondPoint is not null
                && ObjectPool.Instance.Get("Item", "Diamond", WorldViewMgr.Instance.GetCubeRoot(), false) is { } gem)
            {
                gem.Transform.Position = diamondPoint.Position;
                m_diamondDepot = info;
                Hops.Fly(gem.Transform, target.Position, 3f, 0.2f, m_diamondLanded, amount, recycle: true);
            }
            else
            {
                info.AddDiamond(amount);
            }
        }

        if (gold > 0)
        {
            curModelCount = 0;
            flyTimer = 0;
            canCountFly = true;
        }
    }

    private void FlyOnce()
    {
        curModelCount++;
        var last = curModelCount >= maxModelCount;
        if (last)
        {
            canCountFly = false;
        }

        var i = (int)Math.Floor((maxModelCount - curModelCount) / (double)maxModelCount * 4);
        var from = Transform.Position;
        if (goldRoot is not null && goldRoot.ChildCount > 0)
        {
            var index = Math.Min(i, goldRoot.ChildCount - 1);
            from = goldRoot.GetChild(index).Position;
            if (i + 1 < goldRoot.ChildCount && goldRoot.GetChild(i + 1).GameObject.ActiveSelf)
            {
                goldRoot.GetChild(i + 1).GameObject.SetActive(false);
            }

            if (i == 0)
            {
                goldRoot.GetChild(0).GameObject.SetActive(false);
            }
        }

        var target = WorldViewMgr.Instance.GetMoneyRoot();
        var landed = last ? m_lastBundleLanded : null;
        if (target is not null && ObjectPool.Instance.Get("Item", "Dollar", WorldViewMgr.Instance.GetCubeRoot(), false) is { } bundle)
        {
            bundle.Transform.Position = from;
            bundle.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
            Hops.Fly(bundle.Transform, target.Position, 3f, 0.3f, landed, recycle: true);
        }
        else if (last)
        {
            Delivered();
        }
    }

    /// <summary>The tenth bundle landed: the depot is paid for the load, and the yard lets those cubes go.</summary>
    private void Delivered()
    {
        if (info is null)
        {
            return;
        }

        var cash = gold;
        var cubes = curCount;
        var taken = m_takenCount;
        gold = 0;
        curCount = 0;
        m_takenCount = 0;
        curModelCount = 0;
        info.AddGold(cash, cubes);
        WorldMgr.Instance.curWorld?.groundInfo.Deliver(taken);
        if (GuideMgr.Instance.GetState(GuideType.TransportGuide) == GuideState.Transport_FollowTruck)
        {
            Send.SendMsg(SendType.NextGuide, GuideType.TransportGuide);
        }
    }

    // ---- the model ----

    private void CreateTruckModel()
    {
        var go = ObjectPool.Instance.Get(ModelPath, ModelName + rank, Transform, true);
        if (go is null)
        {
            model = null;
            goldRoot = null;
            diamondPoint = null;
            return;
        }

        model = go.Transform;
        model.LocalScale = Vector3.One;
        goldRoot = model.Find("Dollar");
        diamondPoint = model.Find("Diamond");
        var worldType = WorldMgr.Instance.curWorld?.refWorld.WorldType;
        model.Find("Snow")?.GameObject.SetActive(worldType == WorldType.Ice);
        model.Find(TruckTemplates.OceanName)?.GameObject.SetActive(worldType == WorldType.Ocean);
        model.Find(TruckTemplates.SidesName)?.GameObject.SetActive(worldType != WorldType.Ocean);
        var tutorial = IsTutorialTruck();
        if (tutorial && curCount == 0 && gold == 0)
        {
            // The tutorial's truck comes loaded, so the player sees a delivery at once.
            diamond = 1;
            gold = TransportMgr.Instance.GetValue(TransportType.Income) * maxCount;
            curCount = maxCount;
        }

        ShowCash(tutorial);
        diamondPoint?.GameObject.SetActive(tutorial);
        canCollectScale = true;
    }

    private void RecycleModel()
    {
        if (model is null)
        {
            return;
        }

        model.DOKill();
        model.LocalScale = Vector3.One;
        ObjectPool.Instance.Recycle(model.GameObject, true);
        model = null;
        goldRoot = null;
        diamondPoint = null;
    }

    private void ShowCash(bool show)
    {
        if (goldRoot is null)
        {
            return;
        }

        for (var i = 0; i < goldRoot.ChildCount; i++)
        {
            goldRoot.GetChild(i).GameObject.SetActive(show);
        }
    }

    private bool CashShown() => goldRoot is { ChildCount: > 0 } && goldRoot.GetChild(0).GameObject.ActiveSelf;

    private void UnhookRoad()
    {
        if (m_submitPoint is not null)
        {
            m_submitPoint.RemoveListener(m_onSubmit!);
            m_enterPoint!.RemoveListener(m_onEnter!);
            m_takePoint!.RemoveListener(m_onTake!);
        }

        m_submitPoint = m_enterPoint = m_takePoint = null;
    }
}
