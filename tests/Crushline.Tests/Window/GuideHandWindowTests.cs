namespace Crushline.Tests.Window;

/// <summary>The first tutorial's hand drawn by the real game in a real window, on floor 1's unlock button.</summary>
[Collection(WindowCollection.Name)]
public sealed class GuideHandWindowTests : IDisposable
{
    private static readonly uint Skin = 0xF1C2A0;
    private static readonly uint UnlockPurple = 0x7B19FA;

    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void The_hand_stands_on_floor_ones_unlock_button_when_a_first_start_resumes_its_tutorial()
    {
        var data = Path.Combine(_folder.Path, "data");
        using (var game = HeadlessGame.Start(data).UntilMain())
        {
            game.AnswerConsent(true);
            game.RunSeconds(0.5);
            Assert.Equal(GuideState.Normal_ClickUnlockLine, Guide.Normal);
            game.MoveWallClock(TimeSpan.FromDays(3650));
        }

        var shot = Path.Combine(_folder.Path, "hand.png");
        var code = Crushline.Program.Run(["--seconds", "3", "--data-dir", data, "--screenshot", shot], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        var png = PngProbe.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The purple unlock button in the middle of the screen, and the hand's skin just below its centre.
        var (bx, by) = Centre(png, UnlockPurple, 150, 390, 300, 700);
        Assert.True(bx > 0, "the unlock button is drawn");
        var (hx, hy) = Centre(png, Skin, bx - 60, bx + 60, by - 40, by + 120);
        Assert.True(hx > 0, "the hand is drawn by the button");
        Assert.InRange(hx, bx - 25, bx + 25);
        Assert.InRange(hy, by, by + 90);
    }

    // The centre of the pixels near the colour inside the box; (0, 0) when fewer than 50 match.
    private static (int X, int Y) Centre(PngProbe png, uint rgb, int x0, int x1, int y0, int y1)
    {
        long sx = 0, sy = 0, n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
            {
                var p = png.PixelAt(x, y);
                var (r, g, b) = ((int)(p >> 24), (int)((p >> 16) & 0xFF), (int)((p >> 8) & 0xFF));
                if (Math.Abs(r - (int)(rgb >> 16)) + Math.Abs(g - (int)((rgb >> 8) & 0xFF)) + Math.Abs(b - (int)(rgb & 0xFF)) < 40)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n < 50 ? (0, 0) : ((int)(sx / n), (int)(sy / n));
    }
}
