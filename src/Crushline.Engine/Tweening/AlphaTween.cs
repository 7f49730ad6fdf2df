/*
 * Start fills a pooled or new tween and Begin registers it; the base class then runs Capture
 * before the first Apply.
 */
namespace Crushline.Engine.Tweening;

/// <summary>Fades an <see cref="IAlphaTarget"/> (a canvas group) to an opacity.</summary>
internal sealed class AlphaTween : Tween
{
    private IAlphaTarget? _target;
    private float _end;
    private float _start;

    public static AlphaTween Start(IAlphaTarget target, float end, float duration)
    {
        var tween = TweenSystem.Current.Rent<AlphaTween>() ?? new AlphaTween();
        tween._target = target;
        tween._end = end;
        tween.Begin(target, duration);
        return tween;
    }

    /// <summary>
    /// A restart also reads the current alpha, so the fade goes on from there to the unchanged end.
    /// </summary>
    protected override void Capture(bool restart) => _start = _target!.Alpha;

    protected override void Apply(float eased) => _target!.Alpha = _start + ((_end - _start) * eased);

    private protected override void ReleaseTarget() => _target = null;
}
