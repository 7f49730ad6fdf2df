/*
 * Runs one forklift's repeating round through a state machine that Build wires and Update steps.
 * SetData starts it: CheckToTake picks a car point, arrival leads to TakeCar, and CheckToWait
 * sends it to the queue, where InLine asks the floor view to check for a submit. CheckToSubmit
 * then leads to Submit and Unload, which begins the next round. Each of these Check methods sets
 * targetPos before firing its trigger, because the driving states read that field as they start.
 * Recycle resets the forklift and returns it to the pool.
 */
using System.Numerics;
using Crushline.Engine.Navigation;
using Crushline.Engine.Randomness;
using Crushline.Engine.Scenes;
using Crushline.Engine.StateMachines;
using Crushline.Engine.Tweening;

/// <summary>
/// A forklift of a grinder: fetches a scrap car from the lot, joins the grinder's queue, and when it is the head
/// and the hopper is free, tips the car in and goes for the next. Steered by a small state machine over the
/// path-finding grid.
/// </summary>
public class ForkliftProxy : Component
{
    public const float FORK_MIN_HEIGHT = 0.75f;
    public const float FORK_MAX_HEIGHT = 2.4f;
    public const string PoolPath = "Item";
    public const string CarPath = "Cars";
    public const int CarColours = 5;

    private static readonly string[] CarNames = ["Car_1", "Car_2", "Car_3", "Car_4", "Car_5"];
    private static readonly string[] BoatNames = ["Boat_1", "Boat_2", "Boat_3", "Boat_4", "Boat_5"];
    private static readonly Dictionary<WorldType, string> TemplateNames = [];

    public Transform? fork;
    public Transform? carRoot;
    public NavAgent? nav;
    public StateMachine<ForkliftState, FSMTrigger>? fsm;
    public GrinderFloorView? floorView;
    public float finishDis = 0.2f;
    public ForkliftState state;
    public Transform? targetPos;
    /// <summary>
    /// Colour of the car on the fork, 1 to CarColours, or -1 when there is none; Submit does
    /// nothing without one.
    /// </summary>
    public int colorType = -1;

    /// <summary>
    /// Colour of the car in the air, kept apart because Unload clears colorType before the car
    /// lands.
    /// </summary>
    private int m_flyingColour = -1;
    private Action? m_checkToWait;
    private Action? m_unload;
    private Action? m_carLanded;
    private Func<Transform?>? m_target;

    /// <summary>"Forklift_" + the world type, made once per type.</summary>
    public static string TemplateName(WorldType type)
    {
        if (!TemplateNames.TryGetValue(type, out var name))
        {
            name = "Forklift_" + type;
            TemplateNames[type] = name;
        }

        return name;
    }

    /// <summary>
    /// Colours count from 1, so 3 picks index 2: Boat_3 in the Ocean world, Car_3 in any other. A
    /// value outside 1 to 5 throws.
    /// </summary>
    public static string CarName(WorldType type, int colour) => (type == WorldType.Ocean ? BoatNames : CarNames)[colour - 1];

    protected override void Awake()
    {
        fork = Transform.Find("fork");
        carRoot = Transform.Find("fork/CarPoint");
        nav = GetComponent<NavAgent>();
        if (nav is not null)
        {
            nav.Enabled = false;
            nav.EndReachedDistance = finishDis;
        }

        m_checkToWait = CheckToWait;
        m_unload = Unload;
        m_carLanded = CarLanded;
        // The lambda reads the field at each call, so a driving state follows a new targetPos
        // without being rebuilt.
        m_target = () => targetPos;
        // Build comes last because Drive copies nav, m_target and finishDis into the states;
        // values set later would not reach them.
        fsm = Build();
    }

    protected override void Update()
    {
        // Until SetData gives it a floor view, and again after Recycle, the machine is not
        // stepped.
        if (fsm is null || floorView is null)
        {
            return;
        }

        fsm.Logic();
        state = fsm.CurrentName;
    }

    public void SetData(GrinderFloorView view)
    {
        floorView = view;
        if (nav is not null)
        {
            nav.Enabled = true;
        }

        CheckToTake();
    }

