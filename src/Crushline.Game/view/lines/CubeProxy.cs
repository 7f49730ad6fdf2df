using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;

/// <summary>
/// A pressed cube leaving the press: along the belt to its end, then a hop onto the compressor's stack. It steps
/// itself each frame, so a speed change applies at once and no tween is made per cube.
/// </summary>
public class CubeProxy : Component
{
    public const float DefaultSpeed = 10f;
    public const float HopTime = 0.3f;

    public float defaultSpeed = DefaultSpeed;
    public float moveSpeed = DefaultSpeed;
    public ItemFlyProxy? flyProxy;
    public Transform? finishPoint;
    public Transform? cubeRoot;

    private int m_floor;
    private bool m_moving;
    private Action<CubeProxy>? m_onFinish;

    // One landing for every cube: a cube made by the pool needs no callback of its own.
    private static readonly Action<Transform> LandedOnStack = static cube => cube.GameObject.GetComponent<CubeProxy>()?.Landed();

    protected override void Awake() => flyProxy = GetComponent<ItemFlyProxy>() ?? AddComponent<ItemFlyProxy>();

    /// <summary>The floor the cube belongs to.</summary>
    public int Floor => m_floor;

    public bool IsMoving => m_moving;

    public void MoveTo(Transform finish, Transform stack, int floor, float speedMul, Action<CubeProxy>? onFinish)
    {
        finishPoint = finish;
        cubeRoot = stack;
        m_floor = floor;
        m_onFinish = onFinish;
        moveSpeed = defaultSpeed * speedMul;
        m_moving = true;
        Enabled = true;
    }

    public void SetSpeed(float speedMul) => moveSpeed = defaultSpeed * speedMul;

    public void Recycle()
    {
        m_moving = false;
        flyProxy?.StopFly();
        Transform.DOKill();
        m_onFinish = null;
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    protected override void Update()
    {
        if (!m_moving || finishPoint is null)
        {
            // On the stack, in the yard or on a truck: out of the frame's updates until the next press.
            Enabled = false;
            return;
        }

        var here = Transform.Position;
        var target = finishPoint.Position;
        var step = moveSpeed * Time.DeltaTime;
        var left = Vector3.Distance(here, target);
        if (left > step)
        {
            Transform.Position = here + ((target - here) * (step / left));
            return;
        }

        Transform.Position = target;
        m_moving = false;
        flyProxy!.FlyTo(cubeRoot!, 0, HopTime, Ease.InSine, LandedOnStack);
    }

    protected override void OnDisable() => m_moving = false;

    // On the stack now: a full stack has no room, so the cube goes back to the pool; else the floor counts it.
    private void Landed()
    {
        var onFinish = m_onFinish;
        m_onFinish = null;
        if (WorldMgr.Instance.CheckCubeMax(m_floor))
        {
            Recycle();
            return;
        }

        onFinish?.Invoke(this);
    }
}
