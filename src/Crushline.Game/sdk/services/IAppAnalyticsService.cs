namespace Korvane;

/// <summary>The app-analytics service: named events with typed parameters.</summary>
public interface IAppAnalyticsService
{
    /// <summary>Checks the service's dependencies; 0 means available. May complete on a worker thread.</summary>
    Task<int> CheckAndFixDependenciesAsync();

    /// <summary>Whether the player agreed to personalised advertising and tracking.</summary>
    void SetConsent(bool granted);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
