/*
 * Carries one log record and renders it as the text that FileLogSink writes.
 */
namespace Crushline.Engine.Logging;

/// <summary>One line of the log, as sinks receive it.</summary>
public readonly record struct LogEntry(DateTime UtcTime, LogLevel Level, string? Tag, string Message)
{
    public override string ToString()
    {
        // Any level other than Info and Warning prints as ERROR.
        var level = Level switch
        {
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            _ => "ERROR",
        };
        // Only a null tag drops the brackets; an empty one prints [].
        return Tag is null
            ? $"{UtcTime:yyyy-MM-dd HH:mm:ss.fff} {level} {Message}"
            : $"{UtcTime:yyyy-MM-dd HH:mm:ss.fff} {level} [{Tag}] {Message}";
    }
}
