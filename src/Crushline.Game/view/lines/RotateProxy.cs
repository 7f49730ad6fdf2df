using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

/// <summary>Turns its object steadily: <see cref="speed"/> degrees per second about each local axis.</summary>
public class RotateProxy : Component
{
    public Vector3 speed;

    protected override void Update()
    {
        if (speed != Vector3.Zero)
        {
            var e = Transform.LocalEulerAngles + (speed * Time.DeltaTime);
            Transform.LocalRotation = EulerMath.ToQuaternion(e.X % 360f, e.Y % 360f, e.Z % 360f);
        }
    }
}
