/// <summary>
/// Decides a research upgrade's currency, cost formula, save key and world scope.
/// </summary>
public enum UpgradeType
{
    Common = 0,
    Epic = 1,
}
