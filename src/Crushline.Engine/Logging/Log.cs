namespace Crushline.Engine.Logging;

/// <summary>
/// The process-wide log: information, warnings and errors, optionally tagged with the subsystem that wrote them.
/// Sinks are attached by the host (console, log file) and by tests (capture).
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    public static void ClearSinks() => Sinks.Clear();

    public static void Info(string message, string? tag = null) => Write(LogLevel.Info, message, tag);

    public static void Warning(string message, string? tag = null) => Write(LogLevel.Warning, message, tag);

    public static void Error(string message, string? tag = null) => Write(LogLevel.Error, message, tag);

    public static void Write(LogLevel level, string message, string? tag = null)
    {
        if (Sinks.Count == 0)
        {
            return;
        }

        var entry = new LogEntry(DateTime.UtcNow, level, tag, message);
        for (var i = 0; i < Sinks.Count; i++)
        {
            Sinks[i].Write(entry);
        }
    }
}
