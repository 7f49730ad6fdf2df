// placeholder until the frame lands
public static class LocalSave
{
    private static readonly Dictionary<string, int> s_ints = [];

    public static int GetInt(string key, int defaultValue = 0) => s_ints.TryGetValue(key, out var value) ? value : defaultValue;

    public static void SetInt(string key, int value) => s_ints[key] = value;

    public static bool HasKey(string key) => s_ints.ContainsKey(key);

    public static void DeleteAll() => s_ints.Clear();
}
