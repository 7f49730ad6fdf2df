namespace Korvane;

/// <summary>The game-analytics service: design events with ":"-joined names, progression and advert events.</summary>
public interface IGameAnalyticsService
{
    bool IsInitialized { get; }

    void Initialize();

    void ConfigureBuild(string build);

    /// <summary>The player's answer to the consent question, as the other analytics services are told it.</summary>
    void SetConsent(bool granted);

    void NewDesignEvent(string eventName);

    void NewProgressionEvent(
        AnalyticsProgressionStatus status,
        string progression01,
        string? progression02,
        string? progression03,
        IReadOnlyDictionary<string, object>? customFields,
        bool mergeFields);

    void NewAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string sdkName, string placement);
}
