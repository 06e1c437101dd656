// A small range scene for looking at the renderer: lit, fogged ground and targets, sky, and a briefing panel.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Demo;

/// <summary>
/// Fills a world with a small outdoor scene and a screen interface. Build sets the fog, sky and
/// ambient colours, then creates the light, main camera, geometry, moving box and smoke. It ends
/// with a second camera whose render texture it hands to BuildPanel, which shows that texture on
/// the canvas. Box and Part create the repeated objects: Box stretches one shared cube, while Part
/// hangs a ready-sized mesh under a parent.
/// </summary>
public static class DemoScene
{
    /// <summary>"مرحبا" already shaped into presentation forms and laid out left to right.</summary>
    public const string ArabicHello = "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3";

    /// <summary>Eastern Arabic digits ١٢٣.</summary>
    public const string ArabicDigits = "\u0661\u0662\u0663";

    /// <summary>
    /// Looks for no earlier objects, so a second call on the same world creates a second full set.
    /// </summary>
    public static void Build(World world)
    {
        var rs = world.renderSettings;
        rs.fog = true;
        rs.fogDensity = 0.012f;
        // Each channel is 0.04 below the horizon colour set below, so fogged objects fade to
        // nearly the colour of the sky behind them. Change the two together.
        rs.fogColor = new Color(0.70f, 0.76f, 0.82f);
        rs.skyTopColor = new Color(0.16f, 0.34f, 0.66f);
        rs.skyHorizonColor = new Color(0.74f, 0.80f, 0.86f);
        rs.skyBottomColor = new Color(0.40f, 0.38f, 0.34f);
        rs.ambientLight = new Color(0.42f, 0.44f, 0.50f);

        var sun = new GameObject(world, "Sun");
        sun.transform.rotation = Quat.Euler(38f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.84f);
        light.intensity = 1.05f;

        var camGo = new GameObject(world, "Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 2.2f, -9f);
        camGo.transform.rotation = Quat.Euler(6f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        // Reaches past the whole ground: with the 600-unit plane centred on the origin, its far
        // corners are about 431 units from this camera.
        cam.farClipPlane = 800f;

        // Ground: a big static plane with a soft noise texture.
        var groundTex = Texture2D.Noise(128, 128, 12f, new Color(0.36f, 0.42f, 0.25f), new Color(0.52f, 0.55f, 0.34f), seed: 7);
        // If the plane's texture coordinates run once from 0 to 1, 40 repeats over 600 units make
        // each tile 15 units wide.
        var groundMat = new Material(Color.white) { name = "ground", mainTexture = groundTex, mainTextureScale = new Vector2(40f, 40f) };
        var ground = new GameObject(world, "Ground");
        ground.AddComponent<MeshFilter>().mesh = Mesh.Plane(600f, 600f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.material = groundMat;
        gr.isStatic = true;

        // Orientation markers: red on the right (+X), green on the left (-X).
        Box(world, "Right marker", new Vector3(3.2f, 0.75f, 2f), new Vector3(1.5f), Material.Lit(new Color(0.85f, 0.12f, 0.10f)), false);
        Box(world, "Left marker", new Vector3(-3.2f, 0.75f, 2f), new Vector3(1.5f), Material.Lit(new Color(0.12f, 0.70f, 0.18f)), false);

        // Crates and walls further out, merged as static level geometry; the far ones sink into the fog.
        var crate = new Material(new Color(0.62f, 0.48f, 0.30f)) { name = "crate", mainTexture = Texture2D.Checker(64, 64, 8, new Color(1f, 1f, 1f), new Color(0.85f, 0.85f, 0.85f)) };
        var wall = Material.Lit(new Color(0.72f, 0.70f, 0.66f));
        for (int i = 0; i < 14; i++)
        {
            // Runs from z = 14 at i = 0 to z = 157 at i = 13, and each wall stands 4 units behind
            // its crate.
            float z = 14f + i * 11f;
            // The remainder cycles x through -9, -6.5 and -4, so nearer crates don't hide all
            // those behind. The height 0.6 is half the crate's 1.2, which rests it on the ground.
            Box(world, "crate", new Vector3(-9f + (i % 3) * 2.5f, 0.6f, z), new Vector3(1.2f), crate, true);
            Box(world, "wall", new Vector3(10f + (i % 2) * 3f, 1.5f, z + 4f), new Vector3(6f, 3f, 0.5f), wall, true);
        }

        // A figure made of primitive parts, the way soldiers are built.
        var uniform = Material.Lit(new Color(0.33f, 0.37f, 0.25f));
        var skin = Material.Lit(new Color(0.80f, 0.62f, 0.48f));
        var figure = new GameObject(world, "Figure");
        figure.transform.position = new Vector3(0.6f, 0f, 6f);
        // The camera looks along +Z, so 180 degrees would face the figure straight back at it; 200
        // turns it 20 degrees further.
        figure.transform.rotation = Quat.Euler(0f, 200f, 0f);
        Part(world, figure.transform, Mesh.Capsule(0.28f, 1.0f), uniform, new Vector3(0f, 1.25f, 0f));
        Part(world, figure.transform, Mesh.Sphere(0.17f, 16), skin, new Vector3(0f, 1.95f, 0f));
        // A leg 0.8 tall centred at 0.4 puts its foot at the figure's origin, so the figure's own
        // y is its ground height.
        Part(world, figure.transform, Mesh.Cylinder(0.1f, 0.8f, 10), uniform, new Vector3(-0.14f, 0.4f, 0f));
        Part(world, figure.transform, Mesh.Cylinder(0.1f, 0.8f, 10), uniform, new Vector3(0.14f, 0.4f, 0f));

        // A magenta box gliding left to right in the sky over the first 60 frames: what the picture
        // shows of it is where it is now, not where it was first drawn.
        var glider = new GameObject(world, "Glider");
        glider.transform.localScale = new Vector3(1.5f);
        glider.AddComponent<MeshFilter>().mesh = SharedCube;
        glider.AddComponent<MeshRenderer>().material = Material.Unlit(new Color(0.85f, 0.1f, 0.85f));
        // No position is set on the glider because the slider writes it on each Update from the
        // world's frame count. At frame 30 of 60, t is 0.5 and x is 1.5; from frame 60 on it stays
        // at x = 8.
        var slide = glider.AddComponent<DemoSlider>();
        slide.from = new Vector3(-5f, 7f, 30f);
        slide.to = new Vector3(8f, 7f, 30f);
        slide.frames = 60;

        // Distant pillars in a row for depth.
        var pillar = Material.Lit(new Color(0.55f, 0.56f, 0.60f));
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject(world, "pillar");
            // The last pillar (i = 5) stands at x = 4, z = 130, so the row slants across the view
            // as it recedes.
            go.transform.position = new Vector3(-4f + i * 1.6f, 1.5f, 40f + i * 18f);
            go.AddComponent<MeshFilter>().mesh = Mesh.Cylinder(0.4f, 3f, 16);
            go.AddComponent<MeshRenderer>().material = pillar;
        }

        // Smoke drifting up behind the markers.
        var smoke = new GameObject(world, "Smoke");
        smoke.transform.position = new Vector3(-1.6f, 0.2f, 12f);
        // Turns the emitter's forward axis from +Z to straight up.
        smoke.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        var em = smoke.AddComponent<ParticleEmitter>();
        em.texture = Texture2D.RadialSpot(32);
        em.rate = 14f;
        em.burstCount = 12;
        em.gravity = new Vector3(0f, 0.4f, 0f);
        em.minSpeed = 0.4f;
        em.maxSpeed = 0.9f;
        em.spreadAngle = 18f;
        em.minLifetime = 2f;
        em.maxLifetime = 3f;
        em.startSize = 0.5f;
        em.endSize = 1.8f;
        em.startColor = new Color(0.85f, 0.85f, 0.85f, 0.55f);
        // Alpha falls from 0.55 to 0 while the size grows, so a puff thins out instead of
        // vanishing at full strength.
        em.endColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        em.drag = 0.3f;

        // A scope: a narrow camera drawing into a texture that the interface shows bottom-left.
        var scopeTarget = new RenderTexture(256, 256);
        var scopeGo = new GameObject(world, "Scope Camera");
        scopeGo.transform.position = new Vector3(0f, 2.2f, -9f);
        // Same position as the main camera, but aimed at the right marker, a little above its
        // centre at 0.75.
        scopeGo.transform.LookAt(new Vector3(3.2f, 0.9f, 2f));
        var scope = scopeGo.AddComponent<Camera>();
        // Against the main camera's 60 degrees this enlarges the target about 5.5 times (tan 30 /
        // tan 6), relative to image height.
        scope.fieldOfView = 12f;
        scope.targetTexture = scopeTarget;
        scope.depth = -1f;

        BuildPanel(world, scopeTarget);
    }

    /// <summary>
    /// The position is the box's centre, so a box standing on the ground needs y at half its
    /// height. The size is applied as scale and equals world units only while SharedCube is one
    /// unit wide.
    /// </summary>
    private static void Box(World world, string name, Vector3 pos, Vector3 size, Material mat, bool isStatic)
    {
        var go = new GameObject(world, name);
        go.transform.position = pos;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().mesh = SharedCube;
        var r = go.AddComponent<MeshRenderer>();
        r.material = mat;
        r.isStatic = isStatic;
    }

    /// <summary>
    /// Shared by the glider and everything Box makes, so a change to this mesh shows in all of
    /// them.
    /// </summary>
    private static readonly Mesh SharedCube = Mesh.Box();

    /// <summary>
    /// The offset is measured from the parent, so moving or turning the parent carries its parts
    /// along. Size comes from the mesh, not from scale.
    /// </summary>
    private static void Part(World world, Transform parent, Mesh mesh, Material mat, Vector3 local)
    {
        var go = new GameObject(world, mesh.name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = mat;
    }

    /// <summary>The briefing panel's screen rectangle at 1280 × 800 (bottom-left origin).</summary>
    public static Rect PanelRect => new(24f, 800f - 24f - 190f, 430f, 190f);

    /// <summary>
    /// Objects directly under the canvas anchor to the screen, the texts to the panel. Offsets
    /// count y upward, so a negative y moves down from a top anchor.
    /// </summary>
    private static void BuildPanel(World world, RenderTexture scopeView)
    {
        var canvasGo = new GameObject(world, "Canvas");
        canvasGo.AddComponent<UiRect>();
        canvasGo.AddComponent<Canvas>();

        var panel = new GameObject(world, "Panel");
        panel.transform.SetParent(canvasGo.transform, false);
        var pr = panel.AddComponent<UiRect>();
        // Must agree with PanelRect: at 1280 × 800, 24 down from the top with a height of 190 puts
        // the bottom edge at 586.
        pr.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(430f, 190f));
        panel.AddComponent<Image>().color = new Color(0.07f, 0.09f, 0.11f, 0.82f);

        var title = new GameObject(world, "Title");
        title.transform.SetParent(panel.transform, false);
        var tr = title.AddComponent<UiRect>();
        // Stretched across the panel, so the width is relative: 430 - 36 = 394. It covers heights
        // 136 to 176 above the panel's bottom.
        tr.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(-36f, 40f));
        var t = title.AddComponent<Text>();
        t.text = "Range briefing — Korvane";
        t.fontStyle = FontStyle.Bold;
        t.fontSize = 28;
        t.color = new Color(0.96f, 0.92f, 0.78f);

        var body = new GameObject(world, "Body");
        body.transform.SetParent(panel.transform, false);
        var br = body.AddComponent<UiRect>();
        // Stretched both ways: 190 - 70 = 120 tall, centred 20 below the middle, so it spans 15 to
        // 135 and ends just under the title.
        br.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(-36f, -70f));
        var b = body.AddComponent<Text>();
        b.text = "Targets at 120 m. Wind 3 m/s from the left.";
        b.fontSize = 20;
        b.color = new Color(0.88f, 0.90f, 0.92f);

        var arabic = new GameObject(world, "Arabic");
        arabic.transform.SetParent(panel.transform, false);
        var ar = arabic.AddComponent<UiRect>();
        // Spans 14 to 62 from the panel's bottom, overlapping the body's rectangle; body text that
        // grows that far down would meet it.
        ar.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(-36f, 48f));
        var a = arabic.AddComponent<Text>();
        // Joined in screen order, left to right, because the greeting is already laid out that
        // way. It ends up at the right edge, where an Arabic reader starts.
        a.text = ArabicDigits + "  " + ArabicHello;
        a.fontSize = 34;
        a.alignment = TextAnchor.LowerRight;
        a.color = new Color(1f, 0.82f, 0.35f);

