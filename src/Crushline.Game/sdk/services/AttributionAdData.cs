/*
 * Carries one advert's revenue to AdRevenue: the constructor fixes platform, currency and amount,
 * while unit, network and placement stay empty text until they are set.
 */
namespace Korvane;

/// <summary>One advert's revenue as the attribution service records it.</summary>
public sealed class AttributionAdData
{
    public AttributionAdData(string adPlatform, string currency, double revenue)
    {
        AdPlatform = adPlatform;
        Currency = currency;
        Revenue = revenue;
    }

    public string AdPlatform { get; }

    public string Currency { get; }

    public double Revenue { get; }

    public string AdUnitId { get; set; } = "";

    public string NetworkName { get; set; } = "";

    public string AdPlacementName { get; set; } = "";
}
