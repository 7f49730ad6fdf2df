using Crushline.Engine.Raylib;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.Storage;
using Crushline.Engine.UI;
using Korvane;

namespace Crushline.Tests.Window;

/// <summary>
/// The backups list and the statistics window, opened from the settings in a real 540 × 960 window, on a save
/// with snapshots and two hours of statistics, in English, Japanese and Thai. Set CRUSHLINE_SHOTS to a folder to
/// keep the screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BackupAndStatsDrawTests : IDisposable
{
    private const uint RowPlate = 0x343B45;
    private const uint Line = 0x62D63A;

    private readonly TempDir _folder = new();
    private readonly string? _language = Environment.GetEnvironmentVariable("LANGUAGE");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("LANGUAGE", _language);
        _folder.Dispose();
    }

    public static TheoryData<string> Locales => new() { "en_GB", "ja_JP", "th_TH" };

    [WindowTheory]
    [MemberData(nameof(Locales))]
    public void The_backups_list_and_the_statistics_are_drawn_with_their_rows_and_graphs(string locale)
    {
        Environment.SetEnvironmentVariable("LANGUAGE", locale);
        var shots = Environment.GetEnvironmentVariable("CRUSHLINE_SHOTS") is { Length: > 0 } keep ? keep : _folder.Path;
        var data = Path.Combine(_folder.Path, "data");
        Prepare(Path.Combine(data, LocalSave.FileName));
        var game = new GameHost(new GameOptions { DataDir = data, Seed = 3, LogToConsole = false });
        using var window = RaylibWindow.Open(new RaylibHostOptions(), out var error) ?? throw new InvalidOperationException(error);
        try
        {
            game.Start();
            HostFrameLoop.Run(game, window, () => GameStateMgr.Instance.curState == GameState.Main, 15);
            HostFrameLoop.Run(game, window, () => false, 1);
            WindowMgr.Instance.OpenWindow<SettingWindow>();
            HostFrameLoop.Run(game, window, () => false, 0.6);

            SettingWindow.Instance!.btnBackups!.Press();
            HostFrameLoop.Run(game, window, () => false, 0.6);
            BackupWindow.Instance!.WaitForFacts();
            HostFrameLoop.Run(game, window, () => false, 0.1);
            var png = Capture(game, window, Path.Combine(shots, $"BackupWindow-{locale}.png"));
            // The three snapshots made before and the one of this start.
            Assert.Equal(4, BackupWindow.Instance!.Snapshots.Count);

            // The four rows' plates between their cash and their button, and nothing of a fifth.
            var top = 480 - (1560 / 4) + 80 + 6;
            for (var row = 0; row < 4; row++)
            {
                Assert.True(Near(RowPlate, png.PixelAt(340, top + (row * 75) + 30) >> 8), $"row {row} of {locale}");
            }

            Assert.False(Near(RowPlate, png.PixelAt(340, top + (4 * 75) + 30) >> 8));
            WindowMgr.Instance.CloseWindow(nameof(BackupWindow));
            HostFrameLoop.Run(game, window, () => false, 0.4);

            SettingWindow.Instance!.btnStats!.Press();
            HostFrameLoop.Run(game, window, () => false, 0.6);
            png = Capture(game, window, Path.Combine(shots, $"StatsWindow-{locale}.png"));

            // The hour graph draws its line across its whole width; the day graph holds two hours, at its right end.
            foreach (var (from, to) in new[] { (200, 380), (435, 615) })
            {
                var columns = 0;
                for (var x = 70; x < 470; x += 10)
                {
                    var found = false;
                    for (var y = from; y < to && !found; y++)
                    {
                        found = Near(Line, png.PixelAt(x, y) >> 8);
                    }

                    columns += found ? 1 : 0;
                }

                Assert.True(columns >= (from < 300 ? 38 : 2), $"a graph of {locale} shows its line in {columns} columns");
            }
        }
        finally
        {
            game.Quit();
            game.Dispose();
        }
    }

    /// <summary>A save of two hours of play, with three snapshots behind it.</summary>
    private static void Prepare(string savePath)
    {
        var hour = new IncomeHistory(60, 60);
        var day = new IncomeHistory(96, 900);
        for (var t = 1; t <= 7200; t++)
        {
            var income = 40 + (t / 30.0) + (25 * Math.Sin(t / 240.0));
            hour.Add(t, income, 1);
            day.Add(t, income, 1);
        }

        using var store = KeyValueStore.Open(savePath);
        var snapshots = new SaveSnapshots(savePath);
        foreach (var gold in new[] { "1250000", "48000000", "98765432100" })
        {
            store.SetString(CurrencyMgr.GOLD, gold);
            store.SetString(StatsMgr.HOUR, hour.Save());
            store.SetString(StatsMgr.DAY, day.Save());
            store.SetString(StatsMgr.PLAY_TIME, "7200");
            store.SetString(StatsMgr.PRODUCTS, "18342");
            store.SetString(StatsMgr.CUBES, "4127");
            store.SetString(LocalConsentSdk.STATUS_KEY, nameof(ConsentStatus.Obtained));
            store.SetInt(LocalConsentSdk.ACCEPTED_KEY, 1);
            store.Flush();
            snapshots.Take();
        }
    }

    // The sliced sprites shade their fill by a step or two.
    private static bool Near(uint expected, uint actual) =>
        Enumerable.Range(0, 3).All(i => Math.Abs((int)((expected >> (8 * i)) & 0xFF) - (int)((actual >> (8 * i)) & 0xFF)) <= 6);

    private static PngProbe Capture(GameHost game, RaylibWindow window, string shot)
    {
        Assert.True(window.Capture(game, shot, out var captureError), captureError);
        return PngProbe.Read(shot);
    }
}
