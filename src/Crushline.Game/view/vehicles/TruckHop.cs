using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

/// <summary>
/// The arcs one truck's goods fly: a cube from the yard onto its bed, a dollar or a diamond from it onto the pad.
/// Each tween is filed under its item, so killing the item's tweens stops its flight too. A truck hops a cube every
/// tenth of a second while it loads, so flights are kept for reuse and their tweens are recycled: a hop allocates
/// nothing once the truck has flown as many at once as it ever does.
/// </summary>
public sealed class TruckHop
{
    private readonly Stack<TruckHopFlight> m_free = new();

    /// <summary>
    /// Flies <paramref name="item"/> from where it is to <paramref name="end"/>; when it lands, it goes back to the
    /// pool if <paramref name="recycle"/>, then <paramref name="onLanded"/> hears the item and <paramref name="amount"/>.
    /// </summary>
    public void Fly(Transform item, Vector3 end, float height, float duration, Action<Transform, double>? onLanded, double amount = 0, bool recycle = false)
    {
        if (!m_free.TryPop(out var flight))
        {
            flight = new TruckHopFlight(this);
        }

        flight.Begin(item, end, height, onLanded, amount, recycle);
        DOVirtual.Float(0f, 1f, duration, flight.step)
            .SetEase(Ease.Linear)
            .SetTarget(item)
            .SetRecyclable()
            .OnComplete(flight.land);
    }

    /// <summary>A landed flight is free for the next hop; one killed in the air is simply let go.</summary>
    internal void Return(TruckHopFlight flight) => m_free.Push(flight);
}
