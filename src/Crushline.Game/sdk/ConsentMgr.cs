using System.Globalization;
using Crushline.Engine.Timing;
using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>
/// Gathers the player's consent through the consent service. <see cref="ConsentCallBackEvent"/> is raised when
/// gathering ends, whatever its outcome; <see cref="HasUserConsent"/> is the player's own answer, which is what
/// the advert network and the analytics services are told.
/// </summary>
public sealed class ConsentMgr : Singleton<ConsentMgr>
{
    private const string Tag = "KrSDKBundle";

    // Consent is gathered from this day on; development mode gathers at any date.
    private static readonly DateTime GatheringStart = new(2024, 1, 14, 0, 0, 0, DateTimeKind.Utc);

    public event Action? ConsentCallBackEvent;

    public bool CanRequestAds => SDKServices.Instance.Consent.ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>True only when the player accepted; a declined, unanswered or skipped question is no consent.</summary>
    public bool HasUserConsent => SDKServices.Instance.Consent.HasUserConsent;

    public void Init()
    {
        var consent = SDKServices.Instance.Consent;
        if (SDKBundle.IsEnableDevMode())
        {
            consent.Reset();
        }

        consent.InitializeAdvertisingLibrary(pauseAppWhileShowingOnIos: true, raiseEventsOnMainThread: true);
        if (CanRequestAds)
        {
            ConsentCallBackEvent?.Invoke();
        }

        if (!IsShowTime())
        {
            KrLog.Log(Tag, "Not Time Show Ads gathering consent.");
            ConsentCallBackEvent?.Invoke();
            return;
        }

        KrLog.Log(Tag, "Google Mobile Ads gathering consent.");
        Gather(consent);
    }

    private static bool IsShowTime()
    {
        if (SDKBundle.IsEnableDevMode())
        {
            return true;
        }

        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        return WallClock.UtcNow.Date >= GatheringStart;
    }

    private void Gather(IConsentSdk consent)
    {
        var devMode = SDKBundle.IsEnableDevMode();
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            DebugGeography = devMode ? DebugGeography.EEA : DebugGeography.Disabled,
            TestDeviceHashedIds = devMode ? SDKBundle.SDKSettings?.debugTestDeviceIds ?? [] : [],
        };
        consent.RequestConsentInfoUpdate(parameters, error =>
        {
            if (error is not null)
            {
                Finish(error);
                return;
            }

            if (CanRequestAds)
            {
                Finish(null);
                return;
            }

            consent.LoadAndShowConsentFormIfRequired(Finish);
        });
    }

    private void Finish(string? error)
    {
        if (error is not null)
        {
            KrLog.LogE(Tag, "Failed to gather consent with error: " + error);
        }
        else
        {
            KrLog.Log(Tag, "Google Mobile Ads consent updated: " + SDKServices.Instance.Consent.ConsentStatus);
        }

        ConsentCallBackEvent?.Invoke();
    }
}
