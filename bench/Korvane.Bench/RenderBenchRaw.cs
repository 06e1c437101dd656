// The comparison loop: the same meshes, lighting, fog and widgets drawn straight through Raylib-cs.
using System.Diagnostics;
using System.Numerics;
using Korvane.Engine;
using RL = Raylib_cs.Raylib;

namespace Korvane.Bench;

internal sealed class RenderBenchRaw : IDisposable
{
    /// <summary>
    /// Using matModel for normals is enough because Model scales all axes equally, which changes
    /// only their length, and Fs normalises them. An uneven scale would tilt them and need a proper
    /// normal matrix.
    /// </summary>
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec3 fragNormal;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matModel) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Only tint changes between draws; the light colours, fog colour and density are constants.
    /// The 0.01 repeats the fogDensity set in RenderBenchScene.Build, so change both together. A
    /// face turned from the sun keeps just the ambient share of its tint, and at 10 units f is
    /// about 0.90.
    /// </summary>
    private const string Fs = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform vec4 tint;
        uniform vec3 sunDirection;
        uniform vec3 cameraPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -sunDirection), 0.0);
            vec3 rgb = tint.rgb * (vec3(0.35, 0.37, 0.42) + vec3(1.0, 0.96, 0.88) * d);
            float f = clamp(exp(-0.01 * length(fragWorld - cameraPosition)), 0.0, 1.0);
            finalColor = vec4(mix(vec3(0.62, 0.66, 0.70), rgb, f), 1.0);
        }
        """;

    private readonly RenderBenchScene _scene;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly Raylib_cs.Material _material;
    /// <summary>
    /// Looked up once by name and kept, because Tint needs it for every object in every frame.
    /// </summary>
    private readonly int _tintLoc;
    private readonly Raylib_cs.Shader _shader;
    private readonly Raylib_cs.Font _font;

    /// <summary>
    /// Needs an open window, since meshes, shader and font are uploaded here; Measure initialises
    /// the backend first.
    /// </summary>
    public RenderBenchRaw(RenderBenchScene scene)
    {
        _scene = scene;
        // Placements stores an index into this array, so its order and length must follow
        // RenderBenchScene.Meshes.
        _meshes = [RL.GenMeshCube(1f, 1f, 1f), RL.GenMeshSphere(0.5f, 12, 12), RL.GenMeshCylinder(0.4f, 1f, 12), RL.GenMeshSphere(0.45f, 8, 12)];
        _shader = RL.LoadShaderFromMemory(Vs, Fs);
        var sun = Vector3.Normalize(new Vector3(0.35f, -0.7f, 0.6f));
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "sunDirection"), sun, Raylib_cs.ShaderUniformDataType.Vec3);
        // Set once because the camera stands still. It must equal the position in Time, or fog
        // would be measured from another point.
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "cameraPosition"), new Vector3(0f, 9f, 14f), Raylib_cs.ShaderUniformDataType.Vec3);
        _tintLoc = RL.GetShaderLocation(_shader, "tint");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        // Loaded at 20 pixels, the size Time draws at, so glyphs are not rescaled. Null with a
        // count of 0 asks raylib for its default character set.
        _font = RL.LoadFontEx(Font.Default.path, 20, null, 0);
    }

    /// <summary>
    /// The uniform belongs to the shared shader and keeps its value until the next call, so this
    /// has to run before each DrawMesh.
    /// </summary>
    private void Tint(int color)
    {
        var c = _scene.Colors[color];
        RL.SetShaderValue(_shader, _tintLoc, new Vector4(c.r, c.g, c.b, 1f), Raylib_cs.ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the product reads left to right as scale, spin,
    /// move; the transpose gives the layout raylib expects.
    /// </summary>
    private static Matrix4x4 Model(Vector3 pos, float scale, Quaternion spin) =>
        // Raylib's right-handed space: mirror z so the picture matches the engine's.
        Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(pos.X, pos.Y, -pos.Z));

    /// <summary>Milliseconds per frame for a run of frames, each object drawn with its own call, as a plain raylib game would.</summary>
    public double Time(int frames)
    {
        // The target lies one unit ahead and tan(28°), about 0.53, lower, which gives the 28
        // degree pitch of CameraRotation.
        var camera = new Raylib_cs.Camera3D(new Vector3(0f, 9f, 14f), new Vector3(0f, 9f - MathF.Tan(28f * Mathf.Deg2Rad), 13f), Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
            RL.BeginMode3D(camera);
            var p = _scene.Placements;
            for (int i = 0; i < p.Length; i++)
            {
                var (mesh, color, pos, scale) = p[i];
                Tint(color);
                RL.DrawMesh(_meshes[mesh], _material, Model(pos, scale, RenderBenchScene.Spin(i, f)));
            }
            // The 3D mode must end before the panels, whose rectangles are in screen pixels and go
            // on top.
            RL.EndMode3D();
            foreach (var (r, text) in _scene.Panels)
            {
                RL.DrawRectangleRec(new Raylib_cs.Rectangle(r.x, r.y, r.width, r.height), new Raylib_cs.Color(26, 26, 31, 204));
                // The 14 centres 20-pixel text in a 48-pixel panel: (48 - 20) / 2.
                RL.DrawTextEx(_font, text, new Vector2(r.x + 8f, r.y + 14f), 20f, 0f, Raylib_cs.Color.White);
            }
            RL.EndDrawing();
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Must run while the window is still open. Measure's using declarations dispose in reverse
    /// order, so this comes before the backend.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes) RL.UnloadMesh(m);
        RL.UnloadShader(_shader);
        RL.UnloadFont(_font);
    }
}
