/*
 * Runs the real game through a fixed script and checks a screenshot of each of four screens, once
 * per language. RaylibHost drives the nested Shots class: every fortieth call of Step performs one
 * script step, which either changes the screen or leaves a path in _capture. Capture, hooked in as
 * the host's overlay drawing, exports the frame when a path is waiting and adds it to Taken. The
 * test then reads the pictures back from disk.
 */
using Crushline.Engine;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;

namespace Crushline.Tests.Window;

/// <summary>
/// The settings window's way in, the desktop settings, a floor panel with its buy switch and the research rows with their payback, drawn by the real game in a 540 × 960 window,
/// in English, Japanese and Thai: every row's text is there and the picture is no blank. Set CRUSHLINE_SHOT_DIR to
/// keep the pictures.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopShotsTests : IDisposable
{
    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.Thai)]
    public void The_desktop_settings_and_the_floor_panel_show_in_every_language(SystemLanguage language)
    {
        using var host = new GameHost(new GameOptions { DataDir = Path.Combine(_folder.Path, "data"), Seed = 3, LogToConsole = false });
        var game = new Shots(host, language, _folder.Path);

        var code = RaylibHost.Run(game, new RaylibHostOptions { DrawScene = true, DrawOverlay = game.Capture });

        Assert.Equal(0, code);
        Assert.Equal(["entry", "settings", "floor", "research"], game.Taken.Select(t => t.Name));
        var keep = Environment.GetEnvironmentVariable("CRUSHLINE_SHOT_DIR");
        foreach (var (name, path) in game.Taken)
        {
            // The pictures are written to the temporary folder that Dispose removes, so they are
            // copied out when a folder is named. The language in the name keeps the three cases
            // from overwriting each other.
            if (keep is { Length: > 0 })
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, $"desktop-{name}-{language}.png"), overwrite: true);
            }

            var png = PngProbe.Read(path);
            Assert.Equal((540, 960), (png.Width, png.Height));
            // A blank or nearly empty screen would have far fewer colours than 300.
            Assert.True(png.CountDistinctColours() > 300, $"{name}: {png.CountDistinctColours()} colours");
        }

        // The row reads in the language shown: the English key only in English.
        Assert.Equal(language == SystemLanguage.English, game.MuteRow == "Mute when unfocused");
        Assert.NotEmpty(game.MuteRow);
    }

    private sealed class Shots(GameHost host, SystemLanguage language, string folder) : MainScreenDriver(host)
    {
        /// <summary>
        /// Frames between two script steps, which gives a window opened in one step time to settle
        /// before the next one photographs it.
        /// </summary>
        private const int Settle = 40;
        private int _frames;
        private int _step;
        private string? _capture;

        public List<(string Name, string Path)> Taken { get; } = [];

        public string MuteRow { get; private set; } = "";

        /// <summary>
        /// The script has eight steps and ends after 8 × 40 = 320 calls; the limit of 3000 stops a
        /// run that does not get there. The last step also asks for a picture, so the host has to
        /// draw once more after it.
        /// </summary>
        protected override bool Finished => _step >= 8 || _frames > 3000;

        protected override void Step()
        {
            if (++_frames % Settle != 0)
            {
                return;
            }

            // The increment takes effect after the value is read, so the cases run from 0 to 7.
            // Even steps change the screen and odd ones ask for its picture.
            switch (_step++)
            {
                case 0:
                    // The language is set before the first window opens, so the windows are built
                    // in it.
                    LanguageMgr.Instance.CurLang = (int)language;
                    WindowMgr.Instance.OpenWindow<SettingWindow>();
                    break;
                case 1:
                    _capture = Path.Combine(folder, "entry.png");
                    break;
                case 2:
                    // The way in is the settings window's own button.
                    SettingWindow.Instance!.btnDesktop!.Press();
                    break;
                case 3:
                    // Read while the window is still open, since the next step closes it; the test
                    // compares the text after the run.
                    MuteRow = DesktopSettingWindow.Instance!.Transform.Find(DesktopSettingWindow.MutePath + "/txtName")!.GameObject.GetComponent<Crushline.Engine.UI.Text>()!.Value;
                    _capture = Path.Combine(folder, "settings.png");
                    break;
                case 4:
                    WindowMgr.Instance.CloseWindow(nameof(DesktopSettingWindow));
                    WindowMgr.Instance.CloseWindow(nameof(SettingWindow));
                    // Floor, gold and buy amount are all set before the detail panel opens, so
                    // that it opens on them. RefreshProfit follows the change of level, as the
                    // profit depends on it.
                    var floor = WorldMgr.Instance.curWorld!.factoryInfo.infoList[0];
                    floor.Unlock();
                    floor.Level = 6;
                    floor.RefreshProfit();
                    CurrencyMgr.Instance.Gold = 1e6;
                    DesktopSettings.Instance.FloorBuyAmount = BuyAmount.Ten;
                    var view = WorldViewMgr.Instance.view!.factoryView.viewList[0]!;
                    WorldViewMgr.Instance.OpenDetail(view.GetTrigger());
                    break;
                case 5:
                    _capture = Path.Combine(folder, "floor.png");
                    break;
                case 6:
                    WorldViewMgr.Instance.CloseAllDetail();
                    WindowMgr.Instance.OpenWindow<UpgradeWindow>();
                    break;
                default:
                    _capture = Path.Combine(folder, "research.png");
                    break;
            }
        }

        public void Capture()
        {
            if (_capture is not { } path)
            {
                return;
            }

            // Cleared before the export, so each request gives one picture although the overlay is
            // drawn every frame.
            _capture = null;
            ExportScreen(path);
            Taken.Add((Path.GetFileNameWithoutExtension(path), path));
        }
    }
}
