using Crushline.Engine.Assets;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;

/// <summary>
/// A fresh start for one reference-data test: fresh singletons and engine, the fixture tables as the resource
/// root, an empty save store, a device with no locale set, and a log the test can read.
/// </summary>
public sealed class RefDataTestContext : IDisposable
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "refdata", "Fixtures");

    private readonly string _assetsPath = Application.AssetsPath;

    public RefDataTestContext()
    {
        Game = new GameFixture();
        UseAssets(FixtureRoot);
        DeviceLanguage.Environment = _ => null;
        LocalSave.DeleteAll();
        Log.AddSink(Logs);
    }

    public GameFixture Game { get; }

    public CaptureLogSink Logs { get; } = new();

    public IEnumerable<string> Errors => Logs.Messages(LogLevel.Error);

    public static void UseAssets(string root)
    {
        Application.AssetsPath = root;
        Resources.ClearCache();
    }

    /// <summary>A private copy of the fixture tables that a test may change.</summary>
    public static string CopyFixture()
    {
        var root = Path.Combine(Path.GetTempPath(), "crushline-refdata-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "refdata"));
        foreach (var file in Directory.GetFiles(Path.Combine(FixtureRoot, "refdata")))
        {
            File.Copy(file, Path.Combine(root, "refdata", Path.GetFileName(file)));
        }

        return root;
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        DeviceLanguage.ResetEnvironment();
        UseAssets(_assetsPath);
    }
}