        // A radial reload ring bottom-right and a crosshair in the middle.
        var ring = new GameObject(world, "Reload");
        ring.transform.SetParent(canvasGo.transform, false);
        var rr = ring.AddComponent<UiRect>();
        rr.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(96f, 96f));
        var ri = ring.AddComponent<Image>();
        ri.texture = Texture2D.RadialSpot(64, 0.85f);
        ri.type = ImageType.Filled;
        ri.fillMethod = FillMethod.Radial360;
        ri.fillOrigin = 2;
        // Shows 0.7 of the turn, 252 of 360 degrees.
        ri.fillAmount = 0.7f;
        ri.color = new Color(0.95f, 0.95f, 0.95f, 0.85f);

        var scopeGo = new GameObject(world, "Scope");
        scopeGo.transform.SetParent(canvasGo.transform, false);
        // Square like the 256 × 256 texture, so the scope picture is scaled but not distorted.
        scopeGo.AddComponent<UiRect>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(24f, 24f), new Vector2(200f, 200f));
        scopeGo.AddComponent<RawImage>().texture = scopeView;

        foreach (var (size, name) in new[] { (new Vector2(26f, 2f), "H"), (new Vector2(2f, 26f), "V") })
        {
            var c = new GameObject(world, "Cross" + name);
            c.transform.SetParent(canvasGo.transform, false);
            var cr = c.AddComponent<UiRect>();
            // Only the size is set, so both bars keep the default anchors and position and cross
            // at the same point.
            cr.sizeDelta = size;
            var ci = c.AddComponent<Image>();
            ci.color = new Color(0.1f, 0.1f, 0.1f, 0.9f);
            // Keeps the crosshair from catching pointer hits meant for what lies under it.
            ci.raycastTarget = false;
        }
    }
}
