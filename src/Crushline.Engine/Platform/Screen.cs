namespace Crushline.Engine.Platform;

/// <summary>The size of the game's window in pixels, kept current by the host.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;

    public static int Height { get; set; } = 960;

    public static int RefreshRate { get; set; } = 60;
}
