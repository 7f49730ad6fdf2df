namespace Korvane;

/// <summary>The social network's app-events service.</summary>
public interface ISocialEventsService
{
    bool IsInitialized { get; }

    /// <summary><paramref name="onHide"/> gets true when the game is shown again, false while it is hidden.</summary>
    void Init(Action onInit, Action<bool> onHide);

    void SetConsent(bool granted);

    void SetAutoLogAppEventsEnabled(bool enabled);

    void ActivateApp();

    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);

    void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters);

    void SetAdvertiserTrackingEnabled(bool enabled);
}
