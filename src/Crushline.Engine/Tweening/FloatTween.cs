namespace Crushline.Engine.Tweening;

/// <summary>A float carried from a start to an end through a setter; the start is read from a getter or given.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float>? _getter;
    private readonly Action<float> _setter;
    private readonly float _end;
    private float _start;
    private float _value;

    /// <param name="from">The start value; NaN to read it from <paramref name="getter"/>.</param>
    public FloatTween(Func<float>? getter, Action<float> setter, float from, float end, float duration)
        : base(null, duration)
    {
        _getter = getter;
        _setter = setter;
        _start = from;
        _value = from;
        _end = end;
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
        _setter(_value);
    }
}
