using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// The arcs the depot's goods fly: a cube from the yard onto a bed, a dollar or a diamond from a truck onto the pad.
/// The tween is filed under the item, so killing the item's tweens stops its flight too.
/// </summary>
public static class TruckHop
{
    public static Tween Fly(Transform item, Vector3 end, float height, float duration, Action? onFinish)
    {
        var start = item.Position;
        var tween = DOVirtual.Float(0f, 1f, duration, t => item.Position = EMath.Parabola(start, end, height, t))
            .SetEase(Ease.Linear)
            .SetTarget(item);
        if (onFinish is not null)
        {
            tween.OnComplete(onFinish);
        }

        return tween;
    }

    /// <summary>Flies the item to <paramref name="end"/> and gives it back to the pool when it lands.</summary>
    public static Tween FlyAndRecycle(Transform item, Vector3 end, float height, float duration, Action? onLanded) =>
        Fly(item, end, height, duration, () =>
        {
            ObjectPool.Instance.Recycle(item.GameObject, true);
            onLanded?.Invoke();
        });
}
