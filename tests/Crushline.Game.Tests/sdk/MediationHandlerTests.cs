/*
 * Tests how AdsHandler reacts when the advert network fails to load or show. The fake network
 * notes the game time of each load, so the waits between retries can be read from its list. The
 * singleton handler subscribes and starts the network in Init, so nothing is loaded before that
 * call.
 */
using Korvane;

public class MediationHandlerTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    private readonly FakeMediationSdk _network = new();

    public MediationHandlerTests()
    {
        SdkTestContext.Services.Mediation = _network;
        SdkTestContext.AddRoutineRunner();
    }

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Failed_loads_back_off_from_2_to_64_seconds_and_a_fill_starts_again_at_2()
    {
        _network.FailLoads = true;
        var handler = AdsHandler.Instance;
        handler.Init();

        // These waits add up to 190 seconds. The extra half second lets the eighth load happen,
        // which gives the seven gaps, while the next retry is still 64 seconds away.
        _context.RunSeconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 0.5);
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], Gaps("inter"));
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], Gaps("rewarded"));

        // The next load is filled; after one more failure the wait is back to 2 seconds.
        _network.FailLoads = false;
        _context.RunSeconds(64);
        Assert.True(handler.IsInterstitialADReady());

        // Must be set before the advert is closed: the handler loads the next one inside that
        // call, and this load has to fail for the new wait to start.
        _network.FailLoads = true;
        handler.ShowInterstitialAD();
        _network.CloseInterstitial();
        var failedAt = _network.Loads.Last(l => l.UnitId == "inter").Time;
        _context.RunSeconds(2.5);
        Assert.Equal(2, _network.Loads.Last(l => l.UnitId == "inter").Time - failedAt, 1);
    }

    [Fact]
    public void Nothing_is_ready_before_the_network_started_and_a_failed_display_reloads_at_once()
    {
        var handler = AdsHandler.Instance;
        Assert.False(handler.IsRewardADReady());
        Assert.False(handler.IsInterstitialADReady());

        handler.Init();
        Assert.True(handler.IsRewardADReady());

        var failures = 0;
        handler.OnRVFailedToShowEvent += () => failures++;
        _network.FailDisplays = true;
        // Taken after Init, so that only the reload after the failed display is counted. No time
        // passes before the check, which shows that this reload skips the back-off.
        var loads = _network.Loads.Count;
        handler.ShowRewardAD();

        Assert.Equal(1, failures);
        Assert.Equal(loads + 1, _network.Loads.Count);
    }

    /// <summary>
    /// Pairs each load time with the next one: times 0, 2 and 6 give gaps 2 and 4. Rounding removes
    /// the small delay caused by frames.
    /// </summary>
    private List<double> Gaps(string unit)
    {
        var times = _network.Loads.Where(l => l.UnitId == unit).Select(l => l.Time).ToList();
        return times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).ToList();
    }
}
