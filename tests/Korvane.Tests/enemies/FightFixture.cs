// A bare world for the fight: a player with its camera, flat walkable ground, point lists, probe soldiers and the real templates.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Sets up the world for fight tests: player, camera, inactive template parent and, on request,
/// ground, tagged point lists, vehicles and recording probes. The constructor makes only the first
/// three, so a test calls Ground before placing anything that walks and adds just the tagged
/// objects its fight looks up. Probes note the messages they receive, and a test reads them after
/// running frames.
/// </summary>
internal sealed class FightFixture
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public readonly GameObject Templates;
    public readonly GameObject Player;
    public readonly GameObject Camera;

    private VehicleTemplates.Set? vehicles;

    public FightFixture(int seed = 5)
    {
        ProcessState.ResetRun();
        // The golden bullet flag is static, so one left on by an earlier test would leak into this
        // one.
        golden_effect_controller.is_golden_bullet = false;
        World = new World(new Log(Sink), seed);
        Templates = new GameObject(World, "templates");
        Templates.SetActive(false);
        Player = new GameObject(World, "player") { tag = "Player" };
        Player.transform.position = new Vector3(0f, 0f, -60f);
        Camera = new GameObject(World, "camera") { tag = "MainCamera" };
        Camera.transform.SetParent(Player.transform, false);
        Camera.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        Camera.AddComponent<Camera>();
    }

    /// <summary>
    /// Built on first use and then kept, so repeated reads give the same templates and tests
    /// without vehicles skip the work.
    /// </summary>
    public VehicleTemplates.Set Vehicles => vehicles ??= VehicleTemplates.Build(World, Templates.transform);

    public void Ground()
    {
        World.GetSystem<NavMeshWorld>().Build(new NavBuildSettings(new Vector3(-120f, -5f, -120f), new Vector3(120f, 10f, 120f)) { agentRadius = 0.3f },
            new[] { NavGround.Box(new Vector3(0f, -0.5f, 0f), new Vector3(240f, 1f, 240f)) }, Array.Empty<NavObstacle>());
    }

    /// <summary>A point list (class_of_trans) on an object with that tag.</summary>
    public GameObject PointList(string tag, params Vector3[] points)
    {
        var go = new GameObject(World, tag) { tag = tag };
        var list = go.AddComponent<class_of_trans>();
        // The points are children of the tagged object and are also listed in its component, in
        // the order given.
        foreach (var p in points) list.trasn.Add(Point(go.transform, p));
        return go;
    }

    /// <summary>An object with that tag whose children (placed in the world) are the points.</summary>
    public GameObject Children(string tag, Vector3 at, params Vector3[] points)
    {
        var go = new GameObject(World, tag) { tag = tag };
        // The parent is placed before its points are made; moving it afterwards would carry the
        // children away from their world positions.
        go.transform.position = at;
        foreach (var p in points) Point(go.transform, p);
        return go;
    }

    public Transform Point(Transform parent, Vector3 world)
    {
        var p = new GameObject(World, parent.name + "_" + parent.childCount);
        // The count is read before the new point is attached, so the first child's name ends in
        // _0.
        p.transform.SetParent(parent, false);
        // Sets the world position, not the local one: under a parent at x = 10, a point asked for
        // at x = 3 gets a local x of -7.
        p.transform.position = world;
        return p.transform;
    }

    /// <summary>A standing soldier that only records what it is told.</summary>
    public FightProbe Soldier(Vector3 at, string tag = "enemy_soldier")
    {
        var go = new GameObject(World, "soldier") { tag = tag };
        go.transform.position = at;
        return go.AddComponent<FightProbe>();
    }

    public FightProbe Listener(string tag)
    {
        var go = new GameObject(World, tag) { tag = tag };
        return go.AddComponent<FightProbe>();
    }

    public GameObject Place(GameObject template, Vector3 at) => World.Instantiate(template, at, Quaternion.Identity);

    public int Clones(string of) => World.AllObjects().Count(o => o.name == of + "(Clone)");

    public void Frames(int n) => World.Run(n);

    public void Seconds(float s) => World.Run((int)MathF.Ceiling(s * 60f));
}
