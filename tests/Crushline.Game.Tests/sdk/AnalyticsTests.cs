/*
 * Checks how events travel from the static SDKBundle and AnalyticsManager calls to the app
 * analytics and game analytics services. The constructor puts two recorders and a fake advert
 * network into the shared SdkTestContext.Services, and the tests then compare the recorded strings
 * with exact text. App events depend on a dependency check that each test completes by hand
 * through Dependencies, followed by a frame or some game time. Design events go straight to the
 * game analytics recorder in the same call. Advert revenue enters through the fake network and
 * comes out as app analytics events.
 */
using Crushline.Engine.Logging;
using Korvane;

public class AnalyticsTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    private readonly RecordingAppAnalytics _appAnalytics = new();
    private readonly RecordingGameAnalytics _gameAnalytics = new();
    private readonly FakeMediationSdk _network = new();

    public AnalyticsTests()
    {
        SdkTestContext.Services.AppAnalytics = _appAnalytics;
        SdkTestContext.Services.GameAnalytics = _gameAnalytics;
        SdkTestContext.Services.Mediation = _network;
        SdkTestContext.AddRoutineRunner();
        // Sets the recorder's IsInitialized, which stays false otherwise: the design event tests
        // never go through AnalyticsManager.Initialize.
        _gameAnalytics.Initialize();
    }

    public void Dispose() => _context.Dispose();

    [Fact]
    public async Task App_analytics_events_wait_for_the_service_and_go_out_plain_then_mapped_then_listed()
    {
        AnalyticsManager.Initialize(_context.Settings, consent: false);
        var app = AppAnalyticsMgr.Instance;
        // Logged in the reverse of the expected order on purpose. The listed event goes in first
        // and comes out last, which shows that waiting events are sent by kind and not by time of
        // arrival.
        app.Log_Event("listed", [new AnalyticsParameter("p", 1.5)]);
        SDKBundle.TrackAppAnalyticsEvent("mapped", "level", 3);
        SDKBundle.TrackAppAnalyticsEvent("plain");
        // A map of three entries leaves as three events of one parameter each, in the order of the
        // entries, and waits together with the mapped events.
        app.TrackEvent("three", new Dictionary<string, object> { ["a"] = 1, ["b"] = "x", ["c"] = 2.5 });
        // Paid while the service is still waiting. No revenue event turns up in the list below and
        // LastADRevenue stays 0, so this payment is not queued as the events are.
        _network.PayRevenue(0.5);
        _context.RunSeconds(1);
        Assert.Empty(_appAnalytics.Sent);

        // The check answers from a worker thread; the queues empty on the next frame of the main thread.
        await Task.Run(() => _appAnalytics.Dependencies.SetResult(0));
        // Still empty although the check has answered: the queues may only be emptied by a frame
        // on the main thread, not by the worker that completed the task.
        Assert.Empty(_appAnalytics.Sent);
        _context.Frame();

        Assert.Equal(["plain", "mapped level=3", "three a=1", "three b=x", "three c=2.5", "listed p=1.5"], _appAnalytics.Sent);
        Assert.Equal(0f, app.LastADRevenue);

        // Once the queues are empty an event goes out inside the call itself, with no frame
        // needed.
        SDKBundle.TrackAppAnalyticsEvent("after");
        Assert.Equal("after", _appAnalytics.Sent[^1]);
    }

    [Fact]
    public void Unavailable_dependencies_are_logged_and_keep_the_events_waiting()
    {
        AnalyticsManager.Initialize(_context.Settings, consent: false);
        SDKBundle.TrackAppAnalyticsEvent("plain");
        // Any answer but 0 is a failure here; the number is repeated in the error line, and the
        // queued event stays unsent even after a second of frames.
        _appAnalytics.Dependencies.SetResult(2);
        _context.RunSeconds(1);
        _network.PayRevenue(0.5);

        Assert.True(_context.Logs.Contains("Could not resolve all Firebase dependencies: 2", LogLevel.Error));
        Assert.Empty(_appAnalytics.Sent);
    }

    [Fact]
    public void Revenue_below_a_cent_is_kept_until_the_total_reaches_it()
    {
        AnalyticsManager.Initialize(_context.Settings, consent: false);
        _appAnalytics.Dependencies.SetResult(0);
        _context.Frame();

        // Two payments make 0.008, below the 0.01 limit, so no total is sent and the sum is kept
        // in the save. The third makes 0.012, which is sent as a total, and the saved sum goes
        // back to 0.
        _network.PayRevenue(0.004);
        _network.PayRevenue(0.004);
        Assert.DoesNotContain(_appAnalytics.Sent, s => s.StartsWith("Total", StringComparison.Ordinal));
        // Compared to six decimals because the sum is stored as a float.
        Assert.Equal(0.008, LocalSave.GetFloat(AppAnalyticsMgr.AD_REVENUE_KEY), 6);

        _network.PayRevenue(0.004);
        var total = Assert.Single(_appAnalytics.Sent, s => s.StartsWith("Total_Ads_Revenue_001", StringComparison.Ordinal));
        // Only the start of the text is compared, as the float sum may print more digits after
        // 0.012.
        Assert.StartsWith("Total_Ads_Revenue_001 ad_platform=AppLovin value=0.012", total, StringComparison.Ordinal);
        Assert.Single(_appAnalytics.Sent, s => s.StartsWith("Total_Revenue value=0.012", StringComparison.Ordinal));
        // Three payments give six impression events in all, so these are not held back by the
        // one-cent limit as the totals are.
        Assert.Equal(6, _appAnalytics.Sent.Count(s => s.StartsWith("ad_impression", StringComparison.Ordinal) || s.StartsWith("Ad_Impression_Revenue", StringComparison.Ordinal)));
        Assert.Equal(0f, LocalSave.GetFloat(AppAnalyticsMgr.AD_REVENUE_KEY));
    }

    /// <summary>
    /// Values and the joined name: a null leaves no empty segment between colons, a float keeps its
    /// decimal point, an enum goes by its name, and no values at all leave the bare event name.
    /// </summary>
    public static TheoryData<object?[], string> DesignValues => new()
    {
        { new object?[] { "Capacity", 10 }, "Transport:Capacity:10" },
        { new object?[] { "Capacity", null, 10 }, "Transport:Capacity:10" },
        { new object?[] { 1.5f, TransportType.Income }, "Transport:1.5:Income" },
        { Array.Empty<object?>(), "Transport" },
    };

    [Theory]
    [MemberData(nameof(DesignValues))]
    public void A_design_event_joins_its_values_with_colons_and_skips_empty_ones(object?[] values, string expected)
    {
        SDKBundle.TrackCustomEvent("Transport", values);

        Assert.Equal([expected], _gameAnalytics.Design);
        Assert.True(_context.Logs.Contains(" KrSDKBundle/KorvaneAnalytics: Sending event " + expected + " to GameAnalytics"));
    }

    [Fact]
    public void Too_many_values_are_an_error_but_the_event_still_goes_and_a_map_sends_one_event_per_entry()
    {
        // Five values pass the limit of four. That only adds the error line; the event is still
        // sent with all five.
        SDKBundle.TrackCustomEvent("e", 1, 2, 3, 4, 5);
        SDKBundle.TrackCustomEvent("m", new Dictionary<string, object> { ["a"] = 1, ["b"] = 2 });

        Assert.True(_context.Logs.Contains(" KrSDKBundle/Event Error: More than  4 events count, please use other methods!", LogLevel.Error));
        Assert.Equal(["e:1:2:3:4:5", "m:a:1", "m:b:2"], _gameAnalytics.Design);
        // Both entries of the map are sent, but only the last one is logged. The space after the
        // name keeps the match to the whole event name.
        Assert.False(_context.Logs.Contains("Sending event m:a:1 "));
        Assert.True(_context.Logs.Contains("Sending event m:b:2 "));
    }

    private sealed class RecordingAppAnalytics : IAppAnalyticsService
    {
        /// <summary>
        /// Without RunContinuationsAsynchronously, SetResult could run the waiting code inside its
        /// own call, and the tests could not tell the answer from the frame that acts on it.
        /// </summary>
        public TaskCompletionSource<int> Dependencies { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public List<string> Sent { get; } = [];

        public Task<int> CheckAndFixDependenciesAsync() => Dependencies.Task;

        public void SetConsent(bool granted)
        {
        }

        public void LogEvent(string name) => Sent.Add(name);

        public void LogEvent(string name, string parameterName, string parameterValue) => Sent.Add($"{name} {parameterName}={parameterValue}");

        /// <summary>
        /// Values are written with AnalyticsManager.Text, so a list holding p = 1.5 is recorded as
        /// "listed p=1.5".
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            Sent.Add(name + " " + string.Join(" ", parameters.Select(p => $"{p.Name}={AnalyticsManager.Text(p.Value)}")));
    }

    private sealed class RecordingGameAnalytics : IGameAnalyticsService
    {
        public List<string> Design { get; } = [];

        public bool IsInitialized { get; private set; }

        public void Initialize() => IsInitialized = true;

        public void ConfigureBuild(string build)
        {
        }

        public void SetConsent(bool granted)
        {
        }

        public void NewDesignEvent(string eventName) => Design.Add(eventName);

        public void NewProgressionEvent(AnalyticsProgressionStatus status, string progression01, string? progression02, string? progression03, IReadOnlyDictionary<string, object>? customFields, bool mergeFields)
        {
        }

        public void NewAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string sdkName, string placement)
        {
        }
    }
}
