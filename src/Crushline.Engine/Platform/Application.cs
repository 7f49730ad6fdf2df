namespace Crushline.Engine.Platform;

/// <summary>What the game may ask of the machine it runs on; the host fills it in at start.</summary>
public static class Application
{
    /// <summary>The folder of the player's save, log and analytics files.</summary>
    public static string DataPath { get; set; } = System.IO.Path.Combine(Environment.CurrentDirectory, "data");

    /// <summary>The packaged resources root (tables, fonts, sounds, sprites).</summary>
    public static string AssetsPath { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Version { get; set; } = "1.3.5";

    /// <summary>True on phone builds, where touches pinch; the desktop zooms with the wheel.</summary>
    public static bool IsMobilePlatform { get; set; }

    public static bool IsHeadless { get; set; } = true;

    public static string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static int TargetFrameRate { get; set; } = -1;

    public static int VSyncCount { get; set; }

    /// <summary>−1: the screen never dims.</summary>
    public static int SleepTimeout { get; set; }

    /// <summary>The language the game shows its texts in; the backend picks the regional forms of Han characters by it.</summary>
    public static SystemLanguage TextLanguage { get; set; } = SystemLanguage.English;

    public static bool QuitRequested { get; private set; }

    public static void RequestQuit() => QuitRequested = true;

    internal static void ResetQuit() => QuitRequested = false;
}
