namespace Crushline.Engine.Logging;

/// <summary>
/// The process-wide log: information, warnings and errors, optionally tagged with the subsystem that wrote them.
/// Sinks are attached by the host (console, log file) and by tests (capture). Logging never stops the game: a
/// sink that throws is removed, with one line on standard error. Safe to write from any thread: the start-up's
/// workers and the snapshots off the frame log too, and a line is written whole before the next one.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly object Gate = new();

    /// <summary>Where the line about a failed sink goes; standard error unless a test listens.</summary>
    public static TextWriter FailureOutput { get; set; } = Console.Error;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    public static void ClearSinks()
    {
        lock (Gate)
        {
            Sinks.Clear();
        }
    }

    public static void Info(string message, string? tag = null) => Write(LogLevel.Info, message, tag);

    public static void Warning(string message, string? tag = null) => Write(LogLevel.Warning, message, tag);

    public static void Error(string message, string? tag = null) => Write(LogLevel.Error, message, tag);

    public static void Write(LogLevel level, string message, string? tag = null)
    {
        lock (Gate)
        {
            WriteToSinks(level, message, tag);
        }
    }

    private static void WriteToSinks(LogLevel level, string message, string? tag)
    {
        if (Sinks.Count == 0)
        {
            return;
        }

        var entry = new LogEntry(DateTime.UtcNow, level, tag, message);
        for (var i = 0; i < Sinks.Count; i++)
        {
            var sink = Sinks[i];
            try
            {
                sink.Write(entry);
            }
            catch (Exception e)
            {
                Sinks.RemoveAt(i--);
                try
                {
                    FailureOutput.WriteLine($"Crushline: a log sink ({sink.GetType().Name}) failed ({e.Message}) and is turned off; the game goes on.");
                }
                catch (IOException)
                {
                    // nowhere left to say it
                }
            }
        }
    }
}
