/// <summary>
/// What the production lines credit while it is alive, so a test of another payment (an offer, the offline reward)
/// can leave the factory's own earnings out of the cash it compares.
/// </summary>
public sealed class LineEarnings : IDisposable
{
    public LineEarnings() => LineGain.Credited += Add;

    public double Total { get; private set; }

    public void Dispose() => LineGain.Credited -= Add;

    private void Add(FloorInfo floor, double amount) => Total += amount;
}
