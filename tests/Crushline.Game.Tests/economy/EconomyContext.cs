using Crushline.Engine;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Storage;

/// <summary>
/// A fresh economy for one test: fresh singletons and engine, the small economy tables, an empty in-memory save,
/// and a log the test can read. <see cref="Start"/> brings the economy up the way the start-up does;
/// <see cref="Restart"/> does it again over the same save, as a new run of the game would.
/// </summary>
public sealed class EconomyContext : IDisposable
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "economy", "Fixtures");

    private readonly string _assetsPath = Application.AssetsPath;
    private readonly string _tableRoot;

    public EconomyContext(string? tableRoot = null)
    {
        _tableRoot = tableRoot ?? FixtureRoot;
        Log.AddSink(Logs);
        LocalSave.Store = KeyValueStore.InMemory();
        Engine = new GameFixture().Engine;
        LoadTables(_tableRoot);
    }

    public GameEngine Engine { get; private set; }

    public CaptureLogSink Logs { get; } = new();

    public IEnumerable<string> Errors => Logs.Messages(LogLevel.Error);

    public static CurrencyMgr Currency => CurrencyMgr.Instance;

    public static WorldMgr Worlds => WorldMgr.Instance;

    /// <summary>The economy's part of the start-up, then play starts.</summary>
    public EconomyContext Start()
    {
        ResetWorldMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        WorldMgr.Instance.Init();
        UpgradeMgr.Instance.Init();
        TransportMgr.Instance.Init();
        Send.SendMsg(SendType.RefreshWorldData, Send.EmptyArgs);
        BattleMgr.Instance.StartBattle();
        return this;
    }

    /// <summary>A new run over the same save: every manager is made again and reads the store.</summary>
    public EconomyContext Restart()
    {
        SingletonRegistry.ResetAll();
        Engine = new GameEngine(seed: 1);
        LoadTables(_tableRoot);
        return Start();
    }

    /// <summary>One frame of play, as the start-up object runs it.</summary>
    public void Frame(float seconds)
    {
        Engine.Tick(seconds);
        WorldMgr.Instance.Update();
        CurrencyMgr.Instance.Update();
    }

    public void Run(float seconds, float step = 1 / 60f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step)
        {
            Frame(step);
        }
    }

    public static WorldInfo World(int world) => WorldMgr.Instance.InfoDic[world];

    public static FloorInfo Floor(int world, int index) => World(world).factoryInfo.infoList[index];

    /// <summary>Stores floors as unlocked at a level, as an earlier run would have left them.</summary>
    public static void SaveFloors(int world, int count, int level = 1)
    {
        for (var i = 0; i < count; i++)
        {
            LocalSave.SetEnum($"Floor_{world}_{i}_UNLOCK_STATE", UnlockState.Unlock);
            LocalSave.SetInt($"Floor_{world}_{i}_FLOOR_LEVEL", level);
        }

        if (count < FactoryInfo.MAX_FLOOR_COUNT)
        {
            LocalSave.SetEnum($"Floor_{world}_{count}_UNLOCK_STATE", UnlockState.WaitUnlock);
        }
    }

    /// <summary>Records the messages of the given kinds, in the order they are sent.</summary>
    public static List<(SendType Type, object[] Args)> Record(params SendType[] types)
    {
        var sent = new List<(SendType, object[])>();
        foreach (var type in types)
        {
            Send.RegisterMsg(type, args => sent.Add((type, args)));
        }

        return sent;
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        LocalSave.Store = KeyValueStore.InMemory();
        RefDataTestContext.UseAssets(_assetsPath);
    }

    private static void LoadTables(string root)
    {
        RefDataTestContext.UseAssets(root);
        var tables = RefDataMgr.Instance;
        tables.LoadGeneric(RefWorld.cacheMap);
        tables.LoadGeneric(RefFloor.cacheMap);
        tables.LoadGeneric(RefProduct.cacheMap);
        tables.LoadGeneric(RefTransport.cacheMap);
        tables.LoadGeneric(RefUpgrade.cacheMap);
        tables.LoadGeneric(RefCEO.cacheMap);
        tables.LoadGeneric(RefCEOSkill.cacheMap);
        tables.LoadGeneric(RefBoost.cacheMap);
    }
}
