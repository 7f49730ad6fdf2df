using Crushline.Engine.Logging;
using Crushline.Engine.Timing;

/// <summary>
/// A fresh game for one progression test: the small tables of progression/Fixtures, an empty save, a wall clock
/// that only moves when told, and a log and a message record the test can read. <see cref="Restart"/> forgets every
/// manager but keeps the save, as quitting and starting the game again does.
/// </summary>
public sealed class ProgressionFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    private static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "progression", "Fixtures");

    private readonly string _assetsPath = Crushline.Engine.Platform.Application.AssetsPath;

    public ProgressionFixture(int seed = 1)
    {
        Clock = new ManualWallClock(Start);
        Game = new GameFixture(seed, Clock);
        RefDataTestContext.UseAssets(FixtureRoot);
        LoadTables();
        Log.AddSink(Logs);
    }

    public ManualWallClock Clock { get; }

    public GameFixture Game { get; }

    public CaptureLogSink Logs { get; } = new();

    public IEnumerable<string> Errors => Logs.Messages(LogLevel.Error);

    /// <summary>Unix second of the wall clock now.</summary>
    public long Now => TimeMgr.Instance.GetTimeStamp(true);

    /// <summary>The arguments of every send of <paramref name="type"/> from now on.</summary>
    public List<object[]> Record(SendType type)
    {
        var sent = new List<object[]>();
        Send.RegisterMsg(type, args => sent.Add(args));
        return sent;
    }

    /// <summary>The game was quit and is started again: every manager is new, the save and the clock stay.</summary>
    public void Restart()
    {
        SingletonRegistry.ResetAll();
        LoadTables();
    }

    /// <summary>Frames of play of 1/60 s with the boosts' per-frame work, the wall clock moving along.</summary>
    public void Play(double seconds)
    {
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
            Game.Engine.Tick(1f / 60f);
            BoostMgr.Instance.Update();
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        RefDataTestContext.UseAssets(_assetsPath);
    }

    private static void LoadTables()
    {
        var tables = RefDataMgr.Instance;
        tables.LoadGeneric(RefWorld.cacheMap);
        tables.LoadGeneric(RefFloor.cacheMap);
        tables.LoadGeneric(RefProduct.cacheMap);
        tables.LoadGeneric(RefTransport.cacheMap);
        tables.LoadGeneric(RefUnits.cacheMap);
        tables.LoadGeneric(RefBoost.cacheMap);
        tables.LoadGeneric(RefCEO.cacheMap);
        tables.LoadGeneric(RefCEOSkill.cacheMap);
        tables.LoadGeneric(RefMission.cacheMap);
        tables.LoadGeneric(RefAchievement.cacheMap);
        tables.LoadGeneric(RefSpin.cacheMap);
        tables.LoadGeneric(RefShop.cacheMap);
    }
}
