namespace Crushline.Engine.Tweening;

/// <summary>Tweens of values that belong to no object until <see cref="Tween.SetTarget"/> files them under one.</summary>
public static class DOVirtual
{
    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to <paramref name="onValue"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return FloatTween.Start(null, onValue, from, to, duration);
    }
}
