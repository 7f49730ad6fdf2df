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

    private Action? m_end;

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
        Transform.DOKill();
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    private void EndReached()
    {
        if (spFollow is not { Follow: true })
        {
            return;
        }

        Recycle();
        Send.SendMsg(SendType.AddPileCount, PileAmount);
    }
}
