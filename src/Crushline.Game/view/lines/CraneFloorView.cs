using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;

/// <summary>
/// A crane floor: the crane runs its rail to a compressor holding enough cubes for its hook, lifts them, runs to
/// the yard's current area and sets them down, then looks for the next load. Driven by tweens in six steps.
/// </summary>
public class CraneFloorView : FloorView
{
    public const float defaultSpeed = 10f;
    public const float defaultRotateSpeed = 90f;
    public const float defaultArmSpeed = 7f;

    /// <summary>How much faster than its plain speeds the crane works, so that a cycle takes about one product time.</summary>
    public const float speedMul = 3.3f;

    public const float ArmRest = FactoryLayout.ArmReach;

    public float moveSpeed = defaultSpeed;
    public float rotateSpeed = defaultRotateSpeed;
    public float armSpeed = defaultArmSpeed;
    public Transform? trans;
    public Transform? topTrans;
    public Transform? heightTrans;
    public Transform? armTrans;
    public Transform? cubeRoot;
    public WireHookProxy? wireHook;
    public bool isWorking;

    private readonly List<Transform> m_putList = [];
    private readonly object[] m_takeArgs = [0, null!];
    private readonly object[] m_putArgs;
    private int m_targetFloor = -1;
    private float m_h1Angle;
    private float m_h2Angle;
    private Action? m_step2;
    private Action? m_step3;
    private Action? m_step4;
    private Action? m_step5;
    private Action? m_putCube;
    private Action? m_retracted;
    private static readonly Action<float> s_idle = _ => { };

    private Action? m_done;
    private double m_liftStart = double.NegativeInfinity;
    private Action? m_refreshSpeed;
    private Action? m_checkToTake;

    public CraneFloorView() => m_putArgs = [m_putList];

    /// <summary>Loads lifted from a compressor (each one paid), and loads that found the stack gone on arrival.</summary>
    public int Lifts { get; private set; }

    public int EmptyArrivals { get; private set; }

    public static float GetHeightAngle(int h) => (-6f * h) - 4f;

    public override void SetData(GameObject go, FloorInfo floor)
    {
        base.SetData(go, floor);
        m_refreshSpeed ??= RefreshSpeed;
        floor.refreshAnimSpeed += m_refreshSpeed;
    }

    public override void InitView()
    {
        RefreshModel(true);
        RefreshTip(true);
        RefreshSpeed();
        if (modelRoot is not null)
        {
            modelRoot.DOScale(1f, 0.1f).SetRecyclable();
        }
    }

    public override void StartBattle() => CheckToTake();

    public void RefreshSpeed()
    {
        var speed = info?.speed ?? 1f;
        moveSpeed = defaultSpeed * speed * speedMul;
        rotateSpeed = defaultRotateSpeed * speed * speedMul;
        armSpeed = defaultArmSpeed * speed * speedMul;
    }

    public override void RefreshModel(bool isInit)
    {
        if (info is null)
        {
            return;
        }

        if (!isInit)
        {
            StopTake();
        }

        var model = ShowStepModel();
        trans = modelRoot;
        var t = model?.Transform;
        topTrans = t?.Find(CraneFloorTemplates.TopPath);
        heightTrans = t?.Find(CraneFloorTemplates.BoomPath);
        armTrans = t?.Find(CraneFloorTemplates.ArmPath);
        cubeRoot = model?.GetComponentInChildren<CubeRoot>(includeInactive: true)?.Transform;
        wireHook = model?.GetComponentInChildren<WireHookProxy>(includeInactive: true);
        if (!isInit)
        {
            if (modelRoot is not null)
            {
                modelRoot.DOKill();
                modelRoot.DOScale(1f, 0.1f).SetRecyclable();
            }

            isWorking = false;
            CheckToTake();
        }
    }

    public override void ScaleShow()
    {
        if (modelRoot is null)
        {
            return;
        }

        modelRoot.LocalScale = Vector3.Zero;
        modelRoot.DOKill();
        m_checkToTake ??= CheckToTake;
        modelRoot.DOScale(1f, 0.2f).OnComplete(m_checkToTake).SetRecyclable();
    }

