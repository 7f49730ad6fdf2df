using System.Numerics;
using Crushline.Engine.Rendering;

namespace Crushline.Engine.Tests.Rendering;

public class MeshGeometryTests
{
    public static TheoryData<Mesh> Meshes => [.. Enum.GetValues<Mesh>()];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_faces_out_of_the_shape(Mesh mesh)
    {
        // Drawing culls triangles seen from behind: one wound the wrong way is a hole in the model.
        var g = MeshGeometry.Of(mesh);
        Assert.NotEqual(0, g.TriangleCount);
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            var (a, b, c) = (g.Indices[i], g.Indices[i + 1], g.Indices[i + 2]);
            var (pa, pb, pc) = (g.Positions[a], g.Positions[b], g.Positions[c]);
            var facing = Vector3.Normalize(g.Normals[a] + g.Normals[b] + g.Normals[c]);
            var centroid = (pa + pb + pc) / 3;

            Assert.True(Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), facing) < 0, $"{mesh} triangle {i / 3} is wound to face inwards");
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
        var g = MeshGeometry.Of(mesh);
        var min = g.Positions.Aggregate(Vector3.Min);
        var max = g.Positions.Aggregate(Vector3.Max);

        Assert.True(Vector3.Distance(new Vector3(minX, minY, minZ), min) < 1e-3f, $"{mesh} min {min}");
        Assert.True(Vector3.Distance(new Vector3(maxX, maxY, maxZ), max) < 1e-3f, $"{mesh} max {max}");
        Assert.All(g.Normals, n => Assert.Equal(1, n.Length(), 4));
    }
}
