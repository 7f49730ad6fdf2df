/// <summary>The depot upgrade tracks of every world: one list per world, one track per transport row.</summary>
public class TransportMgr : Singleton<TransportMgr>
{
    /// <summary>
    /// Keyed by world number. InitDic takes a present key to mean the world is complete, so a list
    /// must hold all its tracks before it is added.
    /// </summary>
    public readonly Dictionary<int, List<TransportData>> infoDic = [];

    /// <summary>
    /// Shared fallback for a world without tracks. Callers only read it, since an item added here
    /// would turn up in every later fallback.
    /// </summary>
    private static readonly List<TransportData> Empty = [];

    public void Init()
    {
        // Covers the worlds WorldMgr has built by now; worlds built later get their tracks through
        // the two messages registered below.
        InitDic();
        Send.RegisterMsg(SendType.IncreaseWorld, OnWorldsChanged);
        Send.RegisterMsg(SendType.ResetFinishInit, OnWorldsChanged);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.IncreaseWorld, OnWorldsChanged);
        Send.UnregisterMsg(SendType.ResetFinishInit, OnWorldsChanged);
    }

    /// <summary>Adds the tracks of built worlds that have none yet; existing tracks stay as they are.</summary>
    public void InitDic()
    {
        var worlds = WorldMgr.Instance.InfoDic;
        for (var i = 0; i < worlds.Count; i++)
        {
            var world = worlds.GetAt(i).Key;
            if (infoDic.ContainsKey(world))
            {
                continue;
            }

            var list = new List<TransportData>();
            foreach (var row in RefTransport.cacheMap.Values)
            {
                list.Add(new TransportData(world, row));
            }

            infoDic.Add(world, list);
        }
    }

    /// <summary>The tracks of the shown world.</summary>
    public List<TransportData> GetCurList() => infoDic.GetValueOrDefault(WorldMgr.Instance.CurWorldID) ?? Empty;

    public double GetValue(TransportType type) => Find(type)?.GetValue() ?? 0;

    public int GetLevel(TransportType type) => Find(type)?.Level ?? 0;

    /// <summary>
    /// Capacity is 5 at level 0 and 55 at level 10. Other types give 0, and so does Capacity when
    /// the shown world has no such track.
    /// </summary>
    public double GetValueByLevel(TransportType type, int level) =>
        type == TransportType.Capacity && Find(type) is not null ? (5 * level) + 5 : 0;

    /// <summary>The truck model: bigger trucks at capacity levels 10 and 20.</summary>
    public int GetTruckLevel()
    {
        // A missing track counts as level 0, so the model is 1; levels 10 to 19 give 2.
        var capacity = GetLevel(TransportType.Capacity);
        return capacity < 10 ? 1 : capacity >= 20 ? 3 : 2;
    }

    public bool CanUpgrade()
    {
        var list = GetCurList();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].CheckCanUpgrade())
            {
                return true;
            }
        }

        return false;
    }

    public void Reset()
    {
        foreach (var list in infoDic.Values)
        {
            foreach (var data in list)
            {
                data.Reset();
            }
        }

        // Without this, InitDic would skip the known worlds when ResetFinishInit arrives. Until
        // then lookups find no track and return 0.
        infoDic.Clear();
    }

    private TransportData? Find(TransportType type)
    {
        var list = GetCurList();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Type == type)
            {
                return list[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Repeated messages add nothing twice, because InitDic passes over worlds already present.
    /// </summary>
    private void OnWorldsChanged(object[] args) => InitDic();
}
