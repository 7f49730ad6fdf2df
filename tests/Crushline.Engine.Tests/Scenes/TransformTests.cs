/*
 * Checks how a Transform combines with its parent, how children are ordered and found, and how
 * Euler angles survive the trip through a rotation. Each test builds a small tree of objects and
 * reads the transforms back directly, without ticking the engine.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.Tests.Scenes;

public class TransformTests
{
    private readonly GameEngine _engine = new();

    [Fact]
    public void World_position_follows_parent_position_rotation_and_scale()
    {
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child", parent).Transform;

        child.LocalPosition = new Vector3(0, 0, 1);

        // The child offset (0, 0, 1) doubles to (0, 0, 2), turns by 90° about Y to (2, 0, 0) and
        // is then moved by 10 along X.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        // Moving the parent after the child's position has been read must show in the next read,
        // so no stale world position may survive.
        parent.LocalPosition = new Vector3(0, 5, 0);
        AssertClose(new Vector3(2, 5, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool worldPositionStays)
    {
        var a = new GameObject("A").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = new GameObject("B").Transform;
        b.Position = new Vector3(-5, 0, 0);
        b.LocalEulerAngles = new Vector3(0, 45, 0);

        a.SetParent(b, worldPositionStays);

        // When the pose is not kept, A's old root position (1, 2, 3) is taken as local to B, so
        // B's transform gives the expected point.
        AssertClose(worldPositionStays ? new Vector3(1, 2, 3) : b.TransformPoint(new Vector3(1, 2, 3)), a.Position);
        Assert.Same(b, a.Parent);
        Assert.DoesNotContain(a, _engine.Scene.RootTransforms);
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_path()
    {
        var root = new GameObject("Root").Transform;
        var bg = new GameObject("BG", root).Transform;
        var title = new GameObject("Title", root).Transform;
        var text = new GameObject("Text", bg).Transform;

        title.SetAsFirstSibling();

        Assert.Equal([title, bg], root.Children);
        // Transform.Find starts below the transform, so the path leaves out Root, while
        // GameObject.Find needs the root's name in front.
        Assert.Same(text, root.Find("BG/Text"));
        Assert.Null(root.Find("BG/Missing"));
        Assert.Same(text.GameObject, GameObject.Find("Root/BG/Text"));
        // Text sits below Root, so this parent would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(text));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 200)]
    public void Euler_angles_come_back_as_set(float x, float y, float z)
    {
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);

        var back = EulerMath.ToQuaternion(t.LocalEulerAngles);

        // Different angles can describe the same turn, so rotations are compared, not angles. A
        // quaternion and its negative are equal turns too, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.LocalRotation)) > 0.9999f);
        Assert.InRange(t.LocalEulerAngles.Y, 0f, 360f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
