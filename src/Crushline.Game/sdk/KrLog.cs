using Crushline.Engine.Logging;

namespace Korvane;

/// <summary>
/// The publisher layer's log: three levels and one line form, " KrSDKBundle/" + tag + ": " + message. Switching it
/// off silences this layer only; the game's own log keeps writing.
/// </summary>
public static class KrLog
{
    public static KrLogLevel logLevel
    {
        get => State.Instance.Level;
        set => State.Instance.Level = value;
    }

    public static void Initialize(KrLogLevel level)
    {
        logLevel = level;
        EnableLogs();
    }

    public static void Log(string tag, string message)
    {
        if (IsLogsEnabled() && logLevel > KrLogLevel.WARNING)
        {
            Crushline.Engine.Logging.Log.Info(Format(tag, message));
        }
    }

    public static void LogW(string tag, string message)
    {
        if (IsLogsEnabled() && logLevel > KrLogLevel.ERROR)
        {
            Crushline.Engine.Logging.Log.Warning(Format(tag, message));
        }
    }

    public static void LogE(string tag, string message)
    {
        if (IsLogsEnabled() && logLevel >= KrLogLevel.ERROR)
        {
            Crushline.Engine.Logging.Log.Error(Format(tag, message));
        }
    }

    public static string Format(string tag, string message) => " KrSDKBundle/" + tag + ": " + message;

    public static void EnableLogs() => State.Instance.Enabled = true;

    public static void DisableLogs() => State.Instance.Enabled = false;

    public static bool IsLogsEnabled() => State.Instance.Enabled;

    // Kept in a singleton so that a fresh game starts with the default level again.
    private sealed class State : global::Singleton<State>
    {
        public KrLogLevel Level { get; set; } = KrLogLevel.DEBUG;

        public bool Enabled { get; set; } = true;
    }
}
