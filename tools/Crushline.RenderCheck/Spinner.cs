using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

namespace Crushline.RenderCheck;

/// <summary>Turns its object about a local axis: grinder drums, crane heads.</summary>
internal sealed class Spinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 90f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axis, Speed * Time.DeltaTime * MathF.PI / 180f);
}
