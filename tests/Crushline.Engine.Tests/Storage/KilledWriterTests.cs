using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Crushline.Engine.Logging;
using Crushline.Engine.Storage;

namespace Crushline.Engine.Tests.Storage;

/// <summary>A game killed at any moment (SIGKILL, no chance to clean up) must leave a save that opens and holds what it flushed.</summary>
public sealed class KilledWriterTests : IDisposable
{
    private const int KeysPerType = 300;

    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _log = new();

    public KilledWriterTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    [Theory]
    [InlineData("0")]    // flushes back to back: the kill nearly always lands inside a transaction
    [InlineData("0.03")] // flushes on a short schedule, with writes piling up in memory between them
    public void A_writer_killed_mid_write_leaves_every_flushed_value_in_a_save_that_opens(string flushDelay)
    {
        var path = _folder.File("save.db");
        var lastSurvivor = 0;
        for (var kill = 0; kill < 3; kill++)
        {
            var lastFlushed = RunAndKill(path, flushDelay, flushesBeforeKill: 5 + Random.Shared.Next(10));

            using var store = KeyValueStore.Open(path);
            Assert.Null(store.MovedAsidePath);
            var round = store.GetInt("i0");
            Assert.True(round >= lastFlushed, $"the writer reported round {lastFlushed} flushed, the save holds {round}");
            Assert.True(round > lastSurvivor, "each run starts from the save the last one left");
            for (var j = 0; j < KeysPerType; j++)
            {
                // One transaction per flush: every key is from the same round, never a mix.
                Assert.Equal(round, store.GetInt($"i{j}"));
                Assert.Equal(round, store.GetFloat($"f{j}"));
                Assert.Equal($"round {round}\t✓\n", store.GetString($"s{j}"));
            }

            Assert.Equal(3 * KeysPerType, store.Count);
            lastSurvivor = round;
        }

        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    /// <summary>Starts the writer, kills it after it reported some flushes, and returns the last round it reported.</summary>
    private static int RunAndKill(string path, string flushDelay, int flushesBeforeKill)
    {
        var child = typeof(KilledWriterTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreCrashChild").Value!;
        Assert.True(File.Exists(child), $"the writer is built at {child}");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(flushDelay);

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var lastFlushed = 0;
        var flushes = 0;
        var deadline = Stopwatch.StartNew();
        while (flushes < flushesBeforeKill)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null || deadline.Elapsed > TimeSpan.FromSeconds(30))
            {
                process.Kill();
                Assert.Fail($"the writer stopped before its flushes: {stderr.Result}");
            }

            lastFlushed = ParseFlushed(line);
            flushes++;
        }

        Thread.Sleep(Random.Shared.Next(15));
        process.Kill(); // SIGKILL on Unix
        process.WaitForExit();

        // Lines already in the pipe were printed after their flush had finished: they count too.
        for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
        {
            // A line cut by the kill can only be shorter than the truth, so the largest number is the one to trust.
            if (line.StartsWith("flushed ", StringComparison.Ordinal)
                && int.TryParse(line.AsSpan("flushed ".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var round))
            {
                lastFlushed = Math.Max(lastFlushed, round);
            }
        }

        return lastFlushed;
    }

    private static int ParseFlushed(string line) =>
        int.Parse(line.AsSpan("flushed ".Length), CultureInfo.InvariantCulture);

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
