namespace Korvane;

/// <summary>The local app-analytics service: writes to analytics/app_analytics.jsonl.</summary>
public sealed class LocalAppAnalytics : IAppAnalyticsService
{
    public JsonLinesFile File { get; } = new("app_analytics.jsonl");

    // Like the real service, the check answers from a worker thread.
    public Task<int> CheckAndFixDependenciesAsync() => Task.Run(() => 0);

    public void SetConsent(bool granted)
    {
        File.Consent = granted;
        File.Write(("call", "consent"), ("granted", granted));
    }

    public void LogEvent(string name) => File.Write(("event", name));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        File.Write(("event", name), ("parameters", new Dictionary<string, object> { [parameterName] = parameterValue }));

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        File.Write(("event", name), ("parameters", parameters));
}
