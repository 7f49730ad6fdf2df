using System.Diagnostics;
using System.Globalization;
using Crushline.Engine.Logging;
using Crushline.Engine.Navigation;

/// <summary>
/// Keeps the forklifts' path-finding grid true to the world: it is scanned at start-up, when a world change has
/// finished, and after a floor is unlocked or the junk heaps change (at the end of that frame, once the scene has
/// settled). The agents plan again by themselves after every scan.
/// </summary>
public class AMgr : SingletonMonoBehavior<AMgr>
{
    public PathFinder? finder;

    private BroadcastCallBack? m_changeFinish;
    private BroadcastCallBack? m_changed;
    private bool m_dirty;

    /// <summary>Milliseconds the last scan took.</summary>
    public double LastScanMs { get; private set; }

    public int ScanCount { get; private set; }

    public void Init()
    {
        finder = GetComponent<PathFinder>() ?? AddComponent<PathFinder>();
        finder.ScanOnStart = false;
        ConfigureGrid(finder.Graph);
        RefreshScan();
        m_changeFinish ??= _ => RefreshScan();
        m_changed ??= _ => m_dirty = true;
        Send.RegisterMsg(SendType.ChangeFinish, m_changeFinish);
        Send.RegisterMsg(SendType.FloorUnlock, m_changed);
        Send.RegisterMsg(SendType.RefreshWorld, m_changed);
    }

    /// <summary>The grid covers the whole factory ground, from the car lot to the yard's far row, in one-unit cells.</summary>
    public static void ConfigureGrid(GridGraph graph)
    {
        var min = FactoryLayout.ViewMin;
        var max = FactoryLayout.ViewMax;
        graph.NodeSize = 1f;
        graph.Width = (int)(max.X - min.X);
        graph.Depth = (int)(max.Y - min.Y);
        graph.Center = new System.Numerics.Vector3((min.X + max.X) / 2, 0, (min.Y + max.Y) / 2);
        graph.Clearance = 0.5f;
    }

    public void RefreshScan()
    {
        m_dirty = false;
        if (finder is null)
        {
            return;
        }

        var clock = Stopwatch.StartNew();
        finder.Scan();
        LastScanMs = clock.Elapsed.TotalMilliseconds;
        ScanCount++;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Path grid scanned in {0:0.0} ms", LastScanMs), "Forklift");
    }

    public void Clear()
    {
        if (m_changeFinish is not null)
        {
            Send.UnregisterMsg(SendType.ChangeFinish, m_changeFinish);
        }

        if (m_changed is not null)
        {
            Send.UnregisterMsg(SendType.FloorUnlock, m_changed);
            Send.UnregisterMsg(SendType.RefreshWorld, m_changed);
        }
    }

    protected override void LateUpdate()
    {
        if (m_dirty)
        {
            RefreshScan();
        }
    }
}
