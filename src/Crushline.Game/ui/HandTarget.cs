/// <summary>What the tutorial's hand points at.</summary>
public enum HandTarget
{
    None = 0,

    /// <summary>The tutorial's point in the world (a floor, its unlock button, the depot's house or pad), through the camera.</summary>
    GuidePoint = 1,

    /// <summary>The truck-count upgrade button of the depot window.</summary>
    CountButton = 2,

    /// <summary>The depot window's close button.</summary>
    CloseButton = 3,
}
