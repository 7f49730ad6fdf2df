namespace Korvane;

/// <summary>Why the advert network could not load or show an advert.</summary>
public enum AdErrorCode
{
    Unspecified = 0,
    NoFill = 204,
    NetworkError = -1000,
    AdNotReady = -24,
    DisplayFailed = -23,
}
