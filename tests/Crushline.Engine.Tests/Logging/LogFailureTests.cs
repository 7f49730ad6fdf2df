/*
 * Checks that logging failures stay contained, at two levels. A FileLogSink given an unusable
 * path, or a disk that fills up, must stop writing and leave one notice in the writer it was
 * handed. The static Log must drop a sink that throws and keep feeding the others. One test covers
 * rotation on a healthy disk, where no notice may appear. Files live in a temporary folder and
 * notices go to a StringWriter, so both can be inspected afterwards.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Tests.Storage;

namespace Crushline.Engine.Tests.Logging;

/// <summary>Logging never stops the game: a log that cannot be written turns itself off with one line on standard error.</summary>
public sealed class LogFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _stderr = new();
    private readonly CaptureLogSink _capture = new();

    public void Dispose()
    {
        // Log is static and outlives the test, so a capture sink left registered would go on
        // collecting lines from later tests.
        Log.RemoveSink(_capture);
        _folder.Dispose();
    }

    public enum BadLog
    {
        PathIsAFolder,
        FolderIsAFile,
        FullDisk,
    }

    [Theory]
    [InlineData(BadLog.PathIsAFolder)]
    [InlineData(BadLog.FolderIsAFile)]
    [InlineData(BadLog.FullDisk)]
    public void A_log_that_cannot_be_opened_or_written_turns_off_with_one_line_and_the_logging_goes_on(BadLog bad)
    {
        // The first case puts a directory where the log file should be; the second names a regular
        // file as the log's parent folder. Both fail on opening, while the default case fails only
        // on writing.
        var path = bad switch
        {
            BadLog.PathIsAFolder => Directory.CreateDirectory(_folder.File("crushline.log")).FullName,
            BadLog.FolderIsAFile => Path.Combine(WriteFile("data"), "crushline.log"),
            _ => "/dev/full", // opens, then every write finds no space: the disk filling up in play
        };

        using var sink = new FileLogSink(path, notices: _stderr);
        // Fifty writes give a sink that reports each failure plenty of chances to repeat itself;
        // the single notice below proves it does not.
        for (var i = 0; i < 50; i++)
        {
            sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Info, "Test", $"line {i} " + new string('x', 200)));
        }

        Assert.False(sink.IsWriting);
        // The notice ends in a newline, which would leave an empty last piece, so empty entries
        // are dropped before counting.
        var notice = Assert.Single(_stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, notice, StringComparison.Ordinal);
    }

    [RootFact]
    public void A_log_on_a_disk_that_fills_up_in_play_turns_off_once()
    {
        using var mounts = new Mounts();
        var disk = _folder.File("disk");
        mounts.Tmpfs(disk, "64k");
        // Declared after the mounts, so it is disposed before them and its file is closed by the
        // time the mount is cleaned up.
        using var sink = new FileLogSink(Path.Combine(disk, "crushline.log"), notices: _stderr);
        // 2000 lines of more than 200 characters come to over 400,000 bytes, far beyond the 64k
        // disk, so space runs out midway through the loop.
        for (var i = 0; i < 2000; i++)
        {
            sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Info, "Test", $"line {i} " + new string('x', 200)));
        }

        Assert.False(sink.IsWriting);
        Assert.Single(_stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_log_rotates_past_its_size_and_keeps_one_previous_file()
    {
        var path = _folder.File("crushline.log");
        // The inner block disposes the sink before the files are measured and read.
        using (var sink = new FileLogSink(path, maxBytes: 2000, notices: _stderr))
        {
            // Each message has 49 characters, so 200 of them make at least 9,800 bytes: several
            // rotations at a 2000 byte limit, of which only the latest previous file may remain.
            for (var i = 0; i < 200; i++)
            {
                sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Info, null, $"line {i:D3} " + new string('x', 40)));
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, 2000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 2000);
        Assert.Equal(["crushline.log", "crushline.log.1"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains("line 199 ", File.ReadAllText(path), StringComparison.Ordinal);
        var previous = File.ReadAllLines(path + ".1");
        var current = File.ReadAllLines(path);
        // The number after "line " is three digits wide thanks to the D3 format, so a fixed slice
        // reads it. The old file's last number plus one must equal the new file's first: rotation
        // neither loses nor repeats a line.
        Assert.Equal(int.Parse(previous[^1][(previous[^1].IndexOf("line ", StringComparison.Ordinal) + 5)..][..3], System.Globalization.CultureInfo.InvariantCulture) + 1,
            int.Parse(current[0][(current[0].IndexOf("line ", StringComparison.Ordinal) + 5)..][..3], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("", _stderr.ToString());
    }

    [Fact]
    public void A_sink_that_throws_is_removed_with_one_line_and_the_others_still_hear_every_line()
    {
        // FailureOutput is shared by the whole process, so it is put back in the finally block
        // even when logging throws.
        var previous = Log.FailureOutput;
        Log.FailureOutput = _stderr;
        var broken = new ThrowingSink();
        try
        {
            Log.AddSink(broken);
            Log.AddSink(_capture);
            Log.Error("first");
            Log.Error("second");
        }
        finally
        {
            Log.RemoveSink(broken);
            Log.FailureOutput = previous;
        }

        // Two errors were logged but the broken sink saw only the first, which shows it was
        // removed and not merely caught each time.
        Assert.Equal(1, broken.Calls);
        Assert.Equal(["first", "second"], _capture.Messages());
        Assert.Contains(nameof(ThrowingSink), Assert.Single(_stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    private string WriteFile(string name)
    {
        var path = _folder.File(name);
        File.WriteAllText(path, "a file");
        return path;
    }

    private sealed class ThrowingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(in LogEntry entry)
        {
            // Counted before the throw, so failed calls show up in the total.
            Calls++;
            throw new IOException("No space left on device");
        }
    }
}
