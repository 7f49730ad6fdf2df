namespace Crushline.Engine.Timing;

/// <summary>The calendar clock: offline earnings, boosts and the daily reset read it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>Local time of the player's time zone.</summary>
    DateTime Now { get; }
}
