namespace Korvane;

/// <summary>The consent service and the advertising library that comes with it.</summary>
public interface IConsentSdk
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>True only when the player accepted personalised advertising; never assumed.</summary>
    bool HasUserConsent { get; }

    /// <summary>Forgets the stored answer, so the player is asked again.</summary>
    void Reset();

    void InitializeAdvertisingLibrary(bool pauseAppWhileShowingOnIos, bool raiseEventsOnMainThread);

    /// <summary>Brings the consent status up to date; <paramref name="completed"/> gets an error message or null.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string?> completed);

    /// <summary>Asks the player when the status is <see cref="ConsentStatus.Required"/>; <paramref name="dismissed"/> gets an error or null.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> dismissed);
}
