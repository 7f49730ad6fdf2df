using System.Numerics;

namespace Crushline.Engine.Rendering;

/// <summary>
/// The triangles of a primitive <see cref="Mesh"/>: positions, normals and indices, made once and shared. The world
/// is left-handed (+X right, +Y up, +Z forward), so a triangle faces its viewer when its corners run clockwise seen
/// from the outside: the cross product of its edges points into the shape.
/// </summary>
public sealed class MeshGeometry
{
    // Segments come in fours, so that every round shape reaches the unit box's faces along X and Z.
    private const int FineSegments = 16;
    private const int FineRings = 8;
    private const int CoarseSegments = 8;
    private const int CoarseRings = 4;

    /// <summary>Below this many pixels across, a round shape's facets cannot be told apart: <see cref="Coarse"/> serves.</summary>
    public const float CoarseBelowPixels = 24f;

    private static readonly Dictionary<(Mesh, bool), MeshGeometry> Cache = [];
    private static readonly Dictionary<(int X, int Y, int Z), MeshGeometry> SeenCubes = [];

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<ushort> _indices = [];

    private readonly int _segments;
    private readonly int _rings;

    private MeshGeometry(bool coarse = false) =>
        (_segments, _rings) = coarse ? (CoarseSegments, CoarseRings) : (FineSegments, FineRings);

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Three per triangle, into <see cref="Positions"/> and <see cref="Normals"/>.</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    public int TriangleCount => _indices.Count / 3;

    public static MeshGeometry Of(Mesh mesh) => Get(mesh, coarse: false);

    /// <summary>
    /// <paramref name="mesh"/> with fewer facets round its curves, for shapes drawn smaller than
    /// <see cref="CoarseBelowPixels"/>; the shapes without curves are the same as <see cref="Of"/>.
    /// </summary>
    public static MeshGeometry Coarse(Mesh mesh) => Get(mesh, coarse: mesh is Mesh.Sphere or Mesh.Cylinder or Mesh.Cone);

