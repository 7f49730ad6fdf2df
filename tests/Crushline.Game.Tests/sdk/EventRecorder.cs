/*
 * Records game analytics and attribution events as plain strings in a list that the caller owns.
 * Two recorders built on the same list, one for each service, keep the order of events across both
 * services, which separate lists would lose.
 */
using Korvane;

/// <summary>Game analytics and attribution in one list, each event as "design name" or "attribution name".</summary>
public sealed class EventRecorder(List<string> events) : IGameAnalyticsService, IAttributionService
{
    /// <summary>
    /// False until the Initialize without arguments is called; the one that takes an
    /// AttributionConfig leaves it alone.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void NewDesignEvent(string eventName) => events.Add("design " + eventName);

    public void Event(string name) => events.Add("attribution " + name);

    /// <summary>
    /// The attributes are dropped, so an event with them looks the same in the list as one without.
    /// </summary>
    public void Event(string name, IReadOnlyDictionary<string, object> attributes) => events.Add("attribution " + name);

    public void ConfigureBuild(string build)
    {
    }

    public void NewProgressionEvent(AnalyticsProgressionStatus status, string progression01, string? progression02, string? progression03, IReadOnlyDictionary<string, object>? customFields, bool mergeFields)
    {
    }

    public void NewAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string sdkName, string placement)
    {
    }

    public void Initialize(AttributionConfig config)
    {
    }

    public void SetConsent(bool granted)
    {
    }

    public void SetGlobalProperty(string key, string value, bool overrideExisting)
    {
    }

    public void AdRevenue(AttributionAdData data)
    {
    }
}
