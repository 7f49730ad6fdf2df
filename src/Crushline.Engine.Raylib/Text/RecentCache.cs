namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// Keeps what was used lately: two generations, the older dropped whole when the newer fills. Cheap on every look-up,
/// and a screen's texts survive as long as they are shown.
/// </summary>
internal sealed class RecentCache<TKey, TValue>
    where TKey : notnull
{
    private readonly int _generationSize;
    private Dictionary<TKey, TValue> _recent = [];
    private Dictionary<TKey, TValue> _older = [];

    public RecentCache(int capacity) => _generationSize = Math.Max(1, capacity / 2);

    public int Count => _recent.Count + _older.Count;

    public TValue GetOrAdd(TKey key, Func<TKey, TValue> make)
    {
        if (_recent.TryGetValue(key, out var value))
        {
            return value;
        }

        if (!_older.Remove(key, out value!))
        {
            value = make(key);
        }

        if (_recent.Count >= _generationSize)
        {
            (_older, _recent) = (_recent, _older);
            _recent.Clear();
        }

        _recent[key] = value;
        return value;
    }

    public void Clear()
    {
        _recent.Clear();
        _older.Clear();
    }
}
