/*
 * Loads the SDK settings record from the assets beside the test binaries and checks its advert
 * pacing values and that its key fields are empty. No game is started; the only shared state is
 * the static assets path, which is replaced for the test.
 */
using Crushline.Engine.Platform;
using Korvane;

public class ShippedSettingsTests
{
    [Fact]
    public void The_shipped_record_reads_with_the_pacing_defaults_and_carries_no_key_or_secret()
    {
        // Remembered so that the finally block can put it back even when an assertion fails; other
        // code in the same process reads this path too.
        var assets = Application.AssetsPath;
        Application.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
        try
        {
            var settings = SDKBundleSettings.Load();

            Assert.NotNull(settings);
            Assert.Equal((true, 180f, 60f, 10f), (settings.enableOpenIntervalTime, settings.firstOpenInterstitialIntervalTime, settings.OpenInterstitialIntervalTime, settings.interstitialIntervalTime));
            Assert.False(settings.enableDevMode);
            // Assert.All checks each value and reports every one that fails, so a single run shows
            // all filled fields.
            Assert.All(
                new[]
                {
                    settings.mediationSDKKey, settings.attributionAPIKey, settings.attributionSecretKey, settings.clientToken,
                    settings.designAnalyticsAndroidGameKey, settings.designAnalyticsAndroidSecretKey,
                    settings.designAnalyticsIosGameKey, settings.designAnalyticsIosSecretKey, settings.EditorIdfa,
                },
                Assert.Empty);
            Assert.Empty(settings.debugTestDeviceIds);
        }
        finally
        {
            Application.AssetsPath = assets;
        }
    }
}
