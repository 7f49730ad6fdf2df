/*
 * Drives real game processes over a temporary data folder and checks how they end: exit code, log
 * line and save file. Each test waits in WaitUntilPlaying before it signals, and
 * AssertSavedAndQuit reads the folder only after the process has exited. xUnit makes a new
 * instance for each test case, so no two cases share a folder.
 */
using Crushline.Engine.Storage;
using Crushline.Tests.Window;

/// <summary>SIGTERM, SIGHUP and Ctrl-C save and quit as a closed window does, in both hosts; one game per data folder.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogPath => Path.Combine(_dir.Path, "crushline.log");

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_signal_saves_and_quits_the_headless_game(string signal)
    {
        using var game = GameChild.Start(["--headless", "--data-dir", _dir.Path]);
        WaitUntilPlaying(game);

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(30));
        AssertSavedAndQuit();
    }

    [WindowFact]
    public void A_signal_saves_and_quits_the_windowed_game()
    {
        using var game = GameChild.Start(["--data-dir", _dir.Path]);
        WaitUntilPlaying(game);

        game.Signal("TERM");

        Assert.Equal(0, game.WaitForExit(30));
        AssertSavedAndQuit();
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_with_a_message_naming_it()
    {
        using var first = GameChild.Start(["--headless", "--data-dir", _dir.Path]);
        WaitUntilPlaying(first);

        // The two-second limit makes a second game that is wrongly let in end by itself, so the
        // test fails on the exit code and not on a long wait.
        using (var second = GameChild.Start(["--headless", "--seconds", "2", "--data-dir", _dir.Path]))
        {
            Assert.Equal(3, second.WaitForExit());
            Assert.Contains($"another game is running on the data folder {_dir.Path}", second.Stderr, StringComparison.Ordinal);
        }

        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit(30));

        // The lock goes with the process that held it.
        using var third = GameChild.Start(["--headless", "--seconds", "1", "--data-dir", _dir.Path]);
        // Exit code 0, not 3, shows that this run got hold of the folder and ended through its own
        // one-second limit.
        Assert.Equal(0, third.WaitForExit());
    }

    private void WaitUntilPlaying(GameChild game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The log must exist before it is read, since opening a missing file throws. The launch
        // line and the save file must both be there before the wait ends.
        while (!(File.Exists(LogPath) && ReadShared(LogPath).Contains("Launch Awake Begin", StringComparison.Ordinal) && File.Exists(Path.Combine(_dir.Path, LocalSave.FileName))))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the game did not start: {game.Stderr}");
            Thread.Sleep(100);
        }

        // Neither sign proves that start-up has finished, so the game gets one more second before
        // it is signalled.
        Thread.Sleep(1000);
    }

    private void AssertSavedAndQuit()
    {
        Assert.Contains("Crushline quits", ReadShared(LogPath), StringComparison.Ordinal);
        // WaitUntilPlaying already required this file, so its presence proves nothing here; it
        // must be readable and hold the time entry.
        var saved = KeyValueStore.ReadOnly(Path.Combine(_dir.Path, LocalSave.FileName), out var problem, out _);
        Assert.True(saved is not null, problem);
        Assert.Contains(saved, e => e.Key == TimeMgr.LAST_DATE_TIME);
    }

    private static string ReadShared(string path)
    {
        // Sharing for writing lets the log be opened while the game still holds it open to append.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
