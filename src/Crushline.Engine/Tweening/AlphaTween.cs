namespace Crushline.Engine.Tweening;

/// <summary>Fades an <see cref="IAlphaTarget"/> (a canvas group) to an opacity.</summary>
internal sealed class AlphaTween : Tween
{
    private readonly IAlphaTarget _target;
    private readonly float _end;
    private float _start;

    public AlphaTween(IAlphaTarget target, float end, float duration)
        : base(target, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void Capture(bool restart) => _start = _target.Alpha;

    protected override void Apply(float eased) => _target.Alpha = _start + ((_end - _start) * eased);
}
