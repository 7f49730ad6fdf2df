using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Crushline.Bot;

/// <summary>
/// What the bot went through: the milestones (the first floor, every tenth floor, every depot built, every world
/// reached) with the game time, the wall time, the cash and the income at each, and how often it tapped what.
/// </summary>
public sealed class Timeline
{
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly Dictionary<string, int> _taps = [];
    private readonly HashSet<int> _depots = [];
    private int _worldSeen;

    public List<Milestone> Milestones { get; } = [];

    public IReadOnlyDictionary<string, int> Taps => _taps;

    public int FloorsOpened { get; private set; }

    /// <summary>The furthest world the bot has stood in.</summary>
    public int FurthestWorld => _worldSeen;

    public TimeSpan Wall => _wall.Elapsed;

    public Action<Milestone>? Reached { get; set; }

    public void Count(string what) => _taps[what] = _taps.GetValueOrDefault(what) + 1;

    /// <summary>Notes the floors opened since the last look (by the bot or by a tutorial's hand) and a new world as soon as the bot stands in it.</summary>
    public void Observe(double gameSeconds)
    {
        var open = 0;
        foreach (var world in WorldMgr.Instance.InfoDic.Values)
        {
            open += world.GetUnlockFloorCount();
        }

        while (FloorsOpened < open)
        {
            FloorsOpened++;
            if (FloorsOpened == 1 || FloorsOpened % 10 == 0)
            {
                Add(gameSeconds, string.Create(CultureInfo.InvariantCulture, $"floor {FloorsOpened} (world {WorldMgr.Instance.CurWorldID})"));
            }
        }

        var shown = WorldMgr.Instance.CurWorldID;
        if (WorldMgr.Instance.curWorld?.transportInfo is { State: UnlockState.Unlock } && _depots.Add(shown))
        {
            Add(gameSeconds, string.Create(CultureInfo.InvariantCulture, $"depot (world {shown})"));
        }

        if (shown > _worldSeen)
        {
            _worldSeen = shown;
            Add(gameSeconds, string.Create(CultureInfo.InvariantCulture, $"world {shown}"));
        }
    }

    private void Add(double gameSeconds, string what)
    {
        var milestone = new Milestone(what, gameSeconds, _wall.Elapsed.TotalSeconds, CurrencyMgr.Instance.Gold, WorldMgr.Instance.SecondIncome);
        Milestones.Add(milestone);
        Reached?.Invoke(milestone);
    }

    /// <summary>The game time at which the named milestone came; null when it has not.</summary>
    public double? At(string what) => Milestones.FirstOrDefault(m => m.What == what)?.GameSeconds;

    public string MostTapped(int count = 8)
    {
        var text = new StringBuilder();
        foreach (var (what, times) in _taps.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(count))
        {
            text.Append(CultureInfo.InvariantCulture, $"  {times,7}  {what}\n");
        }

        return text.ToString();
    }
}
