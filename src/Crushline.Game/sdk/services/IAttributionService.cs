/*
 * Takes events, properties and advert revenue for attribution; the local implementation drops them
 * while the last answer given to SetConsent is a decline.
 */
namespace Korvane;

/// <summary>The attribution service: events and advert revenue records.</summary>
public interface IAttributionService
{
    void Initialize(AttributionConfig config);

    void SetConsent(bool granted);

    void SetGlobalProperty(string key, string value, bool overrideExisting);

    void Event(string name);

    void Event(string name, IReadOnlyDictionary<string, object> attributes);

    void AdRevenue(AttributionAdData data);
}
