/*
 * Each call on the service becomes one record in a JSON-lines file: control calls are stored under
 * a "call" key and logged events under an "event" key, next to their arguments.
 */
namespace Korvane;

/// <summary>The local social app-events service: writes to analytics/social_events.jsonl and never hides the game.</summary>
public sealed class LocalSocialEvents : ISocialEventsService
{
    public JsonLinesFile File { get; } = new("social_events.jsonl");

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// The flag is set before onInit runs, so a callback that reads IsInitialized already sees
    /// true. onHide is not called.
    /// </summary>
    public void Init(Action onInit, Action<bool> onHide)
    {
        IsInitialized = true;
        File.Write(("call", "initialize"));
        onInit();
    }

    public void SetConsent(bool granted)
    {
        // Consent is set on the file before the write, so the consent record itself is handled
        // under the new setting.
        File.Consent = granted;
        File.Write(("call", "consent"), ("granted", granted));
    }

    public void SetAutoLogAppEventsEnabled(bool enabled) => File.Write(("call", "autoLogAppEvents"), ("enabled", enabled));

    public void ActivateApp() => File.Write(("call", "activateApp"));

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        File.Write(("event", name), ("valueToSum", valueToSum), ("parameters", parameters));

    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
        File.Write(("event", "purchase"), ("amount", amount), ("currency", currency), ("parameters", parameters));

    public void SetAdvertiserTrackingEnabled(bool enabled) => File.Write(("call", "advertiserTracking"), ("enabled", enabled));
}
