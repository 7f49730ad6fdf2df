using Crushline.Engine.Timing;

namespace Crushline.Engine.Storage;

/// <summary>
/// Takes a snapshot of the save at the first frame and then every <see cref="IntervalSeconds"/> of running time,
/// on a worker thread: the frame only starts it. A save that is not being written (in memory, refused, unread, no
/// keys yet) is not snapshotted, so a start from nothing never pushes a good snapshot out.
/// </summary>
public sealed class SnapshotSchedule : EngineSystem
{
    public const double DefaultIntervalSeconds = 3600.0;

    private readonly Func<KeyValueStore?> _store;
    private readonly SaveSnapshots _snapshots;
    private readonly Func<double> _clock;
    private double? _nextAt;
    private Task? _running;

    /// <param name="clock">Running time in seconds; the unscaled frame clock unless a test drives its own.</param>
    public SnapshotSchedule(Func<KeyValueStore?> store, SaveSnapshots snapshots, Func<double>? clock = null, double intervalSeconds = DefaultIntervalSeconds)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(snapshots);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(intervalSeconds);
        _store = store;
        _snapshots = snapshots;
        _clock = clock ?? (() => Time.UnscaledTime);
        IntervalSeconds = intervalSeconds;
    }

    public double IntervalSeconds { get; }

    /// <summary>Snapshots started so far.</summary>
    public int Started { get; private set; }

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    public override void Tick()
    {
        var now = _clock();
        if (_nextAt is { } next && now < next)
        {
            return;
        }

        // One at a time: a snapshot still running (a slow disk) lets this turn pass.
        if (_running is { IsCompleted: false })
        {
            return;
        }

        _nextAt = (_nextAt ?? now) + IntervalSeconds;
        if (_store() is not { IsDisposed: false, IsPersistent: true, SaveFails: false } store || store.Count == 0)
        {
            return;
        }

        Started++;
        _running = Task.Run(_snapshots.Take);
    }

    /// <summary>Waits for a snapshot still being taken (at quit, and for tests).</summary>
    public void WaitIdle() => _running?.Wait();

    public override void OnApplicationQuit() => WaitIdle();
}
