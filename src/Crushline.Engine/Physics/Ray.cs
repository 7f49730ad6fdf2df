/*
 * Holds a ray's origin and normalised direction, so a distance passed to GetPoint is in world
 * units.
 */
using System.Numerics;

namespace Crushline.Engine.Physics;

/// <summary>A half line from <see cref="Origin"/> along <see cref="Direction"/>, which is always of unit length.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        var lengthSquared = direction.LengthSquared();
        // NaN compares false with everything, so it needs its own test; the limit on the squared
        // length rejects directions shorter than about 1e-10.
        if (lengthSquared < 1e-20f || float.IsNaN(lengthSquared))
        {
            throw new ArgumentException($"{nameof(Ray)} needs a direction that is not zero.", nameof(direction));
        }

        Origin = origin;
        Direction = direction / MathF.Sqrt(lengthSquared);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
