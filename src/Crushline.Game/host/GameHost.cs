using Crushline.Engine;
using Crushline.Engine.Hosting;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Storage;
using Crushline.Engine.Timing;

/// <summary>
/// One run of the game inside a host: it opens the data folder, the log and the save, builds the start scene,
/// runs frames, turns focus loss and quit into saves and closes everything at the end.
/// </summary>
public sealed class GameHost : IHostedGame, IDisposable
{
    private readonly GameOptions _options;
    private readonly List<ILogSink> _sinks = [];
    private readonly ContentRegistration _content;
    private bool _started;
    private bool _quit;
    private StartView? _pendingView;

    public GameHost(GameOptions options)
    {
        _options = options;
        _pendingView = options.View;
        Directory.CreateDirectory(options.DataDir);
        Application.DataPath = options.DataDir;
        Application.IsHeadless = options.Headless;

        AddSink(new FileLogSink(Path.Combine(options.DataDir, "crushline.log")));
        if (options.LogToConsole)
        {
            AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        }

        SingletonRegistry.ResetAll();
        Korvane.SDKBundle.BeginReadingSettings();

        // Images take their sizes from the sprite files, so a headless run lays windows out as the window does.
        Crushline.Engine.UI.Image.Sprites ??= new Crushline.Engine.UI.AtlasFolderCatalog(Path.Combine(Application.AssetsPath, "Atlas"));
        IWallClock clock = options.Headless
            ? new ManualWallClock(options.WallClockStart ?? DateTime.UtcNow, options.LocalOffset)
            : new SystemWallClock();
        Engine = new GameEngine(clock, options.Seed);
        _content = ContentRegistration.Begin();

        // The save opens before anything reads it; the engine flushes it after changes, on focus loss and on quit.
        var savePath = Path.Combine(options.DataDir, LocalSave.FileName);
        LocalSave.Store = KeyValueStore.Open(savePath);
        Engine.AddSystem(new StoreAutoFlush(() => LocalSave.Store));

        // A restore picked in the last session is put back now; then snapshots at the start and every hour of
        // running time, taken off the frame.
        var snapshots = new SaveSnapshots(savePath);
        snapshots.CarryOutRestore(LocalSave.Store);
        Snapshots = new SnapshotSchedule(() => LocalSave.Store, snapshots);
        Engine.AddSystem(Snapshots);
    }

    public GameEngine Engine { get; }

    public SnapshotSchedule Snapshots { get; }

    public float StartupProgress => _started ? Launch.Instance.StartupProgress : 0f;

    public string StartupText => _started ? Launch.Instance.StartupText : "Starting";

    public bool ShowsLoading => !_started || Launch.Instance.StartupProgress < 1f || WindowMgr.Instance.openList.Contains(nameof(LoadingWindow));

    public bool WantsToQuit =>
        Application.QuitRequested || (_options.Seconds is { } limit && Time.UnscaledTime >= limit - 1e-9);

    public void Start()
    {
        if (_started)
        {
            throw new InvalidOperationException($"{nameof(Start)} runs once per {nameof(GameHost)}.");
        }

        _started = true;
        Log.Info($"Crushline {Application.Version} starts; data folder {_options.DataDir}, seed {_options.Seed}", "Host");
        StartScene.Build(_content);
    }

    public void Frame(float deltaSeconds)
    {
        Engine.Tick(deltaSeconds);
        if (_pendingView is { } view && view.TryApply(ShowsLoading))
        {
            _pendingView = null;
        }
    }

    public void SetFocus(bool hasFocus) => Engine.SetFocus(hasFocus);

    public void Quit()
    {
        if (_quit)
        {
            return;
        }

        _quit = true;
        Engine.Quit();
        Log.Info("Crushline quits", "Host");
    }

    public void Dispose()
    {
        _content.Abandon();
        Quit();
        LocalSave.Store.Dispose();
        LocalSave.Store = KeyValueStore.InMemory();
        DesktopSettings.ReleaseProcessState();
        foreach (var sink in _sinks)
        {
            Log.RemoveSink(sink);
            (sink as IDisposable)?.Dispose();
        }

        _sinks.Clear();
    }

    private void AddSink(ILogSink sink)
    {
        _sinks.Add(sink);
        Log.AddSink(sink);
    }
}
