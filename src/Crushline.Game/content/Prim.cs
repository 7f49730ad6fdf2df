/*
 * Makes one new node per call and leaves attaching it to a parent to the caller. The shape helpers
 * choose a mesh and hand the rest to one shared constructor call, while the empty point sets only
 * its place and turn. A turn is about the Y axis, and a turn of 0 is passed on as null.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Rendering;

/// <summary>Short forms for the primitives the world and its machines are built of: one shape per node.</summary>
internal static class Prim
{
    public static Node Box(string name, Color color, Vector3 position, Vector3 scale, Vector3? euler = null) =>
        Shape(Mesh.Cube, name, color, position, scale, euler);

    public static Node Cyl(string name, Color color, Vector3 position, Vector3 scale, Vector3? euler = null) =>
        Shape(Mesh.Cylinder, name, color, position, scale, euler);

    public static Node Cone(string name, Color color, Vector3 position, Vector3 scale, Vector3? euler = null) =>
        Shape(Mesh.Cone, name, color, position, scale, euler);

    public static Node Ball(string name, Color color, Vector3 position, Vector3 scale, Vector3? euler = null) =>
        Shape(Mesh.Sphere, name, color, position, scale, euler);

    /// <summary>A flat ground sheet, facing up.</summary>
    public static Node Sheet(string name, Color color, Vector3 position, Vector2 size, float turn = 0f) =>
        Shape(Mesh.Plane, name, color, position, new Vector3(size.X, 1, size.Y), turn == 0f ? null : new Vector3(0, turn, 0));

    /// <summary>An empty point others look up by name.</summary>
    public static Node Point(string name, Vector3 position, float turn = 0f) =>
        new(name) { Position = position, Euler = turn == 0f ? null : new Vector3(0, turn, 0) };

    /// <summary>
    /// Passes a null euler on unchanged instead of making it a zero rotation, so the node's Euler
    /// tells "no turn given" apart from an explicit one.
    /// </summary>
    private static Node Shape(Mesh mesh, string name, Color color, Vector3 position, Vector3 scale, Vector3? euler) =>
        new(name) { Mesh = mesh, Color = color, Position = position, Scale = scale, Euler = euler };
}
