using System.Collections;
using Crushline.Engine.Logging;

/// <summary>
/// Loads all sixteen reference tables at start-up, before any manager reads them, in a fixed order; the
/// loading screen shows <see cref="Progress"/>. Loading again reloads every table from its file.
/// </summary>
public class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    public const int TableCount = 16;

    /// <summary>Tables loaded by the running (or last) load.</summary>
    public int LoadedCount { get; private set; }

    /// <summary>0 to 1: the share of tables loaded.</summary>
    public float Progress => LoadedCount / (float)TableCount;

    public bool IsLoaded => LoadedCount == TableCount;

    /// <summary>
    /// Why the game cannot start on the loaded tables (a table it cannot run without is missing, empty or lacks
    /// its first row), or null. The start-up stops on it, and the command line exits with it.
    /// </summary>
    public string? StartProblem { get; private set; }

    /// <summary>The tables the game cannot run without, each with the row that must be there.</summary>
    private static (string Table, Func<bool> HasFirstRow, string FirstRow)[] Required() =>
    [
        (D2TableMgr.TableName(typeof(RefWorld)), () => RefWorld.cacheMap.ContainsKey(1), "world 1"),
        (D2TableMgr.TableName(typeof(RefFloor)), () => RefFloor.cacheMap.ContainsKey(1), "floor 1"),
        (D2TableMgr.TableName(typeof(RefProduct)), () => RefProduct.cacheMap.ContainsKey(1), "level 1"),
        (D2TableMgr.TableName(typeof(RefUnits)), () => RefUnits.cacheMap.ContainsKey(0), "unit 0"),
        (D2TableMgr.TableName(typeof(RefLanguage)), () => RefLanguage.cacheMap.Count > 0, "a first text"),
    ];

    /// <summary>The start-up load: each table is parsed and stored before the next one starts.</summary>
    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!", RefBase.LogTag);
        LoadedCount = 0;
        EmptyTables.Clear();
        List<IEnumerator> routines =
        [
            Co_LoadGeneric(RefWorld.cacheMap),
            Co_LoadGeneric(RefShop.cacheMap),
            Co_LoadGeneric(RefAchievement.cacheMap),
            Co_LoadGeneric(RefBoost.cacheMap),
            Co_LoadGeneric(RefCEO.cacheMap),
            Co_LoadGeneric(RefCEOSkill.cacheMap),
            Co_LoadGeneric(RefFloor.cacheMap),
            Co_LoadGeneric(RefLanguage.cacheMap),
            Co_LoadGeneric(RefMission.cacheMap),
            Co_LoadGeneric(RefSpin.cacheMap),
            Co_LoadGeneric(RefTipGift.cacheMap),
            Co_LoadGeneric(RefTipGuide.cacheMap),
            Co_LoadGeneric(RefUnits.cacheMap),
            Co_LoadGeneric(RefUpgrade.cacheMap),
            Co_LoadGeneric(RefProduct.cacheMap),
            Co_LoadGeneric(RefTransport.cacheMap),
        ];

        foreach (var routine in routines)
        {
            yield return CoDelegator.Coroutine(routine);
            LoadedCount++;
        }

        CheckTables();
        Log.Info("RefDataMgr Init End!!!", RefBase.LogTag);
    }

    /// <summary>The same load without waiting routines, for tools and tests that have no frame loop.</summary>
    public void InitBasic()
    {
        LoadedCount = 0;
        EmptyTables.Clear();
        LoadGeneric(RefWorld.cacheMap);
        LoadGeneric(RefShop.cacheMap);
        LoadGeneric(RefAchievement.cacheMap);
        LoadGeneric(RefBoost.cacheMap);
        LoadGeneric(RefCEO.cacheMap);
        LoadGeneric(RefCEOSkill.cacheMap);
        LoadGeneric(RefFloor.cacheMap);
        LoadGeneric(RefLanguage.cacheMap);
        LoadGeneric(RefMission.cacheMap);
        LoadGeneric(RefSpin.cacheMap);
        LoadGeneric(RefTipGift.cacheMap);
        LoadGeneric(RefTipGuide.cacheMap);
        LoadGeneric(RefUnits.cacheMap);
        LoadGeneric(RefUpgrade.cacheMap);
        LoadGeneric(RefProduct.cacheMap);
        LoadGeneric(RefTransport.cacheMap);
        LoadedCount = TableCount;
        CheckTables();
    }

    /// <summary>
    /// A table the game cannot run without that gave nothing, or lacks its first row, stops the start with a
    /// message naming it; any other empty table is only a warning, as the game runs without its content.
    /// </summary>
    private void CheckTables()
    {
        StartProblem = null;
        foreach (var (table, hasFirstRow, firstRow) in Required())
        {
            var why = EmptyTables.TryGetValue(table, out var empty) ? empty : hasFirstRow() ? null : $"without {firstRow}";
            if (why is not null && StartProblem is null)
            {
                StartProblem = $"The table \"{table}\" is {why}: the game cannot start without it. Reinstall the game to restore its tables.";
                Log.Error(StartProblem, RefBase.LogTag);
            }
        }

        foreach (var (table, why) in EmptyTables)
        {
            if (!Array.Exists(Required(), r => r.Table == table))
            {
                Log.Warning($"The table \"{table}\" is {why}: the game runs without its rows.", RefBase.LogTag);
            }
        }
    }
}
