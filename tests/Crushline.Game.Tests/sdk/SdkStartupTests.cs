/*
 * Follows the start of the SDK layer from AddBundle through the consent prompt to the running
 * advert network. The start waits for the player's answer; a stored answer skips the prompt, and a
 * 60-second watchdog goes ahead without one. What the layer did is read from the fake network, the
 * log lines and the bundle's isInitialized, which is null until the layer has started. Settings,
 * saved values and services have to be in place before AddBundle, because the start begins inside
 * that call.
 */
using Crushline.Engine.Logging;
using Korvane;
using Korvane.Bundles.Internal;

public class SdkStartupTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    private readonly FakeMediationSdk _network = new();

    public SdkStartupTests() => SdkTestContext.Services.Mediation = _network;

    /// <summary>
    /// Looked up at each use, so it is the prompt that the services hold at that moment.
    /// </summary>
    private static HeadlessConsentPrompt Prompt => (HeadlessConsentPrompt)SdkTestContext.Services.ConsentPrompt;

    public void Dispose() => _context.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_start_asks_and_the_network_and_analytics_hear_the_players_own_answer(bool accept)
    {
        var bundle = SdkTestContext.AddBundle();
        Assert.True(Prompt.IsShowing);
        Assert.Null(bundle.isInitialized);
        Assert.False(AdManager.Instance.IsRewardADReady());

        Prompt.Answer(accept);

        Assert.True(bundle.isInitialized);
        Assert.Equal(accept, _network.HasUserConsent);
        // The do-not-sell flag is the opposite of the consent: a refusal sets it to true.
        Assert.Equal(!accept, _network.DoNotSell);
        Assert.Contains($"\"call\":\"consent\",\"granted\":{(accept ? "true" : "false")}", string.Join("\n", _context.ReadLines("app_analytics.jsonl")));
        Assert.True(AdManager.Instance.IsRewardADReady());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_answer_is_kept_across_starts_except_in_development_mode(bool devMode, int askedAgain)
    {
        // Has to be set before the bundle is added, for the first start and the second alike.
        _context.Settings.enableDevMode = devMode;
        SdkTestContext.AddBundle();
        Prompt.Answer(true);

        // The same save on the next start, with a fresh layer.
        var restarted = new SdkTestContextRestart(_context);
        var bundle = SdkTestContext.AddBundle();

        // Counts on the prompt of the second start only, so 0 means that the saved answer was
        // used.
        Assert.Equal(askedAgain, restarted.Prompt.ShownCount);
        // In development mode the new prompt is still open, so isInitialized is null; comparing
        // with true turns that into false.
        Assert.Equal(!devMode, bundle.isInitialized == true);
    }

    [Fact]
    public void Consent_given_earlier_raises_the_callback_twice_and_starts_the_layer_once()
    {
        // An earlier consent is stored as two values, the status and the answer itself; both are
        // written here before the layer starts.
        LocalSave.SetEnum(LocalConsentSdk.STATUS_KEY, ConsentStatus.Obtained);
        LocalSave.SetBool(LocalConsentSdk.ACCEPTED_KEY, true);
        var raised = 0;
        // Subscribed before AddBundle, because the callback is already raised during the start.
        ConsentMgr.Instance.ConsentCallBackEvent += () => raised++;

        var bundle = SdkTestContext.AddBundle();

        Assert.Equal(2, raised);
        Assert.Equal(0, Prompt.ShownCount);
        Assert.True(bundle.isInitialized);
        // The callback came twice, yet the line that ends the start appears once, so the second
        // call must not start the layer again.
        Assert.Single(_context.Logs.Messages(), m => m.Contains("=== SDK初始化完成 ===", StringComparison.Ordinal));
        Assert.True(_network.HasUserConsent);
    }

    [Fact]
    public void Without_an_answer_the_watchdog_starts_adverts_after_60_seconds_with_no_consent_and_a_late_answer_updates_them()
    {
        var bundle = SdkTestContext.AddBundle();
        // Just short of the 60 seconds: neither the layer nor the network may have started yet.
        _context.RunSeconds(59.9);
        Assert.Null(bundle.isInitialized);
        Assert.Null(_network.InitializedWithKey);

        _context.RunSeconds(0.2);
        Assert.True(bundle.isInitialized);
        Assert.True(_context.Logs.Contains("等待回调超时(60秒)，执行强制初始化", LogLevel.Warning));
        // The network is told false, not left at null, so that no answer counts as no consent.
        Assert.False(_network.HasUserConsent);
        // The waiting line appears every ten seconds from the 30th on. The range cuts the four
        // characters before the last one, which leaves only the seconds.
        Assert.Equal(
            ["30.0", "40.0", "50.0", "60.0"],
            _context.Logs.Messages().Where(m => m.Contains("等待回调中... GDPR: False, ATT: False, ATT状态: NotInitialized, 已等待: ", StringComparison.Ordinal)).Select(m => m[^5..^1]));

        // The late answer reaches the network, but the core start must not run again, as the
        // single log line below shows.
        Prompt.Answer(true);
        Assert.True(_context.Logs.Contains("SDK已经初始化过，跳过重复初始化"));
        Assert.True(_network.HasUserConsent);
        Assert.Single(_context.Logs.Messages(), m => m.Contains("=== 开始SDK核心初始化 ===", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_settings_record_leaves_the_layer_off_and_the_game_going()
    {
        SDKBundle.UseSettings(null);

        var bundle = SdkTestContext.AddBundle();
        // Runs past the watchdog's 60 seconds, to show that it does not start a layer without
        // settings either.
        _context.RunSeconds(61);

        Assert.True(_context.Logs.Contains(" KrSDKBundle/KrSDKBundle: Can't find KrSDKBundle Settings file.", LogLevel.Error));
        Assert.False(bundle.Enabled);
        Assert.Null(bundle.isInitialized);
        Assert.False(AdManager.Instance.IsRewardADReady());
    }

    [Fact]
    public void Keys_and_secrets_of_the_record_appear_in_no_log_line_and_no_analytics_file()
    {
        // Replaces the fake from the constructor with the local network, so that the log lines and
        // files of a real advert run are searched too.
        SdkTestContext.Services.Mediation = new LocalMediationSdk();
        var s = _context.Settings;
        (s.mediationSDKKey, s.attributionAPIKey, s.attributionSecretKey, s.clientToken) = ("SECRET-mediation", "SECRET-api", "SECRET-attr", "SECRET-token");
        (s.designAnalyticsAndroidGameKey, s.designAnalyticsAndroidSecretKey, s.EditorIdfa) = ("SECRET-ga", "SECRET-gas", "SECRET-idfa");
        // Development mode, banners and one-second adverts bring more of the layer into play, and
        // a whole rewarded advert fits into the three seconds below.
        s.enableDevMode = true;
        s.enableBanner = true;
        s.localAdSeconds = 1f;

        SdkTestContext.AddBundle();
        Prompt.Answer(true);
        _context.RunSeconds(3);
        AdManager.Instance.ShowRewardAD("Spin", null, null);
        AdManager.Instance.ShowBannerAD();
        _context.RunSeconds(3);

        // Makes sure that the advert ran through to its reward; without it the search for secrets
        // could pass on an almost empty log.
        Assert.True(_context.Logs.Contains("OnRewardedAdReceivedRewardEvent"));
        var written = _context.Logs.Entries.Select(e => e.ToString())
            .Concat(Directory.EnumerateFiles(Path.Combine(_context.DataDir, "analytics")).SelectMany(File.ReadAllLines));
        Assert.DoesNotContain(written, line => line.Contains("SECRET", StringComparison.Ordinal));
    }

    /// <summary>A second start of the layer on the same save: fresh singletons and engine, the save kept.</summary>
    private sealed class SdkTestContextRestart
    {
        public SdkTestContextRestart(SdkTestContext first)
        {
            // Drops the old singletons first, so that the next AddBundle builds new ones.
            SingletonRegistry.ResetAll();
            // Built only for its effect and not kept. It shares the first context's clock, so time
            // goes on from where it was.
            _ = new Crushline.Engine.GameEngine(first.Clock, seed: 1);
            SDKBundle.UseSettings(first.Settings);
            // The second start talks to a network of its own, so _network keeps only what the
            // first start did.
            SdkTestContext.Services.Mediation = new FakeMediationSdk();
        }

        public HeadlessConsentPrompt Prompt => (HeadlessConsentPrompt)SdkTestContext.Services.ConsentPrompt;
    }
}
