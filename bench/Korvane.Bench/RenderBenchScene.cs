// The benchmark's scene: 1000 lit primitives in front of the camera and 50 interface widgets, shared by both loops.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// Holds the scene as plain data that both loops read: RenderBenchRaw draws straight from
/// Placements and Panels, while Build turns them into game objects.
/// </summary>
internal sealed class RenderBenchScene
{
    public const int Objects = 1000;
    /// <summary>
    /// A panel counts as two widgets, its box and its label, which is why Panels has half this
    /// length.
    /// </summary>
    public const int Widgets = 50;

    public readonly Mesh[] Meshes = [Mesh.Box(), Mesh.Sphere(0.5f, 12), Mesh.Cylinder(0.4f, 1f, 12), Mesh.Capsule(0.35f, 1f, 8)];
    public readonly Color[] Colors = [new(0.8f, 0.2f, 0.2f), new(0.2f, 0.7f, 0.3f), new(0.3f, 0.4f, 0.8f), new(0.8f, 0.7f, 0.3f), new(0.6f, 0.6f, 0.6f), new(0.5f, 0.3f, 0.6f), new(0.3f, 0.6f, 0.6f), new(0.7f, 0.5f, 0.4f)];
    /// <summary>
    /// Mesh and Color are indices into Meshes and Colors, not the objects themselves.
    /// </summary>
    public readonly (int Mesh, int Color, Vector3 Position, float Scale)[] Placements = new (int, int, Vector3, float)[Objects];
    public readonly (Rect Rect, string Text)[] Panels = new (Rect, string)[Widgets / 2];

    /// <summary>
    /// RenderBenchRaw writes this position and the 28 degree pitch out again with z mirrored, so a
    /// change here must be repeated there.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 9f, -14f);
    public static readonly Quaternion CameraRotation = Quat.Euler(28f, 0f, 0f);

    public RenderBenchScene()
    {
        for (int i = 0; i < Objects; i++)
        {
            // Makes 40 columns by 25 rows, with x running from -21.45 to 21.45 around the camera's
            // axis and z from 0 to 33.6.
            int gx = i % 40, gz = i / 40;
            // The mesh changes with every object and the colour with every fourth, so 32 objects
            // in a row cover all pairs; using i directly for the colour would tie each colour to
            // one mesh. Object 45 gets mesh 1, colour 3, x -15.95 and z 1.4.
            Placements[i] = (i % Meshes.Length, (i / Meshes.Length) % Colors.Length, new Vector3((gx - 19.5f) * 1.1f, 0.5f, gz * 1.4f), 0.8f);
        }
        for (int i = 0; i < Panels.Length; i++)
        {
            // Five by five panels: the last ends at x 1250 and y 308, inside the 1280x800 window.
            int col = i % 5, row = i / 5;
            Panels[i] = (new Rect(20f + col * 250f, 20f + row * 60f, 230f, 48f), $"Widget {i:00} ready");
        }
    }

    /// <summary>The spin every object has at a frame, so both loops move the same amount.</summary>
    public static Quaternion Spin(int index, int frame) => Quat.Euler(0f, (index * 7 + frame * 2) % 360, 0f);

    /// <summary>Builds the scene in a world for the engine's renderer.</summary>
    public Transform[] Build(World world)
    {
        var rs = world.renderSettings;
        rs.fog = true;
        rs.fogDensity = 0.01f;
        var sun = new GameObject(world, "sun");
        sun.transform.rotation = Quat.Euler(45f, 30f, 0f);
        sun.AddComponent<Light>();
        var cam = new GameObject(world, "camera") { tag = "MainCamera" };
        cam.transform.SetPositionAndRotation(CameraPosition, CameraRotation);
        cam.AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;

        // One material per colour, in the order of Colors, so a placement's colour index picks
        // from this array too.
        var materials = Colors.Select(c => Material.Lit(c)).ToArray();
        var transforms = new Transform[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var (mesh, color, pos, scale) = Placements[i];
            var go = new GameObject(world, "prim");
            go.transform.position = pos;
            go.transform.localScale = new Vector3(scale);
            go.AddComponent<MeshFilter>().mesh = Meshes[mesh];
            go.AddComponent<MeshRenderer>().material = materials[color];
            // The index must stay that of the placement, because Measure turns transforms[i] by
            // Spin(i, frame) just as the raw loop does for placement i.
            transforms[i] = go.transform;
        }

        var canvas = new GameObject(world, "canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        foreach (var (r, text) in Panels)
        {
            // Panels measure y downwards from the top, while the anchored position grows upwards,
            // hence the minus sign below: panel 7 at (520, 80) is placed at (520, -80).
            var panel = new GameObject(world, "panel");
            panel.transform.SetParent(canvas.transform, false);
            // Top-left placement in pixels at the reference size.
            panel.AddComponent<UiRect>().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(r.x, -r.y), new Vector2(r.width, r.height));
            panel.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.12f, 0.8f);
            var label = new GameObject(world, "label");
            label.transform.SetParent(panel.transform, false);
            // The same 8-pixel left margin as the raw loop's text.
            label.AddComponent<UiRect>().Stretch(8f);
            var t = label.AddComponent<Text>();
            t.text = text;
            t.fontSize = 20;
            t.color = Color.white;
            t.alignment = TextAnchor.MiddleLeft;
        }
        return transforms;
    }
}
