/*
 * Records game-analytics calls as JSON lines through one JsonLinesFile. Until Initialize runs, the
 * private Write keeps each line in memory instead of the file. Initialize writes its own line
 * first, then the held lines in call order, and later calls go straight to the file. Lines still
 * held when the process ends are lost.
 */
namespace Korvane;

/// <summary>The local game-analytics service: writes to analytics/game_analytics.jsonl; holds events until started.</summary>
public sealed class LocalGameAnalytics : IGameAnalyticsService
{
    private readonly List<(string Key, object? Value)[]> _early = [];

    public JsonLinesFile File { get; } = new("game_analytics.jsonl");

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        File.Write(("call", "initialize"));
        foreach (var line in _early)
        {
            File.Write(line);
        }

        _early.Clear();
    }

    public void ConfigureBuild(string build) => Write(("type", "build"), ("build", build));

    public void SetConsent(bool granted)
    {
        // Set before Write, so the consent line itself, held or written at once, carries the new
        // answer.
        File.Consent = granted;
        Write(("call", "consent"), ("granted", granted));
    }

    public void NewDesignEvent(string eventName) => Write(("type", "design"), ("event", eventName));

    public void NewProgressionEvent(
        AnalyticsProgressionStatus status,
        string progression01,
        string? progression02,
        string? progression03,
        IReadOnlyDictionary<string, object>? customFields,
        bool mergeFields)
    {
        // Empty levels drop out together with their separator: "world1", null, "level3" becomes
        // "world1:level3".
        var names = string.Join(":", new[] { progression01, progression02, progression03 }.Where(n => !string.IsNullOrEmpty(n)));
        Write(("type", "progression"), ("status", status), ("event", names), ("fields", customFields), ("merge", mergeFields));
    }

    public void NewAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string sdkName, string placement) =>
        Write(("type", "ad"), ("action", action), ("adType", adType), ("sdk", sdkName), ("placement", placement));

    private void Write(params (string Key, object? Value)[] line)
    {
        if (IsInitialized)
        {
            File.Write(line);
        }
        else
        {
            // Held until the start, the line keeps the consent state it was written under.
            _early.Add([.. line, ("consent", File.ConsentText)]);
        }
    }
}
