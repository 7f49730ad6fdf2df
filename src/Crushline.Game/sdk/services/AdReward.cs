namespace Korvane;

/// <summary>The reward the network attaches to a watched advert; the game grants its own rewards instead.</summary>
public sealed class AdReward
{
    public string Label { get; init; } = "";

    public int Amount { get; init; }
}