    public void CheckToTake()
    {
        if (floorView?.info is not { } floor)
        {
            return;
        }

        targetPos = WorldViewMgr.Instance.GetTakeCarPoint(floor.curIndex, Transform.GetSiblingIndex());
        Fire(FSMTrigger.Forklift_ToTake);
    }

    public void CheckToWait()
    {
        if (floorView?.info is not { } floor)
        {
            return;
        }

        // The wait count is read before AddWait, so it is the index behind those already queued:
        // with two waiting, this one asks for 2.
        targetPos = WorldViewMgr.Instance.GetForkliftWaitPoint(floor.curIndex, floorView.GetWaitCount());
        floorView.AddWait(this);
        Fire(FSMTrigger.Forklift_ToWait);
    }

    public void CheckToSubmit()
    {
        targetPos = floorView?.GetPutPoint();
        Fire(FSMTrigger.Forklift_Submit);
    }

    public void RefreshWait(int index)
    {
        if (floorView?.info is not { } floor)
        {
            return;
        }

        targetPos = WorldViewMgr.Instance.GetForkliftWaitPoint(floor.curIndex, index);
        // From WaitLine the trigger starts a fresh drive. A forklift still in MoveToWait needs
        // none, since its state reads targetPos again on each logic step.
        if (GetState() is ForkliftState.Wait or ForkliftState.WaitLine)
        {
            Fire(FSMTrigger.Forklift_ToWait);
        }
    }

    public ForkliftState GetState() => fsm is { IsStarted: true } machine ? machine.CurrentName : ForkliftState.Wait;

    public void Recycle()
    {
        // Tweens are killed first so that no pending completion, such as the turn that leads to
        // Unload, runs on a pooled forklift.
        Transform.DOKill();
        fork?.DOKill();
        fsm?.Reset();
        state = ForkliftState.Wait;
        if (nav is not null)
        {
            nav.ClearPath();
            nav.Enabled = false;
        }

        floorView = null;
        targetPos = null;
        colorType = -1;
        // With this at -1, a car that lands after the forklift is recycled enables nothing on the
        // floor.
        m_flyingColour = -1;
        if (carRoot is not null)
        {
            // Counting down keeps the remaining indexes valid when recycling takes a car off
            // carRoot.
            for (var i = carRoot.ChildCount - 1; i >= 0; i--)
            {
                var car = carRoot.GetChild(i);
                car.DOKill();
                ObjectPool.Instance.Recycle(car.GameObject, true);
            }
        }

        if (fork is not null)
        {
            fork.LocalPosition = new Vector3(fork.LocalPosition.X, FORK_MIN_HEIGHT, fork.LocalPosition.Z);
        }

        ObjectPool.Instance.Recycle(GameObject, true);
    }

    private void Fire(FSMTrigger trigger) => fsm?.Trigger(trigger);

    private StateMachine<ForkliftState, FSMTrigger> Build()
    {
        var machine = new StateMachine<ForkliftState, FSMTrigger>();
        machine.AddState(ForkliftState.Wait, new State());
        // Leaving for a new car also takes the forklift out of the queue, whichever state it came
        // from.
        machine.AddState(ForkliftState.MoveToTake, Drive(() =>
        {
            Transform.DOKill();
            floorView?.RemoveWait(this);
        }, () => Fire(FSMTrigger.Forklift_Take)));
        machine.AddState(ForkliftState.Take, new State(onEnter: _ => TakeCar()));
        machine.AddState(ForkliftState.MoveToWait, Drive(() => Transform.DOKill(), () => Fire(FSMTrigger.Forklift_WaitLine)));
        machine.AddState(ForkliftState.WaitLine, new State(onEnter: _ => InLine()));
        machine.AddState(ForkliftState.Submit, new State(onEnter: _ => Submit()));
        machine.SetStartState(ForkliftState.Wait);
        machine.AddTransition(ForkliftState.Wait, ForkliftState.MoveToTake, FSMTrigger.Forklift_ToTake);
        machine.AddTransition(ForkliftState.MoveToTake, ForkliftState.Take, FSMTrigger.Forklift_Take);
        machine.AddTransition(ForkliftState.Take, ForkliftState.MoveToWait, FSMTrigger.Forklift_ToWait);
        machine.AddTransition(ForkliftState.MoveToWait, ForkliftState.WaitLine, FSMTrigger.Forklift_WaitLine);
        machine.AddTransition(ForkliftState.WaitLine, ForkliftState.MoveToTake, FSMTrigger.Forklift_ToTake);
        machine.AddTransition(ForkliftState.WaitLine, ForkliftState.MoveToWait, FSMTrigger.Forklift_ToWait);
        machine.AddTransition(ForkliftState.WaitLine, ForkliftState.Submit, FSMTrigger.Forklift_Submit);
        machine.AddTransition(ForkliftState.Submit, ForkliftState.MoveToTake, FSMTrigger.Forklift_ToTake);
        return machine;
    }