    /// <summary>Starts a lift if the crane is idle and some compressor holds a full hook's worth of cubes.</summary>
    public void CheckToTake()
    {
        if (isWorking || cubeRoot is null || info is null || trans is null || topTrans is null || heightTrans is null || armTrans is null)
        {
            return;
        }

        var floor = WorldMgr.Instance.GetCanTakeFloor(cubeRoot.ChildCount);
        if (floor < 0 || WorldViewMgr.Instance.GetFloorPointByIndex(floor) is not { } anchor)
        {
            return;
        }

        isWorking = true;
        m_targetFloor = floor;
        m_h1Angle = GetHeightAngle(WorldViewMgr.Instance.GetCubeHeight(floor));
        m_h2Angle = GetHeightAngle(WorldMgr.Instance.GetGroundHeight());
        m_step2 ??= Step2;
        var z = anchor.Position.Z;
        trans.DOMoveZ(z, Dur(MathF.Abs(z - trans.Position.Z), moveSpeed)).SetEase(Ease.Linear).OnComplete(m_step2).SetRecyclable();
    }

    /// <summary>Lets go of whatever the crane is doing: held cubes back to the pool, the head, boom and arm at rest.</summary>
    public void StopTake()
    {
        foreach (var t in (ReadOnlySpan<Transform?>)[topTrans, heightTrans, armTrans, trans])
        {
            t?.DOKill();
        }

        if (cubeRoot is not null)
        {
            for (var i = 0; i < cubeRoot.ChildCount; i++)
            {
                var slot = cubeRoot.GetChild(i);
                for (var k = slot.ChildCount - 1; k >= 0; k--)
                {
                    var cube = slot.GetChild(k);
                    cube.DOKill();
                    ObjectPool.Instance.Recycle(cube.GameObject, true);
                }
            }
        }

        if (topTrans is not null)
        {
            topTrans.LocalRotation = Quaternion.Identity;
        }

        if (heightTrans is not null)
        {
            heightTrans.LocalEulerAngles = CraneFloorTemplates.BoomRest;
        }

        if (armTrans is not null)
        {
            armTrans.LocalPosition = new Vector3(0, armTrans.LocalPosition.Y, ArmRest);
        }

        if (wireHook is not null)
        {
            wireHook.canRefresh = false;
        }

        isWorking = false;
    }

    public override void Clear()
    {
        if (info is null)
        {
            base.Clear();
            return;
        }

        isWorking = false;
        info.refreshAnimSpeed -= m_refreshSpeed;
        StopTake();
        if (modelRoot is not null)
        {
            modelRoot.DOKill();
            modelRoot.LocalScale = Vector3.One;
        }

        trans = topTrans = heightTrans = armTrans = cubeRoot = null;
        wireHook = null;
        m_targetFloor = -1;
        base.Clear();
    }

    private static float Dur(float distance, float speed) => speed > 0 ? distance / speed : 0f;

