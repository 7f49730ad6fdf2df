/*
 * Tells NewAdEvent what happened; the local record stores the member's name.
 */
namespace Korvane;

public enum AnalyticsAdAction
{
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
}
