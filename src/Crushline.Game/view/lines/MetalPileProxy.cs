/*
 * Carries a pooled heap along a spline and reports it once at the end. Awake prepares a stopped
 * follower, SetData puts it on a spline and starts it, and the follower's end event leads through
 * EndReached to Recycle and the AddPileCount message. Growth runs separately in Update.
 */
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;
using Crushline.Engine.Tweening;

/// <summary>A metal heap riding the conveyor from an arm to the sorting station, where it adds to the station's pile.</summary>
public class MetalPileProxy : Component
{
    public const float DefaultSpeed = 10f;
    public const int PileAmount = 5;

    public SplineFollower? spFollow;
    public float defaultSpeed = DefaultSpeed;

    public const float GrowTime = 0.3f;

    private Action? m_end;
    /// <summary>
    /// Seconds since Grow began; a negative value means no growth is running and Update returns at
    /// once.
    /// </summary>
    private float m_grow = -1f;

    /// <summary>The heap and each piece of it grow from nothing to full size; it steps itself, as heaps come by the dozen.</summary>
    public void Grow()
    {
        m_grow = 0f;
        SetGrowth(0f);
    }

    protected override void Update()
    {
        if (m_grow < 0f)
        {
            return;
        }

        m_grow += Crushline.Engine.Timing.Time.DeltaTime;
        // Half way through, at 0.15 of 0.3 seconds, k is 0.5; the cap stops a long frame from
        // overshooting full size.
        var k = Math.Min(1f, m_grow / GrowTime);
        SetGrowth(k);
        if (k >= 1f)
        {
            m_grow = -1f;
        }
    }

    protected override void OnDisable() => m_grow = -1f;

    private void SetGrowth(float k)
    {
        var scale = new System.Numerics.Vector3(k);
        Transform.LocalScale = scale;
        if (Transform.ChildCount > 0)
        {
            // Pieces sit inside the already scaled heap, so both factors multiply: at k 0.5 a
            // piece shows at a quarter of its size.
            var pieces = Transform.GetChild(0);
            for (var i = 0; i < pieces.ChildCount; i++)
            {
                pieces.GetChild(i).LocalScale = scale;
            }
        }
    }

    protected override void Awake()
    {
        spFollow = GetComponent<SplineFollower>() ?? AddComponent<SplineFollower>();
        spFollow.Follow = false;
        spFollow.ApplyRotation = false;
        m_end = EndReached;
        spFollow.OnEndReached += m_end;
    }

    protected override void OnDestroy()
    {
        if (spFollow is not null && m_end is not null)
        {
            spFollow.OnEndReached -= m_end;
        }
    }

    public void SetData(SplineComputer spline, float speedMul)
    {
        var follower = spFollow!;
        follower.Spline = spline;
        follower.FollowSpeed = defaultSpeed * speedMul;
        follower.SetPercent(0);
        follower.Follow = true;
    }

    public void RefreshSpeed(float speedMul) => spFollow!.FollowSpeed = defaultSpeed * speedMul;

    public void Recycle()
    {
        var follower = spFollow!;
        follower.Follow = false;
        follower.SetPercent(0);
        follower.Spline = null;
        m_grow = -1f;
        SetGrowth(1f);
        Transform.DOKill();
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    private void EndReached()
    {
        // Recycle clears Follow, so a second end event for the same trip is ignored and the amount
        // is sent only once.
        if (spFollow is not { Follow: true })
        {
            return;
        }

        Recycle();
        Send.SendMsg(SendType.AddPileCount, BusArgs.Of(PileAmount));
    }
}
