using System.Numerics;

/// <summary>
/// Asks the top panel for flying currency icons (<see cref="SendType.ShowFlyCoin"/>): cash is 0 and diamonds 1 of
/// the currency numbering, sent as their numbers so the panel reads them as its currency.
/// </summary>
public static class FlyCoins
{
    public const int Cash = 0;
    public const int Diamond = 1;

    public static void Show(int currency, Vector3 start, int count) => Send.SendMsg(SendType.ShowFlyCoin, currency, start, count, false);
}
