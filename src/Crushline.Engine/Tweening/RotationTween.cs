using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tweening;

/// <summary>Turns a transform's world rotation to a target rotation the shortest way.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly Quaternion _end;
    private Quaternion _start;

    public RotationTween(Transform transform, Quaternion end, float duration)
        : base(transform, duration)
    {
        _transform = transform;
        _end = Quaternion.Normalize(end);
    }

    protected override void Capture(bool restart) => _start = _transform.Rotation;

    protected override void Apply(float eased) => _transform.Rotation = Quaternion.Slerp(_start, _end, eased);
}
