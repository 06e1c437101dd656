// Draws every enabled camera's view: sky, merged static geometry, instanced meshes, then sorted effects.
using System.Numerics;
using RBlend = Raylib_cs.BlendMode;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;
using Rlgl = Raylib_cs.Rlgl;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Renders the world one camera at a time on the OpenGL thread; the constructor compiles shaders
/// and uploads a mesh, so it needs a live context. DrawWorld walks the cameras, and DrawCamera
/// refills the shared _list for one camera, then runs the passes in a fixed order: solid meshes,
/// sky, see-through items. Meshes are drawn directly, while billboards, particles and ribbons are
/// queued in rlgl's batch, which draws with whatever state is current when it is flushed. That is
/// why DrawRenderBatchActive comes before changes of state. _blend and _inEffects mirror GL state
/// and must change together with it.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly RShader _lit, _effect;
    /// <summary>
    /// Uniform locations by name, one cache per program, because a location means nothing in
    /// another program.
    /// </summary>
    private readonly Dictionary<string, int> _litLoc = new(), _effectLoc = new();
    private readonly Dictionary<(bool Texture, bool Disc), (RShader Shader, Dictionary<string, int> Loc)> _skies = new();
    private readonly GpuMesh _skyGrid = new();
    private readonly RenderList _list = new();
    /// <summary>
    /// Static chunks are drawn as one instance with no transform of their own, so they share this
    /// matrix.
    /// </summary>
    private static readonly Matrix4x4[] s_identity = [Matrix4x4.Identity];
    /// <summary>
    /// Lets a see-through mesh use the instanced path without an allocation per item; slot 0 is
    /// overwritten before each draw.
    /// </summary>
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    private int _frame;

    /// <summary>Instances drawn in the last frame (all cameras), and instanced draw calls issued.</summary>
    public int LastInstances { get; private set; }

    /// <summary>
    /// The sky's draw is counted here too, though it adds no instances. Billboards, particles and
    /// ribbons go through rlgl's batch and are not counted.
    /// </summary>
    public int LastDrawCalls { get; private set; }

    public RaylibRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _lit = RL.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
        _effect = RL.LoadShaderFromMemory(RaylibShaders.EffectVertex, RaylibShaders.EffectFragment);
        // raylib answers a failed build with its default shader rather than an error, so comparing
        // ids is how failure is noticed.
        uint fallback = Rlgl.GetShaderIdDefault();
        if (_lit.Id == fallback || _effect.Id == fallback) throw new InvalidOperationException("a renderer shader failed to compile (OpenGL 3.3 needed)");
        // Builds the plain sky now, so a driver that cannot compile it fails at start-up and not
        // in the middle of a frame.
        Sky(texture: false, disc: false);
        _skyGrid.Upload(SkyGrid(24, 32));
    }

    /// <summary>
    /// The screen in clip space as a grid: the sky's gradient is worked out at its corners and
    /// blended across each cell, so a pixel of open sky costs little more than a fill.
    /// </summary>
    private static Mesh SkyGrid(int columns, int rows)
    {
        // Corners are shared between cells: 24 by 32 cells need 25 * 33 = 825 vertices and 24 * 32
        // * 6 = 4608 indices.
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
                // a is the cell's lower left corner, b its right neighbour, d the one above a, and
                // e the one opposite a. With 24 columns, row 1, column 0 gives a = 25, b = 26, d =
                // 50, e = 51. The winding is clockwise on screen, so DrawSky turns culling off.
                int a = r * (columns + 1) + c, b = a + 1, d = a + columns + 1, e = d + 1;
                triangles[t++] = a; triangles[t++] = d; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = d; triangles[t++] = e;
            }
        }
        return Mesh.FromVertices(vertices, triangles, name: "sky grid");
    }

    /// <summary>The sky program for a picture or none, the sun's disc or none: compiled on first use.</summary>
    private (RShader Shader, Dictionary<string, int> Loc) Sky(bool texture, bool disc)
    {
        if (_skies.TryGetValue((texture, disc), out var sky)) return sky;
        var shader = RL.LoadShaderFromMemory(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment(texture, disc));
        // The check comes before the variant is stored, so the cache holds only programs that were
        // built.
        if (shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the sky shader failed to compile (OpenGL 3.3 needed)");
        sky = (shader, new Dictionary<string, int>());
        _skies[(texture, disc)] = sky;
        return sky;
    }

    private static int Loc(RShader s, Dictionary<string, int> cache, string name)
    {
        // A location of -1 (a name the linked program does not use) is cached as well, so the
        // driver is asked once per name.
        if (!cache.TryGetValue(name, out int l))
        {
            l = RL.GetShaderLocation(s, name);
            cache[name] = l;
        }
        return l;
    }

    private static void Set(int loc, float v)
    {
        // Skipping negative locations lets DrawSky send one set of uniforms to every sky variant,
        // even where the linker dropped some. The value goes to the program enabled at the moment,
        // so EnableShader must come first.
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)Raylib_cs.ShaderUniformDataType.Float, 1);
    }

    private static void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)Raylib_cs.ShaderUniformDataType.Vec3, 1);
    }

    private static void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)Raylib_cs.ShaderUniformDataType.Vec4, 1);
    }

    private static void SetInt(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)Raylib_cs.ShaderUniformDataType.Int, 1);
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>Draws all cameras into their targets; the caller is between BeginDrawing and EndDrawing.</summary>
    public void DrawWorld(World world, int frame)
    {
        _frame = frame;
        LastInstances = 0;
        LastDrawCalls = 0;
        var rs = world.GetSystem<RenderSystem>();
        var cams = rs.CamerasInDrawOrder();
        // The screen is cleared to black only where no camera paints it: the first camera usually covers it all.
        if (!FirstCameraCoversScreen(cams)) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        // Render size is in framebuffer pixels, which the viewport and scissor calls need; it can
        // differ from the window size on a scaled display.
        int sw = RL.GetRenderWidth(), sh = RL.GetRenderHeight();
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.isActiveAndEnabled) continue;
            DrawCamera(world, rs, cam, sw, sh);
        }
        if (frame % 600 == 0) _list.Trim();
    }

    /// <summary>
    /// Only the first enabled camera that draws to the screen decides. A rect of (0, 0, 1, 1) with
    /// a sky or solid clear gives true; a width of 0.5 gives xMax = 0.5 and false, as does having
    /// no such camera, and DrawWorld then clears to black.
    /// </summary>
    private static bool FirstCameraCoversScreen(IReadOnlyList<Camera> cams)
    {
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.isActiveAndEnabled) continue;
            if (cam.targetTexture is not null) continue; // draws off screen, before the screen's own cameras
            Rect r = cam.rect;
            bool whole = r.x <= 0f && r.y <= 0f && r.xMax >= 1f && r.yMax >= 1f;
            return whole && (cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor);
        }
        return false;
    }

    private void DrawCamera(World world, RenderSystem rs, Camera cam, int sw, int sh)
    {
        var target = cam.targetTexture;
        if (target is not null) RL.BeginTextureMode(_gpu.Target(target));
        int tw = target?.width ?? sw, th = target?.height ?? sh;
        Rect nr = cam.rect;
        // Turns the normalised rect into pixels of the target. On 1280 x 720, a rect of (0.5, 0,
        // 0.5, 1) gives vx = 640, vy = 0, vw = 640, vh = 720.
        int vx = (int)MathF.Round(Mathf.Clamp01(nr.x) * tw), vy = (int)MathF.Round(Mathf.Clamp01(nr.y) * th);
        int vw = Math.Max(1, (int)MathF.Round(Mathf.Clamp01(nr.width) * tw)), vh = Math.Max(1, (int)MathF.Round(Mathf.Clamp01(nr.height) * th));
        // Cuts off what runs past the target's edge: x = 0.75 with width 0.5 on 1280 pixels gives
        // vx = 960 and vw = 640, cut to 320. With x = 1 nothing is left, and the early return
        // below still has to close the texture mode.
        vw = Math.Min(vw, tw - vx);
        vh = Math.Min(vh, th - vy);
        if (vw <= 0 || vh <= 0)
        {
            if (target is not null) RL.EndTextureMode();
            return;
        }
        var settings = rs.Settings;
        bool partial = vx != 0 || vy != 0 || vw != tw || vh != th;

        // Anything queued earlier must be drawn under the old scissor and viewport.
        Rlgl.DrawRenderBatchActive();
        // A GL clear obeys the scissor but ignores the viewport, so the scissor has to be on
        // before the clears below or they would wipe other cameras' areas.
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        // ClearBackground clears colour and depth together, while ClearDepth keeps the colours
        // already there. Flags without a case leave both buffers as they are.
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky is drawn over every pixel the world leaves open, so only depth needs clearing.
                if (!GlNative.ClearDepth()) RL.ClearBackground(ToRl(settings.skyHorizonColor));
                break;
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                GlNative.ClearDepth();
                break;
        }
        Rlgl.Viewport(vx, vy, vw, vh);

        float aspect = vw / (float)vh;
        // Refills the shared list for this camera; the passes below, and the matrices they use,
        // are valid until the next Build.
        _list.Build(rs, cam, aspect, world.Time.frameCount);

        // 3D state: our own matrices through rlgl (so its batch can draw effects in the same space).
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        // System.Numerics multiplies row vectors, whereas raylib and the shaders multiply column
        // vectors, hence the transpose here and wherever a matrix is handed over.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_list.Projection));
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        // No push here: rlgl's push in model-view mode switches to its transform matrix instead.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_list.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        // Solid surfaces and the sky replace what is behind them: no blending, no read of the frame.
        Rlgl.DisableColorBlend();
        // Camera, sun and fog uniforms are set once for both loops; DrawMesh then changes only
        // what belongs to the material.
        BeginLit(settings, cam);
        foreach (var chunk in _list.Static) DrawMesh(chunk.Mesh, chunk.Material, s_identity, chunk);
        // The span looks straight into the batch's list without copying, so the list must not grow
        // or shrink during the draw.
        foreach (var b in _list.Opaque) DrawMesh(b.Mesh, b.Material, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Matrices), b);
        // Culling is still as the last material left it, so it is put back before other code
        // draws.
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();

        // The sky goes in after the solid world, at the far plane, so only the pixels left uncovered are shaded.
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(cam, settings, aspect);
        Rlgl.EnableColorBlend();

        DrawTransparent(settings, cam);

        // Queued effects use the matrices current at the flush, so this must come before the
        // projection is popped.
        Rlgl.DrawRenderBatchActive();
        // Clearing depth obeys the depth mask, so the next camera's clear only works with depth
        // writes on.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RL.EndBlendMode();
        // The pop has to happen in projection mode to match the push above. The view was set
        // without a push, so it is reset to identity instead.
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (partial) Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, tw, th);
        if (target is not null) RL.EndTextureMode();
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte: 0.5 becomes 128. Values outside 0 to 1 are clamped,
    /// so 1.2 gives 255.
    /// </summary>
    private static Raylib_cs.Color ToRl(Color c) => new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    /// <summary>
    /// Without a sun the colour is black, which removes its light, while the direction stays a
    /// valid unit vector for the shaders' dot products.
    /// </summary>
    private (Vector3 Dir, Vector3 Color) Sun(RenderSettings s)
    {
        var sun = s.sun;
        if (sun is null) return (Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)), Vector3.Zero);
        return (sun.direction, Rgb(sun.color) * sun.intensity);
    }

    private void DrawSky(Camera cam, RenderSettings s, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // The sky tests against the solid world's depth but writes none of its own.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Half the view's height at distance 1. A 60 degree field of view gives 0.577, and an
        // aspect of 16:9 scales the right axis to about 1.026.
        float t = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        var rot = cam.transform.rotation;
        var (dir, color) = Sun(s);
        bool disc = s.sunDisc && s.sun is not null;
        // The disc is a degree across: test it per pixel only when the sun is within the view's corners.
        float halfDiagonal = MathF.Atan(t * MathF.Sqrt(aspect * aspect + 1f));
        // Angle between the view direction and the way to the sun; dir points away from the sun,
        // hence the minus. The clamp matters because rounding can push the dot product just past
        // 1, where Acos returns NaN.
        float toSun = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rot), -dir), -1f, 1f));
        var picture = s.skybox?.mainTexture;
        // The two extra degrees cover the disc's own radius, so it does not vanish while its rim
        // is still in a corner of the view.
        var (sky, loc) = Sky(picture is not null, disc && toSun < halfDiagonal + 2f * Mathf.Deg2Rad);
        Rlgl.EnableShader(sky.Id);
        Set(Loc(sky, loc, "camForward"), Vector3.Transform(Vector3.UnitZ, rot));
        Set(Loc(sky, loc, "camRight"), Vector3.Transform(Vector3.UnitX, rot) * t * aspect);
        Set(Loc(sky, loc, "camUp"), Vector3.Transform(Vector3.UnitY, rot) * t);
        Set(Loc(sky, loc, "skyTop"), Rgb(s.skyTopColor));
        Set(Loc(sky, loc, "skyHorizon"), Rgb(s.skyHorizonColor));
        Set(Loc(sky, loc, "skyBottom"), Rgb(s.skyBottomColor));
        Set(Loc(sky, loc, "sunDirection"), dir);
        Set(Loc(sky, loc, "sunColor"), color);
        // Follows the setting and not the view test above: the wide glow can reach into view when
        // the disc itself is outside it.
        Set(Loc(sky, loc, "sunDisc"), disc ? 1f : 0f);
        Set(Loc(sky, loc, "fogColor"), Rgb(s.fogColor));
        // The sky has no distance to fog by, so density is mapped to a strength: 0.01 gives 0.6,
        // and 1/60 or more gives full fog at the horizon.
        Set(Loc(sky, loc, "fogAmount"), s.fog ? Mathf.Clamp01(s.fogDensity * 60f) : 0f);
        if (picture is not null)
        {
            var tint = s.skybox!.color;
            Set(Loc(sky, loc, "skyTint"), new Vector4(tint.r, tint.g, tint.b, tint.a));
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_gpu.TextureId(picture));
            SetInt(Loc(sky, loc, "texture0"), 0);
        }
        _skyGrid.DrawPlain();
        LastDrawCalls++;
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    private void BeginLit(RenderSettings s, Camera cam)
    {
        Rlgl.EnableShader(_lit.Id);
        // View comes first because of the row-vector order; the transpose then gives the matrix
        // the vertex shader puts on the left of the position.
        Rlgl.SetUniformMatrix(Loc(_lit, _litLoc, "viewProj"), Matrix4x4.Transpose(_list.View * _list.Projection));
        var (dir, color) = Sun(s);
        Set(Loc(_lit, _litLoc, "sunDirection"), dir);
        Set(Loc(_lit, _litLoc, "sunColor"), color);
        Set(Loc(_lit, _litLoc, "ambient"), Rgb(s.ambientLight));
        Set(Loc(_lit, _litLoc, "cameraPosition"), cam.transform.position);
        Set(Loc(_lit, _litLoc, "fogColor"), Rgb(s.fogColor));
        Set(Loc(_lit, _litLoc, "fogDensity"), s.fog ? MathF.Max(0f, s.fogDensity) : 0f);
        SetInt(Loc(_lit, _litLoc, "texture0"), 0);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// The lit program must already be enabled, with texture slot 0 active, as BeginLit leaves
    /// them.
    /// </summary>
    private void SetMaterial(Material m, bool opaque, bool bothSides)
    {
        var c = m.color;
        Set(Loc(_lit, _litLoc, "colDiffuse"), new Vector4(c.r, c.g, c.b, c.a));
        Set(Loc(_lit, _litLoc, "emission"), Rgb(m.emissionColor));
        // The order must match the flags comment in LitFragment. A lit, fogged, opaque material
        // without vertex colours sends (1, 0, 1, 1).
        Set(Loc(_lit, _litLoc, "flags"), new Vector4(m.unlit ? 0f : 1f, m.useVertexColors ? 1f : 0f, m.fog ? 1f : 0f, opaque ? 1f : 0f));
        Set(Loc(_lit, _litLoc, "additive"), m.blendMode == BlendMode.Additive ? 1f : 0f);
        Set(Loc(_lit, _litLoc, "uvTransform"), new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        Rlgl.EnableTexture(_gpu.TextureId(m.mainTexture));
        // Set both ways for each material, since the previous one's culling state would otherwise
        // carry over.
        if (m.doubleSided || bothSides) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(Mesh mesh, Material m, ReadOnlySpan<Matrix4x4> matrices, object key, bool bothSides = false)
    {
        if (matrices.Length == 0) return;
        var gpu = _gpu.Mesh(mesh);
        SetMaterial(m, !m.isTransparent, bothSides);
        gpu.DrawInstanced(matrices, key, _frame);
        LastInstances += matrices.Length;
        LastDrawCalls++;
    }

    // ---------------- the see-through pass ----------------

    private RBlend _blend = RBlend.Alpha;
    private bool _inEffects;

    /// <summary>
    /// Modes other than Additive are drawn as Alpha. Queued effects are flushed first, or they
    /// would be blended in the new mode, and the effect shader's additive switch is updated along
    /// with it because its fog depends on it.
    /// </summary>
    private void Blend(BlendMode mode)
    {
        var b = mode == BlendMode.Additive ? RBlend.Additive : RBlend.Alpha;
        if (b == _blend) return;
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(b);
        _blend = b;
        if (_inEffects) SetEffectAdditive(mode == BlendMode.Additive);
    }

    private void SetEffectAdditive(bool additive)
    {
        Rlgl.EnableShader(_effect.Id);
        Set(Loc(_effect, _effectLoc, "additive"), additive ? 1f : 0f);
    }

    private void DrawTransparent(RenderSettings s, Camera cam)
    {
        var items = _list.Transparent;
        if (items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // See-through items are still hidden by solid ones, but must not write depth, or they
        // would block items drawn after them.
        Rlgl.DisableDepthMask();
        _blend = RBlend.Alpha;
        RL.BeginBlendMode(RBlend.Alpha);

        // Effect uniforms (the batch sets mvp and the texture itself).
        Rlgl.EnableShader(_effect.Id);
        Set(Loc(_effect, _effectLoc, "cameraPosition"), cam.transform.position);
        Set(Loc(_effect, _effectLoc, "fogColor"), Rgb(s.fogColor));
        Set(Loc(_effect, _effectLoc, "fogDensity"), s.fog ? MathF.Max(0f, s.fogDensity) : 0f);
        Set(Loc(_effect, _effectLoc, "additive"), 0f);
        Rlgl.DisableShader();

        Vector3 right = cam.transform.right, up = cam.transform.up, eye = cam.transform.position;
        // The lit uniforms stay in the program once set, so BeginLit runs once, at the first mesh
        // of the pass.
        bool litBound = false;
        foreach (var item in items)
        {
            if (item.Mesh is not null)
            {
                // A see-through mesh: the lit shader, drawn directly.
                if (_inEffects) EndEffects();
                Blend(item.Material!.blendMode);
                if (!litBound)
                {
                    BeginLit(s, cam);
                    litBound = true;
                }
                // Effects drawn in between leave another program bound, so the lit one is enabled
                // again for each mesh.
                Rlgl.EnableShader(_lit.Id);
                _single[0] = item.Matrix;
                DrawMesh(item.Mesh, item.Material, _single, (object?)item.Renderer ?? item.Mesh, item.AroundEye);
                continue;
            }
            if (!_inEffects) BeginEffects();
            switch (item.Renderer)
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
        _blend = RBlend.Alpha;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Flat effects can be seen from either side, so culling is off. The additive switch is sent
    /// again because a mesh may have changed _blend meanwhile: after an additive mesh, an additive
    /// billboard makes Blend return early, and only this call brings the shader into step.
    /// </summary>
    private void BeginEffects()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(_effect);
        _inEffects = true;
        SetEffectAdditive(_blend == RBlend.Additive);
    }

    /// <summary>
    /// The flush keeps the drawing order: effects queued so far reach the frame before the mesh
    /// that follows.
    /// </summary>
    private void EndEffects()
    {
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        _inEffects = false;
    }

    /// <summary>
    /// r and u are half extents, already rotated and scaled. Corners run lower left, lower right,
    /// upper right, upper left, with v growing upwards, and the one colour call holds for all four.
    /// </summary>
    private void Quad(Vector3 c, Vector3 r, Vector3 u, Color color)
    {
        byte cr = (byte)Math.Clamp((int)(color.r * 255f), 0, 255), cg = (byte)Math.Clamp((int)(color.g * 255f), 0, 255);
        byte cb = (byte)Math.Clamp((int)(color.b * 255f), 0, 255), ca = (byte)Math.Clamp((int)(color.a * 255f), 0, 255);
        Rlgl.Color4ub(cr, cg, cb, ca);
        Vector3 a = c - r - u, b = c + r - u, d = c + r + u, e = c - r + u;
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(e.X, e.Y, e.Z);
    }

    private void DrawBillboard(BillboardRenderer b, Vector3 camRight, Vector3 camUp)
    {
        Blend(b.blendMode);
        Vector2 size = b.worldSize * 0.5f;
        Vector3 r = camRight, u = camUp;
        if (b.upright)
        {
            u = Vector3.UnitY;
            // An upright billboard turns only about the world's Y axis. The tiny X offset keeps
            // Normalize from getting a zero vector when the camera is rolled so far that its right
            // axis is vertical.
            r = Vector3.Normalize(new Vector3(camRight.X, 0f, camRight.Z) + new Vector3(1e-6f, 0f, 0f));
        }
        // Turns both axes within the billboard's plane; at 90 degrees r becomes the old u and u
        // becomes minus the old r.
        if (b.rotation != 0f)
        {
            float a = b.rotation * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
            (r, u) = (r * cs + u * sn, u * cs - r * sn);
        }
        var mat = b.material;
        Color color = b.color * (mat?.color ?? Color.white);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.SetTexture(_gpu.TextureId(b.texture ?? mat?.mainTexture));
        Quad(b.transform.position, r * size.X, u * size.Y, color);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleEmitter p, Vector3 camRight, Vector3 camUp)
    {
        Blend(p.blendMode);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.SetTexture(_gpu.TextureId(p.texture ?? p.material?.mainTexture));
        foreach (ref readonly var q in p.particles)
        {
            float half = p.SizeOf(q) * 0.5f;
            float a = q.rotation * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
            // Rotation and half size are folded into the axes, so Quad needs no trigonometry of
            // its own.
            Vector3 r = (camRight * cs + camUp * sn) * half, u = (camUp * cs - camRight * sn) * half;
            Quad(q.position, r, u, p.ColorOf(q));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws one quad per pair of neighbouring points, so fewer than two points draw nothing. The
    /// delegates for width and colour take t from 0 at the first point to 1 at the last.
    /// </summary>
    private void Ribbon(int count, Func<int, Vector3> point, Func<float, float> width, Func<float, Color> color, Vector3 eye, Texture? texture)
    {
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.SetTexture(_gpu.TextureId(texture));
        for (int i = 0; i + 1 < count; i++)
        {
            Vector3 a = point(i), b = point(i + 1);
            Vector3 dir = b - a;
            // Points that coincide give no direction to build a side from, so the pair is skipped.
            if (dir.LengthSquared() < 1e-12f) continue;
            // With 5 points, segment 1 runs from 0.25 to 0.5. The divisor is at least 1 here, as
            // the loop needs two points.
            float ta = i / (float)(count - 1), tb = (i + 1) / (float)(count - 1);
            // Perpendicular to both the segment and the line from the eye to its middle, which
            // turns the ribbon's flat side to the camera. It shrinks to zero when the segment
            // points straight at the eye, and the next check skips that case.
            Vector3 side = Vector3.Cross(dir, (a + b) * 0.5f - eye);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            Vector3 sa = side * (width(ta) * 0.5f), sb = side * (width(tb) * 0.5f);
            Color ca = color(ta), cb = color(tb);
            Vertex(a - sa, ta, 0f, ca);
            Vertex(b - sb, tb, 0f, cb);
            Vertex(b + sb, tb, 1f, cb);
            Vertex(a + sa, ta, 1f, ca);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub((byte)Math.Clamp((int)(c.r * 255f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f), 0, 255), (byte)Math.Clamp((int)(c.b * 255f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f), 0, 255));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawLine(LineRenderer l, Vector3 eye)
    {
        Blend(l.blendMode);
        Color tint = l.material?.color ?? Color.white;
        Ribbon(l.positionCount, l.WorldPoint, t => Mathf.LerpUnclamped(l.startWidth, l.endWidth, t), t => Color.Lerp(l.startColor, l.endColor, t) * tint, eye, l.texture ?? l.material?.mainTexture);
    }

    private void DrawTrail(TrailRenderer tr, Vector3 eye)
    {
        Blend(tr.blendMode);
        int n = tr.positionCount;
        Color tint = tr.material?.color ?? Color.white;
        // Index 0 is the oldest point: t runs tail (0) to head (1); start values belong to the head.
        Ribbon(n, tr.GetPosition, t => Mathf.LerpUnclamped(tr.endWidth, tr.startWidth, t), t => Color.Lerp(tr.endColor, tr.startColor, t) * tint, eye, tr.texture ?? tr.material?.mainTexture);
    }

    /// <summary>
    /// Needs the GL context still alive. The GpuResources came from the caller and is left to it.
    /// </summary>
    public void Dispose()
    {
        _skyGrid.Dispose();
        RL.UnloadShader(_lit);
        foreach (var (sky, _) in _skies.Values) RL.UnloadShader(sky);
        RL.UnloadShader(_effect);
    }
}
