namespace Korvane;

/// <summary>
/// The local attribution service: writes to analytics/attribution.jsonl. It is handed the credentials like the real
/// one and writes none of them.
/// </summary>
public sealed class LocalAttribution : IAttributionService
{
    public JsonLinesFile File { get; } = new("attribution.jsonl");

    public bool IsInitialized { get; private set; }

    public void Initialize(AttributionConfig config)
    {
        IsInitialized = true;
        File.Write(("call", "initialize"));
    }

    public void SetConsent(bool granted) => File.Write(("call", "consent"), ("granted", granted));

    public void SetGlobalProperty(string key, string value, bool overrideExisting) =>
        File.Write(("call", "globalProperty"), ("key", key), ("value", value), ("override", overrideExisting));

    public void Event(string name) => File.Write(("event", name));

    public void Event(string name, IReadOnlyDictionary<string, object> attributes) =>
        File.Write(("event", name), ("attributes", attributes));

    public void AdRevenue(AttributionAdData data) =>
        File.Write(
            ("event", "adRevenue"),
            ("adPlatform", data.AdPlatform),
            ("currency", data.Currency),
            ("revenue", data.Revenue),
            ("adUnitId", data.AdUnitId),
            ("networkName", data.NetworkName),
            ("placement", data.AdPlacementName));
}
