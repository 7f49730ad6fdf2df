/// <summary>
/// Argument arrays of bus messages made once and shared, so the messages the lines send all the time allocate
/// nothing: handlers only read their arguments (see <see cref="BroadcastCallBack"/>), so one array serves every send.
/// </summary>
public static class BusArgs
{
    private const int Cached = 64;

    private static readonly object[] Boxes = [.. Enumerable.Range(0, Cached).Select(i => (object)i)];
    private static readonly object[][] Singles = [.. Enumerable.Range(0, Cached).Select(i => new[] { Boxes[i] })];

    /// <summary>The boxed int, shared for small values.</summary>
    public static object Boxed(int value) => value >= 0 && value < Cached ? Boxes[value] : value;

    /// <summary>The arguments of a message that carries only <paramref name="value"/>.</summary>
    public static object[] Of(int value) => value >= 0 && value < Cached ? Singles[value] : [value];
}
