namespace Crushline.Engine.Timing;

/// <summary>The wall clock in force; the host injects it, tests move it.</summary>
public static class WallClock
{
    public static IWallClock Current { get; set; } = new SystemWallClock();

    public static DateTime UtcNow => Current.UtcNow;

    public static DateTime Now => Current.Now;
}
