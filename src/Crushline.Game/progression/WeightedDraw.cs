using Crushline.Engine.Randomness;

/// <summary>
/// The weighted draws of the CEO hire and the spin wheel: r is drawn from 1 to the total weight, and the first
/// entry at which the running sum of weights reaches r wins. Weights below 0 count as 0, so such an entry (like
/// one of weight 0) is never drawn while another has weight.
/// </summary>
public static class WeightedDraw
{
    public static int TotalWeight<T>(IReadOnlyList<T> items, Func<T, int> weight)
    {
        var total = 0L;
        for (var i = 0; i < items.Count; i++)
        {
            total += Math.Max(0, weight(items[i]));
        }

        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>The position of the entry that <paramref name="r"/> falls on; the last entry when r lies past the total.</summary>
    public static int IndexAt<T>(IReadOnlyList<T> items, Func<T, int> weight, int r)
    {
        var running = 0L;
        for (var i = 0; i < items.Count; i++)
        {
            running += Math.Max(0, weight(items[i]));
            if (running >= r)
            {
                return i;
            }
        }

        return items.Count - 1;
    }

    /// <summary>A draw from the game's seeded random source; -1 for an empty list.</summary>
    public static int Draw<T>(IReadOnlyList<T> items, Func<T, int> weight)
    {
        if (items.Count == 0)
        {
            return -1;
        }

        var total = TotalWeight(items, weight);
        return total <= 0 ? items.Count - 1 : IndexAt(items, weight, GameRandom.Range(1, total + 1));
    }
}
