/// <summary>
/// Tells the package grant which CEOs to level up free.
/// </summary>
public enum CEOUnlockType
{
    Normal = 0,
    Package = 1,
}
