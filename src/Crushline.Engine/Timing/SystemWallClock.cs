/*
 * Reads the machine's clock afresh on each call; WallClock starts with it.
 */
namespace Crushline.Engine.Timing;

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}
