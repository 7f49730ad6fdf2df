using System.Numerics;

namespace Crushline.Engine.Rendering;

/// <summary>
/// What a camera sees, frozen at one moment, for testing many shapes quickly: a sphere is inside when any part of it
/// may show on the screen between the clip planes.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Matrix4x4 _view;
    private readonly bool _orthographic;
    private readonly float _halfWidth;
    private readonly float _halfHeight;
    private readonly float _near;
    private readonly float _far;
    private readonly float _edgeX;
    private readonly float _edgeY;

    internal ViewVolume(Matrix4x4 view, bool orthographic, float halfWidth, float halfHeight, float near, float far)
    {
        _view = view;
        _orthographic = orthographic;
        _halfWidth = halfWidth;
        _halfHeight = halfHeight;
        _near = near;
        _far = far;

        // For a perspective view the half sizes are slopes; a sphere clears a side plane by its radius measured
        // across that plane, which is the radius times these.
        _edgeX = MathF.Sqrt(1 + (halfWidth * halfWidth));
        _edgeY = MathF.Sqrt(1 + (halfHeight * halfHeight));
    }

    public bool Contains(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _view);
        if (p.Z < _near - radius || p.Z > _far + radius)
        {
            return false;
        }

        if (_orthographic)
        {
            return MathF.Abs(p.X) <= _halfWidth + radius && MathF.Abs(p.Y) <= _halfHeight + radius;
        }

        return MathF.Abs(p.X) <= (p.Z * _halfWidth) + (radius * _edgeX)
            && MathF.Abs(p.Y) <= (p.Z * _halfHeight) + (radius * _edgeY);
    }
}
