/// <summary>Boxed small numbers made once, so that bus messages carrying them allocate nothing frame after frame.</summary>
internal static class BoxedInt
{
    private static readonly object[] Small = [.. Enumerable.Range(0, 16).Select(i => (object)i)];

    public static object Of(int value) => value >= 0 && value < Small.Length ? Small[value] : value;
}
