using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.Storage;
using Crushline.Engine.Timing;
using Korvane;
using Korvane.Bundles.Internal;

/// <summary>
/// A fresh start for one publisher-layer test: fresh singletons, an engine on a wall clock the test moves, an
/// empty save, a data folder of its own, a settings record the test may change, and a log it can read.
/// </summary>
public sealed class SdkTestContext : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly string _dataPath = Application.DataPath;

    public SdkTestContext(SDKBundleSettings? settings = null)
    {
        SingletonRegistry.ResetAll();
        LocalSave.Store = KeyValueStore.InMemory();
        Clock = new ManualWallClock(new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc));
        Engine = new GameEngine(Clock, seed: 1);
        Directory.CreateDirectory(DataDir);
        Application.DataPath = DataDir;
        Settings = settings ?? new SDKBundleSettings
        {
            androidInterstitialAdUnitID = "inter",
            androidRewardAdUnitID = "rewarded",
            androidBannerAdUnitID = "banner",
        };
        SDKBundle.UseSettings(Settings);
        Log.AddSink(Logs);
    }

    public GameEngine Engine { get; }

    public ManualWallClock Clock { get; }

    public SDKBundleSettings Settings { get; }

    public CaptureLogSink Logs { get; } = new();

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "crushline-sdk-" + Guid.NewGuid().ToString("N"));

    public static SDKServices Services => SDKServices.Instance;

    /// <summary>The layer's routine runner, as its start-up makes it, for tests that start a part of the layer alone.</summary>
    public static KrCoDelegator AddRoutineRunner() => new GameObject("CoDelegator").AddComponent<KrCoDelegator>();

    /// <summary>The UI root and the game's window templates, for tests whose code shows tips or windows.</summary>
    public static void AddWindows()
    {
        Templates.Clear();
        ContentRegistry.RegisterAll();
        StartScene.BuildUIRoot();
    }

    /// <summary>The text of the message tip on screen, or null when none shows.</summary>
    public static string? ShownTip() =>
        KrMsgTipWindow.Instance is { hasOpen: true } tip ? tip.txtTitle?.Value : null;

    /// <summary>The publisher root as the first scene carries it.</summary>
    public static KrSDKBundleBehaviour AddBundle() =>
        new GameObject("KrSDKBundle") { Persistent = true }.AddComponent<KrSDKBundleBehaviour>();

    /// <summary>Runs whole frames of 1/60 s, the wall clock moving with them.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    public void Frame()
    {
        Clock.Advance(TimeSpan.FromSeconds(Step));
        Engine.Tick(Step);
    }

    public string[] ReadLines(string fileName)
    {
        var path = Path.Combine(DataDir, "analytics", fileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        LocalSave.Store = KeyValueStore.InMemory();
        Application.DataPath = _dataPath;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
