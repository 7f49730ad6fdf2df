namespace Korvane;

/// <summary>The region the consent service pretends the player is in, for development builds.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}
