/// <summary>
/// Tells two mission methods apart; an unset field reads as Global, being 0.
/// </summary>
public enum MissionMethod
{
    Global = 0,
    Single = 1,
}
