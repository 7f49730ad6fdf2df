/*
 * Checks the play-time counter KrSDKTime, which keeps its minutes in the save and reports
 * milestones to game analytics and attribution. Each test prepares the save, adds the component
 * through Start, and lets game time run past a minute. Both services record into one list, so the
 * expected arrays also fix the order between them.
 */
using Crushline.Engine.Scenes;
using Korvane;

public class KrSDKTimeTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    private readonly List<string> _events = [];

    public KrSDKTimeTests()
    {
        SdkTestContext.Services.GameAnalytics = new EventRecorder(_events);
        SdkTestContext.Services.Attribution = new EventRecorder(_events);
        SdkTestContext.Services.GameAnalytics.Initialize();
    }

    public void Dispose() => _context.Dispose();

    [Fact]
    public void The_first_start_reports_minute_zero_and_counts_the_first_day()
    {
        var time = Start();

        // With an empty save the zero minute is reported at the start, without waiting for a
        // minute to pass.
        Assert.Equal(["design minutes_thousand:0", "design minutes:0"], _events);
        Assert.Equal(0, time.CountMinutes);
        Assert.Equal(0, time.CountDayKey);
        Assert.Equal(_context.Clock.UtcNow.Date, LocalSave.GetDateTime(KrSDKTime.FIRST_TIME_KEY, DateTime.MinValue));
    }

    /// <summary>
    /// The new minute is the played count plus one. The attribution event comes at 10, 50 and 300,
    /// under the same name each time. The plain "minutes" event is sent at 10 but not at 50, and
    /// "minutes_thousand" is sent at 50 but not at 300. A first day that cannot be read does not
    /// stop the reports.
    /// </summary>
    public static TheoryData<int, string, string[]> NextMinute => new()
    {
        // minutes already played, first day as stored, events of the next minute
        { 9, "today", ["attribution minutes_10", "design minutes_thousand:10", "design minutes:10"] },
        { 49, "today", ["attribution minutes_10", "design minutes_thousand:50"] },
        { 299, "today", ["attribution minutes_10"] },
        { 10, "three days ago", ["design minutes_thousand:11"] },
        { 5, "not a date", ["design minutes_thousand:6", "design minutes:6"] },
    };

    [Theory]
    [MemberData(nameof(NextMinute))]
    public void Each_minute_of_play_reports_its_milestones(int played, string firstDay, string[] expected)
    {
        var today = _context.Clock.UtcNow.Date;
        LocalSave.SetInt(KrSDKTime.COUNT_MINUTE_KEY, played);
        // Whole division keeps the saved count of tens in step with the minutes: 49 gives 4, and
        // the next minute makes it 50 / 10 = 5.
        LocalSave.SetInt(KrSDKTime.COUNT_TEN_MINUTE_KEY, played / 10);
        switch (firstDay)
        {
            case "today":
                LocalSave.SetDateTime(KrSDKTime.FIRST_TIME_KEY, today);
                break;
            case "three days ago":
                LocalSave.SetDateTime(KrSDKTime.FIRST_TIME_KEY, today.AddDays(-3));
                break;
            default:
                LocalSave.SetString(KrSDKTime.FIRST_TIME_KEY, firstDay);
                break;
        }

        var time = Start();
        // With minutes already in the save the start sends nothing; the zero minute belongs to the
        // first start only.
        Assert.Empty(_events);
        // Stops just short of 60 seconds; the 0.2 that follows crosses the mark once, so exactly
        // one minute is counted.
        _context.RunSeconds(59.9);
        Assert.Empty(_events);
        _context.RunSeconds(0.2);

        Assert.Equal(expected, _events);
        Assert.Equal(played + 1, LocalSave.GetInt(KrSDKTime.COUNT_MINUTE_KEY));
        Assert.Equal((played + 1) / 10, time.Count10Minutes);
    }

    private KrSDKTime Start()
    {
        var time = new GameObject("KrSDKTime").AddComponent<KrSDKTime>();
        // One frame lets the component do its start work before the test looks at its counters and
        // events.
        _context.Frame();
        return time;
    }
}
