/*
 * Start sets the target and end colour, then Begin resets the shared state and registers the
 * tween; Capture reads the start colour before Apply blends.
 */
namespace Crushline.Engine.Tweening;

/// <summary>Tints an <see cref="IColorTarget"/> (an image, a text) to a colour.</summary>
internal sealed class ColorTween : Tween
{
    private IColorTarget? _target;
    private Color _end;
    private Color _start;

    public static ColorTween Start(IColorTarget target, Color end, float duration)
    {
        var tween = TweenSystem.Current.Rent<ColorTween>() ?? new ColorTween();
        tween._target = target;
        tween._end = end;
        tween.Begin(target, duration);
        return tween;
    }

    protected override void Capture(bool restart) => _start = _target!.Color;

    /// <summary>
    /// Unclamped, because the back curves give progress below 0 or above 1.
    /// </summary>
    protected override void Apply(float eased) => _target!.Color = Color.LerpUnclamped(_start, _end, eased);

    private protected override void ReleaseTarget() => _target = null;
}
