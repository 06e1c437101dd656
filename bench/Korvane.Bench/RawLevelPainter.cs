// The comparison loop for a full level: the world as it stands each frame, drawn straight through Raylib-cs.
using System.Numerics;
using System.Runtime.InteropServices;
using Korvane.Engine;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Korvane.Bench;

/// <summary>
/// Draws the picture the game's window draws, the way a plain raylib program would: every enabled
/// camera in depth order (the main view, then the weapon view over it after a depth clear); in each,
/// every mesh renderer its culling mask and view volume let through, one <c>DrawMesh</c> each,
/// solid ones near to far with blending off; the sky after them at the far plane (the same screen
/// grid and gradient as the game's); then see-through meshes and the effects (billboards, particles,
/// lines, trails) far to near through rlgl's quads; then the interface draw list (rectangles,
/// textures, the triangle lists of round widgets, aligned text). Nothing is taken over from the
/// engine's drawing: the scene is read afresh every frame, so moving soldiers, shots and flashes
/// appear as they do in the game. The frame clears colour and depth once, as raylib programs do.
/// </summary>
internal sealed unsafe class RawLevelPainter : IDisposable
{
    /// <summary>
    /// One entry of either draw list. A mesh entry leaves Effect null; an effect entry has null in
    /// Mesh and Material, so Effect must be checked before those two are touched.
    /// </summary>
    private struct Item
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 Model;
        /// <summary>
        /// Squared distance in the solid list, plain distance in the see-through list. The lists
        /// are sorted separately, so the two measures are not compared with each other.
        /// </summary>
        public float Distance;
        public int Queue;
        public int Order;
        public Renderer? Effect;
        public bool BothSides;
    }

    private readonly World _world;
    private readonly RenderSystem _rs;
    private readonly UiSystem _ui;
    /// <summary>
    /// GPU copies owned by this painter, keyed by object identity. The stored version tells when
    /// the engine's mesh has changed and must be uploaded again.
    /// </summary>
    private readonly Dictionary<Mesh, (Raylib_cs.Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Wrapping measures the text word by word, so the finished lines are kept and a label that
    /// stays the same is split once.
    /// </summary>
    private readonly Dictionary<(string Text, float Size, float Width, bool Wrap), string[]> _lines = new();
    private readonly List<Item> _solid = new(), _seeThrough = new();
    private readonly Raylib_cs.Shader _lit, _sky, _effect;
    /// <summary>
    /// A single material serves all mesh draws: DrawMesh overwrites its colour and texture before
    /// each one.
    /// </summary>
    private Raylib_cs.Material _litMaterial, _skyMaterial;
    private readonly Raylib_cs.Mesh _skyGrid;
    private readonly Dictionary<(string Path, bool Big), Raylib_cs.Font> _fonts = new();
    private readonly Raylib_cs.Texture2D _white;
    private readonly int _tint, _emission, _flags, _additive, _uv;
    private readonly int _sunDir, _sunColor, _ambient, _camPos, _fogColor, _fogDensity;
    private readonly int _eCamPos, _eFogColor, _eFogDensity, _eAdditive;
    private readonly Dictionary<string, int> _skyLoc = new();
    /// <summary>
    /// The blend mode last set in the see-through pass. Blend compares against it to skip needless
    /// changes, so it must be set wherever the real mode is; DrawCamera puts it back to Alpha at
    /// the start of each pass.
    /// </summary>
    private Raylib_cs.BlendMode _blend;
    /// <summary>
    /// True while the effect shader is bound and quads may be waiting in rlgl's batch. A mesh may
    /// be drawn in the see-through pass after EndEffects has cleared it.
    /// </summary>
    private bool _inEffects;

    /// <summary>
    /// The queue outranks distance: an item in queue 2000 at distance 50 is drawn before one in
    /// queue 2100 at distance 3.
    /// </summary>
    private static readonly Comparison<Item> s_nearFirst = (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance.CompareTo(b.Distance);
    /// <summary>
    /// Within a queue the farther item comes first; at exactly equal distance the lower sorting
    /// order is drawn first, so the higher one ends on top.
    /// </summary>
    private static readonly Comparison<Item> s_farFirst = (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order);

    /// <summary>
    /// True: textures are mipmapped and sampled bilinearly and text is filtered, as the game does
    /// (the same picture); false: raylib's defaults (nearest texel, no mipmaps).
    /// </summary>
    public bool SameSampling { get; }

    /// <summary>Leave a part out, to see what it costs in the raw loop.</summary>
    public bool SkipSky { get; set; }

    public bool SkipInterface { get; set; }

    /// <summary>
    /// Effects are then not gathered at all, so their culling and sorting cost goes too;
    /// see-through meshes are still drawn.
    /// </summary>
    public bool SkipEffects { get; set; }

    /// <summary>
    /// Leaves out every camera except the main one.
    /// </summary>
    public bool SkipWeaponView { get; set; }

    /// <summary>Draw calls and triangles of the last frame's 3D views.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Counts what DrawMesh submits for mesh renderers; the triangles of the sky grid and of the
    /// effect quads are not added.
    /// </summary>
    public int Triangles { get; private set; }

    /// <summary>When set, the next frame is also written to this PNG file.</summary>
    public string? ShotPath { get; set; }

    /// <summary>
    /// Needs raylib's window to be open already, since shaders, textures and meshes are created on
    /// its OpenGL context.
    /// </summary>
    public RawLevelPainter(World world, bool sameSampling = true)
    {
        _world = world;
        SameSampling = sameSampling;
        _rs = world.GetSystem<RenderSystem>();
        _ui = world.GetSystem<UiSystem>();

        _lit = RL.LoadShaderFromMemory(RawShaders.LitVertex, RawShaders.LitFragment);
        _sky = RL.LoadShaderFromMemory(RawShaders.SkyVertex, RawShaders.SkyFragment);
        _effect = RL.LoadShaderFromMemory(RawShaders.EffectVertex, RawShaders.EffectFragment);
        // raylib answers a failed compile with its default shader instead of an error, so
        // comparing ids is how the failure is noticed here.
        uint fallback = Rlgl.GetShaderIdDefault();
        if (_lit.Id == fallback || _sky.Id == fallback || _effect.Id == fallback) throw new InvalidOperationException("a raw loop shader failed to compile");
        _tint = RL.GetShaderLocation(_lit, "colDiffuse");
        _emission = RL.GetShaderLocation(_lit, "emission");
        _flags = RL.GetShaderLocation(_lit, "flags");
        _additive = RL.GetShaderLocation(_lit, "additive");
        _uv = RL.GetShaderLocation(_lit, "uvTransform");
        _sunDir = RL.GetShaderLocation(_lit, "sunDirection");
        _sunColor = RL.GetShaderLocation(_lit, "sunColor");
        _ambient = RL.GetShaderLocation(_lit, "ambient");
        _camPos = RL.GetShaderLocation(_lit, "cameraPosition");
        _fogColor = RL.GetShaderLocation(_lit, "fogColor");
        _fogDensity = RL.GetShaderLocation(_lit, "fogDensity");
        _eCamPos = RL.GetShaderLocation(_effect, "cameraPosition");
        _eFogColor = RL.GetShaderLocation(_effect, "fogColor");
        _eFogDensity = RL.GetShaderLocation(_effect, "fogDensity");
        _eAdditive = RL.GetShaderLocation(_effect, "additive");
        _litMaterial = RL.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _skyMaterial = RL.LoadMaterialDefault();
        _skyMaterial.Shader = _sky;
        // 24 by 32 cells make 25 x 33 = 825 vertices and 1,536 triangles, well inside 16-bit
        // indices.
        _skyGrid = Upload(SkyGrid(24, 32));
        // Used wherever there is no Texture2D, so untextured things go through the same drawing
        // path as textured ones.
        _white = RL.LoadTextureFromImage(RL.GenImageColor(1, 1, Raylib_cs.Color.White));
    }

    /// <summary>
    /// Builds a flat grid whose x and y run from -1 to 1 at z = 0, the range of clip space: with 24
    /// columns, c = 12 lands on x = 0.
    /// </summary>
    private static Mesh SkyGrid(int columns, int rows)
    {
        var vertices = new Vector3[(columns + 1) * (rows + 1)];
        for (int r = 0; r <= rows; r++)
        {
            for (int c = 0; c <= columns; c++) vertices[r * (columns + 1) + c] = new Vector3(-1f + 2f * c / columns, -1f + 2f * r / rows, 0f);
        }
        var triangles = new int[columns * rows * 6];
        int t = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // Corners of one cell: a, its right neighbour b, d one row up and e diagonally
                // across. With 24 columns the first cell is a = 0, b = 1, d = 25, e = 26. Both
                // triangles run clockwise here; Upload turns them round.
                int a = r * (columns + 1) + c, b = a + 1, d = a + columns + 1, e = d + 1;
                triangles[t++] = a; triangles[t++] = d; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = d; triangles[t++] = e;
            }
        }
        return Mesh.FromVertices(vertices, triangles, name: "sky grid");
    }

    /// <summary>
    /// Adding 0.5 before the cut rounds to the nearest byte: 0.5 becomes 128. Values outside 0..1
    /// are clamped, so 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    private static Raylib_cs.Color Rl(Color c) => new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    /// <summary>
    /// Unlike Rl this neither rounds nor clamps, so emission and sunlight brighter than 1 reach the
    /// shader intact.
    /// </summary>
    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// A uniform changes at once, while rlgl's quads wait in a batch. Callers that may have quads
    /// pending must flush them first, or those quads are drawn with the new value.
    /// </summary>
    private void Set(Raylib_cs.Shader s, int loc, float v) => RL.SetShaderValue(s, loc, v, Raylib_cs.ShaderUniformDataType.Float);

    private void Set(Raylib_cs.Shader s, int loc, Vector3 v) => RL.SetShaderValue(s, loc, v, Raylib_cs.ShaderUniformDataType.Vec3);

    private void Set(Raylib_cs.Shader s, int loc, Vector4 v) => RL.SetShaderValue(s, loc, v, Raylib_cs.ShaderUniformDataType.Vec4);

    private int SkyLoc(string name)
    {
        // The result is stored even when raylib finds no such uniform and answers -1, so each name
        // is looked up once.
        if (!_skyLoc.TryGetValue(name, out int l)) _skyLoc[name] = l = RL.GetShaderLocation(_sky, name);
        return l;
    }

    /// <summary>
    /// Returns the GPU copy of a texture, made on first use and made again when the texture's
    /// version changes. The copy belongs to the cache, so callers must not unload it.
    /// </summary>
    private Raylib_cs.Texture2D Texture(Texture? texture)
    {
        if (texture is not Texture2D t2) return _white;
        if (_textures.TryGetValue(t2, out var e) && e.Version == t2.version) return e.Gpu;
        // Reached when the texture is new or its version differs. In the second case e still holds
        // the outdated copy, which is released before its entry is replaced.
        if (_textures.ContainsKey(t2)) RL.UnloadTexture(e.Gpu);
        // The blank image sets the size and a format of four bytes a pixel; UpdateTexture then
        // fills it with the real pixels.
        var tex = RL.LoadTextureFromImage(RL.GenImageColor(t2.width, t2.height, Raylib_cs.Color.White));
        RL.UpdateTexture(tex, t2.pixels32);
        RL.SetTextureWrap(tex, t2.wrapMode == TextureWrapMode.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        // Textures of 4 pixels or fewer on either side keep nearest sampling: 64 x 4 is left
        // alone, 64 x 8 is filtered.
        if (SameSampling && t2.filterMode != FilterMode.Point && t2.width > 4 && t2.height > 4)
        {
            // Mipmaps come before the filter because raylib picks the minifying filter by the
            // mipmap count, which this call updates in tex.
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
        }
        _textures[t2] = (tex, t2.version);
        return tex;
    }

    /// <summary>One raylib mesh per engine mesh (meshes over 65 535 vertices are not drawn); two corners of each triangle swapped for OpenGL.</summary>
    private Raylib_cs.Mesh Gpu(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e) && e.Version == mesh.version) return e.Gpu;
        // An oversized mesh is cached with VaoId 0 and has nothing to unload.
        if (_meshes.ContainsKey(mesh) && e.Gpu.VaoId != 0) RL.UnloadMesh(e.Gpu);
        // Indices are uploaded as 16-bit values, which cannot address more vertices than this. The
        // empty result is cached as well, and DrawMesh recognises it by its zero VaoId.
        var m = mesh.vertexCount > 65535 ? default : Upload(mesh);
        _meshes[mesh] = (m, mesh.version);
        return m;
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var v = mesh.vertices;
        var tris = mesh.triangles;
        // When the normals do not match the vertices one to one, a temporary mesh is built from
        // the same data and its normals are used.
        var n = mesh.normals.Length == v.Length ? mesh.normals : Mesh.FromVertices(v, tris).normals;
        var uv = mesh.uv;
        var col = mesh.colors32;
        var m = new Raylib_cs.Mesh(v.Length, tris.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pv = m.VerticesAs<Vector3>();
        var pn = m.NormalsAs<Vector3>();
        var pt = m.TexCoordsAs<Vector2>();
        var pc = m.ColorsAs<Color32>();
        var pi = m.IndicesAs<ushort>();
        for (int i = 0; i < v.Length; i++)
        {
            pv[i] = v[i];
            pn[i] = n[i];
            // Optional arrays count only when they have one entry per vertex; otherwise the
            // coordinates are zero and, below, the colour is white.
            pt[i] = uv.Length == v.Length ? uv[i] : Vector2.Zero;
            pc[i] = col.Length == v.Length ? col[i] : new Color32(255, 255, 255, 255);
        }
        // The bound leaves out an incomplete last triangle, in step with the division by 3 in the
        // allocation: 8 indices give 2 triangles, at t = 0 and t = 3.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            pi[t] = (ushort)tris[t];
            pi[t + 1] = (ushort)tris[t + 2];
            pi[t + 2] = (ushort)tris[t + 1];
        }
        RL.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Lays the interface out, draws one frame of every camera and the interface, and presents it.</summary>
    public void Frame()
    {
        DrawCalls = 0;
        Triangles = 0;
        RL.BeginDrawing();
        var main = Camera.Main(_world);
        var cams = Camera.All(_world);
        // Size in real pixels, which can differ from the window's logical size on a scaled
        // display.
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            // Cameras that render into a texture are passed over, as their picture does not go to
            // the screen.
            if (!cam.isActiveAndEnabled || cam.targetTexture is not null || (SkipWeaponView && cam != main)) continue;
            DrawCamera(cam, w, h);
        }
        // Runs even when the interface is skipped, so SkipInterface removes the drawing cost and
        // keeps the layout cost.
        _ui.Rebuild();
        if (!SkipInterface) DrawInterface(h);
        if (ShotPath is { } shot)
        {
            // Quads still waiting in the batch would be missing from the picture, so they are
            // drawn before the screen is read. Clearing ShotPath afterwards limits the shot to one
            // frame.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, shot);
            RL.UnloadImage(image);
            ShotPath = null;
        }
        RL.EndDrawing();
    }

    /// <summary>
    /// Draws one camera: clear, gather and sort, set matrices and light, then solid meshes, sky and
    /// see-through things. The state it changes is put back at the end, because the next camera and
    /// the interface rely on it.
    /// </summary>
    private void DrawCamera(Camera cam, int w, int h)
    {
        var s = _rs.Settings;
        // A clear acts at once, so anything still batched has to reach the screen before it.
        Rlgl.DrawRenderBatchActive();
        switch (cam.clearFlags)
        {
            // The horizon colour is what remains visible behind the level when SkipSky is set.
            case CameraClearFlags.Skybox: RL.ClearBackground(Rl(s.skyHorizonColor)); break;
            case CameraClearFlags.SolidColor: RL.ClearBackground(Rl(cam.backgroundColor)); break;
            case CameraClearFlags.Depth: ClearDepth(); break;
        }
        float aspect = w / (float)h;
        // The engine's camera looks along +Z and OpenGL's along -Z. A point 5 units ahead goes
        // from z = 5 to z = -5, and the projection's -1 entry turns that into w = 5.
        var view = cam.worldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        var projection = Projection(cam, aspect);
        // Takes the matrices before they are transposed, as RawFrustum expects the row-vector
        // form.
        var frustum = new RawFrustum(view * projection);
        Vector3 eye = cam.transform.position;
        int mask = cam.cullingMask;
        float nearReach = cam.nearClipPlane * 2f;

        _solid.Clear();
        _seeThrough.Clear();
        Gather(_rs.StaticMeshRenderers, mask, frustum, eye, nearReach);
        Gather(_rs.MovingMeshRenderers, mask, frustum, eye, nearReach);
        if (!SkipEffects)
        {
            GatherEffects(_rs.Billboards, mask, frustum, eye);
            GatherEffects(_rs.Lines, mask, frustum, eye);
            GatherEffects(_rs.Trails, mask, frustum, eye);
            GatherEffects(_rs.ParticleEmitters, mask, frustum, eye);
        }
        // Near to far lets the depth test reject hidden pixels early; see-through things need the
        // reverse, since each one blends over what is already there.
        _solid.Sort(s_nearFirst);
        _seeThrough.Sort(s_farFirst);

        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        // Saves the screen projection that the interface needs; the PopMatrix at the end brings it
        // back.
        Rlgl.PushMatrix();
        // System.Numerics keeps matrices for row vectors and rlgl takes them for column vectors,
        // hence the transpose here, on the view and on each model matrix.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        var sun = s.sun;
        // Without a sun the direction is still a valid unit vector, but the colour below is black.
        Vector3 sunDir = sun is not null ? sun.direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        Vector3 sunRgb = sun is not null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
        Set(_lit, _sunDir, sunDir);
        Set(_lit, _sunColor, sunRgb);
        Set(_lit, _ambient, Rgb(s.ambientLight));
        Set(_lit, _camPos, eye);
        Set(_lit, _fogColor, Rgb(s.fogColor));
        // Fog that is switched off is passed as density 0, and a negative density is raised to 0.
        Set(_lit, _fogDensity, s.fog ? MathF.Max(0f, s.fogDensity) : 0f);

        Rlgl.DisableColorBlend();
        foreach (var item in _solid) DrawMesh(item);
        // The last solid mesh may have been double-sided and left culling off.
        Rlgl.EnableBackfaceCulling();
        if (cam.clearFlags == CameraClearFlags.Skybox && !SkipSky) DrawSky(cam, s, aspect, sunDir, sunRgb);
        Rlgl.EnableColorBlend();

        if (_seeThrough.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            // See-through things still test depth, so walls hide them, but they write none, so one
            // cannot cut a hole in another drawn after it.
            Rlgl.DisableDepthMask();
            _blend = Raylib_cs.BlendMode.Alpha;
            RL.BeginBlendMode(_blend);
            Set(_effect, _eCamPos, eye);
            Set(_effect, _eFogColor, Rgb(s.fogColor));
            Set(_effect, _eFogDensity, s.fog ? MathF.Max(0f, s.fogDensity) : 0f);
            Vector3 right = cam.transform.right, up = cam.transform.up;
            foreach (var item in _seeThrough)
            {
                // Meshes and effects share one sorted list, so the pass switches between the two
                // shaders as the kinds alternate. EndEffects draws the farther quads first, which
                // keeps the far-to-near order.
                if (item.Effect is null)
                {
                    if (_inEffects) EndEffects();
                    Blend(item.Material.blendMode);
                    DrawMesh(item);
                    continue;
                }
                if (!_inEffects) BeginEffects();
                switch (item.Effect)
                {
                    case BillboardRenderer b: DrawBillboard(b, right, up); break;
                    case ParticleEmitter p: DrawParticles(p, right, up); break;
                    case LineRenderer l: DrawLine(l, eye); break;
                    case TrailRenderer t: DrawTrail(t, eye); break;
                }
            }
            if (_inEffects) EndEffects();
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
            // OpenGL's depth clear obeys the depth mask: left off, the next camera's clear would
            // not touch the depth buffer.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        // Batched quads are transformed with the matrices current when they are flushed, so this
        // must come before the matrices are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private static Matrix4x4 Projection(Camera cam, float aspect)
    {
        // The field of view is vertical and in degrees: 90 gives f = 1 and 60 gives about 1.73.
        float f = 1f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        // Keeps the far plane beyond the near one, so n - fa below does not become zero when a
        // camera has both set alike.
        float n = cam.nearClipPlane, fa = MathF.Max(cam.farClipPlane, n + 1e-3f);
        // Depth runs from -1 at the near plane to 1 at the far one. With n = 1 and fa = 3 the
        // entries are -2 and -3: z = -1 gives -1 / 1 = -1, z = -3 gives 3 / 3 = 1.
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (fa + n) / (n - fa), -1f,
            0f, 0f, 2f * fa * n / (n - fa), 0f);
    }

    /// <summary>
    /// Sorts the visible mesh renderers into the solid and see-through lists. It adds to what is
    /// there, so DrawCamera clears both lists before the first call.
    /// </summary>
    private void Gather(IReadOnlyList<MeshRenderer> renderers, int mask, in RawFrustum frustum, Vector3 eye, float nearReach)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A layer is a bit in the mask: layer 8 is seen when the bit worth 256 is set.
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var mesh = r.mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var b = r.bounds;
            if (!frustum.Sees(b)) continue;
            var material = r.sharedMaterial ?? CameraView.DefaultMaterial;
            var item = new Item { Mesh = mesh, Material = material, Model = r.transform.localToWorldMatrix, Queue = material.renderQueue, Order = r.sortingOrder };
            if (material.isTransparent)
            {
                // Plain distance, because these items are sorted together with those of
                // GatherEffects, which must use the same measure.
                item.Distance = Vector3.Distance(eye, b.center);
                // With the eye inside the bounds, or so close that the near plane may cut the
                // front faces away, the back faces are drawn too. The distance was taken from the
                // centre before the bounds grew.
                b.Expand(nearReach);
                item.BothSides = b.Contains(eye);
                _seeThrough.Add(item);
            }
            else
            {
                item.Distance = Vector3.DistanceSquared(eye, b.center);
                _solid.Add(item);
            }
        }
    }

    private void GatherEffects<T>(IReadOnlyList<T> renderers, int mask, in RawFrustum frustum, Vector3 eye) where T : Renderer
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            // An emitter without particles, or a line or trail with fewer than two points, has
            // nothing to draw.
            if (r is ParticleEmitter { particleCount: 0 } || r is TrailRenderer { positionCount: < 2 } || r is LineRenderer { positionCount: < 2 }) continue;
            var b = r.bounds;
            if (!frustum.Sees(b)) continue;
            // An effect without a material is sorted under queue 3000. Mesh and Material can be
            // null because the set Effect keeps the item away from DrawMesh.
            _seeThrough.Add(new Item { Effect = r, Distance = Vector3.Distance(eye, b.center), Queue = r.material?.renderQueue ?? 3000, Order = r.sortingOrder, Mesh = null!, Material = null! });
        }
    }

    /// <summary>
    /// Draws one mesh at once, outside rlgl's batch. It sets each uniform that depends on the
    /// material every time, as the values of the previous mesh would otherwise carry over.
    /// </summary>
    private void DrawMesh(in Item item)
    {
        var gpu = Gpu(item.Mesh);
        if (gpu.VaoId == 0) return;
        var m = item.Material;
        _litMaterial.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = Rl(m.color);
        _litMaterial.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = Texture(m.mainTexture);
        Set(_lit, _emission, Rgb(m.emissionColor));
        // Four switches in one vector: lit, vertex colours, fog, opaque. An unlit solid material
        // with fog and no vertex colours gives (0, 0, 1, 1).
        Set(_lit, _flags, new Vector4(m.unlit ? 0f : 1f, m.useVertexColors ? 1f : 0f, m.fog ? 1f : 0f, m.isTransparent ? 0f : 1f));
        Set(_lit, _additive, m.blendMode == BlendMode.Additive ? 1f : 0f);
        Set(_lit, _uv, new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        // Set both ways for each mesh, since the culling state outlives the draw call.
        if (m.doubleSided || item.BothSides) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        RL.DrawMesh(gpu, _litMaterial, Matrix4x4.Transpose(item.Model));
        DrawCalls++;
        Triangles += gpu.TriangleCount;
    }

    private void DrawSky(Camera cam, RenderSettings s, float aspect, Vector3 sunDir, Vector3 sunRgb)
    {
        // The sky is tested against the depth of the solid meshes but leaves no depth of its own.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        float t = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        var rot = cam.transform.rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Set(_sky, SkyLoc("camForward"), forward);
        // Right and up reach from the middle of the view to its edges at distance 1. With a 90
        // degree view and aspect 2 their lengths are 2 and 1.
        Set(_sky, SkyLoc("camRight"), Vector3.Transform(Vector3.UnitX, rot) * t * aspect);
        Set(_sky, SkyLoc("camUp"), Vector3.Transform(Vector3.UnitY, rot) * t);
        Set(_sky, SkyLoc("skyTop"), Rgb(s.skyTopColor));
        Set(_sky, SkyLoc("skyHorizon"), Rgb(s.skyHorizonColor));
        Set(_sky, SkyLoc("skyBottom"), Rgb(s.skyBottomColor));
        Set(_sky, SkyLoc("sunDirection"), sunDir);
        Set(_sky, SkyLoc("sunColor"), sunRgb);
        bool disc = s.sunDisc && s.sun is not null;
        Set(_sky, SkyLoc("sunDisc"), disc ? 1f : 0f);
        // Angle from the view's middle to its corner: 90 degrees high at 16:9 gives about 64. The
        // disc counts as in view up to 2 degrees beyond that, so about 66.
        float halfDiagonal = MathF.Atan(t * MathF.Sqrt(aspect * aspect + 1f));
        // The light's direction points away from the sun, hence the minus. The clamp stops a
        // rounding error just past 1 from making Acos return NaN.
        float toSun = MathF.Acos(Math.Clamp(Vector3.Dot(forward, -sunDir), -1f, 1f));
        Set(_sky, SkyLoc("sunInView"), disc && toSun < halfDiagonal + 2f * Mathf.Deg2Rad ? 1f : 0f);
        Set(_sky, SkyLoc("fogColor"), Rgb(s.fogColor));
        // Density 0.01 gives 0.6; from 1/60 upwards the amount stays at 1.
        Set(_sky, SkyLoc("fogAmount"), s.fog ? Mathf.Clamp01(s.fogDensity * 60f) : 0f);
        RL.DrawMesh(_skyGrid, _skyMaterial, Matrix4x4.Identity);
        DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static delegate* unmanaged<uint, void> s_glClear;

    /// <summary>rlgl clears colour and depth together; the weapon view keeps the colour, so glClear is called directly.</summary>
    private static void ClearDepth()
    {
        if (s_glClear == null)
        {
            // Loaded once, at the first depth-only clear, and kept in the static pointer. The name
            // is that of Linux's OpenGL library; Load throws when it cannot be found.
            var lib = NativeLibrary.Load("libGL.so.1");
            s_glClear = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glClear");
        }
        s_glClear(0x00000100);
    }

    // ---------------- see-through things ----------------

    private void Blend(BlendMode mode)
    {
        var b = mode == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha;
        if (b == _blend) return;
        // Quads queued under the old mode are drawn before the mode and the uniform change.
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(b);
        _blend = b;
        // Outside the effect shader this is left to BeginEffects, which reads _blend when it
        // starts.
        if (_inEffects) Set(_effect, _eAdditive, mode == BlendMode.Additive ? 1f : 0f);
    }

    private void BeginEffects()
    {
        Rlgl.DrawRenderBatchActive();
        // Billboards and ribbons can turn either side to the camera. EndEffects leaves culling
        // off: DrawMesh sets its own, and DrawCamera turns it back on after the loop.
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(_effect);
        _inEffects = true;
        // A mesh drawn in between may have changed the blend mode without telling this shader.
        Set(_effect, _eAdditive, _blend == Raylib_cs.BlendMode.Additive ? 1f : 0f);
    }

    private void EndEffects()
    {
        // The flush has to happen while the effect shader is still bound, or the waiting quads
        // would be drawn with raylib's own.
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        _inEffects = false;
    }

    private static void Vertex(Vector3 p, float u, float v, Color c)
    {
        var rc = Rl(c);
        // rlgl stores the current colour and texture coordinate with a vertex when the position
        // arrives, so the position comes last.
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// r and u are half the width and half the height, as they are applied to both sides of the
    /// centre c.
    /// </summary>
    private static void Quad(Vector3 c, Vector3 r, Vector3 u, Color color)
    {
        Vertex(c - r - u, 0f, 0f, color);
        Vertex(c + r - u, 1f, 0f, color);
        Vertex(c + r + u, 1f, 1f, color);
        Vertex(c - r + u, 0f, 1f, color);
    }

    private void DrawBillboard(BillboardRenderer b, Vector3 camRight, Vector3 camUp)
    {
        Blend(b.blendMode);
        Vector2 size = b.worldSize * 0.5f;
        Vector3 r = camRight, u = camUp;
        if (b.upright)
        {
            u = Vector3.UnitY;
            // Keeps the level part of the camera's right. The tiny offset prevents normalising a
            // zero vector, which would give NaN.
            r = Vector3.Normalize(new Vector3(camRight.X, 0f, camRight.Z) + new Vector3(1e-6f, 0f, 0f));
        }
        if (b.rotation != 0f)
        {
            // Turns both axes within their plane: at 90 degrees right becomes up and up becomes
            // minus right. The tuple computes both from the old values.
            float a = b.rotation * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
            (r, u) = (r * cs + u * sn, u * cs - r * sn);
        }
        var mat = b.material;
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        // The renderer's own texture comes first, then the material's, then plain white.
        Rlgl.SetTexture(Texture(b.texture ?? mat?.mainTexture).Id);
        Quad(b.transform.position, r * size.X, u * size.Y, b.color * (mat?.color ?? Color.white));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleEmitter p, Vector3 camRight, Vector3 camUp)
    {
        Blend(p.blendMode);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.SetTexture(Texture(p.texture ?? p.material?.mainTexture).Id);
        // Particles are drawn in their stored order; the sorting in DrawCamera places the emitter
        // as a whole.
        foreach (ref readonly var q in p.particles)
        {
            float half = p.SizeOf(q) * 0.5f;
            float a = q.rotation * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
            Quad(q.position, (camRight * cs + camUp * sn) * half, (camUp * cs - camRight * sn) * half, p.ColorOf(q));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws a chain of points as quads turned towards the eye, fading width and colour from tail
    /// to head. The source is passed along with a static delegate, so no closure is allocated per
    /// call.
    /// </summary>
    private void Ribbon<TSource>(TSource source, int count, Func<TSource, int, Vector3> point, float widthTail, float widthHead, Color colorTail, Color colorHead, Vector3 eye, Texture? texture)
    {
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.SetTexture(Texture(texture).Id);
        for (int i = 0; i + 1 < count; i++)
        {
            Vector3 a = point(source, i), b = point(source, i + 1);
            Vector3 dir = b - a;
            if (dir.LengthSquared() < 1e-12f) continue;
            // Position along the chain from 0 to 1: with 5 points, segment 1 runs from 0.25 to
            // 0.5. The loop needs at least two points, so the divisor is not zero.
            float ta = i / (float)(count - 1), tb = (i + 1) / (float)(count - 1);
            // At right angles to both the segment and the line of sight, so the quad shows its
            // full width.
            Vector3 side = Vector3.Cross(dir, (a + b) * 0.5f - eye);
            // A segment pointing straight at the eye has no such side, and normalising a near-zero
            // vector would spoil the vertices.
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            Vector3 sa = side * (Mathf.LerpUnclamped(widthTail, widthHead, ta) * 0.5f), sb = side * (Mathf.LerpUnclamped(widthTail, widthHead, tb) * 0.5f);
            Color ca = Color.Lerp(colorTail, colorHead, ta), cb = Color.Lerp(colorTail, colorHead, tb);
            Vertex(a - sa, ta, 0f, ca);
            Vertex(b - sb, tb, 0f, cb);
            Vertex(b + sb, tb, 1f, cb);
            Vertex(a + sa, ta, 1f, ca);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Points kept in the renderer's own space are moved to world space here, since Ribbon works in
    /// world space.
    /// </summary>
    private static readonly Func<LineRenderer, int, Vector3> s_linePoint = (l, i) => l.useWorldSpace ? l.GetPosition(i) : l.transform.TransformPoint(l.GetPosition(i));
    private static readonly Func<TrailRenderer, int, Vector3> s_trailPoint = (t, i) => t.GetPosition(i);

    private void DrawLine(LineRenderer l, Vector3 eye)
    {
        Blend(l.blendMode);
        Color tint = l.material?.color ?? Color.white;
        Ribbon(l, l.positionCount, s_linePoint, l.startWidth, l.endWidth, l.startColor * tint, l.endColor * tint, eye, l.texture ?? l.material?.mainTexture);
    }

    private void DrawTrail(TrailRenderer t, Vector3 eye)
    {
        Blend(t.blendMode);
        Color tint = t.material?.color ?? Color.white;
        // The oldest point first: the tail carries the end values, the head the start values.
        Ribbon(t, t.positionCount, s_trailPoint, t.endWidth, t.startWidth, t.endColor * tint, t.startColor * tint, eye, t.texture ?? t.material?.mainTexture);
    }

    // ---------------- interface ----------------

    private void DrawInterface(int height)
    {
        var commands = _ui.DrawCommands;
        var vertices = _ui.DrawVertices;
        int width = RL.GetRenderWidth();
        bool clipping = false;
        Rect clip = default;
        // Turning y over, as done below, reverses the winding of the triangles, so culling would
        // remove them.
        Rlgl.DisableBackfaceCulling();
        for (int k = 0; k < commands.Count; k++)
        {
            var cmd = commands[k];
            // A clip that covers the screen to within half a pixel needs no scissor, which spares
            // a state change for most full-size panels.
            bool need = cmd.Clip.x > 0.5f || cmd.Clip.y > 0.5f || cmd.Clip.xMax < width - 0.5f || cmd.Clip.yMax < height - 0.5f;
            // The scissor is touched only when the clip differs from the previous command's, as
            // each change breaks up rlgl's batch.
            if (need != clipping || (need && cmd.Clip != clip))
            {
                if (clipping) RL.EndScissorMode();
                clipping = need;
                clip = cmd.Clip;
                if (need) RL.BeginScissorMode((int)MathF.Floor(clip.x), height - (int)MathF.Ceiling(clip.yMax), (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
            }
            var r = cmd.Rect;
            // The interface measures y upwards and raylib downwards: at height 720 a rectangle at
            // y = 100, 50 high, has its top at 720 - 150 = 570.
            var dest = new Raylib_cs.Rectangle(r.x, height - r.yMax, r.width, r.height);
            var color = Rl(cmd.Color);
            switch (cmd.Kind)
            {
                case UiDrawKind.Triangles:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
                    Rlgl.SetTexture(Texture(cmd.Texture).Id);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    for (int i = cmd.First; i < cmd.First + cmd.Count; i++)
                    {
                        var v = vertices[i];
                        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case UiDrawKind.Text:
                    if (cmd.Text is { Length: > 0 } text) DrawText(cmd, text, dest, color);
                    break;
                default:
                    if (cmd.Texture is null) RL.DrawRectangleRec(dest, color);
                    else
                    {
                        var tex = Texture(cmd.Texture);
                        var uv = cmd.Uv;
                        // Fractions become texels, and the negative height asks raylib to flip the
                        // region. On a 64 x 64 texture, uv (0, 0.5, 0.5, 0.5) becomes (0, 32, 32,
                        // -32).
                        RL.DrawTexturePro(tex, new Raylib_cs.Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, -uv.height * tex.Height), dest, Vector2.Zero, 0f, color);
                    }
                    break;
            }
        }
        if (clipping) RL.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Each font at two sizes, 32 px for the small labels and 80 px for the large ones, with Latin,
    /// Latin-1 and Latin Extended-A and whatever else the interface showed when the font was first needed.
    /// </summary>
    private Raylib_cs.Font FontFor(Font font, bool big)
    {
        if (_fonts.TryGetValue((font.path, big), out var f)) return f;
        var codepoints = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) codepoints.Add(c);
        foreach (var cmd in _ui.DrawCommands)
        {
            if (cmd.Text is null) continue;
            // Goes by whole code points, so a character stored as two UTF-16 units is added once.
            // Line breaks and other control characters are left out below.
            foreach (var r in cmd.Text.EnumerateRunes())
            {
                if (r.Value >= 0x20) codepoints.Add(r.Value);
            }
        }
        var list = codepoints.ToArray();
        f = RL.LoadFontEx(font.path, big ? 80 : 32, list, list.Length);
        if (SameSampling) RL.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
        _fonts[(font.path, big)] = f;
        return f;
    }

    /// <summary>The text's lines: at its line breaks and, when it wraps, between words to fit the width.</summary>
    private string[] Lines(Raylib_cs.Font font, string text, float size, float width, bool wrap)
    {
        if (_lines.TryGetValue((text, size, width, wrap), out var lines)) return lines;
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                result.Add(paragraph);
                continue;
            }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string tried = line.Length == 0 ? word : line + " " + word;
                // A word too wide by itself still gets its line, because the test needs a
                // non-empty one. If each character took 10 units, "aaaa bbbb cccc" at width 100
                // would break after "bbbb": 90 fits, 140 does not.
                if (line.Length > 0 && RL.MeasureTextEx(font, tried, size, 0f).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else line = tried;
            }
            // Also adds the empty line of an empty paragraph, so blank lines keep their height.
            result.Add(line);
        }
        lines = result.ToArray();
        _lines[(text, size, width, wrap)] = lines;
        return lines;
    }

    /// <summary>Each line measured and placed by the command's alignment, as a raylib program lays out its labels.</summary>
    private void DrawText(in UiDrawCommand cmd, string text, Raylib_cs.Rectangle dest, Raylib_cs.Color color)
    {
        float size = MathF.Max(1f, cmd.FontSize);
        // Size 40 still uses the 32 px font; anything larger uses the 80 px one.
        var font = FontFor(cmd.Font ?? Font.Default, size > 40f);
        var lines = Lines(font, text, size, dest.Width, cmd.Wrap);
        float lineHeight = size * 1.2f * (cmd.LineSpacing <= 0f ? 1f : cmd.LineSpacing);
        // Alignments are numbered row by row, three to a row: 5 means column 2 and row 1, so right
        // and middle.
        int col = (int)cmd.Alignment % 3, row = (int)cmd.Alignment / 3;
        float total = lines.Length * lineHeight;
        // The last term centres the glyphs in their line. For two lines of size 20 in a box at y =
        // 100, 100 high, the middle row starts at 100 + 26 + 2 = 128.
        float y = row switch { 0 => dest.Y, 1 => dest.Y + (dest.Height - total) * 0.5f, _ => dest.Y + dest.Height - total } + (lineHeight - size) * 0.5f;
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                float width = RL.MeasureTextEx(font, line, size, 0f).X;
                float x = col switch { 0 => dest.X, 1 => dest.X + (dest.Width - width) * 0.5f, _ => dest.X + dest.Width - width };
                // Whole-pixel positions keep the glyphs from blurring across neighbouring pixels.
                RL.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// Must run while raylib's window is still open, as unloading needs its OpenGL context. The
    /// engine's own meshes and textures are left as they are.
    /// </summary>
    public void Dispose()
    {
        foreach (var (m, _) in _meshes.Values)
        {
            if (m.VaoId != 0) RL.UnloadMesh(m);
        }
        foreach (var (t, _) in _textures.Values) RL.UnloadTexture(t);
        RL.UnloadMesh(_skyGrid);
        RL.UnloadTexture(_white);
        RL.UnloadShader(_lit);
        RL.UnloadShader(_sky);
        RL.UnloadShader(_effect);
        foreach (var f in _fonts.Values) RL.UnloadFont(f);
    }
}
