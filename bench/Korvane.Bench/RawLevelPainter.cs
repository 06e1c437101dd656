// The comparison loop for a full level: the meshes the engine drew in one frame, and the interface, drawn straight through Raylib-cs.
using System.Numerics;
using Korvane.Engine;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Korvane.Bench;

/// <summary>
/// Taken from a frame of the engine: every mesh renderer of the main camera's view (the one
/// drawing the world: what its culling mask and frustum let through) with its world matrix,
/// colour and picture, and the frame's interface draw list (quads, text and the triangle lists of round widgets). Each mesh is uploaded once and drawn
/// with one DrawMesh call per renderer, lit by the sun, fogged and its textures sampled as the
/// engine does (or with raylib's default sampling, to show what filtering costs), as a plain
/// raylib game would draw the same scene; the interface is painted with rectangles, textures and
/// text. Particles, trails and billboards (effects) are left out.
/// </summary>
internal sealed class RawLevelPainter : IDisposable
{
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matModel) * vertexNormal;
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fs = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -sunDirection), 0.0);
            vec4 albedo = texture(texture0, fragUv) * fragColor * tint;
            vec3 rgb = albedo.rgb * (ambient + sunColor * d);
            float f = clamp(exp(-fogDensity * length(fragWorld - cameraPosition)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, rgb, f), albedo.a);
        }
        """;

    private readonly List<(Raylib_cs.Mesh Mesh, int Texture, Vector4 Tint, Matrix4x4 Model)> _draws = new();
    private readonly Dictionary<Mesh, Raylib_cs.Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, Raylib_cs.Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Raylib_cs.Texture2D> _textureList = new();
    private readonly List<UiDrawCommand> _ui = new();
    private readonly List<UiVertex> _uiVertices = new();
    private readonly Raylib_cs.Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _tintLoc;
    private readonly Raylib_cs.Font _font;
    private readonly Raylib_cs.Texture2D _white;
    private readonly Matrix4x4 _view, _projection;
    private readonly Raylib_cs.Color _clear;

    /// <summary>Renderers taken, and of those the ones whose mesh had too many vertices for one raylib mesh (left out).</summary>
    public int Renderers { get; }

    public int Skipped { get; }

    public int Triangles { get; }

    /// <summary>
    /// True: textures are mipmapped and sampled bilinearly and text is filtered, as the engine
    /// does (the same picture); false: raylib's defaults (nearest texel, no mipmaps).
    /// </summary>
    public bool SameSampling { get; }

    public RawLevelPainter(World world, bool sameSampling = true)
    {
        SameSampling = sameSampling;
        var rs = world.GetSystem<RenderSystem>();
        var settings = rs.Settings;
        var cam = Camera.Main(world)!;
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        var list = CameraView.Of(world, cam, w / (float)h);
        _view = list.View;
        _projection = list.Projection;
        _clear = Rl(settings.skyHorizonColor);

        _shader = RL.LoadShaderFromMemory(Vs, Fs);
        var sun = settings.sun;
        Vector3 sunDir = sun is not null ? sun.direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        Vector3 sunRgb = sun is not null ? new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity : Vector3.Zero;
        Set("sunDirection", sunDir);
        Set("sunColor", sunRgb);
        Set("ambient", new Vector3(settings.ambientLight.r, settings.ambientLight.g, settings.ambientLight.b));
        Set("cameraPosition", cam.transform.position);
        Set("fogColor", new Vector3(settings.fogColor.r, settings.fogColor.g, settings.fogColor.b));
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "fogDensity"), settings.fog ? settings.fogDensity : 0f, Raylib_cs.ShaderUniformDataType.Float);
        _tintLoc = RL.GetShaderLocation(_shader, "tint");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _white = RL.LoadTextureFromImage(RL.GenImageColor(1, 1, Raylib_cs.Color.White));
        _font = RL.LoadFontEx(Font.Default.path, 32, null, 0);
        if (SameSampling) RL.SetTextureFilter(_font.Texture, Raylib_cs.TextureFilter.Bilinear);

        int taken = 0, skipped = 0, triangles = 0;
        foreach (var renderer in world.FindObjectsOfType<MeshRenderer>())
        {
            if (!renderer.isActiveAndEnabled || (cam.cullingMask & (1 << renderer.gameObject.layer)) == 0) continue;
            var mesh = renderer.gameObject.GetComponent<MeshFilter>()?.mesh;
            if (mesh is null || mesh.vertexCount == 0 || !list.Sees(renderer.bounds)) continue;
            if (mesh.vertexCount > 65535)
            {
                skipped++;
                continue;
            }
            var material = renderer.sharedMaterial ?? CameraView.DefaultMaterial;
            var c = material.color;
            _draws.Add((Upload(mesh), TextureIndex(material.mainTexture), new Vector4(c.r, c.g, c.b, c.a), Matrix4x4.Transpose(renderer.transform.localToWorldMatrix)));
            taken++;
            triangles += mesh.triangles.Length / 3;
        }
        Renderers = taken;
        Skipped = skipped;
        Triangles = triangles;

        var ui = world.GetSystem<UiSystem>();
        ui.Rebuild();
        _uiVertices.AddRange(ui.DrawVertices);
        foreach (var cmd in ui.DrawCommands)
        {
            if (cmd.Texture is { } t) TextureIndex(t);
            _ui.Add(cmd);
        }
    }

    private void Set(string name, Vector3 v) => RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, name), v, Raylib_cs.ShaderUniformDataType.Vec3);

    private static Raylib_cs.Color Rl(Color c) => new((byte)(Mathf.Clamp01(c.r) * 255f), (byte)(Mathf.Clamp01(c.g) * 255f), (byte)(Mathf.Clamp01(c.b) * 255f), (byte)(Mathf.Clamp01(c.a) * 255f));

    private int TextureIndex(Texture? texture)
    {
        if (texture is not Texture2D t2) return -1;
        if (!_textures.TryGetValue(t2, out var tex))
        {
            tex = RL.LoadTextureFromImage(RL.GenImageColor(t2.width, t2.height, Raylib_cs.Color.White));
            RL.UpdateTexture(tex, t2.pixels32);
            RL.SetTextureWrap(tex, Raylib_cs.TextureWrap.Repeat);
            if (SameSampling && t2.filterMode != FilterMode.Point && t2.width > 4 && t2.height > 4)
            {
                RL.GenTextureMipmaps(ref tex);
                RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
            }
            _textures[t2] = tex;
            _textureList.Add(tex);
        }
        return _textureList.IndexOf(tex);
    }

    /// <summary>One raylib mesh per engine mesh; two corners of each triangle swapped, as the engine does for OpenGL.</summary>
    private Raylib_cs.Mesh Upload(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var m)) return m;
        var v = mesh.vertices;
        var tris = mesh.triangles;
        var n = mesh.normals.Length == v.Length ? mesh.normals : Mesh.FromVertices(v, tris).normals;
        var uv = mesh.uv;
        var col = mesh.colors32;
        m = new Raylib_cs.Mesh(v.Length, tris.Length / 3);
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
            pt[i] = uv.Length == v.Length ? uv[i] : Vector2.Zero;
            pc[i] = col.Length == v.Length ? col[i] : new Color32(255, 255, 255, 255);
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            pi[t] = (ushort)tris[t];
            pi[t + 1] = (ushort)tris[t + 2];
            pi[t + 2] = (ushort)tris[t + 1];
        }
        RL.UploadMesh(ref m, false);
        _meshes[mesh] = m;
        return m;
    }

    /// <summary>Leaves the interface out (to see what it costs in the raw loop).</summary>
    public bool SkipInterface { get; set; }

    /// <summary>Draws one frame and presents it.</summary>
    public void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(_clear);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        foreach (var (mesh, texture, tint, model) in _draws)
        {
            RL.SetShaderValue(_shader, _tintLoc, tint, Raylib_cs.ShaderUniformDataType.Vec4);
            RL.SetMaterialTexture(ref _material, Raylib_cs.MaterialMapIndex.Albedo, texture >= 0 ? _textureList[texture] : _white);
            RL.DrawMesh(mesh, _material, model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();

        int height = RL.GetRenderHeight();
        foreach (var cmd in SkipInterface ? [] : _ui)
        {
            var r = cmd.Rect;
            var dest = new Raylib_cs.Rectangle(r.x, height - r.yMax, r.width, r.height);
            var color = Rl(cmd.Color);
            if (cmd.Kind == UiDrawKind.Triangles)
            {
                // Round buttons and rings: a triangle list, as a raylib game would send it through rlgl.
                Rlgl.DrawRenderBatchActive();
                Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
                Rlgl.SetTexture(cmd.Texture is Texture2D tt && _textures.TryGetValue(tt, out var ttex) ? ttex.Id : _white.Id);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                for (int i = cmd.First; i < cmd.First + cmd.Count; i++)
                {
                    var v = _uiVertices[i];
                    Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            else if (cmd.Kind == UiDrawKind.Text)
            {
                if (cmd.Text is { Length: > 0 } text) RL.DrawTextEx(_font, text, new Vector2(dest.X, dest.Y + (dest.Height - cmd.FontSize) / 2f), cmd.FontSize, 0f, color);
            }
            else if (cmd.Texture is Texture2D t && _textures.TryGetValue(t, out var tex))
            {
                var uv = cmd.Uv;
                RL.DrawTexturePro(tex, new Raylib_cs.Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, -uv.height * tex.Height), dest, Vector2.Zero, 0f, color);
            }
            else RL.DrawRectangleRec(dest, color);
        }
        RL.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) RL.UnloadMesh(m);
        foreach (var t in _textureList) RL.UnloadTexture(t);
        RL.UnloadTexture(_white);
        RL.UnloadShader(_shader);
        RL.UnloadFont(_font);
    }
}
