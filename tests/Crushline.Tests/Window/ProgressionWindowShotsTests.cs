using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Hosting;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;
using Crushline.Engine.UI;

namespace Crushline.Tests.Window;

/// <summary>
/// The progression windows drawn by the real game in a real 540 × 960 window, in English, Japanese, Thai and the
/// longest languages: each opens over the factory with its plate, its texts and its red close button where the UI put them.
/// Set CRUSHLINE_SHOT_DIR to keep the pictures.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProgressionWindowShotsTests : IDisposable
{
    private static readonly Color CloseRed = ProgressionKit.CloseRed;

    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, SystemLanguage> Shots()
    {
        var data = new TheoryData<string, SystemLanguage>();
        foreach (var window in new[] { nameof(CEOWindow), nameof(MissionWindow), nameof(AchievementWindow), nameof(SpinWindow), nameof(OfflineWindow) })
        {
            data.Add(window, SystemLanguage.English);
            data.Add(window, SystemLanguage.Japanese);
        }

        data.Add(nameof(CEOWindow), SystemLanguage.Thai);
        data.Add(nameof(OfflineWindow), SystemLanguage.Thai);

        // The longest texts: German and Russian.
        data.Add(nameof(AchievementWindow), SystemLanguage.German);
        data.Add(nameof(MissionWindow), SystemLanguage.Russian);
        data.Add(nameof(CEOWindow), SystemLanguage.Russian);
        data.Add(nameof(SpinWindow), SystemLanguage.German);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Shots))]
    public void Each_progression_window_is_drawn_over_the_game_with_its_close_button(string window, SystemLanguage language)
    {
        var shot = Path.Combine(_folder.Path, $"{window}-{language}.png");
        using var host = new GameHost(new GameOptions { DataDir = Path.Combine(_folder.Path, "data"), Seed = 3, LogToConsole = false });
        var game = new OpenOneWindow(host, window, language);

        var code = RaylibHost.Run(game, new RaylibHostOptions { ScreenshotPath = shot, DrawScene = true });

        Assert.Equal(0, code);
        if (Environment.GetEnvironmentVariable("CRUSHLINE_SHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }

        Assert.True(game.Opened, "the window opened");
        var png = PngProbe.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var (x, y) = ((int)game.CloseCentre.X, (int)game.CloseCentre.Y);
        var pixel = png.PixelAt(x, y + 12);
        Assert.True(Near(pixel, CloseRed), $"the close button at ({x}, {y + 12}) is {pixel:X8}");
        Assert.True(png.CountDistinctColours() > 300, $"{png.CountDistinctColours()} colours");
    }

    private static bool Near(uint rgba, Color colour) =>
        Math.Abs((int)(rgba >> 24) - (int)(colour.R * 255)) < 40
        && Math.Abs((int)((rgba >> 16) & 0xFF) - (int)(colour.G * 255)) < 40
        && Math.Abs((int)((rgba >> 8) & 0xFF) - (int)(colour.B * 255)) < 40;

    /// <summary>The real game; once it is at its main screen, in the language asked for, it opens one window and ends.</summary>
    private sealed class OpenOneWindow(GameHost host, string window, SystemLanguage language) : IHostedGame
    {
        private int _mainFrames;
        private int _openFrames;

        public bool Opened { get; private set; }

        public Vector2 CloseCentre { get; private set; }

        public GameEngine Engine => host.Engine;

        public float StartupProgress => host.StartupProgress;

        public string StartupText => host.StartupText;

        public bool WantsToQuit => host.WantsToQuit || _openFrames > 45 || _mainFrames > 2000;

        public void Start() => host.Start();

        public void SetFocus(bool hasFocus) => host.SetFocus(hasFocus);

        public void Quit() => host.Quit();

        public void Frame(float deltaSeconds)
        {
            host.Frame(deltaSeconds);
            if (GameStateMgr.Instance.curState != GameState.Main)
            {
                return;
            }

            if (ConsentWindow.Instance is { IsAsking: true } consent)
            {
                consent.btnDecline?.Press();
                return;
            }

            if (Opened)
            {
                _openFrames++;
                var win = WindowMgr.Instance.GetWindow(window)!;
                if (Util.GetChildControl<Button>(win.GameObject, WindowMgr.CloseButtonPath) is { } close && EventSystem.ScreenCenterOf(close.GameObject) is { } centre)
                {
                    CloseCentre = centre;
                }

                return;
            }

            if (++_mainFrames == 40)
            {
                Open();
            }
        }

        // Each window with something in it worth seeing.
        private void Open()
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
                    OfflineWindow.Instance!.Offer(1_234_567);
                    break;
            }

            Opened = true;
        }
    }
}
