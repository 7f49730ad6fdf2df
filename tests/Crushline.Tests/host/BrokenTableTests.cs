/*
 * Copies the shipped assets, removes world 1 from the copy's world table and starts a game on it.
 * The start must end in a request to quit with a clear problem text, and the save entries read
 * before and after must match. The assets path and the resource cache are static, so Dispose puts
 * them back for the tests that follow.
 */
using Crushline.Engine.Assets;
using Crushline.Engine.Platform;
using Crushline.Engine.Storage;

/// <summary>A start on a broken table the game cannot run without stops with a message naming it, and leaves the player's progress in the save as it was.</summary>
public sealed class BrokenTableTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly TempDir _assets = new();
    /// <summary>
    /// Read when the test object is created, before the test points the path elsewhere.
    /// </summary>
    private readonly string _shipped = Application.AssetsPath;

    public void Dispose()
    {
        Application.AssetsPath = _shipped;
        // Cleared after the path is back, or later tests could be served the broken table.
        Resources.ClearCache();
        _assets.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_world_table_without_world_1_stops_the_start_and_leaves_the_save_as_it_was()
    {
        CopyFolder(_shipped, _assets.Path);
        var world = Path.Combine(_assets.Path, "refdata", "world.txt");
        // The first two lines stay whatever they hold. The tab in the pattern limits the match to
        // id 1; a row for 10 or 11 is kept.
        File.WriteAllLines(world, File.ReadAllLines(world).Where((line, i) => i < 2 || !line.StartsWith("1\t", StringComparison.Ordinal)));
        Application.AssetsPath = _assets.Path;
        Resources.ClearCache();
        var savePath = Path.Combine(_dir.Path, LocalSave.FileName);
        using (var save = KeyValueStore.Open(savePath))
        {
            save.SetString(CurrencyMgr.GOLD, "5000");
        }

        var before = KeyValueStore.ReadOnly(savePath, out _, out _)!;
        using (var game = HeadlessGame.Start(_dir.Path))
        {
            game.RunSeconds(2);

            Assert.True(game.Host.WantsToQuit);
            Assert.NotEqual(GameState.Main, game.State);
            Assert.Contains("\"world\" is without world 1", RefDataMgr.Instance.StartProblem, StringComparison.Ordinal);
            Assert.Contains(game.Logs.Messages(Crushline.Engine.Logging.LogLevel.Error), m => m == RefDataMgr.Instance.StartProblem);
        }

        // The publisher layer notes its first start; every value of the player's progress stays as it was.
        var after = KeyValueStore.ReadOnly(savePath, out _, out _)!;
        // Looks for each old entry among the new ones: added keys pass, changed or missing ones
        // fail.
        Assert.All(before, entry => Assert.Contains(entry, after));
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first, because File.Copy does not create them.
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal), overwrite: true);
        }
    }
}
