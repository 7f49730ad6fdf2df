namespace Crushline.Tests.Window;

/// <summary>The main screen's HUD drawn by the real game in a real window, over a save that earns.</summary>
[Collection(WindowCollection.Name)]
public sealed class HudWindowTests : IDisposable
{
    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void The_HUD_draws_its_currency_bar_and_its_buttons_over_world_1()
    {
        var data = Path.Combine(_folder.Path, "data");
        using (var game = Hud.StartEarning(data))
        {
            CurrencyMgr.Instance.Gold = 1_234_567;
            CurrencyMgr.Instance.OffsetGold = 875;

            // Leave on a date after the window's real clock, so the window run has no time away to pay for and
            // opens no offline-earnings window over the HUD.
            game.MoveWallClock(TimeSpan.FromDays(3650));
        }

        var shot = Path.Combine(_folder.Path, "hud.png");
        var code = Crushline.Program.Run(["--seconds", "2", "--data-dir", data, "--screenshot", shot], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        var png = PngProbe.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The collect button is the green one in the middle of the bottom bar; the bar across the top holds the
        // coin, the diamond and their amounts in many shades.
        Assert.True(CountNear(png, 200, 340, 840, 950, 0x2DBB5C) > 2000, "the collect button is drawn");
        Assert.True(CountNear(png, 10, 60, 10, 65, 0xF5B030) > 100, "the coin of the cash balance is drawn");
        var shades = new HashSet<uint>();
        for (var y = 10; y < 65; y++)
        {
            for (var x = 40; x < 180; x++)
            {
                shades.Add(png.PixelAt(x, y));
            }
        }

        Assert.True(shades.Count > 20, $"the cash amount's band holds {shades.Count} colours");
    }

    private static int CountNear(PngProbe png, int x0, int x1, int y0, int y1, uint rgb)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = png.PixelAt(x, y);
                var (r, g, b) = ((int)(p >> 24), (int)((p >> 16) & 0xFF), (int)((p >> 8) & 0xFF));
                var (er, eg, eb) = ((int)(rgb >> 16), (int)((rgb >> 8) & 0xFF), (int)(rgb & 0xFF));
                if (Math.Abs(r - er) + Math.Abs(g - eg) + Math.Abs(b - eb) < 40)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
