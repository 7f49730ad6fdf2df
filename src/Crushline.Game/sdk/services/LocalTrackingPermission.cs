namespace Korvane;

/// <summary>The desktop has no advertising-tracking prompt: tracking is never allowed and asking completes at once.</summary>
public sealed class LocalTrackingPermission : ITrackingPermission
{
    public bool HasPrompt => false;

    public bool IsAdvertisingTrackingAllowed => false;

    public void Request(Action<Tracking.ATTState> done) => done(Tracking.ATTState.Completed);
}
