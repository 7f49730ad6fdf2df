using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tweening;

/// <summary>Moves or scales a transform, on all three axes or on one (the others stay free for other code).</summary>
internal sealed class Vector3Tween : Tween
{
    private const int AllAxes = -1;

    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private readonly int _axis;
    private readonly Vector3 _end;
    private Vector3 _start;

    public Vector3Tween(Transform transform, TransformChannel channel, Vector3 end, float duration)
        : this(transform, channel, AllAxes, end, duration)
    {
    }

    public Vector3Tween(Transform transform, TransformChannel channel, int axis, float end, float duration)
        : this(transform, channel, axis, new Vector3(end), duration)
    {
    }

    private Vector3Tween(Transform transform, TransformChannel channel, int axis, Vector3 end, float duration)
        : base(transform, duration)
    {
        _transform = transform;
        _channel = channel;
        _axis = axis;
        _end = end;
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

    private Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position:
                _transform.Position = value;
                break;
            case TransformChannel.LocalPosition:
                _transform.LocalPosition = value;
                break;
            default:
                _transform.LocalScale = value;
                break;
        }
    }
}
