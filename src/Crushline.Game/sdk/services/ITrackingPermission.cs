namespace Korvane;

/// <summary>The platform's advertising-tracking permission.</summary>
public interface ITrackingPermission
{
    /// <summary>False where the platform has no permission prompt (the desktop): the step then completes at once.</summary>
    bool HasPrompt { get; }

    bool IsAdvertisingTrackingAllowed { get; }

    /// <summary>Asks the player; <paramref name="done"/> gets Completed, Failed or Timeout.</summary>
    void Request(Action<Tracking.ATTState> done);
}
