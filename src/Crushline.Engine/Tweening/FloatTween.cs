namespace Crushline.Engine.Tweening;

/// <summary>A float carried from a start to an end through a setter; the start is read from a getter or given.</summary>
internal sealed class FloatTween : Tween
{
    private Func<float>? _getter;
    private Action<float>? _setter;
    private float _end;
    private float _start;
    private float _value;

    /// <param name="from">The start value; NaN to read it from <paramref name="getter"/>.</param>
    public static FloatTween Start(Func<float>? getter, Action<float> setter, float from, float end, float duration)
    {
        var tween = TweenSystem.Current.Rent<FloatTween>() ?? new FloatTween();
        tween._getter = getter;
        tween._setter = setter;
        tween._start = from;
        tween._value = from;
        tween._end = end;
        tween.Begin(null, duration);
        return tween;
    }

    protected override void Capture(bool restart)
    {
        if (_getter is not null)
        {
            _start = _getter();
        }
        else if (restart)
        {
            _start = _value;
        }
    }

    protected override void Apply(float eased)
    {
        _value = _start + ((_end - _start) * eased);
        _setter!(_value);
    }

    private protected override void ReleaseTarget()
    {
        _getter = null;
        _setter = null;
    }
}
