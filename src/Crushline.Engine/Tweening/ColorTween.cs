namespace Crushline.Engine.Tweening;

/// <summary>Tints an <see cref="IColorTarget"/> (an image, a text) to a colour.</summary>
internal sealed class ColorTween : Tween
{
    private readonly IColorTarget _target;
    private readonly Color _end;
    private Color _start;

    public ColorTween(IColorTarget target, Color end, float duration)
        : base(target, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void Capture(bool restart) => _start = _target.Color;

    protected override void Apply(float eased) => _target.Color = Color.LerpUnclamped(_start, _end, eased);
}
