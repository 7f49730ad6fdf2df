using System.Numerics;
using Crushline.Engine.Effects;
using Crushline.Engine.Scenes;

/// <summary>Returns an effect to the pool when its particles stop, and can keep it from turning with its parent.</summary>
public class AutoRecycleFX : Component
{
    public bool fixedAngle;
    public Quaternion defaultAngle;

    private ParticleSystem? _particles;

    protected override void Awake()
    {
        defaultAngle = Transform.Rotation;
        _particles = GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (_particles is not null)
        {
            _particles.Stopped += OnStopped;
        }
    }

    protected override void LateUpdate()
    {
        if (fixedAngle)
        {
            Transform.Rotation = defaultAngle;
        }
    }

    protected override void OnDestroy()
    {
        if (_particles is not null)
        {
            _particles.Stopped -= OnStopped;
        }
    }

    private void OnStopped() => ObjectPool.Instance.Recycle(GameObject, true);
}
