/*
 * Checks the SDK layer's own log, KrLog, which writes through the engine log with the prefix "
 * KrSDKBundle/" and a tag. Its level and its off switch are static and apart from the engine log,
 * so silencing the layer must not silence the game.
 */
using Crushline.Engine.Logging;
using Korvane;

public class KrLogTests : IDisposable
{
    private readonly SdkTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Theory]
    [InlineData(KrLogLevel.DEBUG, true, true, true)]
    [InlineData(KrLogLevel.WARNING, false, true, true)]
    [InlineData(KrLogLevel.ERROR, false, false, true)]
    public void Each_level_writes_its_own_lines_and_the_ones_above_in_the_layer_line_form(KrLogLevel level, bool info, bool warning, bool error)
    {
        KrLog.Initialize(level);

        KrLog.Log("[AdManager]", "a");
        KrLog.LogW("[AdsHandler]", "b");
        KrLog.LogE("Event Error", "c");

        // Built from the flags in the order of the calls, then compared as a whole, so an extra
        // line fails as well as a missing one. At WARNING, for example, only b and c remain.
        var expected = new List<(LogLevel, string)>();
        if (info)
        {
            expected.Add((LogLevel.Info, " KrSDKBundle/[AdManager]: a"));
        }

        if (warning)
        {
            expected.Add((LogLevel.Warning, " KrSDKBundle/[AdsHandler]: b"));
        }

        if (error)
        {
            expected.Add((LogLevel.Error, " KrSDKBundle/Event Error: c"));
        }

        Assert.Equal(expected, _context.Logs.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void Switching_the_layer_log_off_leaves_the_game_log_on()
    {
        KrLog.DisableLogs();
        KrLog.LogE("KrSDKBundle", "hidden");
        Log.Error("the game still logs");

        Assert.False(KrLog.IsLogsEnabled());
        Assert.Equal(["the game still logs"], _context.Logs.Messages());

        // Initialize also undoes DisableLogs, so the line after it is written again.
        KrLog.Initialize(KrLogLevel.DEBUG);
        KrLog.Log("KrSDKBundle", "back");
        Assert.True(_context.Logs.Contains(" KrSDKBundle/KrSDKBundle: back"));
    }
}
