/*
 * Checks the camera's conversions between world, viewport and screen, its drawing matrices, its
 * view volume and the choice of the main camera. The constructor fixes the static screen size at
 * 540 × 960 and Dispose restores it. GameCamera builds the slanted view most tests share, in
 * either projection. Screen and viewport points have their origin at the top left with Y running
 * down, and their Z is the distance along the camera's forward direction.
 */
using System.Numerics;
using Crushline.Engine.Platform;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly Vector3 GameOffset = new(-16, 37.5f, -34.4f);

    private readonly GameEngine _engine = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the size from before
    /// the test changes it.
    /// </summary>
    private readonly (int Width, int Height) _screen = (Screen.Width, Screen.Height);

    public CameraTests()
    {
        Screen.Width = Width;
        Screen.Height = Height;
    }

    public void Dispose() => (Screen.Width, Screen.Height) = _screen;

    public static TheoryData<bool> Projections => new() { true, false };

    /// <summary>
    /// Columns are orthographic, then the world x, y and z. The points with a height of 3 or 2.5
    /// make sure the plane's level is respected and not taken as zero.
    /// </summary>
    public static TheoryData<bool, float, float, float> GroundPoints => new()
    {
        { true, 0, 0, 0 },
        { true, 12.5f, 0, -7 },
        { true, -20, 3, 18 },
        { false, 0, 0, 0 },
        { false, 9, 0, 14 },
        { false, -6, 2.5f, -4 },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void A_point_straight_ahead_is_at_the_screen_centre_at_its_distance(bool orthographic)
    {
        var camera = GameCamera(orthographic);

        var ahead = camera.Transform.Position + (camera.Transform.Forward * 30);
        var screen = camera.WorldToScreenPoint(ahead);

        // The centre is (270, 480) in pixels and (0.5, 0.5) in the viewport, while Z keeps the 30
        // units walked forward.
        AssertClose(new Vector3(Width / 2f, Height / 2f, 30), screen, 1e-3f);
        AssertClose(new Vector3(0.5f, 0.5f, 30), camera.WorldToViewportPoint(ahead), 1e-5f);
    }

    [Fact]
    public void The_orthographic_size_is_half_the_screen_height_in_world_units_at_any_depth()
    {
        var camera = GameCamera(orthographic: true, size: 25);
        var t = camera.Transform;

        // Two depths far apart show that distance does not change the scale in an orthographic
        // view.
        foreach (var depth in new[] { 5f, 80f })
        {
            var centre = t.Position + (t.Forward * depth);
            Assert.Equal(0, camera.WorldToScreenPoint(centre + (t.Up * 25)).Y, 2);
            Assert.Equal(Height, camera.WorldToScreenPoint(centre - (t.Up * 25)).Y, 2);
            // The half width is 25 × 540 / 960, about 14.06 units, which must land on the right
            // edge.
            Assert.Equal(Width, camera.WorldToScreenPoint(centre + (t.Right * 25 * camera.Aspect)).X, 2);
        }

        // A size of 25 makes the screen 50 units high, so 960 / 50 = 19.2 pixels per unit.
        Assert.Equal(Height / 50f, camera.PixelsPerUnit(12), 4);
    }

    [Fact]
    public void The_field_of_view_spans_the_screen_height_and_far_things_shrink()
    {
        var camera = GameCamera(orthographic: false, size: 40);
        var t = camera.Transform;
        // Half of the 40° angle is 20°, so the upper edge of the view lies about 3.64 units above
        // the axis at distance 10.
        var halfHeightAt10 = 10 * MathF.Tan(20 * MathF.PI / 180);

        var top = camera.WorldToScreenPoint(t.Position + (t.Forward * 10) + (t.Up * halfHeightAt10));
        var halfway = camera.WorldToScreenPoint(t.Position + (t.Forward * 20) + (t.Up * halfHeightAt10));

        Assert.Equal(0, top.Y, 2);
        // At twice the distance the same height covers half as much: 240 pixels above the centre
        // at 480, so Y is 240.
        Assert.Equal(Height / 4f, halfway.Y, 2);
    }

    [Theory]
    [MemberData(nameof(GroundPoints))]
    public void A_ray_through_the_screen_point_of_a_world_point_meets_its_level_plane_there(bool orthographic, float x, float y, float z)
    {
        var camera = GameCamera(orthographic);
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The plane is set at the point's own height, so the ray must cross it exactly where the
        // point was.
        Assert.True(camera.TryScreenPointToPlane(new Vector2(screen.X, screen.Y), y, out var hit));

        AssertClose(world, hit, 1e-3f);
        // Rays begin on the near plane, not at the camera's position.
        Assert.Equal(camera.NearClipPlane, camera.WorldToScreenPoint(ray.Origin).Z, 3);
        if (orthographic)
        {
            // Orthographic rays are parallel, whichever pixel they start from.
            AssertClose(camera.Transform.Forward, ray.Direction, 1e-5f);
        }
    }

    [Theory]
    [InlineData(true, 0, 0, 0.3f)]
    [InlineData(true, 540, 960, 55)]
    [InlineData(false, 100, 800, 0.3f)]
    [InlineData(false, 400, 30, 90)]
    public void Screen_to_world_and_back_returns_the_screen_point(bool orthographic, float x, float y, float depth)
    {
        var camera = GameCamera(orthographic);
        var screen = new Vector3(x, y, depth);

        AssertClose(screen, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen)), 2e-2f);
    }

    [Theory]
    [MemberData(nameof(Projections))]
    public void The_drawing_matrices_put_points_where_the_conversions_say(bool orthographic)
    {
        // The renderer draws with the matrices and taps use the conversions: they must agree, or taps miss.
        var camera = GameCamera(orthographic);
        // System.Numerics transforms row vectors, so the view matrix stands on the left and is
        // applied first.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        foreach (var world in new[] { new Vector3(3, 0, 5), new Vector3(-10, 4, 20), camera.ScreenToWorldPoint(new Vector3(10, 20, camera.NearClipPlane)) })
        {
            var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
            // The perspective divide; without it, points in the perspective view would not line up
            // with the viewport.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var viewport = camera.WorldToViewportPoint(world);

            Assert.Equal(viewport.X, (ndc.X + 1) / 2, 3);
            // Clip space has Y running up from -1 to 1 and the viewport has it running down from 0
            // to 1, hence the flip: 1 becomes 0 and -1 becomes 1.
            Assert.Equal(viewport.Y, (1 - ndc.Y) / 2, 3);
        }

        var near = Vector4.Transform(new Vector4(camera.Transform.Position + (camera.Transform.Forward * camera.NearClipPlane), 1), viewProjection);
        var far = Vector4.Transform(new Vector4(camera.Transform.Position + (camera.Transform.Forward * camera.FarClipPlane), 1), viewProjection);
        // Depth goes from -1 at the near plane to 1 at the far plane, as in OpenGL, and not from 0
        // to 1 as System.Numerics' own projection builders give.
        Assert.Equal(-1, near.Z / near.W, 3);
        Assert.Equal(1, far.Z / far.W, 3);
    }

    /// <summary>
    /// The edge rows depend on the radius of 1. In the orthographic view, 28.125 units wide, 1.03
    /// puts the centre 0.84 outside, so the sphere still reaches in, while 1.2 puts it 5.6 outside.
    /// The sphere at depth -2 ends at -1, still behind the camera, and the one at 1001.5 starts at
    /// 1000.5, past the far plane.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.5f, 30, 1, true)]
    [InlineData(true, 1.03f, 0.5f, 30, 1, true)]
    [InlineData(true, 1.2f, 0.5f, 30, 1, false)]
    [InlineData(true, 0.5f, -0.1f, 30, 1, false)]
    [InlineData(true, 0.5f, 0.5f, -2, 1, false)]
    [InlineData(false, 0.5f, 0.5f, 30, 1, true)]
    [InlineData(false, 1.02f, 0.5f, 30, 1, true)]
    [InlineData(false, 1.2f, 0.5f, 30, 1, false)]
    [InlineData(false, 0.5f, 1.2f, 30, 1, false)]
    [InlineData(false, 0.5f, 0.5f, 1001.5f, 1, false)]
    public void A_sphere_is_in_view_while_any_of_it_can_show(bool orthographic, float viewportX, float viewportY, float depth, float radius, bool inView)
    {
        // The drawing leaves out what is not in view: a shape wrongly left out is a hole in the picture.
        var camera = GameCamera(orthographic);
        var centre = camera.ViewportToWorldPoint(new Vector3(viewportX, viewportY, depth));

        Assert.Equal(inView, camera.GetViewVolume().Contains(centre, radius));
    }

    [Fact]
    public void Points_behind_the_camera_have_no_screen_position()
    {
        // The interface call returns null for a point behind the camera, so callers must check
        // before using the position.
        IWorldToScreen camera = GameCamera(orthographic: false);
        var t = ((Camera)camera).Transform;

        Assert.NotNull(camera.WorldToScreen(t.Position + (t.Forward * 5)));
        Assert.Null(camera.WorldToScreen(t.Position - (t.Forward * 5)));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        // Made first and left untagged, so picking simply the first camera would fail.
        var untagged = new GameObject("Other").AddComponent<Camera>();
        var first = Tagged("First");
        var second = Tagged("Second");
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        first.Enabled = true;
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        // Destroyed without waiting for a tick. With the second camera inactive, only the untagged
        // one is left, and Main must be null and not fall back to it.
        GameObject.DestroyImmediate(first.GameObject);
        Assert.Null(Camera.Main);
        Assert.NotNull(untagged);

        static Camera Tagged(string name) => new GameObject(name) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    [Fact]
    public void A_camera_of_an_earlier_engine_is_not_the_main_one()
    {
        var old = new GameObject("Old") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(old, Camera.Main);

        // Making an engine is enough to change what Main sees; the old camera was neither
        // destroyed nor disabled.
        _ = new GameEngine();

        Assert.Null(Camera.Main);
    }

    [Theory]
    [InlineData(nameof(Camera.OrthographicSize), 0f)]
    [InlineData(nameof(Camera.OrthographicSize), float.NaN)]
    [InlineData(nameof(Camera.FieldOfView), 180f)]
    [InlineData(nameof(Camera.NearClipPlane), -1f)]
    [InlineData(nameof(Camera.FarClipPlane), float.PositiveInfinity)]
    public void Settings_that_cannot_make_a_view_are_refused(string setting, float value)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var property = typeof(Camera).GetProperty(setting)!;

        // Setting a property through reflection wraps whatever the setter throws, so the real
        // exception is the inner one.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => property.SetValue(camera, value));

        var refused = Assert.IsType<ArgumentOutOfRangeException>(error.InnerException);
        // The message has to name the setting, so whoever passed the bad value can tell which one
        // was refused.
        Assert.Contains(setting, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>A camera as the factory uses it: up and behind the ground, looking down at it.</summary>
    private static Camera GameCamera(bool orthographic, float size = 25)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = size;
        // The one size serves both projections, as 25 world units of half height or as a 25° field
        // of view.
        camera.FieldOfView = size;
        // The offset is added to the point looked at, so the camera views (2, 0, 3) at a slant and
        // no axis lines up with the screen by chance.
        camera.Transform.Position = new Vector3(2, 0, 3) + GameOffset;
        camera.Transform.LookAt(new Vector3(2, 0, 3));
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        // The tolerance limits the distance between the points, not each coordinate, so for screen
        // points it mixes pixels with depth.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
