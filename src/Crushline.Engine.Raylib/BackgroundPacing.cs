namespace Crushline.Engine.Raylib;

/// <summary>
/// How often the window draws when the player is elsewhere: a few frames a second while unfocused, none while
/// minimised. The game keeps its own pace: each frame it is handed the real time that passed, so the economy,
/// timers and boosts run as fast as in front of the player.
/// </summary>
public static class BackgroundPacing
{
    /// <summary>Frames a second, at most, of a window that has lost focus.</summary>
    public const int UnfocusedFps = 10;

    /// <summary>
    /// The frame cap while unfocused: the background rate, or the focused cap when that is lower already; an
    /// uncapped window (0, from --max-fps 0) also draws at the background rate when unfocused.
    /// </summary>
    public static int CapFor(bool focused, int focusedCap) =>
        focused ? focusedCap : focusedCap <= 0 ? UnfocusedFps : Math.Min(UnfocusedFps, focusedCap);

    /// <summary>How long a minimised window sleeps between the game's frames, in seconds.</summary>
    public static double MinimisedSleepSeconds => 1.0 / UnfocusedFps;
}
