/// <summary>Kinds of timers inside a timed state; <see cref="All"/> also means every kind.</summary>
public enum TimerEnum
{
    All = 0,
}
