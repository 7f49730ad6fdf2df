/*
 * Checks that Util.TryDoubleParse reports a bad number through its return value and one tagged log
 * entry instead of throwing. The capturing sink sits on the static Log for the length of one test.
 */
using Crushline.Engine.Logging;

public sealed class UtilParseTests : IDisposable
{
    private readonly CaptureLogSink _log = new();

    public UtilParseTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Theory]
    [InlineData("12a")]
    [InlineData("1,5")]
    [InlineData("")]
    [InlineData(null)]
    public void A_number_that_does_not_parse_reads_as_0_and_the_log_names_its_key_and_subsystem(string? text)
    {
        Assert.False(Util.TryDoubleParse(text, out var value, "Gold", "Currency"));

        Assert.Equal(0, value);
        var entry = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("Currency", entry.Tag);
        Assert.Contains("\"Gold\"", entry.Message, StringComparison.Ordinal);
        Assert.Contains($"\"{text}\"", entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_number_in_the_invariant_form_parses_without_a_word()
    {
        Assert.True(Util.TryDoubleParse("1.5E+20", out var value, "Gold", "Currency"));

        Assert.Equal(1.5e20, value);
        Assert.Empty(_log.Entries);
    }
}
