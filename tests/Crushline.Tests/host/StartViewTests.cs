/*
 * Starts a headless game with a requested start view and checks where the camera ends up. One
 * theory covers two cases: a point on the ground is reached as asked, and a point far outside is
 * pulled back within the bounds. The clock, offset and seed are fixed, so each run starts alike.
 */
using System.Numerics;
using Crushline.Engine.Platform;

public class StartViewTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// NaN in the expected position marks a request outside the world: for (300, -200) only the
    /// bounds are checked, while (4, 52) must be reached within half a unit.
    /// </summary>
    [Theory]
    [InlineData(4f, 52f, 30f, 4f, 52f)]
    [InlineData(300f, -200f, 15f, float.NaN, float.NaN)]
    public void The_camera_goes_where_asked_once_the_game_is_up_kept_to_the_ground_a_player_may_see(float x, float z, float size, float expectX, float expectZ)
    {
        // Works on the data folder, so it has to run before the game starts from it.
        Tutorials.Skip(_dir.Path);
        using var game = HeadlessGame.Start(new GameOptions
        {
            DataDir = _dir.Path,
            Headless = true,
            Seed = 1,
            WallClockStart = new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc),
            LocalOffset = TimeSpan.Zero,
            LogToConsole = false,
            View = new StartView(x, z, size),
        });
        game.UntilMain();
        game.AnswerConsent(accept: true);
        game.RunSeconds(2);

        var control = CameraViewMgr.Instance.cameraCtrl!;
        // The point where the ray through the middle of the screen meets the plane at height 0. It
        // is what the camera looks at, which differs from the camera's own position because the
        // view is tilted.
        var ground = control.GetMousePointInPlane(0f, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        // The zoom eases there and settles within a tenth.
        Assert.InRange(control.Camera!.OrthographicSize, size - 0.11f, size + 0.11f);
        if (float.IsNaN(expectX))
        {
            // Far off the world: pulled back inside the bounds, as a drag that far would be.
            Assert.True(control.IsInsideBounds(control.Transform.Position, outer: false), $"camera left at {ground}");
        }
        else
        {
            Assert.True(Vector2.Distance(new Vector2(ground.X, ground.Z), new Vector2(expectX, expectZ)) < 0.5f, $"camera looks at {ground}");
        }
    }
}
