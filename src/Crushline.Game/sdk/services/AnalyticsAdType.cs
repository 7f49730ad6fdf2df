/*
 * Tells NewAdEvent the advert's kind; zero, the enum's default, names no member.
 */
namespace Korvane;

public enum AnalyticsAdType
{
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}
