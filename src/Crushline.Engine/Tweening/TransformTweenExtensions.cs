using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tweening;

/// <summary>Tweens of a transform: moves, single-axis moves, scale, rotation and paths.</summary>
public static class TransformTweenExtensions
{
    public static Tween DOMove(this Transform transform, Vector3 end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.Position, Vector3Tween.AllAxes, end, duration);

    public static Tween DOMoveX(this Transform transform, float end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.Position, 0, new Vector3(end), duration);

    public static Tween DOMoveY(this Transform transform, float end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.Position, 1, new Vector3(end), duration);

    public static Tween DOMoveZ(this Transform transform, float end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.Position, 2, new Vector3(end), duration);

    public static Tween DOLocalMove(this Transform transform, Vector3 end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.LocalPosition, Vector3Tween.AllAxes, end, duration);

    public static Tween DOLocalMoveX(this Transform transform, float end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.LocalPosition, 0, new Vector3(end), duration);

    public static Tween DOLocalMoveY(this Transform transform, float end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.LocalPosition, 1, new Vector3(end), duration);

    public static Tween DOLocalMoveZ(this Transform transform, float end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.LocalPosition, 2, new Vector3(end), duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DOScale(this Transform transform, Vector3 end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.LocalScale, Vector3Tween.AllAxes, end, duration);

    /// <summary>Tweens the local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tween DOScale(this Transform transform, float end, float duration) =>
        Vector3Tween.Start(Checked(transform), TransformChannel.LocalScale, Vector3Tween.AllAxes, new Vector3(end), duration);

    /// <summary>Tweens the local euler angles (degrees); <paramref name="mode"/> says how the end angles are read.</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        EulerTween.Start(Checked(transform), eulerAngles, mode, duration);

    /// <summary>Turns the world rotation to <paramref name="rotation"/> the shortest way.</summary>
    public static Tween DORotateQuaternion(this Transform transform, Quaternion rotation, float duration) =>
        RotationTween.Start(Checked(transform), rotation, duration);

    /// <summary>
    /// Moves the world position from where the transform stands through <paramref name="waypoints"/> in order,
    /// without turning it. <paramref name="resolution"/> is the number of samples per segment used to measure the curve.
    /// </summary>
    public static Tween DOPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0)
        {
            throw new ArgumentException($"{nameof(DOPath)} needs at least one waypoint.", nameof(waypoints));
        }

        if (resolution < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, $"{nameof(DOPath)} samples each segment at least once.");
        }

        return PathTween.Start(Checked(transform), waypoints, pathType, resolution, duration);
    }

    /// <summary>Kills every running tween of this transform; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tween.KillTweensOf(Checked(transform), complete);

    private static Transform Checked(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }
}
