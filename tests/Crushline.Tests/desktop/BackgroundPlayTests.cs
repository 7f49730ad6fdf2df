/// <summary>A desktop window keeps playing out of focus: that time is played once, never paid again as time away.</summary>
public class BackgroundPlayTests : IDisposable
{
    /// <summary>
    /// Each test saves into its own temporary folder, which Dispose removes after the games using
    /// it are closed.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// One minute away reports 60 and ten minutes report 300, so the rows cover both a span paid in
    /// full and one paid in part. The third row shows that 120 seconds played beforehand do not
    /// change the 300.
    /// </summary>
    [Theory]
    [InlineData("ten minutes played out of focus", 600, 0, 0)]
    [InlineData("ten minutes away, nothing played", 0, 600, 300)]
    [InlineData("two minutes played, then ten away", 120, 600, 300)]
    [InlineData("four minutes played, then one away", 240, 60, 60)]
    public void Only_the_time_the_game_did_not_run_counts_as_away(string what, int playedSeconds, int awaySeconds, long expectedAway)
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var gains = new List<long>();
        Send.RegisterMsg(SendType.OfflineTimeGain, args => gains.Add((long)args[0]));

        game.LoseFocus();
        game.RunSeconds(playedSeconds);
        game.MoveWallClock(TimeSpan.FromSeconds(awaySeconds));
        game.GainFocus();

        // The whole list is compared, so regaining focus must report exactly one gain. Even when
        // nothing is owed, a single 0 has to arrive; a second message would fail too.
        Assert.True(gains.SequenceEqual([expectedAway]), what);
    }

    [Fact]
    public void The_sound_is_muted_out_of_focus_only_while_the_setting_asks_for_it()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        var settings = DesktopSettings.Instance;
        Assert.True(settings.MuteUnfocused);

        game.LoseFocus();
        Assert.True(Crushline.Engine.Audio.AudioOutput.Muted);
        // The setting changes while the window is still out of focus, so the mute must follow it
        // at once, without another focus change or frame.
        settings.MuteUnfocused = false;
        Assert.False(Crushline.Engine.Audio.AudioOutput.Muted);
        settings.MuteUnfocused = true;
        Assert.True(Crushline.Engine.Audio.AudioOutput.Muted);
        game.GainFocus();
        Assert.False(Crushline.Engine.Audio.AudioOutput.Muted);
    }
}
