/*
 * Collects entries in one list in arrival order; the queries filter that list, and Clear empties
 * it for them all.
 */
namespace Crushline.Engine.Logging;

/// <summary>Keeps every line in memory so tests can read what the game logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    public bool Contains(string text, LogLevel? level = null) =>
        _entries.Exists(e => e.Message.Contains(text, StringComparison.Ordinal) && (level is null || e.Level == level));

    /// <summary>
    /// Evaluated lazily: the filter runs at enumeration, so entries written after this call still
    /// appear.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel? level = null) =>
        _entries.Where(e => level is null || e.Level == level).Select(e => e.Message);
}
