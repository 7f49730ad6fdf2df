/*
 * Compares positions between frames and, when the horizontal direction of travel changes enough,
 * starts a tween that turns the object toward it.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>Whatever moves it, it turns (over a second, the short way) to face where it is going.</summary>
public class RobotAutoRotateProxy : Component
{
    public const float TurnTime = 1f;

    private Vector3 m_last;
    private float m_heading = float.NaN;

    protected override void OnEnable() => m_last = Transform.Position;

    protected override void Update()
    {
        var now = Transform.Position;
        var step = new Vector2(now.X - m_last.X, now.Z - m_last.Z);
        m_last = now;
        if (step.LengthSquared() < 1e-8f)
        {
            return;
        }

        // X comes first so that zero degrees lies along +Z: a step of (1, 0) gives 90. The initial
        // NaN heading fails the next comparison, so the first move turns.
        var heading = MathF.Atan2(step.X, step.Y) * 180f / MathF.PI;
        if (MathF.Abs(heading - m_heading) < 0.5f)
        {
            return;
        }

        m_heading = heading;
        Transform.DORotateQuaternion(EulerMath.ToQuaternion(0, heading, 0), TurnTime).SetRecyclable();
    }
}
