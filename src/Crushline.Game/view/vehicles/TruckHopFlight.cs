/*
 * Plays a single hop: Begin stores the arc, step places the item along it, and land ends it and
 * hands the flight back to its TruckHop. Begin must come first, as both callbacks dereference the
 * item.
 */
using System.Numerics;
using Crushline.Engine.Scenes;

/// <summary>One arc in the air: what flies, between where, and who hears it land. Its callbacks are made once.</summary>
internal sealed class TruckHopFlight
{
    public readonly Action<float> step;
    public readonly Action land;

    private readonly TruckHop m_owner;
    private Transform? m_item;
    private Vector3 m_start;
    private Vector3 m_end;
    private float m_height;
    private Action<Transform, double>? m_onLanded;
    private double m_amount;
    private bool m_recycle;

    public TruckHopFlight(TruckHop owner)
    {
        m_owner = owner;
        step = Step;
        land = Land;
    }

    public void Begin(Transform item, Vector3 end, float height, Action<Transform, double>? onLanded, double amount, bool recycle)
    {
        m_item = item;
        // Read once, so the item must already stand at its take-off point.
        m_start = item.Position;
        m_end = end;
        m_height = height;
        m_onLanded = onLanded;
        m_amount = amount;
        m_recycle = recycle;
    }

    private void Step(float t) => m_item!.Position = EMath.Parabola(m_start, m_end, m_height, t);

    private void Land()
    {
        // Copied before Return, since a returned flight may be begun again, even from inside the
        // callback.
        var item = m_item!;
        var onLanded = m_onLanded;
        var amount = m_amount;
        var recycle = m_recycle;
        m_item = null;
        m_onLanded = null;
        m_owner.Return(this);
        if (recycle)
        {
            ObjectPool.Instance.Recycle(item.GameObject, true);
        }

        // With recycle set, the item is already back in the pool, so listeners should rely on the
        // amount alone.
        onLanded?.Invoke(item, amount);
    }
}