    private AStarTransState Drive(Action onEnter, Action onArrive) => new()
    {
        ai = nav,
        target = m_target,
        finishDis = finishDis,
        finishAction = onArrive,
        onEnter = onEnter,
    };

    // A car of a random colour appears on the fork, the fork rises, and the forklift heads for the queue.
    private void TakeCar()
    {
        colorType = GameRandom.Range(1, CarColours + 1);
        fork?.DOKill();
        fork?.DOLocalMoveY(FORK_MAX_HEIGHT, 0.5f).SetRecyclable();
        if (carRoot is not null && floorView?.info is { } floor
            && ObjectPool.Instance.Get(CarPath, CarName(floor.worldType, colorType), carRoot, false) is { } car)
        {
            car.Transform.LocalPosition = Vector3.Zero;
            car.Transform.LocalRotation = Quaternion.Identity;
            car.Transform.LocalScale = Vector3.Zero;
            // The round goes on only when this tween completes; without a car there is nothing to
            // wait for, so the other branch goes straight to the queue.
            car.Transform.DOScale(1f, 0.2f).OnComplete(m_checkToWait).SetRecyclable();
        }
        else
        {
            CheckToWait();
        }
    }

    private void InLine()
    {
        Transform.DOKill();
        if (targetPos is not null)
        {
            Transform.DORotateQuaternion(targetPos.Rotation, 0.1f).SetRecyclable();
        }

        floorView?.CheckSubmit();
    }

    private void Submit()
    {
        if (colorType == -1 || floorView is null)
        {
            return;
        }

        floorView.RemoveWait(this);
        Transform.DOKill();
        // Unload waits for the turn to finish; with no put point it runs at once.
        if (floorView.GetPutPoint() is { } put)
        {
            Transform.DORotateQuaternion(put.Rotation, 0.2f).OnComplete(m_unload).SetRecyclable();
        }
        else
        {
            Unload();
        }
    }

    // The car is tipped over into the hopper; the forklift forgets it at once and goes for the next.
    private void Unload()
    {
        if (floorView is null || carRoot is null || carRoot.ChildCount == 0)
        {
            return;
        }

        var car = carRoot.GetChild(0);
        var fly = WorldViewMgr.Instance.GetFlyCarRoot();
        var target = floorView.GetCarRoot();
        m_flyingColour = colorType;
        // The car leaves carRoot before the forklift sets off again, so its flight is not dragged
        // along by the moving fork.
        car.SetParent(fly, true);
        car.DOScale(1f, 0.3f).SetRecyclable();
        if (target is not null && car.GameObject.GetComponent<ItemFlyProxy>() is { } hop)
        {
            hop.FlyTo(target, 0.5f, 0.3f, true, Ease.Linear, m_carLanded);
        }
        else
        {
            ObjectPool.Instance.Recycle(car.GameObject, true);
            // No flight means no landing callback, so the landing is called directly and the
            // colour still reaches the floor view.
            CarLanded();
        }

        colorType = -1;
        CheckToTake();
    }

    private void CarLanded()
    {
        // Read and cleared before EnableCar, so one flight enables one car at most.
        var colour = m_flyingColour;
        m_flyingColour = -1;
        if (colour != -1)
        {
            floorView?.EnableCar(colour);
        }

        // The fork comes down only on landing, when the forklift may already be heading for its
        // next car.
        fork?.DOKill();
        fork?.DOLocalMoveY(FORK_MIN_HEIGHT, 0.5f).SetRecyclable();
    }
}
