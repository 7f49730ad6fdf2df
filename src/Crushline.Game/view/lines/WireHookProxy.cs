using Crushline.Engine;
using Crushline.Engine.Scenes;

/// <summary>A crane's hook hangs plumb: after the frame's movement, while it follows, it keeps only its turn about the vertical.</summary>
public class WireHookProxy : Component
{
    public bool canRefresh;

    protected override void LateUpdate()
    {
        if (canRefresh)
        {
            Transform.Rotation = EulerMath.ToQuaternion(0, Transform.EulerAngles.Y, 0);
        }
    }
}
