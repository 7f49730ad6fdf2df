using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;
using Crushline.Engine.Tweening;

/// <summary>
/// A fragment riding a chain of points: straight runs at its speed, then a short hop onto the last point. It
/// steps itself each frame (a busy grinder sheds several a second), so a speed change applies at once.
/// </summary>
public class SpliteProxy : Component
{
    public const float DefaultSpeed = 10f;
    public const float HopTime = 0.3f;

    public ItemFlyProxy? flyProxy;
    public Transform? finishPoint;
    public Transform? midPoint;
    public float defaultSpeed = DefaultSpeed;
    public float moveSpeed = DefaultSpeed;
    public int moveIndex;

    private Transform? m_moveRoot;
    private Action? m_onFinish;
    private Vector3 m_target;
    private bool m_moving;
    private bool m_toMid;

    protected override void Awake() => flyProxy = GetComponent<ItemFlyProxy>() ?? AddComponent<ItemFlyProxy>();

    public void SetSpeed(float mul) => moveSpeed = defaultSpeed * mul;

    /// <summary>Straight to <paramref name="finish"/>, then a hop onto <paramref name="mid"/> where the fragment is pooled.</summary>
    public void MoveTo(Transform finish, Transform mid, Action? onFinish)
    {
        finishPoint = finish;
        midPoint = mid;
        m_onFinish = onFinish;
        m_toMid = true;
        m_target = finish.Position;
        m_moving = true;
    }

    /// <summary>Along the children of <paramref name="moveRoot"/> in order; the last leg is a hop, then <paramref name="onFinish"/>.</summary>
    public void GrindeMoveTo(Transform moveRoot, Action? onFinish)
    {
        m_moveRoot = moveRoot;
        m_onFinish = onFinish;
        moveIndex = 0;
        m_toMid = false;
        NextLeg();
    }

    protected override void Update()
    {
        if (!m_moving)
        {
            return;
        }

        var here = Transform.Position;
        var step = moveSpeed * Time.DeltaTime;
        var left = Vector3.Distance(here, m_target);
        if (left > step)
        {
            Transform.Position = here + ((m_target - here) * (step / left));
            return;
        }

        Transform.Position = m_target;
        m_moving = false;
        if (m_toMid)
        {
            HopToMid();
        }
        else
        {
            NextLeg();
        }
    }

    protected override void OnDisable() => m_moving = false;

    public void Recycle()
    {
        m_moving = false;
        flyProxy?.StopFly();
        Transform.DOKill();
        moveIndex = 0;
        m_moveRoot = null;
        m_onFinish = null;
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    private void NextLeg()
    {
        var root = m_moveRoot!;
        var next = moveIndex + 1;
        if (next >= root.ChildCount - 1)
        {
            var onFinish = m_onFinish;
            m_moveRoot = null;
            m_onFinish = null;
            moveIndex = 0;
            if (next < root.ChildCount)
            {
                flyProxy!.FlyTo(root.GetChild(next), 0, HopTime, true, Ease.Linear, onFinish);
            }
            else
            {
                ObjectPool.Instance.Recycle(GameObject, true);
                onFinish?.Invoke();
            }

            return;
        }

        m_target = root.GetChild(next).Position;
        moveIndex = next;
        m_moving = true;
    }

    private void HopToMid()
    {
        var onFinish = m_onFinish;
        m_onFinish = null;
        flyProxy!.FlyTo(midPoint!, 0, HopTime, true, Ease.InSine, onFinish);
    }
}
