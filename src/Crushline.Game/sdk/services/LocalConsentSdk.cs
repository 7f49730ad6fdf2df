namespace Korvane;

/// <summary>
/// The local consent service: every player is asked once, through the consent prompt, and the answer is kept in
/// the save. Declining is an answer too: the status becomes obtained, but the consent is not given.
/// </summary>
public sealed class LocalConsentSdk : IConsentSdk
{
    public const string STATUS_KEY = "KrSDK_CONSENT_STATUS";
    public const string ACCEPTED_KEY = "KrSDK_CONSENT_ACCEPTED";

    public ConsentStatus ConsentStatus => LocalSave.GetEnum(STATUS_KEY, ConsentStatus.Unknown);

    public bool HasUserConsent => ConsentStatus == ConsentStatus.Obtained && LocalSave.GetBool(ACCEPTED_KEY);

    public bool AdvertisingLibraryInitialized { get; private set; }

    public void Reset()
    {
        LocalSave.SetEnum(STATUS_KEY, ConsentStatus.Unknown);
        LocalSave.SetBool(ACCEPTED_KEY, false);
    }

    public void InitializeAdvertisingLibrary(bool pauseAppWhileShowingOnIos, bool raiseEventsOnMainThread) =>
        AdvertisingLibraryInitialized = true;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string?> completed)
    {
        if (ConsentStatus != ConsentStatus.Obtained)
        {
            var status = parameters.DebugGeography == DebugGeography.NotEEA ? ConsentStatus.NotRequired : ConsentStatus.Required;
            LocalSave.SetEnum(STATUS_KEY, status);
        }

        completed(null);
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> dismissed)
    {
        if (ConsentStatus != ConsentStatus.Required)
        {
            dismissed(null);
            return;
        }

        SDKServices.Instance.ConsentPrompt.Show(accept =>
        {
            LocalSave.SetBool(ACCEPTED_KEY, accept);
            LocalSave.SetEnum(STATUS_KEY, ConsentStatus.Obtained);
            LocalSave.SaveAll();
            dismissed(null);
        });
    }
}
