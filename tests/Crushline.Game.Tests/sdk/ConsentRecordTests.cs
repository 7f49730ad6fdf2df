/*
 * Runs the whole SDK layer with its file-writing analytics services, answers the consent prompt,
 * sends one event through each service and reads the JSON lines back. The answer must come after
 * AddBundle, which brings up the prompt, and before the events, so that these are written under
 * the new state. Both answers go through the same steps; only the expected state and the
 * attribution events differ.
 */
using Korvane;
using Korvane.Bundles.Internal;

/// <summary>Every analytics stand-in, game analytics too, hears the consent answer and writes each line under the state it had.</summary>
public sealed class ConsentRecordTests : IDisposable
{
    /// <summary>
    /// One file for each of the services that the test sends an event to.
    /// </summary>
    private static readonly string[] Files = ["game_analytics.jsonl", "app_analytics.jsonl", "social_events.jsonl", "attribution.jsonl"];

    private readonly SdkTestContext _context = new();

    public ConsentRecordTests() => SdkTestContext.Services.Mediation = new FakeMediationSdk();

    public void Dispose() => _context.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_service_is_told_the_answer_and_each_line_carries_the_state_it_was_written_under(bool accept)
    {
        // Lines written while the bundle starts, before the answer, may still say "unknown"; the
        // loop below allows for that.
        SdkTestContext.AddBundle();
        ((HeadlessConsentPrompt)SdkTestContext.Services.ConsentPrompt).Answer(accept);

        AnalyticsManager.StartDesignAnalytics();
        AnalyticsManager.TrackCustomEvent("Floor_unlock", ["1"]);
        AnalyticsManager.TrackAppAnalyticsEvent("level_up", "level", 2);
        AnalyticsManager.TrackSocialEvent("level_up", null);
        AnalyticsManager.TrackAttributionEvent("level_up", new Dictionary<string, object> { ["level"] = 2 });

        var state = accept ? "granted" : "declined";
        // The ternary is needed because C# prints a bool as "True", while the JSON holds "true".
        Assert.Contains($"\"call\":\"consent\",\"granted\":{(accept ? "true" : "false")}", string.Join("\n", _context.ReadLines("game_analytics.jsonl")), StringComparison.Ordinal);
        foreach (var file in Files)
        {
            var lines = _context.ReadLines(file);
            Assert.All(lines, line => Assert.Matches("\"consent\":\"(granted|declined|unknown)\"", line));
            // FindIndex gives -1 when a file has no consent line, which the next check turns into
            // a readable failure.
            var told = Array.FindIndex(lines, l => l.Contains("\"call\":\"consent\"", StringComparison.Ordinal));
            Assert.True(told >= 0, $"{file} was told the answer");
            // Skip(told) keeps the consent line itself, so the new state must already be in place
            // when that line is written.
            Assert.All(lines.Skip(told), line => Assert.Contains($"\"consent\":\"{state}\"", line, StringComparison.Ordinal));
        }

        // Attribution is stricter than the others: after a refusal its file still has the consent
        // line, but no event line at all.
        var events = _context.ReadLines("attribution.jsonl").Where(l => l.Contains("\"event\":", StringComparison.Ordinal)).ToList();
        if (accept)
        {
            Assert.Contains(events, l => l.Contains("level_up", StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(events);
        }
    }
}
