using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tweening;

/// <summary>Moves or scales a transform, on all three axes or on one (the others stay free for other code).</summary>
internal sealed class Vector3Tween : Tween
{
    public const int AllAxes = -1;

    private Transform? _transform;
    private TransformChannel _channel;
    private int _axis;
    private Vector3 _end;
    private Vector3 _start;

    /// <summary>Starts a tween of <paramref name="axis"/> (or <see cref="AllAxes"/>) towards <paramref name="end"/>, reusing a pooled one when there is one.</summary>
    public static Vector3Tween Start(Transform transform, TransformChannel channel, int axis, Vector3 end, float duration)
    {
        var tween = TweenSystem.Current.Rent<Vector3Tween>() ?? new Vector3Tween();
        tween._transform = transform;
        tween._channel = channel;
        tween._axis = axis;
        tween._end = end;
        tween.Begin(transform, duration);
        return tween;
    }

    protected override void Capture(bool restart) => _start = Read();

    protected override void Apply(float eased)
    {
        if (_axis == AllAxes)
        {
            Write(Vector3.Lerp(_start, _end, eased));
            return;
        }

        var value = Read();
        value[_axis] = _start[_axis] + ((_end[_axis] - _start[_axis]) * eased);
        Write(value);
    }

    private protected override void ReleaseTarget() => _transform = null;

    private Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _transform!.Position,
        TransformChannel.LocalPosition => _transform!.LocalPosition,
        _ => _transform!.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position:
                _transform!.Position = value;
                break;
            case TransformChannel.LocalPosition:
                _transform!.LocalPosition = value;
                break;
            default:
                _transform!.LocalScale = value;
                break;
        }
    }
}
