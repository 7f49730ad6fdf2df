/// <summary>
/// Picks which achievement rows a reported count advances.
/// </summary>
public enum AchievementType
{
    /// <summary>
    /// A row's ProductID of 0 accepts any product.
    /// </summary>
    Product = 0,
}
