/*
 * Start stores the target rotation and registers the tween through Begin; Capture reads the
 * starting rotation, and Apply interpolates between the two each frame.
 */
using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tweening;

/// <summary>Turns a transform's world rotation to a target rotation the shortest way.</summary>
internal sealed class RotationTween : Tween
{
    private Transform? _transform;
    private Quaternion _end;
    private Quaternion _start;

    public static RotationTween Start(Transform transform, Quaternion end, float duration)
    {
        var tween = TweenSystem.Current.Rent<RotationTween>() ?? new RotationTween();
        tween._transform = transform;
        // Slerp expects unit quaternions, so a scaled input is brought to length 1 first.
        tween._end = Quaternion.Normalize(end);
        tween.Begin(transform, duration);
        return tween;
    }

    protected override void Capture(bool restart) => _start = _transform!.Rotation;

    /// <summary>
    /// Slerp flips the sign of one end when their dot product is negative, which gives the shorter
    /// arc.
    /// </summary>
    protected override void Apply(float eased) => _transform!.Rotation = Quaternion.Slerp(_start, _end, eased);

    private protected override void ReleaseTarget() => _transform = null;
}
