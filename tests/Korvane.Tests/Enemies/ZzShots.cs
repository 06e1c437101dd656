/*
 * Lines up twenty soldier copies, each frozen in one animation pose, and saves a picture of them
 * from one of three camera set-ups; it asserts nothing. Templates are built under an inactive
 * holder, then copied, stilled and posed one by one before the window opens. Without a DISPLAY
 * variable it returns at once.
 */
using System.Numerics;
using Korvane.Engine;
namespace Korvane.Tests;
public class ZzShots
{
    [Theory]
    [InlineData(14f, "near")]
    [InlineData(45f, "far")]
    [InlineData(5f, "close")]
    public void Shots(float dist, string tag)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var world = new World(new Log(new MemoryLogSink()), 3);
        var holder = new GameObject(world, "h"); holder.SetActive(false);
        var ground = new GameObject(world, "ground");
        ground.AddComponent<MeshFilter>().mesh = Mesh.Box(new Vector3(200, 1, 200));
        ground.AddComponent<MeshRenderer>().sharedMaterial = Material.Lit(new Color(0.55f, 0.5f, 0.4f));
        ground.transform.position = new Vector3(0, -0.5f, 0);
        var sun = new GameObject(world, "sun"); var l = sun.AddComponent<Light>(); sun.transform.rotation = Quat.Euler(50, -30, 0);
        world.renderSettings.sun = l;
        var cam = new GameObject(world, "cam") { tag = "MainCamera" }; var c = cam.AddComponent<Camera>();
        // Below 10 the distance only selects the close-up, which has its own fixed camera place;
        // otherwise it sets how far back the camera stands.
        cam.transform.position = dist < 10 ? new Vector3(0, 2.2f, -3.5f) : new Vector3(0, 4f, -dist);
        cam.transform.LookAt(dist < 10 ? new Vector3(0, 1.6f, 2f) : new Vector3(0, 1.5f, -3f));
        c.fieldOfView = dist > 20 ? 14f : 50f;
        var kinds = EnemyTemplates.BuildAll(world, holder.transform);
        var clips = new SoldierClips(new SoldierRig(kinds[0].transform));
        // Each entry is a clip, the time in it to freeze at, and the index of the template in
        // kinds. The close-up picks entries by position, so reordering this list changes what it
        // shows.
        var list = new (AnimationClip clip, float t, int kind)[] {
            (clips.walk, 0.25f, 0), (clips.run, 0.15f, 0), (clips.look_around, 0.8f, 0), (clips.idle_look, 1.0f, 0), (clips.stand_fire, 0.06f, 0),
            (clips.crouch_fire, 0.3f, 0), (clips.crouch_hide, 0.3f, 0), (clips.pillar_wait, 0.3f, 0), (clips.side_step, 0.25f, 0), (clips.pillar_fire, 0.2f, 0),
            (clips.hit, 0.08f, 1), (clips.reaction, 0.5f, 1), (clips.shooting, 0.2f, 1), (clips.crouch, 1f, 1), (clips.death, 1.1f, 1), (clips.blast_death, 1f, 2),
            (clips.para_descent, 0.3f, 3), (clips.clip_fire, 0.06f, 2), (clips.idle_gesture_1, 1f, 1), (clips.react_point, 0.6f, 1) };
        for (int i = 0; i < list.Length; i++)
        {
            var t = kinds[list[i].kind];
            // Ten to a row, centred by the 4.5: the first stands at x -7.2 with the normal spacing
            // of 1.6. The second row is 6 units nearer the camera.
            var copy = world.Instantiate(t, new Vector3((i % 10 - 4.5f) * 1.6f * (dist > 20 ? 0.55f : 1f), (i / 10) * -0f, (i / 10) * -6f), Quat.Euler(0, 160, 0));
            // Scripts are stopped so that they can't move a copy out of its sampled pose;
            // renderers and face_camera stay on.
            foreach (var b in copy.GetComponents<Behaviour>()) if (b is not Renderer && b is not MeshRenderer) b.enabled = b is face_camera;
            var ca = copy.transform.Find("arrow"); if (ca != null) ca.gameObject.SetActive(true);
            list[i].clip.SampleAnimation(copy, list[i].t);
            if (list[i].kind == 3) copy.transform.position -= new Vector3(0, 49.5f, 0);
            // The close-up keeps five poses: walk, stand_fire, crouch_hide, death and
            // para_descent.
            if (dist < 10 && !(i == 4 || i == 6 || i == 14 || i == 16 || i == 0)) copy.SetActive(false);
            // The table is indexed by pose, with Math.Min keeping 17 to 19 inside its 17 entries.
            // Pose 0 goes to x -3, pose 4 to -1.5 and pose 16 to 1.5 + 1.5 = 3. The height is kept
            // from the steps above.
            if (dist < 10) copy.transform.position = new Vector3(new[]{-3f,0,0,0,-1.5f,0,0,0,0,0,0,0,0,0,0f,0,1.5f}[Math.Min(i,16)] + (i==16?1.5f:0), copy.transform.position.Y, 2f);
        }
        var backend = new RaylibBackend(new RaylibBackendOptions { Width = 1280, Height = 800 });
        backend.ScreenshotAtFrame(5, $"/tmp/probe/poses_{tag}.png");
        new EngineHost(world, backend).Run(10);
        backend.Dispose();
    }
}
