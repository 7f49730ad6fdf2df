using Crushline.Bot;
using Crushline.Engine.Logging;

/// <summary>The long run's health probe lets the captured log go each hour but keeps every error it held.</summary>
public sealed class SoakProbeTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_sample_lets_the_captured_lines_go_and_the_errors_logged_before_and_after_it_are_all_reported()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var probe = new SoakProbe(game);
        Log.Error("first hour's fault", "Soak");

        var sample = probe.Take();
        Log.Error("second hour's fault", "Soak");

        Assert.True(sample.LogLines > 1, "the lines of the hour were counted");
        Assert.Single(game.Logs.Entries);
        Assert.Equal(["first hour's fault", "second hour's fault"], probe.Errors());
        Assert.InRange(sample.ManagedBytes, 1L << 20, sample.WorkingSetBytes);
    }
}
