/// <summary>How far a floor or a transport depot is from working.</summary>
public enum UnlockState
{
    Lock = 0,
    WaitUnlock = 1,
    WaitCount = 2,
    CountFinish = 3,
    Unlock = 4,
}
