/*
 * Plays four level 1 floors for ten minutes of game time and prints the stocks between the lines
 * and the credits per floor after each minute. At the end it prints the real time taken, the rise
 * of the pending cash beside the summed credits, and up to ten warnings. It asserts nothing, so it
 * fails only when something throws, and its figures are for a person to compare.
 */
using Xunit.Abstractions;

public sealed class LineProbeTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Probe()
    {
        var game = LineSaves.OpenFloors(HeadlessGame.Start(_dir.Path).UntilMain(), 4, 1);
        try
        {
            var credits = 0.0;
            var count = new Dictionary<int, int>();
            // GetValueOrDefault gives 0 for a floor's first credit. A floor that was never paid
            // has no entry and is absent from the printed list.
            Action<FloorInfo, double> on = (f, a) => { credits += a; count[f.curIndex] = count.GetValueOrDefault(f.curIndex) + 1; };
            LineGain.Credited += on;
            var start = CurrencyMgr.Instance.OffsetGold;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (var s = 0; s < 600; s += 60)
            {
                game.RunSeconds(60);
                var w = WorldMgr.Instance.curWorld!;
                output.WriteLine($"t={s + 60} mid={w.factoryInfo.MidSpliteCount} pile={w.sortingInfo.pileCount} cubes3={w.factoryInfo.infoList[2].CubeCount} yard={w.groundInfo.CubeCount} credits={string.Join(",", count.OrderBy(k => k.Key).Select(k => k.Key + ":" + k.Value))}");
            }

            LineGain.Credited -= on;
            output.WriteLine($"wall {clock.ElapsedMilliseconds} ms; offset {CurrencyMgr.Instance.OffsetGold - start} credits {credits}");
            foreach (var m in game.Logs.Messages(Crushline.Engine.Logging.LogLevel.Warning).Take(10))
            {
                output.WriteLine(m.ToString());
            }
        }
        finally
        {
            game.Dispose();
        }
    }
}
