/*
 * Checks the triangle data that MeshGeometry gives for each shape, fine and coarse, and the two
 * questions the cube shortcut rests on. The first two tests read positions, normals and indices
 * straight from the geometry and compare them with rules of winding, extent and triangle count.
 * The other two cover CubeSeenAlong, which drops cube faces for a view direction, and
 * KeepsCubeFaces, which tells for which world matrices that choice still holds. The tests share no
 * state.
 */
using System.Numerics;
using Crushline.Engine.Rendering;

namespace Crushline.Engine.Tests.Rendering;

public class MeshGeometryTests
{
    public static TheoryData<Mesh, bool> Meshes
    {
        // Pairs come from the enum itself, so a shape added to Mesh is covered at both levels of
        // detail without touching this list.
        get
        {
            var data = new TheoryData<Mesh, bool>();
            foreach (var mesh in Enum.GetValues<Mesh>())
            {
                data.Add(mesh, false);
                data.Add(mesh, true);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_faces_out_of_the_shape(Mesh mesh, bool coarse)
    {
        // Drawing culls triangles seen from behind: one wound the wrong way is a hole in the model.
        var g = coarse ? MeshGeometry.Coarse(mesh) : MeshGeometry.Of(mesh);
        // An empty index list would skip the loop below and pass, so the count is checked first.
        Assert.NotEqual(0, g.TriangleCount);
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            var (a, b, c) = (g.Indices[i], g.Indices[i + 1], g.Indices[i + 2]);
            var (pa, pb, pc) = (g.Positions[a], g.Positions[b], g.Positions[c]);
            var facing = Vector3.Normalize(g.Normals[a] + g.Normals[b] + g.Normals[c]);
            var centroid = (pa + pb + pc) / 3;

            // The cross product must point against the normals, so corners run clockwise when seen
            // from outside in right-handed axes.
            Assert.True(Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), facing) < 0, $"{mesh} triangle {i / 3} is wound to face inwards");
            // Plane and quad lie flat through the origin, where this dot product is 0; the solid
            // shapes surround the origin, so outward means away from it.
            if (mesh is not (Mesh.Plane or Mesh.Quad))
            {
                Assert.True(Vector3.Dot(facing, centroid) > 0, $"{mesh} triangle {i / 3} has normals pointing inwards");
            }
        }
    }

    [Theory]
    [InlineData(Mesh.Cube, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(Mesh.Sphere, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(Mesh.Cylinder, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(Mesh.Cone, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(Mesh.Plane, -0.5f, 0f, -0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(Mesh.Quad, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    public void Each_shape_fills_the_unit_box_it_promises(Mesh mesh, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        // The coarse shapes stand in for the fine ones far away: same box, far fewer triangles round the curves.
        foreach (var g in new[] { MeshGeometry.Of(mesh), MeshGeometry.Coarse(mesh) })
        {
            // Min and Max work per component, so this is the corner of the bounding box and need
            // not be a vertex.
            var min = g.Positions.Aggregate(Vector3.Min);
            var max = g.Positions.Aggregate(Vector3.Max);

            Assert.True(Vector3.Distance(new Vector3(minX, minY, minZ), min) < 1e-3f, $"{mesh} min {min}");
            Assert.True(Vector3.Distance(new Vector3(maxX, maxY, maxZ), max) < 1e-3f, $"{mesh} max {max}");
            Assert.All(g.Normals, n => Assert.Equal(1, n.Length(), 4));
        }

        // The equality works both ways: round shapes must lose triangles when coarse, and cube,
        // plane and quad must not.
        var round = mesh is Mesh.Sphere or Mesh.Cylinder or Mesh.Cone;
        Assert.Equal(round, MeshGeometry.Coarse(mesh).TriangleCount < MeshGeometry.Of(mesh).TriangleCount);
    }

    /// <summary>
    /// A face stays when its normal points against the view. For (0, -0.37, 0.93) those are +Y and
    /// -Z, so 2; the X faces are edge-on with a dot product of 0 and go.
    /// </summary>
    [Theory]
    [InlineData(16f, -37.5f, 34.4f, 3)]
    [InlineData(-1f, -1f, -1f, 3)]
    [InlineData(0f, -0.37f, 0.93f, 2)]
    [InlineData(0f, -1f, 0f, 1)]
    public void An_unturned_cube_seen_along_a_direction_keeps_exactly_the_faces_turned_to_the_viewer(float x, float y, float z, int faces)
    {
        // A face left out that the view sees is a hole in every yard cube; a face kept that it cannot see is wasted work.
        var forward = new Vector3(x, y, z);
        var seen = MeshGeometry.CubeSeenAlong(forward);

        Assert.Equal(faces * 2, seen.TriangleCount);
        var full = MeshGeometry.Of(Mesh.Cube);
        // Six indices make the two triangles of one face, so the first index of each six gives
        // that face's normal.
        for (var i = 0; i < full.Indices.Count; i += 6)
        {
            var normal = full.Normals[full.Indices[i]];
            var kept = Enumerable.Range(0, seen.Indices.Count).Any(k => seen.Normals[seen.Indices[k]] == normal);
            Assert.Equal(Vector3.Dot(normal, forward) < 0, kept);
        }
    }

    /// <summary>
    /// Scale and translation keep each face normal on its own axis and side, so those two rows
    /// expect true. The 1e-4 scale has a determinant near 1e-12, which must not be taken for a
    /// flattened cube.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool> Transforms => new()
    {
        { "moved and scaled", Matrix4x4.CreateScale(0.5f, 2f, 3f) * Matrix4x4.CreateTranslation(4, 5, -6), true },
        { "scaled to nothing on the way out", Matrix4x4.CreateScale(1e-4f), true },
        { "turned a little", Matrix4x4.CreateRotationY(0.05f), false },
        { "turned a quarter (faces change places)", Matrix4x4.CreateRotationY(MathF.PI / 2), false },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f), false },
        { "flattened", Matrix4x4.CreateScale(1f, 0f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Only_cubes_neither_turned_nor_mirrored_show_the_faces_of_the_unturned_cube(string what, Matrix4x4 world, bool keeps) =>
        Assert.True(MeshGeometry.KeepsCubeFaces(world) == keeps, what);
}
