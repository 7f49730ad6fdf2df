namespace Crushline.Engine.Navigation;

/// <summary>
/// The open nodes of an A* search: a binary min-heap on the estimated total cost that, among equal totals, takes the
/// node nearest the goal first. On open ground many ways tie, and taking the nearest first keeps the search along
/// one of them instead of widening across all. A node is in the heap at most once (a cheaper way moves it up), so
/// the heap stays as small as the search front. The arrays grow once and are kept between searches.
/// </summary>
internal sealed class OpenList
{
    private Entry[] _heap = new Entry[256];
    private int[] _slot = [];
    private int _count;

    public int Count => _count;

    /// <summary>Empties the list for a search over a grid of <paramref name="nodes"/> nodes.</summary>
    public void Clear(int nodes)
    {
        _count = 0;
        if (_slot.Length < nodes)
        {
            _slot = new int[nodes];
        }
    }

    /// <summary>Adds the node, or, when it is already open, gives it its new (lower) total.</summary>
    public void Push(int node, float total, float heuristic, bool alreadyOpen)
    {
        // Totals are sums of 1 and √2 in floats: equal ways differ in their last bits, so they are compared to
        // 1/256 of a node, which makes them tie.
        var entry = new Entry(node, (int)MathF.Round(total * 256f), heuristic);
        int i;
        if (alreadyOpen)
        {
            i = _slot[node];
        }
        else
        {
            if (_count == _heap.Length)
            {
                Array.Resize(ref _heap, _heap.Length * 2);
            }

            i = _count++;
        }

        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (!Before(entry, _heap[up]))
            {
                break;
            }

            _heap[i] = _heap[up];
            _slot[_heap[i].Node] = i;
            i = up;
        }

        _heap[i] = entry;
        _slot[node] = i;
    }

    /// <summary>Takes the first node, with its heuristic; false when none is left.</summary>
    public bool TryPop(out int node, out float heuristic)
    {
        if (_count == 0)
        {
            node = -1;
            heuristic = 0;
            return false;
        }

        var top = _heap[0];
        node = top.Node;
        heuristic = top.Heuristic;
        var last = _heap[--_count];
        if (_count == 0)
        {
            return true;
        }

        var i = 0;
        while (true)
        {
            var child = (i << 1) + 1;
            if (child >= _count)
            {
                break;
            }

            if (child + 1 < _count && Before(_heap[child + 1], _heap[child]))
            {
                child++;
            }

            if (!Before(_heap[child], last))
            {
                break;
            }

            _heap[i] = _heap[child];
            _slot[_heap[i].Node] = i;
            i = child;
        }

        _heap[i] = last;
        _slot[last.Node] = i;
        return true;
    }

    private static bool Before(in Entry a, in Entry b) => a.Total < b.Total || (a.Total == b.Total && a.Heuristic < b.Heuristic);

    private readonly record struct Entry(int Node, int Total, float Heuristic);
}
