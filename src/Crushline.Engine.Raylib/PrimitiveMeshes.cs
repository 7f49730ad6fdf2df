using System.Numerics;
using Crushline.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = Crushline.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Crushline.Engine.Raylib;

/// <summary>Each primitive's triangles, uploaded once to the graphics card and shared by every shape of that kind.</summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly GpuMesh[] _meshes;
    private readonly GpuMesh[] _coarse;
    private readonly Dictionary<(int, int, int), GpuMesh> _seenCubes = [];

    public PrimitiveMeshes()
    {
        var kinds = Enum.GetValues<EngineMesh>();
        _meshes = new GpuMesh[kinds.Length];
        _coarse = new GpuMesh[kinds.Length];
        foreach (var kind in kinds)
        {
            _meshes[(int)kind] = Upload(MeshGeometry.Of(kind));
            _coarse[(int)kind] = Upload(MeshGeometry.Coarse(kind));
        }
    }

    public ref readonly GpuMesh this[EngineMesh kind] => ref _meshes[(int)kind];

    /// <summary>The kind with fewer facets, for shapes a few pixels across (see <see cref="MeshGeometry.Coarse"/>).</summary>
    public ref readonly GpuMesh Coarse(EngineMesh kind) => ref _coarse[(int)kind];

    /// <summary>The faces of an unturned cube a parallel view along <paramref name="forward"/> sees (see <see cref="MeshGeometry.CubeSeenAlong"/>).</summary>
    public GpuMesh SeenCube(Vector3 forward)
    {
        var key = (Math.Sign(forward.X), Math.Sign(forward.Y), Math.Sign(forward.Z));
        if (!_seenCubes.TryGetValue(key, out var mesh))
        {
            mesh = Upload(MeshGeometry.CubeSeenAlong(forward));
            _seenCubes[key] = mesh;
        }

        return mesh;
    }

    public void Dispose()
    {
        // raylib frees the vertex arrays too: they were allocated with its allocator for that reason.
        foreach (var mesh in _meshes.Concat(_coarse).Concat(_seenCubes.Values))
        {
            UnloadMesh(mesh);
        }
    }

    private static GpuMesh Upload(MeshGeometry geometry)
    {
        var count = geometry.Positions.Count;
        var mesh = new GpuMesh
        {
            VertexCount = count,
            TriangleCount = geometry.TriangleCount,
            Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            Indices = (ushort*)MemAlloc((uint)(geometry.Indices.Count * sizeof(ushort))),
        };

        for (var i = 0; i < count; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
        }

        for (var i = 0; i < geometry.Indices.Count; i++)
        {
            mesh.Indices[i] = geometry.Indices[i];
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }
}
