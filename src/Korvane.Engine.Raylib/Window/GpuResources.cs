// The GPU copies of engine meshes and textures, refreshed by version and dropped when long unused.
using RL = Raylib_cs.Raylib;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RTexture = Raylib_cs.Texture2D;
using Rlgl = Raylib_cs.Rlgl;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Keeps one GPU copy per engine mesh, texture and render target, created the first time a caller
/// asks for it and rebuilt when the object's version number no longer matches the stored one.
/// BeginFrame must run before the frame's lookups, because each lookup stamps its entry with the
/// frame number set there. A periodic sweep uses those stamps to free idle meshes and textures,
/// while render targets stay until their version changes or Dispose runs.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// Keys are compared by reference, so two meshes with equal contents get separate GPU copies,
    /// and editing a mesh never loses its entry.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, (RTexture Tex, int Version, int Used)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, (RRenderTexture Target, int Version, int Used)> _targets = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int MeshCount => _meshes.Count;

    public void BeginFrame(int frame)
    {
        _frame = frame;
        // The sweep runs only on multiples of 300, so an idle entry goes 601 to 900 frames after
        // its last use: one last used at frame 300 survives frame 900 (600 is not over the limit)
        // and goes at 1200.
        if (frame % 300 != 0) return;
        foreach (var (mesh, gpu) in _meshes.ToArray())
        {
            if (frame - gpu.LastUsedFrame <= EvictAfterFrames)
            {
                gpu.TrimInstanceBuffers(frame, EvictAfterFrames);
                continue;
            }
            gpu.Dispose();
            _meshes.Remove(mesh);
        }
        foreach (var (tex, e) in _textures.ToArray())
        {
            if (frame - e.Used <= EvictAfterFrames) continue;
            RL.UnloadTexture(e.Tex);
            _textures.Remove(tex);
        }
    }

    public GpuMesh Mesh(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        // Changed mesh data reaches the GPU only if the mesh's version changes too.
        if (gpu.Version != mesh.version) gpu.Upload(mesh);
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>The GL texture id for an engine texture (raylib's white texture for none).</summary>
    public uint TextureId(Texture? texture) => texture is null ? Rlgl.GetTextureIdDefault() : Texture(texture).Id;

    public RTexture Texture(Texture texture)
    {
        switch (texture)
        {
            case Texture2D t2: return Texture2D(t2);
            case RenderTexture rt: return Target(rt).Texture;
            // Null or another texture kind gets raylib's shared default texture, which is never
            // cached here and so never unloaded by this class.
            default: return new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    private RTexture Texture2D(Texture2D t)
    {
        if (_textures.TryGetValue(t, out var e) && e.Version == t.version)
        {
            // The entry is a value tuple, so the new frame stamp has to be written back.
            _textures[t] = (e.Tex, e.Version, _frame);
            return e.Tex;
        }
        // Reached on a miss or a stale version; e holds a real texture only in the second case,
        // hence the check before unloading.
        if (_textures.ContainsKey(t)) RL.UnloadTexture(e.Tex);
        // Mipmaps need both sides above 4 and a filter other than Point; a 64 x 32 picture then
        // gets 7 levels, 64 down to 1.
        bool mip = t.width > 4 && t.height > 4 && t.filterMode != FilterMode.Point;
        int levels = 1;
        var pixels = mip ? MipChain.Build(t.pixels32, t.width, t.height, out levels) : t.pixels32;
        RTexture tex;
        fixed (Color32* px = pixels)
        {
            uint id = Rlgl.LoadTexture(px, t.width, t.height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, levels);
            tex = new RTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = levels, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        }
        // Bilinear within the nearest mip level: the software rasteriser pays for every texel fetched,
        // and blending two levels (trilinear) doubles that for no difference worth seeing here.
        RL.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, t.wrapMode == TextureWrapMode.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        _textures[t] = (tex, t.version, _frame);
        return tex;
    }

    /// <summary>
    /// A version change frees the old target along with its picture, so fetch the target for each
    /// use instead of holding on to the returned struct.
    /// </summary>
    public RRenderTexture Target(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var e) && e.Version == rt.version)
        {
            _targets[rt] = (e.Target, e.Version, _frame);
            return e.Target;
        }
        if (_targets.ContainsKey(rt)) RL.UnloadRenderTexture(e.Target);
        var target = RL.LoadRenderTexture(rt.width, rt.height);
        RL.SetTextureFilter(target.Texture, rt.filterMode == FilterMode.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
        _targets[rt] = (target, rt.version, _frame);
        return target;
    }

    /// <summary>
    /// Needs the GL context alive, so the backend calls it before closing the window.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes.Values) m.Dispose();
        _meshes.Clear();
        foreach (var e in _textures.Values) RL.UnloadTexture(e.Tex);
        _textures.Clear();
        foreach (var e in _targets.Values) RL.UnloadRenderTexture(e.Target);
        _targets.Clear();
    }
}
