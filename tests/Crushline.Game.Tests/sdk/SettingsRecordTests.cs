/*
 * Checks how the settings record is loaded from JSON on disk: defaults, broken input, clamped
 * numbers and the read made ahead on a worker. The constructor points the static
 * Application.AssetsPath at a temporary folder, Write puts SDKBundle/Settings.json there, and
 * SDKBundleSettings.Load picks it up. What a load logs is read back from the capture sink that
 * SdkTestContext attaches, so tests can compare both the values and the messages.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Korvane;

public class SettingsRecordTests : IDisposable
{
    private readonly SdkTestContext _context = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path as it was before
    /// the test replaced it, and Dispose can put it back.
    /// </summary>
    private readonly string _assets = Application.AssetsPath;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "crushline-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsRecordTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "SDKBundle"));
        Application.AssetsPath = _root;
    }

    public void Dispose()
    {
        // The path is static and outlives the test, so it goes back before the folder it points to
        // is deleted.
        Application.AssetsPath = _assets;
        Directory.Delete(_root, recursive: true);
        _context.Dispose();
    }

    [Fact]
    public void Fields_the_record_leaves_out_keep_their_defaults()
    {
        // Only two fields are given, so the 180, 60, true and empty key checked below can come
        // only from the defaults.
        Write("""{ "interstitialIntervalTime": 25, "bannerBGColor": { "r": 0, "g": 0.5, "b": 1, "a": 1 } }""");

        var settings = SDKBundleSettings.Load();

        Assert.NotNull(settings);
        Assert.Equal((25f, 180f, 60f, true), (settings.interstitialIntervalTime, settings.firstOpenInterstitialIntervalTime, settings.OpenInterstitialIntervalTime, settings.enableOpenIntervalTime));
        Assert.Equal(new Crushline.Engine.Color(0f, 0.5f, 1f), settings.bannerBGColor);
        Assert.Equal("", settings.mediationSDKKey);
    }

    [Fact]
    public void An_unreadable_record_counts_as_missing_and_its_contents_stay_out_of_the_log()
    {
        // The bare word yes is not valid JSON, so parsing fails in a text that also holds a key;
        // the log must report the failure without quoting that text.
        Write("""{ "mediationSDKKey": "SECRET-key", "enableBanner": yes }""");

        Assert.Null(SDKBundleSettings.Load());
        // Assert.Single returns the one message and fails on none or several, so the broken record
        // must be reported exactly once.
        var error = Assert.Single(_context.Logs.Messages(LogLevel.Error));
        Assert.StartsWith(" KrSDKBundle/KrSDKBundle: Can't read KrSDKBundle Settings file", error, StringComparison.Ordinal);
        Assert.DoesNotContain("SECRET", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("localAdFillRate", "-0.5", 0f)]
    [InlineData("localAdFillRate", "7", 1f)]
    [InlineData("localAdDisplayFailRate", "1.5", 1f)]
    [InlineData("localAdSeconds", "-3", 0f)]
    [InlineData("localAdSeconds", "86400", SDKBundleSettings.MaxAdvertSeconds)]
    [InlineData("localAdLoadSeconds", "1e9", SDKBundleSettings.MaxLoadSeconds)]
    [InlineData("localAdLoadSeconds", "-1", 0f)]
    [InlineData("interstitialIntervalTime", "-10", 0f)]
    [InlineData("localAdRevenue", "-1", 0f)]
    public void A_publisher_number_out_of_its_range_is_clamped_with_a_warning_naming_it(string field, string value, float expected)
    {
        // In a raw string with two dollar signs, double braces are the holes and single braces are
        // plain text. The value goes in without quotes, so "1e9" reaches the parser as a JSON
        // number.
        Write($$"""{ "{{field}}": {{value}} }""");

        var settings = SDKBundleSettings.Load()!;

        // The field is looked up by the same name the JSON uses, and the conversion to float lets
        // numeric fields of different types share one expected value.
        var read = typeof(SDKBundleSettings).GetField(field)!.GetValue(settings)!;
        Assert.Equal(expected, Convert.ToSingle(read, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains(field, Assert.Single(_context.Logs.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Numbers_inside_their_ranges_are_read_as_they_are()
    {
        // Some of these values are limits themselves: 0 is the lowest localAdSeconds and 1 the
        // highest fail rate. They must pass without a warning, which a clamp that excludes its
        // ends would break.
        Write("""{ "localAdFillRate": 0.25, "localAdSeconds": 0, "localAdLoadSeconds": 60, "localAdDisplayFailRate": 1 }""");

        var settings = SDKBundleSettings.Load()!;

        Assert.Equal((0.25f, 0f, 60f, 1f), (settings.localAdFillRate, settings.localAdSeconds, settings.localAdLoadSeconds, settings.localAdDisplayFailRate));
        Assert.Empty(_context.Logs.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("""{ "localAdFillRate": 7, "interstitialIntervalTime": 25 }""")]
    [InlineData("""{ "mediationSDKKey": "SECRET-key", "enableBanner": yes }""")]
    [InlineData(null)]
    public void The_record_read_ahead_on_a_worker_is_the_one_read_in_place_and_says_the_same(string? json)
    {
        if (json is not null)
        {
            Write(json);
        }

        var inPlace = SDKBundleSettings.Load();
        // ToList copies the entries now; a lazy query would run only at the last assertion, after
        // the log had been cleared and refilled.
        var inPlaceLog = _context.Logs.Entries.Select(e => (e.Level, e.Message)).ToList();
        _context.Logs.Clear();

        // A new game's singletons: nothing read yet, so the layer's root reads the record the worker prepared.
        SingletonRegistry.ResetAll();
        SDKBundle.BeginReadingSettings();
        var ahead = SDKBundle.SDKSettings;

        // Only the readable record gives one; the broken and the missing give none.
        Assert.Equal(json is not null && !json.Contains("yes", StringComparison.Ordinal), ahead is not null);
        Assert.Equal(inPlace is null, ahead is null);
        // When both records are null, both tuples hold nulls and compare equal, so this line
        // serves the missing and broken cases too.
        Assert.Equal((inPlace?.localAdFillRate, inPlace?.interstitialIntervalTime), (ahead?.localAdFillRate, ahead?.interstitialIntervalTime));
        Assert.Equal(inPlaceLog, _context.Logs.Entries.Select(e => (e.Level, e.Message)));
    }

    private void Write(string json) => File.WriteAllText(Path.Combine(_root, "SDKBundle", "Settings.json"), json);
}
