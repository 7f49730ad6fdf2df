using Crushline.Engine.Storage;
using Crushline.Engine.UI;

/// <summary>
/// A game whose save cannot be written keeps playing, shows a lasting line that it cannot save, and writes
/// everything once it can. The save's folder is blocked by a plain file of the same name, which no permission
/// lets the store through, so the failure is real for any user.
/// </summary>
public sealed class CannotSaveTests : IDisposable
{
    private const string Warning = "UIRootTwoD/SystemPanel/SaveWarning/Banner";

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_warning_stays_while_the_save_fails_and_goes_once_everything_is_written()
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        game.AnswerConsent(true);
        game.RunSeconds(3);
        Assert.False(game.IsVisible(Warning));

        var blocked = Path.Combine(_dir.Path, "blocked");
        File.WriteAllText(blocked, "a file where the save's folder belongs");
        var savePath = Path.Combine(blocked, LocalSave.FileName);
        var playing = LocalSave.Store;
        var failing = KeyValueStore.Open(savePath);
        foreach (var entry in playing.GetEntries())
        {
            failing.Set(entry);
        }

        LocalSave.Store = failing;
        playing.Dispose();
        LocalSave.SetInt("Probe", 42);
        game.RunSeconds(20);

        Assert.Equal(StoreStatus.CannotSave, failing.Status);
        Assert.True(game.IsVisible(Warning));
        var banner = game.Host.Engine.Scene.Find(Warning)!;
        EventSystem.Current!.IsHiddenOrCovered(banner, out var tapped);
        Assert.False(tapped is not null && tapped.Transform.IsChildOf(banner.Transform.Parent!), "the warning never takes the taps meant for the game");
        var label = game.Host.Engine.Scene.Find(Warning + "/Text")!.GetComponent<Text>()!;
        Assert.Equal(SaveWarning.RetryText, label.Value);
        Assert.Single(game.Logs.Messages(Crushline.Engine.Logging.LogLevel.Error), m => m.Contains(savePath, StringComparison.Ordinal));

        File.Delete(blocked);
        Assert.True(game.RunUntil(() => !game.IsVisible(Warning), 70), "the warning goes after the next try");

        Assert.Equal(StoreStatus.Saving, failing.Status);
        var saved = KeyValueStore.ReadOnly(savePath, out _, out _)!.ToDictionary(e => e.Key);
        Assert.Equal(42, saved["Probe"].IntValue);
        Assert.Equal(failing.Count, saved.Count);
    }
}
