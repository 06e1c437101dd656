// One instance matrix buffer on the GPU and a copy of what it holds, so unchanged matrices are not sent again.
using System.Numerics;
using System.Runtime.InteropServices;
using Rlgl = Raylib_cs.Rlgl;

namespace Korvane.Engine.Raylib;

internal sealed unsafe class InstanceSlot : IDisposable
{
    private Matrix4x4[] _held = [];
    private int _count = -1;

    private static long s_buffers;

    public uint Vbo { get; private set; }

    /// <summary>Names this buffer for good: OpenGL hands a deleted buffer's number out again, this never repeats.</summary>
    public long Buffer { get; private set; }

    public int UsedFrame = int.MinValue;

    /// <summary>Makes the buffer hold exactly these matrices, sending them only when they changed.</summary>
    public void Fill(ReadOnlySpan<Matrix4x4> matrices)
    {
        int n = matrices.Length;
        if (n == _count && MemoryMarshal.AsBytes(matrices).SequenceEqual(MemoryMarshal.AsBytes(_held.AsSpan(0, n)))) return;
        if (n > _held.Length)
        {
            int capacity = Math.Max(16, _held.Length);
            while (capacity < n) capacity *= 2;
            if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
            // A new buffer: whatever vertex array pointed at the old one binds again before drawing.
            Vbo = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
            Buffer = ++s_buffers;
            _held = new Matrix4x4[capacity];
        }
        matrices.CopyTo(_held);
        _count = n;
        fixed (Matrix4x4* data = matrices)
        {
            Rlgl.UpdateVertexBuffer(Vbo, data, n * sizeof(Matrix4x4), 0);
        }
    }

    public void Dispose()
    {
        if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
        Vbo = 0;
        Buffer = 0;
        _held = [];
        _count = -1;
    }
}
