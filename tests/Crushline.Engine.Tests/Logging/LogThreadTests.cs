/*
 * Starts four tasks that log 5000 lines each through the static Log, then checks that the capture
 * sink holds all 20,000 messages, with none lost, doubled or garbled into another.
 */
using Crushline.Engine.Logging;

namespace Crushline.Engine.Tests.Logging;

public sealed class LogThreadTests : IDisposable
{
    private readonly CaptureLogSink _capture = new();

    public LogThreadTests() => Log.AddSink(_capture);

    public void Dispose() => Log.RemoveSink(_capture);

    [Fact]
    public async Task Lines_written_from_several_threads_at_once_all_arrive_whole()
    {
        const int Threads = 4;
        const int Lines = 5000;
        using var go = new ManualResetEventSlim();
        var writers = Enumerable.Range(0, Threads).Select(t => Task.Run(() =>
        {
            // Writers wait here until the event is set, so that they overlap instead of running
            // one after another as they are started.
            go.Wait();
            for (var i = 0; i < Lines; i++)
            {
                Log.Info($"{t}:{i}", "Threads");
            }
        })).ToArray();

        go.Set();
        await Task.WhenAll(writers);

        // The tag filter leaves out lines that other code may log meanwhile.
        var ours = _capture.Entries.Where(e => e.Tag == "Threads").Select(e => e.Message).ToList();
        Assert.Equal(Threads * Lines, ours.Count);
        Assert.Equal(Threads * Lines, ours.Distinct().Count());
    }
}