    private static MeshGeometry Get(Mesh mesh, bool coarse)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((mesh, coarse), out var geometry))
            {
                geometry = Build(mesh, coarse);
                Cache[(mesh, coarse)] = geometry;
            }

            return geometry;
        }
    }

    /// <summary>
    /// The faces of the unit cube that a parallel view along <paramref name="forward"/> can see on a cube that is not
    /// turned: at most three of the six, so hidden faces cost nothing. Only the signs of the direction matter.
    /// </summary>
    public static MeshGeometry CubeSeenAlong(Vector3 forward)
    {
        var key = (Math.Sign(forward.X), Math.Sign(forward.Y), Math.Sign(forward.Z));
        lock (SeenCubes)
        {
            if (!SeenCubes.TryGetValue(key, out var geometry))
            {
                geometry = new MeshGeometry();
                foreach (var normal in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
                {
                    if (Vector3.Dot(normal, new Vector3(key.Item1, key.Item2, key.Item3)) < 0)
                    {
                        geometry.AddSquare(normal * 0.5f, normal);
                    }
                }

                SeenCubes[key] = geometry;
            }

            return geometry;
        }
    }

    /// <summary>
    /// True when <paramref name="world"/> only scales (by positive amounts) and moves the unit cube, without turning
    /// or mirroring it, so that the faces of <see cref="CubeSeenAlong"/> are the ones seen.
    /// </summary>
    public static bool KeepsCubeFaces(in Matrix4x4 world)
    {
        const float Tolerance = 1e-5f;
        var scale = MathF.Max(world.M11, MathF.Max(world.M22, world.M33)) * Tolerance;
        return world.M11 > 0 && world.M22 > 0 && world.M33 > 0
            && MathF.Abs(world.M12) <= scale && MathF.Abs(world.M13) <= scale
            && MathF.Abs(world.M21) <= scale && MathF.Abs(world.M23) <= scale
            && MathF.Abs(world.M31) <= scale && MathF.Abs(world.M32) <= scale;
    }

    private static MeshGeometry Build(Mesh mesh, bool coarse)
    {
        var g = new MeshGeometry(coarse);
        switch (mesh)
        {
            case Mesh.Cube:
                foreach (var normal in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
                {
                    g.AddSquare(normal * 0.5f, normal);
                }

                break;
            case Mesh.Plane:
                g.AddSquare(Vector3.Zero, Vector3.UnitY);
                break;
            case Mesh.Quad:
                g.AddSquare(Vector3.Zero, -Vector3.UnitZ);
                break;
            case Mesh.Cylinder:
                g.AddCylinder();
                break;
            case Mesh.Cone:
                g.AddCone();
                break;
            case Mesh.Sphere:
                g.AddSphere();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mesh), mesh, $"{nameof(MeshGeometry)}: no such primitive.");
        }

        return g;
    }

    private Vector3 OnCircle(int segment, float y, float radius = 0.5f)
    {
        var angle = segment * 2f * MathF.PI / _segments;
        return new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
    }

    private ushort Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return checked((ushort)(_positions.Count - 1));
    }

    /// <summary>Adds a triangle, wound to face the way its vertex normals point.</summary>
    private void Triangle(ushort a, ushort b, ushort c)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, outward) > 0)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A unit square centred on <paramref name="centre"/> facing <paramref name="normal"/> (an axis).</summary>
    private void AddSquare(Vector3 centre, Vector3 normal)
    {
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(normal, u);
        var a = Vertex(centre + ((-u - v) * 0.5f), normal);
        var b = Vertex(centre + ((u - v) * 0.5f), normal);
        var c = Vertex(centre + ((u + v) * 0.5f), normal);
        var d = Vertex(centre + ((-u + v) * 0.5f), normal);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat disc of radius 0.5 at height <paramref name="y"/> facing up or down.</summary>
    private void AddCap(float y, Vector3 normal)
    {
        var centre = Vertex(new Vector3(0, y, 0), normal);
        var first = Vertex(OnCircle(0, y), normal);
        var previous = first;
        for (var i = 1; i <= _segments; i++)
        {
            var next = i == _segments ? first : Vertex(OnCircle(i, y), normal);
            Triangle(centre, previous, next);
            previous = next;
        }
    }

    private void AddCylinder()
    {
        var bottom = new ushort[_segments];
        var top = new ushort[_segments];
        for (var i = 0; i < _segments; i++)
        {
            var outward = OnCircle(i, 0, 1f);
            bottom[i] = Vertex(OnCircle(i, -0.5f), outward);
            top[i] = Vertex(OnCircle(i, 0.5f), outward);
        }

        for (var i = 0; i < _segments; i++)
        {
            var j = (i + 1) % _segments;
            Triangle(bottom[i], bottom[j], top[j]);
            Triangle(bottom[i], top[j], top[i]);
        }

        AddCap(0.5f, Vector3.UnitY);
        AddCap(-0.5f, -Vector3.UnitY);
    }

    private void AddCone()
    {
        // The side leans in by half a unit over a unit of height, so its normals lean up by the same ratio.
        for (var i = 0; i < _segments; i++)
        {
            var left = OnCircle(i, 0, 1f);
            var right = OnCircle(i + 1, 0, 1f);
            var a = Vertex(OnCircle(i, -0.5f), left with { Y = 0.5f });
            var b = Vertex(OnCircle(i + 1, -0.5f), right with { Y = 0.5f });
            var tip = Vertex(new Vector3(0, 0.5f, 0), HalfAngle(i) with { Y = 0.5f });
            Triangle(a, b, tip);
        }

        AddCap(-0.5f, -Vector3.UnitY);
    }

    private Vector3 HalfAngle(int segment)
    {
        var angle = (segment + 0.5f) * 2f * MathF.PI / _segments;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    private void AddSphere()
    {
        var rows = new ushort[_rings + 1, _segments];
        for (var ring = 0; ring <= _rings; ring++)
        {
            var polar = ring * MathF.PI / _rings;
            for (var i = 0; i < _segments; i++)
            {
                var around = OnCircle(i, 0, 1f);
                var direction = new Vector3(around.X * MathF.Sin(polar), MathF.Cos(polar), around.Z * MathF.Sin(polar));
                rows[ring, i] = Vertex(direction * 0.5f, direction);
            }
        }

        for (var ring = 0; ring < _rings; ring++)
        {
            for (var i = 0; i < _segments; i++)
            {
                var j = (i + 1) % _segments;
                if (ring > 0)
                {
                    Triangle(rows[ring, i], rows[ring, j], rows[ring + 1, j]);
                }

                if (ring < _rings - 1)
                {
                    Triangle(rows[ring, i], rows[ring + 1, j], rows[ring + 1, i]);
                }
            }
        }
    }
}
