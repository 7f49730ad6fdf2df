using System.Numerics;

/// <summary>Asks the top panel for flying currency icons (<see cref="SendType.ShowFlyCoin"/>) from a point in the window.</summary>
public static class FlyCoins
{
    public static void Show(CurrencyType currency, Vector3 start, int count) => Send.SendMsg(SendType.ShowFlyCoin, currency, start, count, false);
}
