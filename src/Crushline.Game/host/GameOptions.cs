/// <summary>How one run of the game is set up, from the command line or a test.</summary>
public sealed record GameOptions
{
    public required string DataDir { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public bool Headless { get; init; }

    /// <summary>Quit, saving, after this many seconds of game time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Headless runs: where the virtual wall clock starts (UTC); null starts at the real time.</summary>
    public DateTime? WallClockStart { get; init; }

    /// <summary>Headless runs: the simulated player's offset from UTC.</summary>
    public TimeSpan LocalOffset { get; init; } = TimeZoneInfo.Local.BaseUtcOffset;

    /// <summary>Where the camera looks once the game is up; null keeps the start view.</summary>
    public StartView? View { get; init; }

    /// <summary>Also write the log to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    public static string DefaultDataDir()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("CRUSHLINE_DATA_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
        {
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(xdg, "crushline");
    }
}
