using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Many copies of one mesh drawn in a single call: a model matrix and a colour per copy, streamed each frame into a
/// buffer of the batch's own (so no two draws of a frame wait on one buffer).
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int GlFloat = 0x1406;

    private Instance[] _instances = new Instance[64];
    private uint _buffer;
    private int _bufferCapacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world, Vector4 color)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        _instances[Count++] = new Instance(world, color);
    }

    /// <summary>Orders the copies by a key, largest first (see-through shapes are drawn far to near).</summary>
    public void SortDescending(float[] keys)
    {
        Array.Sort(keys, _instances, 0, Count);
        Array.Reverse(_instances, 0, Count);
    }

    /// <summary>Draws every copy with the bound shader; nothing when empty.</summary>
    public void Draw(in GpuMesh mesh)
    {
        if (Count == 0)
        {
            return;
        }

        var bytes = Count * sizeof(Instance);
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (Instance* data = _instances)
        {
            if (Count > _bufferCapacity)
            {
                if (_buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(_buffer);
                }

                _bufferCapacity = Math.Max(Count, _bufferCapacity * 2);
                _buffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity * sizeof(Instance), true);
            }

            Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
        }

        // Rows of a System.Numerics matrix are the columns GL reads for a column-vector model matrix.
        Rlgl.EnableVertexBuffer(_buffer);
        for (uint column = 0; column < 4; column++)
        {
            Attribute(LitShader.TransformLocation + column, (int)(column * 16));
        }

        Attribute(LitShader.ColorLocation, 64);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, sizeof(Instance), offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Instance(Matrix4x4 World, Vector4 Color);
}
