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

    /// <summary>The start-up load: each table is parsed and stored before the next one starts.</summary>
    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!", RefBase.LogTag);
        LoadedCount = 0;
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

        Log.Info("RefDataMgr Init End!!!", RefBase.LogTag);
    }

    /// <summary>The same load without waiting routines, for tools and tests that have no frame loop.</summary>
    public void InitBasic()
    {
        LoadedCount = 0;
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
    }
}
