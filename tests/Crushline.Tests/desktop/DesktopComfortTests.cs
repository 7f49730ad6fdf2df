/*
 * Plays the desktop conveniences through the same input a player uses: key presses, taps and a
 * resting pointer are queued, frames run, and the open windows, camera or HUD texts are checked.
 * DesktopSettings is the shared state behind many of the tests; some set it directly, while the
 * restart test changes it through its window and reads it back from the save. Each test has its
 * own folder, so saved settings do not pass from one to the next. Time must run between input and
 * check, since windows, camera and hover texts react in later frames.
 */
using Crushline.Engine.Input;
using Crushline.Engine.UI;

/// <summary>The desktop comforts played by keys and taps: the HUD's keys, the camera's keys and the saved settings.</summary>
public sealed class DesktopComfortTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(Key.R, "UpgradeWindow")]
    [InlineData(Key.M, "MissionWindow")]
    [InlineData(Key.H, "AchievementWindow")]
    [InlineData(Key.B, "ShopWindow")]
    [InlineData(Key.G, "SpinWindow")]
    [InlineData(Key.O, "SettingWindow")]
    public void A_hud_key_opens_the_window_its_button_opens_and_rests_while_a_window_is_open(Key key, string window)
    {
        using var game = Played.Start(_dir.Path);
        game.OpenFirstFloor();

        game.PressKey(key);
        game.RunSeconds(0.5);
        // The complete list is compared in order, so the key must open its own window and nothing
        // else.
        Assert.Equal(["MainWindow", "TopDataWindow", window], WindowMgr.Instance.openList);

        // Over an open window the HUD's keys press nothing behind it.
        game.PressKey(key == Key.B ? Key.R : Key.B);
        game.RunSeconds(0.5);
        Assert.Equal(["MainWindow", "TopDataWindow", window], WindowMgr.Instance.openList);
    }

    [Fact]
    public void A_hidden_hud_button_is_not_pressed_by_its_key()
    {
        using var game = Played.Start(_dir.Path);
        game.OpenFirstFloor();
        // The hidden button is the precondition; with btnNext showing, the key could rightly
        // change the world.
        Assert.False(game.IsVisible(Hud.Main + "Bottom/btnNext"));
        var world = WorldMgr.Instance.CurWorldID;

        game.PressKey(Key.E);
        game.RunSeconds(1);

        Assert.Equal(world, WorldMgr.Instance.CurWorldID);
    }

    [Fact]
    public void Arrow_and_letter_keys_pan_and_plus_minus_zoom_the_camera()
    {
        using var game = Played.Start(_dir.Path);
        game.OpenFirstFloor();
        game.RunSeconds(1);
        var camera = Crushline.Engine.Rendering.Camera.Main!;
        var start = camera.Transform.Position;

        // D and Left are pressed for the same time in opposite directions, so the camera should
        // end near its start. This also shows that letters and arrows drive the same pan.
        game.PressKey(Key.D);
        game.RunSeconds(1);
        var right = camera.Transform.Position;
        game.PressKey(Key.Left);
        game.RunSeconds(1);
        Assert.True((right - start).Length() > 0.1f, "D pans");
        // The return is checked on X and Z with 0.2 of slack, as the two pans need not cancel
        // exactly.
        Assert.Equal(start.X, camera.Transform.Position.X, 0.2f);
        Assert.Equal(start.Z, camera.Transform.Position.Z, 0.2f);

        // A smaller orthographic size shows less of the world, so zooming in lowers it.
        var size = camera.OrthographicSize;
        game.PressKey(Key.Plus);
        game.RunSeconds(1);
        var closer = camera.OrthographicSize;
        game.PressKey(Key.Minus);
        game.RunSeconds(1);
        Assert.True(closer < size, "plus zooms in");
        // Zooming out is measured against the closer view, so it need not return exactly to the
        // starting size.
        Assert.True(camera.OrthographicSize > closer, "minus zooms out");
    }

    [Fact]
    public void Settings_set_by_taps_and_a_rebound_key_survive_a_restart()
    {
        // Restart hands back a new game for the same variable, which rules out a using
        // declaration; the finally block disposes whichever game is current.
        var game = Played.Start(_dir.Path);
        try
        {
            game.OpenFirstFloor();
            var settings = game.Open<SettingWindow>();
            game.Tap(ScenePath.Of(settings, SettingWindow.DesktopPath));
            game.RunSeconds(0.5);
            var desktop = DesktopSettingWindow.Instance!;
            Assert.Contains(nameof(DesktopSettingWindow), WindowMgr.Instance.openList);

            game.Tap(ScenePath.Of(desktop, DesktopSettingWindow.ScalePlusPath));
            game.Tap(ScenePath.Of(desktop, DesktopSettingWindow.ScalePlusPath));
            Assert.Equal("120 %", ScenePath.TextOf(desktop, DesktopSettingWindow.ScaleValuePath));
            // The label alone could be right while the interface stays unscaled, so the canvas
            // factor is checked too: 120 % is 1.2.
            Assert.Equal(1.2f, Canvas.UserScale, 1e-4f);
            game.Tap(ScenePath.Of(desktop, DesktopSettingWindow.MotionPath + "/btnSwitch"));
            game.Tap(ScenePath.Of(desktop, DesktopSettingWindow.MutePath + "/btnSwitch"));
            game.Tap(ScenePath.Of(desktop, DesktopSettingWindow.NotationPath));
            Assert.Equal("Scientific", ScenePath.TextOf(desktop, DesktopSettingWindow.NotationPath + "/txtNext"));

            // Research moves to K; W is the camera's and is refused while the binding waits for a free key.
            game.Tap(ScenePath.Of(desktop, DesktopSettingWindow.KeyButtonPath(HudAction.Research)));
            Assert.Equal("Press a key", ScenePath.TextOf(desktop, DesktopSettingWindow.KeyButtonPath(HudAction.Research) + "/txtKey"));
            game.PressKey(Key.W);
            // A refused key leaves the binding waiting, so the next press of K can still complete
            // it without another tap on the button.
            Assert.Equal(HudAction.Research, desktop.Binding);
            game.PressKey(Key.K);
            Assert.Null(desktop.Binding);
            Assert.Equal("K", ScenePath.TextOf(desktop, DesktopSettingWindow.KeyButtonPath(HudAction.Research) + "/txtKey"));

            // Taking a key another button had swaps the two.
            game.Tap(ScenePath.Of(desktop, DesktopSettingWindow.KeyButtonPath(HudAction.Shop)));
            game.PressKey(Key.K);
            // Before this, Research held K and Shop held B. Shop takes K and Research receives B,
            // so neither action is left without a key.
            Assert.Equal(Key.K, DesktopSettings.Instance.KeyOf(HudAction.Shop));
            Assert.Equal(Key.B, DesktopSettings.Instance.KeyOf(HudAction.Research));

            game = game.Restart(TimeSpan.FromMinutes(1));
            game.UntilMain();
            var saved = DesktopSettings.Instance;
            // Read as scale 120, reduced motion on, muting off, scientific notation, Shop on K and
            // Research on B. Comparing one tuple reports all the values together on a failure.
            Assert.Equal(
                (120, true, false, NumberNotation.Scientific, Key.K, Key.B),
                (saved.UiScale, saved.ReducedMotion, saved.MuteUnfocused, saved.Notation, saved.KeyOf(HudAction.Shop), saved.KeyOf(HudAction.Research)));
            Assert.Equal(1.2f, Canvas.UserScale, 1e-4f);

            // B opens the research window now, which proves the loaded binding is used by the HUD
            // and not merely stored.
            game.PressKey(Key.B);
            game.RunSeconds(0.5);
            Assert.Contains("UpgradeWindow", WindowMgr.Instance.openList);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// 999 stays plain in both notations, 1,234,567 is cut to three digits, and 5e42 shows that no
    /// trailing zeros are written.
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Units, 999.0, "999")]
    [InlineData(NumberNotation.Units, 1_234_567.0, "1.23M")]
    [InlineData(NumberNotation.Scientific, 999.0, "999")]
    [InlineData(NumberNotation.Scientific, 1_234_567.0, "1.23e6")]
    [InlineData(NumberNotation.Scientific, 5e42, "5e42")]
    public void Amounts_are_written_in_the_chosen_notation(NumberNotation notation, double value, string expected)
    {
        using var game = HeadlessGame.Start(_dir.Path).UntilMain();
        DesktopSettings.Instance.Notation = notation;

        Assert.Equal(expected, ToolMgr.Instance.ACNum(value, false, 3));
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 1,234,567.8 gives 1,234,567 and not 1,234,568. A value
    /// as large as 1.5e30 is written with an exponent instead of groups.
    /// </summary>
    [Theory]
    [InlineData(1_234_567.8, "1,234,567")]
    [InlineData(12.0, "12")]
    [InlineData(1.5e30, "1.5e30")]
    public void The_full_value_is_grouped_by_thousands(double value, string expected) =>
        Assert.Equal(expected, ToolMgr.FullNumber(value));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_lands_rewards_without_flying_icons_and_the_camera_jumps_where_it_flies(bool reduced)
    {
        using var game = Played.Start(_dir.Path);
        game.OpenFirstFloor();
        DesktopSettings.Instance.ReducedMotion = reduced;

        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, new System.Numerics.Vector3(0f, -200f, 0f), 10, true);
        // Icons are counted before any frame runs, so none of the ten has had time to land.
        // Inactive ones are left out, as they are not flying.
        var flying = UIRootTwoD.Instance!.systemCanvas!.GameObject.GetComponentsInChildren<FxCoinProxy>().Count(f => f.GameObject.ActiveSelf);
        Assert.Equal(reduced ? 0 : 10, flying);

        var camera = Crushline.Engine.Rendering.Camera.Main!;
        var controller = camera.GameObject.GetComponent<Korvane.KrCamera.CameraController>()!;
        var goal = camera.Transform.Position + new System.Numerics.Vector3(6f, 0f, 4f);
        controller.FocusMove(goal);
        // The remaining way is measured to the controller's own target, read after FocusMove has
        // set it.
        var target = controller.targetPos;
        // Two frames tell a jump from a flight: the goal is about 7.2 away (6 and 4 on two axes),
        // so a flight still has more than 0.5 to go, while a jump has arrived.
        game.RunFrames(2);
        var left = System.Numerics.Vector3.Distance(camera.Transform.Position, target);
        Assert.True(reduced ? left < 0.01f : left > 0.5f, $"{left} left to fly after two frames");
    }

    [Fact]
    public void The_pointer_resting_on_the_cash_shows_it_whole()
    {
        using var game = Played.Start(_dir.Path);
        CurrencyMgr.Instance.Gold = 1_234_567;
        game.RunFrames(1);
        var cash = Hud.TopData + "BG/Coin/Text";
        Assert.Equal("1.23M", Hud.TextAt(cash));

        var coin = Hud.Find(Hud.TopData + "BG/Coin").GetComponent<RectTransform>()!;
        Assert.True(coin.TryGetScreenRect(out var rect));
        // The pointer goes to the centre of the element's drawn rectangle, so the test does not
        // depend on the layout or screen size.
        InputState.QueueMove(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        game.RunFrames(2);
        Assert.Equal("1,234,567", Hud.TextAt(cash));

        // Moving to the screen's corner takes the pointer off the cash, and the short form must
        // come back.
        InputState.QueueMove(System.Numerics.Vector2.Zero);
        game.RunFrames(2);
        Assert.Equal("1.23M", Hud.TextAt(cash));
    }

    [Fact]
    public void The_pointer_resting_on_a_hud_button_names_its_key()
    {
        using var game = Played.Start(_dir.Path);
        game.OpenFirstFloor();
        const string tip = Hud.Main + HudHotkeys.TipName;
        // The tip must be hidden first, or its later appearance could not be credited to the
        // pointer.
        Assert.False(game.IsVisible(tip));

        var research = Hud.Find(Hud.Main + "Bottom/btnUpgrade").GetComponent<RectTransform>()!;
        Assert.True(research.TryGetScreenRect(out var rect));
        InputState.QueueMove(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        game.RunFrames(2);
        Assert.True(game.IsVisible(tip));
        Assert.Equal("Research: key R", Hud.TextAt(tip + "/Text"));

        InputState.QueueMove(System.Numerics.Vector2.Zero);
        game.RunFrames(2);
        Assert.False(game.IsVisible(tip));
    }
}
