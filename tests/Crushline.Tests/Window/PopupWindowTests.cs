/*
 * Draws pop-ups in the real game and judges them by the number of colours in a screenshot. Each
 * test works in two passes over one data folder: a headless game first leaves a save that earns,
 * then the game runs from that save under the real host. A wrapper around the game counts time
 * from the main screen and opens the pop-up once, after half a second. The host writes the
 * screenshot, and the test checks the exit code before it reads the picture.
 */
using Crushline.Engine;
using Crushline.Engine.Hosting;
using Crushline.Engine.Raylib;

namespace Crushline.Tests.Window;

/// <summary>
/// The pop-ups drawn by the real game in a real window, over a save that earns, in English and in the languages
/// with their own scripts. Set POPUP_SHOTS to a folder to keep the screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PopupWindowTests : IDisposable
{
    private readonly TempDir _folder = new();
    /// <summary>
    /// The variable belongs to the whole process, so its value is kept from before the test changes
    /// it.
    /// </summary>
    private readonly string? _language = Environment.GetEnvironmentVariable("LANGUAGE");

    public void Dispose()
    {
        // A null value removes the variable again if it was not set before.
        Environment.SetEnvironmentVariable("LANGUAGE", _language);
        _folder.Dispose();
    }

    /// <summary>
    /// Looks in the running game's own tip list, so it works only once that game is up; First
    /// throws when no gift has the type.
    /// </summary>
    private static TipGiftInfo Gift(TipGiftType type) => TipMgr.Instance.tipGift.infoList.OfType<TipGiftInfo>().First(t => t.GiftType == type);

    /// <summary>
    /// Has to run inside the game's frames, because the window instances it uses belong to the
    /// running game. A new row in the theory needs a case here, as a name without one opens
    /// nothing.
    /// </summary>
    private static void Open(string popup)
    {
        switch (popup)
        {
            case "FlyCash":
                FlyRewardWindow.Instance!.OpenWindow(FlyRewardType.Coin, 1_234_567);
                break;
            case "FlyAuto":
                FlyRewardWindow.Instance!.OpenWindow(FlyRewardType.AutoCollect, 0);
                break;
            case "Chest":
                GoldItemWindow.Instance!.OpenWindow(Gift(TipGiftType.GoldProduct), 1);
                break;
            case "Gift":
                TipGiftWindow.Instance!.OpenWindow(Gift(TipGiftType.Cash));
                break;
            case "Guide":
                var research = TipMgr.Instance.tipGuide.infoList.OfType<TipGuideInfo>().First(t => t.GuideType == TipGuideType.Research);
                // The window is given its guide before it opens, so it has its content from the
                // start.
                TipGuideWindow.Instance!.SetData(research);
                WindowMgr.Instance.OpenWindow<TipGuideWindow>();
                break;
            case "Rate":
                RateWindow.Open();
                break;
            case "Clear":
                WindowMgr.Instance.OpenWindow<GameClearWindow>();
                break;
            case "Fly":
                // Set before the message goes out, so a listener that reads the flag finds it on.
                BoostMgr.Instance.IsShowFly = true;
                Send.SendMsg(SendType.ShowFlyReward, Send.EmptyArgs);
                break;
        }
    }

    [WindowTheory]
    [InlineData("en_GB", "FlyCash")]
    [InlineData("ja_JP", "FlyCash")]
    [InlineData("th_TH", "FlyCash")]
    [InlineData("en_GB", "FlyAuto")]
    [InlineData("ja_JP", "FlyAuto")]
    [InlineData("th_TH", "FlyAuto")]
    [InlineData("en_GB", "Chest")]
    [InlineData("ja_JP", "Chest")]
    [InlineData("th_TH", "Chest")]
    [InlineData("en_GB", "Gift")]
    [InlineData("ja_JP", "Gift")]
    [InlineData("th_TH", "Gift")]
    [InlineData("en_GB", "Guide")]
    [InlineData("ja_JP", "Guide")]
    [InlineData("th_TH", "Guide")]
    [InlineData("en_GB", "Rate")]
    [InlineData("ja_JP", "Rate")]
    [InlineData("th_TH", "Rate")]
    [InlineData("en_GB", "Clear")]
    [InlineData("ja_JP", "Clear")]
    [InlineData("th_TH", "Clear")]
    [InlineData("de_DE", "FlyAuto")]
    [InlineData("ru_RU", "Chest")]
    public void A_popup_draws_its_panel_and_its_texts_over_the_dimmed_factory(string locale, string popup)
    {
        Environment.SetEnvironmentVariable("LANGUAGE", locale);
        var data = Path.Combine(_folder.Path, "data");
        // The headless game is disposed at the end of this block, before the window run opens the
        // same folder, so the two never use the save at the same time.
        using (var earning = Hud.StartEarning(data))
        {
            CurrencyMgr.Instance.Gold = 5_000;
        }

        var shot = Path.Combine(_folder.Path, popup + "-" + locale + ".png");
        var code = RunOpening(data, shot, () => Open(popup));
        Assert.Equal(0, code);
        if (Environment.GetEnvironmentVariable("POPUP_SHOTS") is { Length: > 0 } keep)
        {
            // Does nothing when the folder exists. The file name carries the pop-up and the
            // locale, so rows do not overwrite each other, while a later run replaces the old
            // pictures.
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }

        // The panel is steel in the middle of the screen; the texts on it bring many shades of their own.
        var png = PngProbe.Read(shot);
        // The box leaves out the edges of the 540 × 960 screen, where the HUD would add colours
        // that say nothing about the panel.
        var shades = new HashSet<uint>();
        for (var y = 300; y < 660; y++)
        {
            for (var x = 60; x < 480; x++)
            {
                shades.Add(png.PixelAt(x, y));
            }
        }

        Assert.True(shades.Count > 150, $"the panel holds {shades.Count} colours");
    }

    [WindowFact]
    public void The_flying_reward_draws_at_its_rest_point_over_the_HUD()
    {
        var data = Path.Combine(_folder.Path, "data");
        // The body is empty because only the save that StartEarning leaves behind is needed.
        using (var earning = Hud.StartEarning(data))
        {
        }

        var shot = Path.Combine(_folder.Path, "Fly.png");
        Assert.Equal(0, RunOpening(data, shot, () => Open("Fly")));
        if (Environment.GetEnvironmentVariable("POPUP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "Fly.png"), overwrite: true);
        }

        // Entered 2 s after it came, it rests at x = ±2 or 0 reward units: somewhere in the middle band of the
        // screen its golden rays and its model bring many shades.
        var png = PngProbe.Read(shot);
        var shades = new HashSet<uint>();
        for (var y = 150; y < 800; y++)
        {
            for (var x = 0; x < 540; x++)
            {
                var p = png.PixelAt(x, y);
                // Pixels are 0xRRGGBBAA, so these shifts read red and green. A gold such as
                // 0xF5B030 passes with 245 and 176, while a purple such as 0x7B19FA fails on its
                // red of 123.
                if ((p >> 24) > 150 && ((p >> 16) & 0xFF) > 120)
                {
                    shades.Add(p);
                }
            }
        }

        Assert.True(shades.Count > 200, $"the reward brings {shades.Count} warm shades");
    }

    // The game as the program runs it, with the pop-up opened a moment after the main screen is up.
    private static int RunOpening(string data, string shot, Action open)
    {
        // The run's length is set on the game, not as the host's MaxSeconds. It has to leave room
        // for start-up, the half second before the pop-up and the pop-up's own entrance; a slower
        // entrance needs a longer run.
        using var host = new GameHost(new GameOptions { DataDir = data, Seed = 1, Seconds = 3.2 });
        var game = new OpeningGame(host, open);
        return RaylibHost.Run(game, new RaylibHostOptions { ScreenshotPath = shot });
    }

    /// <summary>
    /// Forwards the host's calls to the real game unchanged and adds only the timed opening, so the
    /// run otherwise behaves as the program does.
    /// </summary>
    private sealed class OpeningGame(GameHost inner, Action open) : IHostedGame
    {
        /// <summary>
        /// Holds three states: negative until the main screen is seen, 0 to 0.5 while counting, and
        /// 0.5 or more once the pop-up has been opened.
        /// </summary>
        private double _sinceMain = -1;

        public GameEngine Engine => inner.Engine;

        public float StartupProgress => inner.StartupProgress;

        public string StartupText => inner.StartupText;

        public bool WantsToQuit => inner.WantsToQuit;

        public void Start() => inner.Start();

        public void Frame(float deltaSeconds)
        {
            inner.Frame(deltaSeconds);
            // Tested after the game's own frame, so a switch to the main screen is noticed in the
            // frame that makes it. That frame's time is not counted.
            if (_sinceMain < 0 && GameStateMgr.Instance.curState == GameState.Main)
            {
                _sinceMain = 0;
            }
            else if (_sinceMain >= 0 && _sinceMain < 0.5)
            {
                _sinceMain += deltaSeconds;
                // True once only, since the outer condition shuts this branch from then on. With
                // frames of 0.016 s the sum is 0.496 after 31 frames and 0.512 after 32, which
                // opens the pop-up.
                if (_sinceMain >= 0.5)
                {
                    open();
                }
            }
        }

        public void SetFocus(bool hasFocus) => inner.SetFocus(hasFocus);

        public void Quit() => inner.Quit();
    }
}
