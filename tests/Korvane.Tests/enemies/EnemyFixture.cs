// A bare world with the point pools, a player and a camera, for the soldiers' tests.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Builds the small world the soldier tests share: a player at z = -40, a camera riding on it and
/// an inactive parent for templates. The constructor is enough for shots and effects; tests that
/// need points call Pools, and those with walking soldiers then call Soldiers for ground and
/// templates. Time moves only when a test steps the world or calls Seconds.
/// </summary>
internal sealed class EnemyFixture
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public readonly GameObject Templates;
    public readonly GameObject Player;
    public readonly GameObject Camera;
    /// <summary>
    /// Both pools stay null until Pools has run.
    /// </summary>
    public position_distributor Wandering = null!;
    public dest_positions Firing = null!;

    public EnemyFixture(int seed = 11)
    {
        // Static run state outlives a test, so it is reset before the new world is made.
        ProcessState.ResetRun();
        World = new World(new Log(Sink), seed);
        Templates = new GameObject(World, "templates");
        // Anything parented here is inactive in the hierarchy, so templates do not run; copies
        // placed outside it do.
        Templates.SetActive(false);
        Player = new GameObject(World, "player") { tag = "Player" };
        Player.transform.position = new Vector3(0f, 0f, -40f);
        Camera = new GameObject(World, "camera") { tag = "MainCamera" };
        Camera.transform.SetParent(Player.transform, false);
        // Local to the player, so the camera starts at (0, 1.6, -40) and follows when a test moves
        // the player.
        Camera.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        Camera.AddComponent<Camera>();
    }

    /// <summary>Both pools, with points in a row along X (wandering at z = 10, firing at z = 0).</summary>
    public EnemyFixture Pools(int wandering, int firing, Func<int, (bool blocker, bool pillar)>? kinds = null)
    {
        var dest = new GameObject(World, "dest_pos") { tag = "dest_pos" };
        Firing = dest.AddComponent<dest_positions>();
        for (int i = 0; i < firing; i++)
        {
            var p = Point(dest.transform, "fire" + i, new Vector3(6f * i + 3f, 0f, 0f));
            var props = p.gameObject.AddComponent<target_properties>();
            (props.is_blocker, props.is_pillar) = kinds?.Invoke(i) ?? (false, false);
            // The side point is a child of its firing point, 3.5 to the left: for point 0 at x = 3
            // it lies at x = -0.5.
            if (props.is_pillar) props.pillar_new_destination = Point(p, "side", new Vector3(-3.5f, 0f, 0f));
            Firing.dest_pos.Add(p);
        }
        var wand = new GameObject(World, "dest_wand") { tag = "dest_wand" };
        Wandering = wand.AddComponent<position_distributor>();
        for (int i = 0; i < wandering; i++) Wandering.wandering_pos.Add(Point(wand.transform, "wand" + i, new Vector3(6f * i + 3f, 0f, 10f)));
        return this;
    }

    /// <summary>Flat walkable ground (top at y = 0) and the four soldier templates.</summary>
    public List<GameObject> Soldiers()
    {
        // The ground is built before the templates, so walkable surface exists by the time a
        // soldier is placed.
        var nav = World.GetSystem<NavMeshWorld>();
        nav.Build(new NavBuildSettings(new Vector3(-60f, -5f, -60f), new Vector3(60f, 10f, 60f)) { agentRadius = 0.3f },
            new[] { NavGround.Box(new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f)) }, Array.Empty<NavObstacle>());
        return EnemyTemplates.BuildAll(World, Templates.transform);
    }

    public GameObject Place(GameObject template, Vector3 at) => World.Instantiate(template, at, Quaternion.Identity);

    public Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        var p = new GameObject(World, name);
        p.transform.SetParent(parent, false);
        p.transform.localPosition = localPosition;
        return p.transform;
    }

    /// <summary>A behaviour on an inactive object: requests reach it, but it never runs by itself.</summary>
    public T Idle<T>(string name = "soldier") where T : Behaviour, new()
    {
        var go = new GameObject(World, name);
        // The object is switched off before the behaviour is added; the other way round, its
        // start-up code could run.
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Matches the suffix given to copies, so templates are left out, while switched-off copies
    /// kept for reuse are still counted.
    /// </summary>
    public int Count(string cloneOf) => World.AllObjects().Count(o => o.name == cloneOf + "(Clone)");

    /// <summary>
    /// Rounds up to whole frames: 0.5 seconds is 30 frames and 0.31 seconds is 19.
    /// </summary>
    public void Seconds(float s) => World.Run((int)MathF.Ceiling(s * 60f));
}
