namespace Korvane;

/// <summary>Where the consent service stands with this player.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Required = 1,
    NotRequired = 2,
    Obtained = 3,
}
