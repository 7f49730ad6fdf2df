/*
 * InitCtrl binds the controls and builds two graphs sized from the buckets in StatsMgr; Refresh
 * then copies the current figures into them. OnPreOpen calls Refresh directly, and Update calls it
 * again whenever a second has built up in m_sinceRefresh. Play time and best world remember the
 * value last shown, so their texts are rewritten only on a change.
 */
using System.Globalization;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// The statistics: income per second over the last hour and the last day of play as line graphs, products made,
/// cubes shipped, play time and the best world. Redrawn when opened and once a second while open.
/// </summary>
public class StatsWindow : BaseWindowWrapper<StatsWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string HourPath = "Root/BG/Hour";
    public const string DayPath = "Root/BG/Day";
    public const string FiguresPath = "Root/BG/Figures";

    public Button? btnClose;
    public LineGraph? hourGraph;
    public LineGraph? dayGraph;
    public AmountText? products;
    public AmountText? cubes;
    public Text? txtPlayTime;
    public Text? txtBestWorld;

    private float m_sinceRefresh;
    /// <summary>
    /// The two remembered values start at -1, which a play time or world number of zero or more
    /// never equals, so the first Refresh writes both texts.
    /// </summary>
    private long m_shownSeconds = -1;
    private int m_shownWorld = -1;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
        hourGraph = Graph(HourPath, StatsMgr.Instance.hour.Buckets);
        dayGraph = Graph(DayPath, StatsMgr.Instance.day.Buckets);
        products = new AmountText(Value("Products"));
        cubes = new AmountText(Value("Cubes"));
        txtPlayTime = Value("PlayTime");
        txtBestWorld = Value("BestWorld");
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg() => btnClose?.OnClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(CloseWindow);

    public void Refresh()
    {
        var stats = StatsMgr.Instance;
        // Restarts the one-second count on every refresh, including the one at opening, so a count
        // left from an earlier opening is dropped.
        m_sinceRefresh = 0;
        hourGraph?.Show(stats.hour);
        dayGraph?.Show(stats.day);
        products?.Show(stats.Products);
        cubes?.Show(stats.Cubes);
        var seconds = (long)stats.PlayTime;
        if (txtPlayTime is not null && seconds != m_shownSeconds)
        {
            m_shownSeconds = seconds;
            // Hours are not wrapped into days: 3725 seconds gives 1:02:05 and 90000 gives
            // 25:00:00.
            txtPlayTime.Value = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
        }

        if (txtBestWorld is not null && stats.BestWorld != m_shownWorld)
        {
            m_shownWorld = stats.BestWorld;
            txtBestWorld.Value = stats.BestWorld.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (!hasOpen)
        {
            return;
        }

        // Unscaled time keeps the figures moving even when the game's time scale is zero.
        m_sinceRefresh += Time.UnscaledDeltaTime;
        if (m_sinceRefresh >= 1f)
        {
            Refresh();
        }
    }

    /// <summary>
    /// Builds a graph with one point per bucket, or returns null when its area or segment is not
    /// found; Refresh then skips that graph.
    /// </summary>
    private LineGraph? Graph(string path, int points)
    {
        var area = GameObject.Transform.Find(path + "/frame/area");
        var segment = GameObject.Transform.Find(path + "/frame/area/segment");
        if (area is null || segment is null)
        {
            return null;
        }

        return new LineGraph(RectTransform.Of(area.GameObject), RectTransform.Of(segment.GameObject), Util.GetChildControl<Text>(GameObject, path + "/txtTop"), points);
    }

    private Text? Value(string row) => Util.GetChildControl<Text>(GameObject, FiguresPath + "/" + row + "/txtValue");
}
