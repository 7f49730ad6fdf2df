using Crushline.Engine.Logging;
using Crushline.Engine.Timing;

namespace Crushline.Engine.Storage;

/// <summary>
/// Takes a snapshot of the save at the first frame and then every <see cref="IntervalSeconds"/> of running time,
/// on a worker thread: the frame only starts it. A save that is not being written (in memory, refused, unread, no
/// keys, a new save at the start) is not snapshotted, so a start from nothing never pushes a good snapshot out.
/// </summary>
public sealed class SnapshotSchedule : EngineSystem
{
    public const double DefaultIntervalSeconds = 3600.0;

    private readonly Func<KeyValueStore?> _store;
    private readonly SaveSnapshots _snapshots;
    private readonly Func<double> _clock;
    private double? _nextAt;
    private Task<string?>? _running;
    private bool _startEmpty;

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

        // Read now, as the save opened: by the first frame the game has written its defaults into a new save.
        _startEmpty = store() is not { IsDisposed: false } opened || opened.Count == 0;
    }

    public double IntervalSeconds { get; }

    /// <summary>True while a snapshot is being taken on the worker.</summary>
    public bool Busy => _running is { IsCompleted: false };

    /// <summary>Snapshots started so far.</summary>
    public int Started { get; private set; }

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    public override void Tick()
    {
        ReportFinished();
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

        var first = _nextAt is null;
        _nextAt = (_nextAt ?? now) + IntervalSeconds;
        if (_store() is not { IsDisposed: false, IsPersistent: true, SaveFails: false } store || store.Count == 0 || (first && _startEmpty))
        {
            return;
        }

        Started++;
        _running = Task.Run(() =>
        {
            _snapshots.TakeQuietly(out var problem);
            return problem;
        });
    }

    /// <summary>Waits for a snapshot still being taken (at quit, and for tests).</summary>
    public void WaitIdle()
    {
        // A failure is reported below, not thrown here.
        ((IAsyncResult?)_running)?.AsyncWaitHandle.WaitOne();
        ReportFinished();
    }

    // The worker leaves its trouble here: the log is written from the game's thread only.
    private void ReportFinished()
    {
        if (_running is not { IsCompleted: true } done)
        {
            return;
        }

        _running = null;
        if (done.IsFaulted)
        {
            Log.Error($"A snapshot of the save failed ({done.Exception?.GetBaseException().Message}); the save itself is untouched.", "Store");
        }
        else if (done.IsCompletedSuccessfully && done.Result is { } problem)
        {
            Log.Warning(problem, "Store");
        }
    }

    public override void OnApplicationQuit() => WaitIdle();
}
