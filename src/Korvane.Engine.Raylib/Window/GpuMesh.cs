// A mesh's copy on the GPU: one or more vertex arrays (65 535 vertices each) and an instance matrix buffer.
using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;
using Rlgl = Raylib_cs.Rlgl;

namespace Korvane.Engine.Raylib;

internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVertices = 65535;

    private readonly List<Part> _parts = new();

    public int Version { get; private set; } = -1;

    public int LastUsedFrame;

    private readonly Dictionary<object, InstanceSlot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstanceSlot> _spares = new();
    private int _slotFrame = int.MinValue, _spareUsed;

    private sealed class Part
    {
        public RMesh Mesh;

        /// <summary>The instance buffer the vertex array's matrix attributes point at now.</summary>
        public long BoundInstances;
    }

    /// <summary>Uploads (or re-uploads) the engine mesh. Triangles are flipped to OpenGL's counter-clockwise fronts.</summary>
    public void Upload(Mesh mesh)
    {
        Release();
        Version = mesh.version;
        var v = mesh.vertices;
        var tris = mesh.triangles;
        if (v.Length == 0 || tris.Length == 0) return;
        var n = mesh.normals.Length == v.Length ? mesh.normals : null;
        if (n is null)
        {
            var copy = Mesh.FromVertices(v, tris);
            n = copy.normals;
        }
        var uv = mesh.uv.Length == v.Length ? mesh.uv : null;
        var col = mesh.colors32.Length == v.Length ? mesh.colors32 : null;

        if (v.Length <= MaxVertices)
        {
            UploadPart(v, n, uv, col, tris, null);
            return;
        }
        // Too many vertices for 16-bit indices: cut the triangle list into pieces that fit.
        var remap = new Dictionary<int, int>();
        var local = new List<int>();
        var order = new List<int>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (remap.Count + 3 > MaxVertices)
            {
                UploadPart(v, n, uv, col, local.ToArray(), order);
                remap.Clear();
                local.Clear();
                order.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = tris[t + k];
                if (!remap.TryGetValue(src, out int dst))
                {
                    dst = order.Count;
                    remap[src] = dst;
                    order.Add(src);
                }
                local.Add(dst);
            }
        }
        if (local.Count > 0) UploadPart(v, n, uv, col, local.ToArray(), order);
    }

    private void UploadPart(Vector3[] v, Vector3[] n, Vector2[]? uv, Color32[]? col, int[] tris, List<int>? order)
    {
        int count = order?.Count ?? v.Length;
        var m = new RMesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float)));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)NativeMemory.Alloc((nuint)(count * 4));
        m.Indices = (ushort*)NativeMemory.Alloc((nuint)(tris.Length * sizeof(ushort)));
        for (int i = 0; i < count; i++)
        {
            int s = order is null ? i : order[i];
            m.Vertices[i * 3] = v[s].X;
            m.Vertices[i * 3 + 1] = v[s].Y;
            m.Vertices[i * 3 + 2] = v[s].Z;
            m.Normals[i * 3] = n[s].X;
            m.Normals[i * 3 + 1] = n[s].Y;
            m.Normals[i * 3 + 2] = n[s].Z;
            m.TexCoords[i * 2] = uv is null ? 0f : uv[s].X;
            m.TexCoords[i * 2 + 1] = uv is null ? 0f : uv[s].Y;
            Color32 c = col is null ? new Color32(255, 255, 255, 255) : col[s];
            m.Colors[i * 4] = c.r;
            m.Colors[i * 4 + 1] = c.g;
            m.Colors[i * 4 + 2] = c.b;
            m.Colors[i * 4 + 3] = c.a;
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // Clockwise in the left-handed world stays clockwise on screen after the view's mirror;
            // OpenGL culls clockwise, so swap two corners.
            m.Indices[t] = (ushort)tris[t];
            m.Indices[t + 1] = (ushort)tris[t + 2];
            m.Indices[t + 2] = (ushort)tris[t + 1];
        }
        RL.UploadMesh(ref m, false);
        NativeMemory.Free(m.Vertices);
        NativeMemory.Free(m.Normals);
        NativeMemory.Free(m.TexCoords);
        NativeMemory.Free(m.Colors);
        NativeMemory.Free(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Indices = null;
        _parts.Add(new Part { Mesh = m });
    }

    /// <summary>
    /// Draws every part once per matrix with the shader already bound and its uniforms set. The
    /// matrices go into an instance buffer kept for <paramref name="key"/> (the batch or chunk
    /// drawing), and are sent again only when they differ from what that buffer already holds: the
    /// level's merged geometry and everything standing still cost no upload after the first frame.
    /// </summary>
    public void DrawInstanced(ReadOnlySpan<Matrix4x4> matrices, object key, int frame)
    {
        if (matrices.Length == 0 || _parts.Count == 0) return;
        var slot = Slot(key, frame);
        slot.Fill(matrices);
        foreach (var p in _parts)
        {
            Rlgl.EnableVertexArray(p.Mesh.VaoId);
            if (p.BoundInstances != slot.Buffer) BindInstances(p, slot);
            Rlgl.DrawVertexArrayElementsInstanced(0, p.Mesh.TriangleCount * 3, null, matrices.Length);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>The key's buffer; a second draw of the same key in one frame gets a buffer of its own (the first may still be read).</summary>
    private InstanceSlot Slot(object key, int frame)
    {
        if (frame != _slotFrame)
        {
            _slotFrame = frame;
            _spareUsed = 0;
        }
        if (!_slots.TryGetValue(key, out var slot))
        {
            slot = new InstanceSlot();
            _slots[key] = slot;
        }
        if (slot.UsedFrame == frame)
        {
            if (_spareUsed == _spares.Count) _spares.Add(new InstanceSlot());
            slot = _spares[_spareUsed++];
        }
        slot.UsedFrame = frame;
        return slot;
    }

    /// <summary>Drops the instance buffers of keys not drawn for a while (batches and chunks that are gone).</summary>
    public void TrimInstanceBuffers(int frame, int unusedFrames)
    {
        List<object>? stale = null;
        foreach (var (key, slot) in _slots)
        {
            if (frame - slot.UsedFrame > unusedFrames) (stale ??= new()).Add(key);
        }
        if (stale is null) return;
        foreach (var key in stale)
        {
            _slots.Remove(key, out var slot);
            slot!.Dispose();
        }
    }

    private static void BindInstances(Part p, InstanceSlot slot)
    {
        Rlgl.EnableVertexBuffer(slot.Vbo);
        for (uint i = 0; i < 4; i++)
        {
            uint loc = (uint)RaylibShaders.InstanceLocation + i;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), (int)(i * 4 * sizeof(float)));
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.DisableVertexBuffer();
        p.BoundInstances = slot.Buffer;
    }

    /// <summary>Draws without instancing (for shaders that only read positions, like the sky).</summary>
    public void DrawPlain()
    {
        foreach (var p in _parts)
        {
            Rlgl.EnableVertexArray(p.Mesh.VaoId);
            Rlgl.DrawVertexArrayElements(0, p.Mesh.TriangleCount * 3, null);
            Rlgl.DisableVertexArray();
        }
    }

    private void Release()
    {
        foreach (var p in _parts) RL.UnloadMesh(p.Mesh);
        _parts.Clear();
        foreach (var slot in _slots.Values) slot.Dispose();
        _slots.Clear();
        foreach (var slot in _spares) slot.Dispose();
        _spares.Clear();
    }

    public void Dispose() => Release();
}
