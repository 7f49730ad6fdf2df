using System.Numerics;
using Crushline.Engine.Platform;
using Crushline.Engine.Storage;
using Crushline.Engine.UI;

namespace Crushline.Tests.Window;

/// <summary>
/// The game in its real window, played with real mouse clicks from the operating system (xdotool on a display of
/// the test's own): the clicks answer the consent and open the first floor, and the save shows it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputTests : IDisposable
{
    private const string ConsentAccept = "UIRootTwoD/SystemPanel/Win_ConsentWindow/" + ConsentWindow.AcceptPath;
    private const string FirstFloorKey = "Floor_1_0_UNLOCK_STATE";

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string SavePath => Path.Combine(_dir.Path, LocalSave.FileName);

    [RealInputFact]
    public void Mouse_clicks_in_the_window_answer_the_consent_and_unlock_floor_one_and_the_save_shows_it()
    {
        var (accept, unlock) = WhereTheButtonsAre();
        using var display = VirtualDisplay.Start();
        using var game = GameChild.Start(
            ["--data-dir", _dir.Path, "--seconds", "120"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });
        var window = display.WaitForWindow(game.Id, 60) ?? throw new InvalidOperationException($"no game window came up: {game.Stderr}");

        // The loading screen takes the first clicks; the player clicks again until the answer is saved.
        Assert.True(ClickUntilSaved(display, window, accept, "KrSDK_CONSENT_STATUS", "Obtained"), "the consent was not answered: " + Saved("KrSDK_CONSENT_STATUS"));
        Assert.True(ClickUntilSaved(display, window, unlock, FirstFloorKey, nameof(UnlockState.Unlock)), "floor 1 did not open: " + Saved(FirstFloorKey));

        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit(60));
        Assert.Equal(nameof(UnlockState.Unlock), Saved(FirstFloorKey));
        Assert.Equal("1", Saved("KrSDK_CONSENT_ACCEPTED"));
    }

    /// <summary>The centres of the consent's accept button and of floor 1's price tag, from the same game headless at the window's size.</summary>
    private static (Vector2 Accept, Vector2 Unlock) WhereTheButtonsAre()
    {
        // The window opens at 540 × 960; a test before this one may have left the headless screen at another size.
        var (width, height) = (Screen.Width, Screen.Height);
        (Screen.Width, Screen.Height) = (540, 960);
        try
        {
            using var dir = new TempDir();
            using var game = HeadlessGame.Start(dir.Path).UntilMain();
            Assert.True(game.RunUntil(() => !game.IsHiddenOrCovered(ConsentAccept), 5));
            var accept = EventSystem.ScreenCenterOf(Crushline.Bot.ScreenReader.Find(ConsentAccept)!)!.Value;
            game.AnswerConsent(true);
            game.RunSeconds(0.5);
            var unlock = EventSystem.ScreenCenterOf(WorldViewMgr.Instance.view!.factoryView.factoryUI.GetBtnUnlock()!)!.Value;
            return (accept, unlock);
        }
        finally
        {
            (Screen.Width, Screen.Height) = (width, height);
        }
    }

    private bool ClickUntilSaved(VirtualDisplay display, string window, Vector2 at, string key, string value)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            display.Click(window, at.X, at.Y);

            // The save is written a couple of seconds after a change.
            for (var poll = 0; poll < 16; poll++)
            {
                Thread.Sleep(250);
                if (Saved(key) == value)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private string? Saved(string key)
    {
        if (KeyValueStore.ReadOnly(SavePath, out _, out _) is not { } entries)
        {
            return null;
        }

        foreach (var entry in entries)
        {
            if (entry.Key == key)
            {
                return entry.Type switch
                {
                    StoreValueType.Int => entry.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    StoreValueType.Float => entry.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _ => entry.StringValue,
                };
            }
        }

        return null;
    }
}
