/// <summary>What the probe windows did, in order, as "Name.Step".</summary>
public static class ProbeEvents
{
    public static List<string> All { get; } = [];

    public static void Clear() => All.Clear();

    public static List<string> Of(string window) => All.Where(e => e.StartsWith(window + ".", StringComparison.Ordinal)).ToList();
}

