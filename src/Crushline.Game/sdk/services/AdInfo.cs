namespace Korvane;

/// <summary>What the advert network tells about one advert: who filled it and what it earned.</summary>
public sealed class AdInfo
{
    public string AdUnitIdentifier { get; init; } = "";

    public string AdFormat { get; init; } = "";

    public string NetworkName { get; init; } = "";

    public string Placement { get; init; } = "";

    /// <summary>Revenue in USD; 0 when the network did not report any.</summary>
    public double Revenue { get; init; }
}
