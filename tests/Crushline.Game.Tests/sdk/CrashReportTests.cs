/*
 * Covers what happens when the game crashes: the save is written first, then
 * LocalCrashCatcher.Report leaves a text file in the data folder and logs its path. The first test
 * follows the full path through the CrashCallBack component and a real KeyValueStore. The second
 * makes logging itself fail and expects the report all the same. Report is called directly, so no
 * test has to bring the process down.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;
using Crushline.Engine.Storage;
using Korvane;

public class CrashReportTests : IDisposable
{
    private readonly SdkTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void A_crash_saves_the_game_then_leaves_a_report_in_the_data_folder_and_says_where()
    {
        var savePath = Path.Combine(_context.DataDir, "save.db");
        using var store = KeyValueStore.Open(savePath);
        LocalSave.Store = store;
        LocalSave.SetInt("Floor_1_0_Level", 7);
        // The component hooks itself up as it is added, as the log line checked next shows; it has
        // to be there before Report is called, or nothing would save the game.
        new GameObject("KrSDKBundle").AddComponent<CrashCallBack>();
        Assert.True(_context.Logs.Contains("【CrashCallBack :InitCarshCallBack"));
        Exception crash;
        // Thrown and caught rather than just created, because an exception only gets a stack trace
        // when thrown, and the report is searched for this method's name.
        try
        {
            throw new InvalidOperationException("the crusher jammed");
        }
        catch (InvalidOperationException e)
        {
            crash = e;
        }

        var path = LocalCrashCatcher.Report(crash, terminating: true);

        Assert.NotNull(path);
        Assert.Equal(_context.DataDir, Path.GetDirectoryName(path));
        var report = File.ReadAllText(path);
        Assert.Contains("the crusher jammed", report, StringComparison.Ordinal);
        Assert.Contains(nameof(A_crash_saves_the_game_then_leaves_a_report_in_the_data_folder_and_says_where), report, StringComparison.Ordinal);
        var messages = _context.Logs.Messages().ToList();
        var saved = messages.FindIndex(m => m.Contains("【CrashCallBack :CarshCallBack", StringComparison.Ordinal));
        var reported = messages.FindIndex(m => m == "Crash report written to " + path);
        // The save line must come before the report line. A missing line fails too: FindIndex
        // gives -1, which puts either the value or the upper bound below 0.
        Assert.InRange(saved, 0, reported - 1);
        Assert.True(_context.Logs.Contains("Crash report written to " + path, LogLevel.Error));
        // Opened while the first store is still open and without the test having saved anything
        // itself, so the 7 must have reached the disk during the crash handling.
        using var reopened = KeyValueStore.Open(savePath);
        Assert.Equal(7, reopened.GetInt("Floor_1_0_Level"));
    }

    [Fact]
    public void A_crash_report_is_written_even_when_the_log_fails()
    {
        // Log is static, so the output and the sink are put back in the finally block, or later
        // tests would write to the broken sink.
        var previous = Log.FailureOutput;
        Log.FailureOutput = TextWriter.Null;
        var broken = new BrokenSink();
        Log.AddSink(broken);
        try
        {
            var path = LocalCrashCatcher.Report(new InvalidOperationException("the press overheated"), terminating: false);

            Assert.NotNull(path);
            Assert.Contains("the press overheated", File.ReadAllText(path), StringComparison.Ordinal);
            // Proves that the sink was really called and threw; without this the test would pass
            // even if nothing had been logged.
            Assert.True(broken.Failed);
        }
        finally
        {
            Log.RemoveSink(broken);
            Log.FailureOutput = previous;
        }
    }

    private sealed class BrokenSink : ILogSink
    {
        public bool Failed { get; private set; }

        public void Write(in LogEntry entry)
        {
            Failed = true;
            throw new IOException("No space left on device");
        }
    }
}
