namespace Crushline.Engine.Tweening;

/// <summary>Fades and tints of UI elements through the engine's alpha and colour interfaces.</summary>
public static class TargetTweenExtensions
{
    /// <summary>Fades the target's alpha (a canvas group's) to <paramref name="end"/>.</summary>
    public static Tween DOFade(this IAlphaTarget target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return AlphaTween.Start(target, end, duration);
    }

    public static Tween DOColor(this IColorTarget target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ColorTween.Start(target, end, duration);
    }
}
