/*
 * Runs the real game under the raylib host once per language and checks a picture of each
 * progression window. The driver opens the windows by name in a fixed order, lets each settle,
 * asks for a picture and closes the window on the following step. Stepping and drawing meet in one
 * pending path: a step sets it, and the host's overlay callback takes it and files the shot under
 * the window that is still current. When the run is over, the test reads the pictures back for
 * size, close button colour and variety of colours.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;
using Crushline.Engine.UI;
using Color = Crushline.Engine.Color;

namespace Crushline.Tests.Window;

/// <summary>
/// The progression windows drawn by the real game in a real 540 × 960 window: one game opens them in turn, each
/// with something in it, and a picture of each is taken once it has popped in. Each shows its plate and texts
/// over the factory, and its red close button where the UI put it. In English, Japanese, Thai and the longest
/// languages; set CRUSHLINE_SHOT_DIR to keep the pictures.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProgressionWindowShotsTests : IDisposable
{
    /// <summary>
    /// The order counts: the driver walks this list by index, and the test expects the shots in the
    /// same sequence.
    /// </summary>
    private static readonly string[] Windows = [nameof(CEOWindow), nameof(MissionWindow), nameof(AchievementWindow), nameof(SpinWindow), nameof(OfflineWindow)];

    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.Thai)]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Russian)]
    public void Each_progression_window_opens_in_turn_drawn_over_the_game_with_its_close_button(SystemLanguage language)
    {
        using var host = new GameHost(new GameOptions { DataDir = Path.Combine(_folder.Path, "data"), Seed = 3, LogToConsole = false });
        var game = new OpenInTurn(host, language, _folder.Path);

        var code = RaylibHost.Run(game, new RaylibHostOptions { DrawScene = true, DrawOverlay = game.Capture });

        Assert.Equal(0, code);
        Assert.Equal(Windows, game.Shots.Select(s => s.Window));
        var keep = Environment.GetEnvironmentVariable("CRUSHLINE_SHOT_DIR");
        foreach (var (window, path, close) in game.Shots)
        {
            // The language is part of the kept name because all the cases write into one folder; a
            // repeated run overwrites its own pictures.
            if (keep is { Length: > 0 })
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, $"{window}-{language}.png"), overwrite: true);
            }

            var png = PngProbe.Read(path);
            Assert.Equal((540, 960), (png.Width, png.Height));
            // The sample lies 12 pixels below the button's centre: a centre of (480, 100) is read
            // at (480, 112).
            var (x, y) = ((int)close.X, (int)close.Y + 12);
            var pixel = png.PixelAt(x, y);
            Assert.True(Near(pixel, ProgressionKit.CloseRed), $"{window}: the close button at ({x}, {y}) is {pixel:X8}");
            Assert.True(png.CountDistinctColours() > 300, $"{window}: {png.CountDistinctColours()} colours");
        }
    }

    /// <summary>
    /// Red, green and blue must each differ by less than 40 of 255; alpha, the lowest byte, is
    /// ignored. The bytes become signed before the subtraction, since an unsigned difference would
    /// wrap: 200 against 229 gives 29 and passes.
    /// </summary>
    private static bool Near(uint rgba, Color colour) =>
        Math.Abs((int)(rgba >> 24) - (int)(colour.R * 255)) < 40
        && Math.Abs((int)((rgba >> 16) & 0xFF) - (int)(colour.G * 255)) < 40
        && Math.Abs((int)((rgba >> 8) & 0xFF) - (int)(colour.B * 255)) < 40;

    /// <summary>The real game; at its main screen, in the language asked for, it opens each window, pictures it, closes it.</summary>
    private sealed class OpenInTurn(GameHost host, SystemLanguage language, string folder) : MainScreenDriver(host)
    {
        private const int Settle = 40;

        private int _frames;
        private int _next;
        /// <summary>
        /// Steps the current window has been open, or -1 while none is.
        /// </summary>
        private int _openFor = -1;
        private string? _capture;
        private Vector2 _close;

        public List<(string Window, string Path, Vector2 Close)> Shots { get; } = [];

        /// <summary>
        /// The last window must also be closed again before the run counts as done. The frame limit
        /// ends a run that gets stuck, and the sequence check then fails on the missing shots.
        /// </summary>
        protected override bool Finished => (_next >= Windows.Length && _openFor < 0) || _frames > 5000;

        protected override void Step()
        {
            _frames++;
            if (_openFor >= 0)
            {
                Showing();
            }
            else if (_frames % Settle == 0 && _next < Windows.Length)
            {
                // With a settle of 40, the first window opens at step 40, is pictured at step 80
                // and closes at step 81, so the second opens at step 120.
                Open(Windows[_next]);
                _openFor = 0;
            }
        }

        /// <summary>Pictures the frame just drawn when one is asked for; runs inside the host's drawing.</summary>
        public void Capture()
        {
            if (_capture is not { } path)
            {
                return;
            }

            // Cleared so that later frames take no second picture. The index still names the open
            // window here, because only the next step moves it on.
            _capture = null;
            ExportScreen(path);
            Shots.Add((Windows[_next], path, _close));
        }

        private void Showing()
        {
            var window = WindowMgr.Instance.GetWindow(Windows[_next])!;
            _openFor++;
            if (_openFor == Settle)
            {
                // The centre is measured in the same step that asks for the picture, so both
                // describe the window at rest and before it closes.
                var close = Util.GetChildControl<Button>(window.GameObject, WindowMgr.CloseButtonPath)!;
                _close = EventSystem.ScreenCenterOf(close.GameObject) ?? Vector2.Zero;
                _capture = Path.Combine(folder, Windows[_next] + ".png");
            }
            else if (_openFor > Settle)
            {
                WindowMgr.Instance.CloseWindow(Windows[_next]);
                _next++;
                _openFor = -1;
            }
        }

        // Each window with something in it worth seeing.
        private void Open(string window)
        {
            LanguageMgr.Instance.CurLang = (int)language;
            CurrencyMgr.Instance.Diamond = 60;
            switch (window)
            {
                case nameof(CEOWindow):
                    CEOMgr.Instance.RandomHire(false);
                    CEOMgr.Instance.RandomHire(false);
                    CEOMgr.Instance.infoList[0].Upgrade(true);
                    WindowMgr.Instance.OpenWindow<CEOWindow>();
                    break;
                case nameof(MissionWindow):
                    var slot = MissionMgr.Instance.CurMissionList[1];
                    slot.CurValue = slot.TargetValue;
                    WindowMgr.Instance.OpenWindow<MissionWindow>();
                    break;
                case nameof(AchievementWindow):
                    var data = AchievementMgr.Instance.GetDataList()[1];
                    data.CurValue = data.GetCondition();
                    WindowMgr.Instance.OpenWindow<AchievementWindow>();
                    break;
                case nameof(SpinWindow):
                    WorldMgr.Instance.SecondIncome = 250;
                    WindowMgr.Instance.OpenWindow<SpinWindow>();
                    break;
                default:
                    // This window is opened through its own instance with an amount to offer. A
                    // name added to the list without a case of its own would also land here.
                    OfflineWindow.Instance!.Offer(1_234_567);
                    break;
            }
        }
    }
}
