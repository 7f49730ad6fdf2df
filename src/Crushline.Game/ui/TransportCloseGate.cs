/// <summary>What a tap on the depot window's close button (or the Escape key) does.</summary>
public enum TransportCloseGate
{
    /// <summary>The window closes.</summary>
    Close,

    /// <summary>The tutorial's closing step: the tutorial moves on and the window closes.</summary>
    CloseAndNextGuide,

    /// <summary>The tutorial waits for the truck to be bought first: the window stays.</summary>
    Stay,
}
