/*
 * Drives the real game frame by frame in a real window, opens the player's windows one after
 * another and checks a screenshot of each. A run first waits for the main screen, answers the
 * consent question and lets the game settle; then each window is opened, given time to appear,
 * captured, probed and closed before the next. The probes look for the plate's exact colour at its
 * left edge and for many shades in the title band. The language comes from an environment variable
 * that belongs to the whole process, so it is saved and put back around each run.
 */
using Crushline.Engine.Raylib;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Tests.Window;

/// <summary>
/// The research, depot, prestige, shop, settings and language windows, opened in turn in the real game in a real
/// 540 × 960 window: each is drawn, its plate and its title, in English, Japanese and Thai. Set CRUSHLINE_SHOTS to
/// a folder to keep the screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerWindowsDrawTests : IDisposable
{
    // Plate colour and size on the 1080 × 1920 reference, which the 540 × 960 window shows at half size.
    private const uint Plate = 0x2A3038;

    private readonly TempDir _folder = new();
    /// <summary>
    /// Read when the instance is built, before the test body changes the variable.
    /// </summary>
    private readonly string? _language = Environment.GetEnvironmentVariable("LANGUAGE");

    public void Dispose()
    {
        // A null value removes the variable, which restores a machine where it was not set.
        Environment.SetEnvironmentVariable("LANGUAGE", _language);
        _folder.Dispose();
    }

    public static TheoryData<string> Locales => new() { "en_GB", "ja_JP", "th_TH" };

    [WindowTheory]
    [MemberData(nameof(Locales))]
    public void Each_window_opened_in_turn_is_drawn_with_its_plate_and_title(string locale)
    {
        Environment.SetEnvironmentVariable("LANGUAGE", locale);
        var shots = Environment.GetEnvironmentVariable("CRUSHLINE_SHOTS") is { Length: > 0 } keep ? keep : _folder.Path;
        var game = new GameHost(new GameOptions { DataDir = Path.Combine(_folder.Path, "data"), Seed = 3, LogToConsole = false });
        // Declared outside the try block, so the window is disposed after the finally block: the
        // game quits and is disposed while its window is still open.
        using var window = RaylibWindow.Open(new RaylibHostOptions(), out var error) ?? throw new InvalidOperationException(error);
        try
        {
            game.Start();
            HostFrameLoop.Run(game, window, () => GameStateMgr.Instance.curState == GameState.Main, 15);
            // The press itself is the condition. It is tried before each frame until the button
            // exists and is active, and the successful press ends the wait.
            HostFrameLoop.Run(game, window, () => Press(GameObject.Find($"UIRootTwoD/{UIRootTwoD.SystemPanel}/Win_{nameof(ConsentWindow)}/{ConsentWindow.AcceptPath}")), 5);
            // A condition that never holds runs the loop for the full time, here one second.
            HostFrameLoop.Run(game, window, () => false, 1);
            WorldMgr.Instance.curWorld!.factoryInfo.infoList[0].Level = 25;

            (string Name, float PlateWidth, float PlateHeight, Action Open)[] windows =
            [
                (nameof(UpgradeWindow), 1000, 1640, WindowMgr.Instance.OpenWindow<UpgradeWindow>),
                (nameof(UpgradeWindow), 1000, 1640, () =>
                {
                    // The type is changed before the window opens, so the second picture of this
                    // window shows the other list.
                    UpgradeWindow.Instance!.ChangeUpgradeType(UpgradeType.Epic);
                    WindowMgr.Instance.OpenWindow<UpgradeWindow>();
                }),
                (nameof(FactoryUpWindow), 1000, 1180, WindowMgr.Instance.OpenWindow<FactoryUpWindow>),
                (nameof(ResetFloorWindow), 900, 1120, () => ResetFloorWindow.Instance!.SetData(WorldMgr.Instance.curWorld!.factoryInfo.infoList[0])),
                (nameof(ShopWindow), 1000, 1640, WindowMgr.Instance.OpenWindow<ShopWindow>),
                (nameof(SettingWindow), 900, 1100, WindowMgr.Instance.OpenWindow<SettingWindow>),
                (nameof(LanguageWindow), 960, 1340, WindowMgr.Instance.OpenWindow<LanguageWindow>),
            ];

            var taken = new HashSet<string>();
            foreach (var (name, width, height, open) in windows)
            {
                open();
                HostFrameLoop.Run(game, window, () => false, 0.6);
                // Add returns false for a name already taken, so the second picture of a window
                // gets "-2" and does not overwrite the first. The suffix tells two apart, not
                // three.
                var shot = Path.Combine(shots, $"{name}{(taken.Add(name) ? string.Empty : "-2")}-{locale}.png");
                Assert.True(window.Capture(game, shot, out var captureError), captureError);
                var png = PngProbe.Read(shot);
                Assert.Equal((540, 960), (png.Width, png.Height));

                // Just inside the plate's left edge, half-way down: the plate's own steel.
                var left = (int)(270 - (width / 4)) + 4;
                // A quarter of the reference height is half the plate's height on screen. For 1640
                // that gives 480 - 410 = 70, so the title band below covers rows 88 to 137; a
                // width of 1000 puts the probe at x = 24.
                var top = (int)(480 - (height / 4));
                // The shift drops the alpha byte, as the plate colour is written without one.
                Assert.Equal(Plate, png.PixelAt(left, 480) >> 8);

                // The title band above the plate's contents holds the many shades of drawn letters.
                var shades = new HashSet<uint>();
                for (var y = top + 18; y < top + 68; y++)
                {
                    for (var x = 170; x < 370; x++)
                    {
                        shades.Add(png.PixelAt(x, y));
                    }
                }

                // A bare plate would give about one colour; the smoothed edges of letters bring
                // the rest.
                Assert.True(shades.Count > 8, $"{name} in {locale}: its title band holds {shades.Count} colours");
                WindowMgr.Instance.CloseWindow(name);
                HostFrameLoop.Run(game, window, () => false, 0.4);
            }
        }
        finally
        {
            game.Quit();
            game.Dispose();
        }
    }

    /// <summary>
    /// Returns true only when the button was really pressed, so it can serve as a wait condition. A
    /// null target, one without a button or an inactive one gives false and is tried again on the
    /// next frame.
    /// </summary>
    private static bool Press(GameObject? target)
    {
        if (target?.GetComponent<Button>() is not { } button || !target.ActiveInHierarchy)
        {
            return false;
        }

        button.Press();
        return true;
    }
}
