using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Crushline.Engine.Storage;

/// <summary>
/// The pad's cash and diamonds are banked into balances that are saved at once. A game killed right after a
/// collect (SIGKILL, no save request, no clean-up) must neither pay them again on the next start nor lose them.
/// </summary>
public sealed class CollectKillTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crushline-collect-" + Guid.NewGuid().ToString("N"));
    private readonly EconomyContext _context = new();

    public CollectKillTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _context.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_game_killed_right_after_collecting_pays_every_delivery_exactly_once()
    {
        var path = Path.Combine(_folder, "save.db");
        var lastRounds = 0;
        for (var kill = 0; kill < 3; kill++)
        {
            var collected = RunAndKill(path, collectsBeforeKill: 3 + Random.Shared.Next(8));

            using (var store = KeyValueStore.Open(path))
            {
                var rounds = store.GetInt("Test_Rounds");
                Assert.True(rounds >= collected, $"the game reported collect {collected} on disk, the save holds {rounds}");
                Assert.True(rounds > lastRounds, "each run goes on from the save the last one left");
                lastRounds = rounds;

                // In the save as the kill left it: every delivery is banked or on the pad, once.
                Assert.Equal(Number(store, "Test_Delivered"), Number(store, "Gold") + Number(store, "Transport_1_OFFSET_GOLD"));
                Assert.Equal(Number(store, "Test_DeliveredDiamonds"), Number(store, "Diamond") + Number(store, "Transport_1_OFFSET_DIAMOND"));
            }

            // And in the game started again over it: what is still on the pad is collected once more, and then
            // the balances hold exactly what was delivered.
            LocalSave.Store = KeyValueStore.Open(path);
            try
            {
                _context.Restart();
                Send.SendMsg(SendType.CollectTransport, Send.EmptyArgs);
                Assert.Equal(LocalSave.GetDouble("Test_Delivered"), CurrencyMgr.Instance.Gold);
                Assert.Equal(LocalSave.GetDouble("Test_DeliveredDiamonds"), CurrencyMgr.Instance.Diamond);
                Assert.False(WorldMgr.Instance.CheckTransportCanCollect());
            }
            finally
            {
                LocalSave.Store.Dispose();
                LocalSave.Store = KeyValueStore.InMemory();
            }
        }
    }

    private static double Number(KeyValueStore store, string key) =>
        double.Parse(store.GetString(key, "0"), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Starts the game, kills it right after some collects reached the file, and returns the last one it reported.</summary>
    private static int RunAndKill(string path, int collectsBeforeKill)
    {
        var child = typeof(CollectKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "EconomyCrashChild").Value!;
        Assert.True(File.Exists(child), $"the game is built at {child}");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(EconomyContext.FixtureRoot);

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var collected = 0;
        var deadline = Stopwatch.StartNew();
        for (var seen = 0; seen < collectsBeforeKill; seen++)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null || deadline.Elapsed > TimeSpan.FromSeconds(60))
            {
                process.Kill();
                Assert.Fail($"the game stopped before its collects: {stderr.Result}");
            }

            collected = int.Parse(line.AsSpan("collected ".Length), CultureInfo.InvariantCulture);
        }

        // Right after a collect, or a moment later in the middle of the next deliveries.
        if (Random.Shared.Next(2) == 1)
        {
            Thread.Sleep(Random.Shared.Next(5));
        }

        process.Kill(); // SIGKILL on Unix
        process.WaitForExit();
        return collected;
    }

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
