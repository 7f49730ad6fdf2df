using Crushline.Engine.Timing;

namespace Crushline.Engine.Storage;

/// <summary>
/// Keeps the save on disk without the game asking: flushes the store a couple of seconds after a change (measured
/// on the unscaled frame clock, so a paused game still saves), and at once when the window loses focus, the
/// application pauses or quits, after the game's own handlers have written what they keep for those moments.
/// </summary>
public sealed class StoreAutoFlush : EngineSystem
{
    private readonly Func<KeyValueStore?> _store;

    /// <param name="store">Asked every time, so the host may swap the store (a reset, a test) without re-adding this.</param>
    public StoreAutoFlush(Func<KeyValueStore?> store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    public StoreAutoFlush(KeyValueStore store)
        : this(() => store)
    {
        ArgumentNullException.ThrowIfNull(store);
    }

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    public override void Tick() => Live()?.FlushIfDue(Time.UnscaledTime);

    public override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            Live()?.Flush();
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Live()?.Flush();
        }
    }

    public override void OnApplicationQuit() => Live()?.Flush();

    private KeyValueStore? Live()
    {
        var store = _store();
        return store is { IsDisposed: false } ? store : null;
    }
}
