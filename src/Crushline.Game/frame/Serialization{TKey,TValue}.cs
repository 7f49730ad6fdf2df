using System.Text.Json.Serialization;

/// <summary>
/// The saved form of a map: two parallel JSON arrays "keys" and "values"; element i of one belongs to element i
/// of the other. Reading rebuilds the pairs up to the shorter array; a key given twice keeps its last value.
/// </summary>
public class Serialization<TKey, TValue> : IJsonOnDeserialized
    where TKey : notnull
{
    public List<TKey> keys = [];

    public List<TValue> values = [];

    [JsonIgnore]
    public Dictionary<TKey, TValue> target = [];

    public Serialization()
    {
    }

    public Serialization(Dictionary<TKey, TValue> target)
    {
        this.target = target;
        keys = [.. target.Keys];
        values = [.. target.Values];
    }

    public Dictionary<TKey, TValue> ToDictionary() => target;

    void IJsonOnDeserialized.OnDeserialized()
    {
        keys ??= [];
        values ??= [];
        target = [];
        var count = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++)
        {
            if (keys[i] is { } key)
            {
                target[key] = values[i];
            }
        }
    }
}
