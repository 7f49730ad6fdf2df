using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tweening;

/// <summary>Turns a transform by interpolating its local euler angles, so a turn may go past 360°.</summary>
internal sealed class EulerTween : Tween
{
    private Transform? _transform;
    private Vector3 _angles;
    private RotateMode _mode;
    private Vector3 _start;
    private Vector3 _end;
    private Vector3 _applied;

    public static EulerTween Start(Transform transform, Vector3 angles, RotateMode mode, float duration)
    {
        var tween = TweenSystem.Current.Rent<EulerTween>() ?? new EulerTween();
        tween._transform = transform;
        tween._angles = angles;
        tween._mode = mode;
        tween._applied = default;
        tween.Begin(transform, duration);
        return tween;
    }

    protected override void Capture(bool restart)
    {
        var current = _transform!.LocalEulerAngles;
        if (restart)
        {
            // Keep heading for the same final pose: unwind the current angles next to where the turn had got to.
            current = Unwind(current, _applied);
        }

        _start = current;
        if (restart)
        {
            return;
        }

        _end = _mode switch
        {
            RotateMode.Add => current + _angles,
            RotateMode.FastBeyond360 => _angles,
            _ => current + new Vector3(DeltaAngle(current.X, _angles.X), DeltaAngle(current.Y, _angles.Y), DeltaAngle(current.Z, _angles.Z)),
        };
    }

    protected override void Apply(float eased)
    {
        _applied = Vector3.Lerp(_start, _end, eased);
        _transform!.LocalEulerAngles = _applied;
    }

    private protected override void ReleaseTarget() => _transform = null;

    /// <summary>The signed shortest turn from one angle to another, in (-180, 180].</summary>
    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static Vector3 Unwind(Vector3 angles, Vector3 near) => new(
        near.X + DeltaAngle(near.X, angles.X),
        near.Y + DeltaAngle(near.Y, angles.Y),
        near.Z + DeltaAngle(near.Z, angles.Z));
}
