/*
 * Hands events and advert revenue straight to the attribution service, with no queue of its own.
 * Init starts the service once and subscribes OnPaidEvent to the mediation's three revenue events.
 */
using Crushline.Engine.Platform;
using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>The attribution wrapper: events and every advert's revenue.</summary>
public sealed class AttributionMgr : Singleton<AttributionMgr>
{
    private bool _started;

    private static IAttributionService Service => SDKServices.Instance.Attribution;

    public void Init(bool consent)
    {
        // Without this guard a second call would subscribe again and report each advert's revenue
        // twice.
        if (_started)
        {
            return;
        }

        _started = true;
        var mediation = SDKServices.Instance.Mediation;
        mediation.RewardedRevenuePaid += OnPaidEvent;
        mediation.InterstitialRevenuePaid += OnPaidEvent;
        mediation.BannerRevenuePaid += OnPaidEvent;
        // Consent and the global property are set before Initialize, so the service has them when
        // it starts.
        Service.SetConsent(consent);
        Service.SetGlobalProperty("app version", Application.Version, true);
        Service.Initialize(new AttributionConfig(SDKBundle.GetAttributionAPIKey(), SDKBundle.GetAttributionSecretKey(), SDKBundle.GetSocialAppID()));
        KrLog.Log("[Singular]", "Initializing SingularSDK");
    }

    /// <summary>
    /// Reports each advert by itself, however small its revenue, where AppAnalyticsMgr adds small
    /// amounts up for its totals.
    /// </summary>
    public void OnPaidEvent(string adUnitId, AdInfo info) =>
        Service.AdRevenue(new AttributionAdData(AppAnalyticsMgr.PLATFORM, "USD", info.Revenue)
        {
            AdUnitId = info.AdUnitIdentifier,
            NetworkName = info.NetworkName,
            AdPlacementName = info.Placement,
        });

    public void LogEvent(string name) => Service.Event(name);

    public void LogEvent(string name, IReadOnlyDictionary<string, object> map) => Service.Event(name, map);
}
