/// <summary>
/// Remembers how to forget every plain singleton made so far. Singletons live for the whole process in play; the
/// host forgets them all when it starts a fresh game in the same process (the tests do, between games).
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> Resets = [];

    internal static void Add(Action reset) => Resets.Add(reset);

    public static void ResetAll()
    {
        var resets = Resets.ToArray();
        Resets.Clear();
        foreach (var reset in resets)
        {
            reset();
        }
    }
}
