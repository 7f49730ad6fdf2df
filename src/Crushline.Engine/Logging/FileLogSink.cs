namespace Crushline.Engine.Logging;

/// <summary>
/// Appends every line to a log file, flushed per line so a crash keeps the tail. The file is kept bounded: past
/// <see cref="MaxBytes"/> it becomes the one previous file (<c>.1</c>) and a new one starts. A log that cannot be
/// opened or written (read-only folder, full disk, a folder in its place) never stops the game: the sink turns
/// itself off with one line on standard error.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at which the log is rotated.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly TextWriter _notices;
    private StreamWriter? _writer;
    private long _bytes;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, TextWriter? notices = null)
    {
        Path = path;
        MaxBytes = maxBytes;
        _notices = notices ?? Console.Error;
        try
        {
            Open();
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            TurnOff(e);
        }
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>False once the file could not be opened or written; nothing more is written to it.</summary>
    public bool IsWriting => _writer is not null;

    /// <summary>The previous log, kept after a rotation.</summary>
    public string PreviousPath => Path + ".1";

    public void Write(in LogEntry entry)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            var line = entry.ToString();
            if (_bytes + line.Length + 1 > MaxBytes && _bytes > 0)
            {
                Rotate();
            }

            _writer!.WriteLine(line);
            _bytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            TurnOff(e);
        }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // the last lines could not reach a full disk; nothing more can be done for them
        }

        _writer = null;
    }

    private void Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        File.Move(Path, PreviousPath, overwrite: true);
        Open();
    }

    private void TurnOff(Exception e)
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception again) when (IsFileFailure(again))
        {
            // already failing: the notice below says so
        }

        _writer = null;
        try
        {
            _notices.WriteLine($"Crushline: the log {Path} cannot be written ({e.Message}); logging to it is off, the game goes on.");
        }
        catch (IOException)
        {
            // standard error is gone as well
        }
    }

    private static bool IsFileFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