    private static float XAngle(Transform t)
    {
        var x = t.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    // Over the compressor: the boom dips to the top of its stack while the head swings round to it.
    private void Step2()
    {
        if (heightTrans is not { } boom || topTrans is not { } head)
        {
            return;
        }

        SetHook(true);
        boom.DOLocalRotate(new Vector3(m_h1Angle, 0, 0), Dur(MathF.Abs(XAngle(boom) - m_h1Angle), rotateSpeed)).SetRecyclable();
        m_step3 ??= Step3;
        head.DOLocalRotate(new Vector3(0, 90, 0), Dur(90, rotateSpeed)).SetEase(Ease.Linear).OnComplete(m_step3).SetRecyclable();
    }

    // The hook is over the stack: take the cubes if they are still there (another crane may have been quicker).
    // A crane lifts at most once per product time: one that got here sooner holds its hook over the stack.
    private void Step3()
    {
        SetHook(false);
        if (info is null || cubeRoot is null || trans is null || topTrans is null)
        {
            return;
        }

        var rest = info.produceDuration - (float)(Time.GameTime - m_liftStart);
        if (rest > Time.DeltaTime)
        {
            m_step3 ??= Step3;
            DOVirtual.Float(0, 1, rest, s_idle).SetTarget(trans).OnComplete(m_step3).SetRecyclable();
            return;
        }

        var stack = WorldMgr.Instance.curWorld?.factoryInfo.infoList is { } floors && m_targetFloor >= 0 && m_targetFloor < floors.Count ? floors[m_targetFloor] : null;
        if (stack is null || stack.CubeCount < cubeRoot.ChildCount)
        {
            EmptyArrivals++;
            m_done ??= Done;
            topTrans.DOLocalRotate(Vector3.Zero, Dur(90, rotateSpeed)).SetEase(Ease.Linear).OnComplete(m_done).SetRecyclable();
            return;
        }

        m_liftStart = Time.GameTime;
        m_takeArgs[0] = BusArgs.Boxed(m_targetFloor);
        m_takeArgs[1] = cubeRoot;
        Send.SendMsg(SendType.TakeCompressorCube, m_takeArgs);
        Lifts++;
        LineGain.Pay(info, moneyPoint);
        LineGain.Achieve(info);
        topTrans.DOLocalRotate(Vector3.Zero, Dur(90, rotateSpeed)).SetEase(Ease.Linear).SetRecyclable();
        var z = WorldViewMgr.Instance.GetCurAreaPos().Z;
        m_step4 ??= Step4;
        trans.DOMoveZ(z, Dur(MathF.Abs(z - trans.Position.Z), moveSpeed)).SetEase(Ease.Linear).OnComplete(m_step4).SetRecyclable();
    }

    // Beside the yard: the boom comes to the yard's layer and the head turns out over it.
    private void Step4()
    {
        if (heightTrans is not { } boom || topTrans is not { } head)
        {
            return;
        }

        head.DOKill();
        SetHook(true);
        boom.DOLocalRotate(new Vector3(m_h2Angle, 0, 0), Dur(MathF.Abs(XAngle(boom) - m_h1Angle), rotateSpeed)).SetRecyclable();
        m_step5 ??= Step5;
        head.DOLocalRotate(new Vector3(0, -90, 0), Dur(90, rotateSpeed)).SetEase(Ease.Linear).OnComplete(m_step5).SetRecyclable();
    }

    // The arm runs out over the near or the far column of the yard.
    private void Step5()
    {
        SetHook(false);
        if (armTrans is not { } arm)
        {
            return;
        }

        var reach = WorldMgr.Instance.GetGroundAreaIndex() % 2 == 1 ? FactoryLayout.ArmReachNear : FactoryLayout.ArmReachFar;
        m_putCube ??= PutCube;
        arm.DOLocalMoveZ(reach, Dur(MathF.Abs(reach - arm.LocalPosition.Z), armSpeed)).SetEase(Ease.Linear).OnComplete(m_putCube).SetRecyclable();
    }

    // The cubes go to the yard (only slots that hold one), the arm comes in and the head turns home.
    private void PutCube()
    {
        m_putList.Clear();
        if (cubeRoot is not null)
        {
            for (var i = 0; i < cubeRoot.ChildCount; i++)
            {
                var slot = cubeRoot.GetChild(i);
                if (slot.ChildCount > 0)
                {
                    m_putList.Add(slot.GetChild(0));
                }
            }
        }

        if (m_putList.Count > 0)
        {
            Send.SendMsg(SendType.PutGroundCube, m_putArgs);
        }

        m_putList.Clear();
        if (armTrans is not { } arm)
        {
            return;
        }

        m_retracted ??= Retracted;
        arm.DOLocalMoveZ(ArmRest, Dur(MathF.Abs(ArmRest - arm.LocalPosition.Z), armSpeed)).SetEase(Ease.Linear).OnComplete(m_retracted).SetRecyclable();
    }

    private void Retracted()
    {
        m_done ??= Done;
        if (topTrans is null)
        {
            Done();
            return;
        }

        topTrans.DOLocalRotate(Vector3.Zero, Dur(90, rotateSpeed)).SetEase(Ease.Linear).OnComplete(m_done).SetRecyclable();
    }

    private void Done()
    {
        m_targetFloor = -1;
        isWorking = false;
        CheckToTake();
    }

    private void SetHook(bool follow)
    {
        if (wireHook is not null)
        {
            wireHook.canRefresh = follow;
        }
    }
}
