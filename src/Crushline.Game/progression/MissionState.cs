/// <summary>Where a table mission stands: not yet offered, offered in a slot, or collected.</summary>
public enum MissionState
{
    Idle = 0,
    Doing = 1,
    Complete = 2,
}
