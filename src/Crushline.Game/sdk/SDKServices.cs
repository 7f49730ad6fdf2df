using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>
/// The outside services the publisher layer talks to, one seam each. They default to the local stand-ins, which
/// keep everything on this machine; a real service replaces one by setting it before the layer starts.
/// </summary>
public sealed class SDKServices : Singleton<SDKServices>
{
    private IMediationSdk? m_mediation;
    private IConsentSdk? m_consent;
    private ITrackingPermission? m_trackingPermission;
    private IGameAnalyticsService? m_gameAnalytics;
    private IAppAnalyticsService? m_appAnalytics;
    private ISocialEventsService? m_socialEvents;
    private IAttributionService? m_attribution;
    private ICrashCatcher? m_crashCatcher;
    private IRatePlugin? m_ratePlugin;
    private IAdvertScreen? m_advertScreen;
    private IConsentPrompt? m_consentPrompt;
    private IRatePrompt? m_ratePrompt;

    public IMediationSdk Mediation
    {
        get => m_mediation ??= new LocalMediationSdk();
        set => m_mediation = value;
    }

    public IConsentSdk Consent
    {
        get => m_consent ??= new LocalConsentSdk();
        set => m_consent = value;
    }

    public ITrackingPermission TrackingPermission
    {
        get => m_trackingPermission ??= new LocalTrackingPermission();
        set => m_trackingPermission = value;
    }

    public IGameAnalyticsService GameAnalytics
    {
        get => m_gameAnalytics ??= new LocalGameAnalytics();
        set => m_gameAnalytics = value;
    }

    public IAppAnalyticsService AppAnalytics
    {
        get => m_appAnalytics ??= new LocalAppAnalytics();
        set => m_appAnalytics = value;
    }

    public ISocialEventsService SocialEvents
    {
        get => m_socialEvents ??= new LocalSocialEvents();
        set => m_socialEvents = value;
    }

    public IAttributionService Attribution
    {
        get => m_attribution ??= new LocalAttribution();
        set => m_attribution = value;
    }

    public ICrashCatcher CrashCatcher
    {
        get => m_crashCatcher ??= new LocalCrashCatcher();
        set => m_crashCatcher = value;
    }

    public IRatePlugin RatePlugin
    {
        get => m_ratePlugin ??= new LocalRatePlugin();
        set => m_ratePlugin = value;
    }

    /// <summary>The advert screen the local advert network shows; a window replaces the headless one.</summary>
    public IAdvertScreen AdvertScreen
    {
        get => m_advertScreen ??= new HeadlessAdvertScreen();
        set => m_advertScreen = value;
    }

    public IConsentPrompt ConsentPrompt
    {
        get => m_consentPrompt ??= new HeadlessConsentPrompt();
        set => m_consentPrompt = value;
    }

    public IRatePrompt RatePrompt
    {
        get => m_ratePrompt ??= new HeadlessRatePrompt();
        set => m_ratePrompt = value;
    }
}
