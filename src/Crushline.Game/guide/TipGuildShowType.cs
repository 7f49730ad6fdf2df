/// <summary>
/// Tells two show modes apart; an unset value reads as Sigle.
/// </summary>
public enum TipGuildShowType
{
    Sigle = 0,
    Random = 1,
}
