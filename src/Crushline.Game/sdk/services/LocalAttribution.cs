namespace Korvane;

/// <summary>
/// The local attribution service: writes to analytics/attribution.jsonl. It is handed the credentials like the real
/// one and writes none of them. Attribution follows a player across apps, so after a decline it records no event
/// and no property at all, only the answer itself.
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

    public void SetConsent(bool granted)
    {
        File.Consent = granted;
        File.Write(("call", "consent"), ("granted", granted));
    }

    public void SetGlobalProperty(string key, string value, bool overrideExisting) =>
        WriteAllowed(("call", "globalProperty"), ("key", key), ("value", value), ("override", overrideExisting));

    public void Event(string name) => WriteAllowed(("event", name));

    public void Event(string name, IReadOnlyDictionary<string, object> attributes) =>
        WriteAllowed(("event", name), ("attributes", attributes));

    public void AdRevenue(AttributionAdData data) =>
        WriteAllowed(
            ("event", "adRevenue"),
            ("adPlatform", data.AdPlatform),
            ("currency", data.Currency),
            ("revenue", data.Revenue),
            ("adUnitId", data.AdUnitId),
            ("networkName", data.NetworkName),
            ("placement", data.AdPlacementName));

    private void WriteAllowed(params (string Key, object? Value)[] line)
    {
        if (File.Consent != false)
        {
            File.Write(line);
        }
    }
}
