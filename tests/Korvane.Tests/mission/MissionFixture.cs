// A hand-built mission: player, HUD, start-up, spawner and mission state in the mission scene's order, with small tables.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Builds a small mission from code, so that a test can choose its waves, quotas and start points
/// without loading the real scene. The constructor resets the static state and makes the world, the
/// player and the templates; Build then adds the HUD, an optional start-up, the spawner and the
/// manager, in that order. After Build a test steps time with Frames and clears soldiers with Kill
/// or KillAll. Hud, Manager and Spawner are null until Build has run, and environments needed by
/// the spawner come from PlaceEnv or the envs argument.
/// </summary>
internal sealed class MissionFixture
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public readonly GameObject Templates;
    public readonly GameObject Soldier;
    public readonly GameObject Humvee;
    public readonly GameObject Heli;

    public InGameGUI Hud = null!;
    public GameManager Manager = null!;
    public enemy_spawner Spawner = null!;
    /// <summary>
    /// Stays null unless Build is given environments.
    /// </summary>
    public game_starter? Starter;

    public MissionFixture(int seed = 7)
    {
        // Comes first because the level number and counters are static and would carry over from
        // an earlier test.
        ProcessState.ResetRun();
        World = new World(new Log(Sink), seed);
        // Templates live under an inactive holder so they never run and tag lookups never see them.
        Templates = new GameObject(World, "templates");
        Templates.SetActive(false);
        Soldier = Template("soldier", "enemy_soldier");
        Humvee = Template("humvee", "Enemy");
        Heli = Template("heli", "Enemy");
        new GameObject(World, "player") { tag = "Player" };
    }

    public GameObject Template(string name, string tag)
    {
        var go = new GameObject(World, name) { tag = tag };
        go.transform.SetParent(Templates.transform, false);
        go.AddComponent<SpawnRecorder>();
        return go;
    }

    /// <summary>An environment template with start points 10 units apart along X.</summary>
    public GameObject EnvTemplate(int points, params int[] elements)
    {
        var env = new GameObject(World, "env") { tag = "env" };
        env.transform.SetParent(Templates.transform, false);
        var record = env.AddComponent<array_start_pos>();
        for (int i = 0; i < points; i++)
        {
            var p = new GameObject(World, "p" + i);
            p.transform.SetParent(env.transform, false);
            p.transform.localPosition = new Vector3(10f * i, 0f, 0f);
            record.array_enemy_pos.Add(p.transform);
        }
        record.level_elements.AddRange(elements);
        return env;
    }

    /// <summary>A placed environment (no start-up), for spawner-only cases.</summary>
    public array_start_pos PlaceEnv(int points) =>
        World.Instantiate(EnvTemplate(points), Vector3.Zero, Quaternion.Identity).GetComponent<array_start_pos>()!;

    /// <summary>
    /// Makes one tagged object whose list holds the points, all at height 50 and 100 units apart
    /// along Z: 100, 200, 300 and so on.
    /// </summary>
    public void PointList(string tag, int points)
    {
        var go = new GameObject(World, tag) { tag = tag };
        var list = go.AddComponent<class_of_trans>();
        for (int i = 0; i < points; i++)
        {
            var p = new GameObject(World, tag + i);
            p.transform.position = new Vector3(0f, 50f, 100f * (i + 1));
            list.trasn.Add(p.transform);
        }
    }

    /// <summary>
    /// Builds the mission objects for one level with the given per-level values (the tables hold
    /// them at that level's index). A start-up is built when environments are given.
    /// </summary>
    public MissionFixture Build(int level, int waves, int maxWave, int humvees = 0, int helis = 0, int minEnemies = 0,
        List<GameObject?>? envs = null, List<GameObject?>? enemyTemplates = null, int? tableLength = null)
    {
        // Set before any component exists, so that each one finds the right level when it starts.
        GameManager.level_no = level;
        var hudObject = new GameObject(World, "ingamegui") { tag = "ingamegui" };
        hudObject.SetActive(false);
        Hud = hudObject.AddComponent<InGameGUI>();
        // The HUD stays disabled until the manager has joined it on the same object at the end of
        // Build. Sharing that object is what lets one SendMessage reach both.
        Hud.enabled = false;
        hudObject.SetActive(true);

        if (envs is not null)
        {
            var starterObject = new GameObject(World, "game_starter");
            starterObject.SetActive(false);
            Starter = starterObject.AddComponent<game_starter>();
            Starter.env_array = envs;
            Starter.prefabs_enemy_objs = enemyTemplates ?? new List<GameObject?> { Soldier };
            starterObject.SetActive(true);
        }

        var spawnerObject = new GameObject(World, "enemy_spawner") { tag = "enemy_spawner" };
        // Inactive while the tables and prefabs are filled in, so that the spawner does not start
        // on empty ones.
        spawnerObject.SetActive(false);
        Spawner = spawnerObject.AddComponent<enemy_spawner>();
        // Just long enough for the level to be a valid index: level 1 gives 2 entries, level 4
        // gives 5. Passing tableLength can make the tables too short for the level.
        int n = tableLength ?? Math.Max(level, 1) + 1;
        Spawner.number_of_waves = Table(n, level, waves);
        Spawner.max_number_of_waves = Table(n, level, maxWave);
        Spawner.number_of_humvees = Table(n, level, humvees);
        Spawner.number_of_helis = Table(n, level, helis);
        Spawner.min_enemies = minEnemies;
        Spawner.enemy_soldier_prefab = Soldier;
        Spawner.humvee_prefab = Humvee;
        Spawner.heli_prefab = Heli;
        spawnerObject.SetActive(true);

        Manager = hudObject.AddComponent<GameManager>();
        Hud.enabled = true;
        return this;
    }

    private static List<int> Table(int count, int level, int value)
    {
        var t = new List<int>(new int[count]);
        // A level outside the table is skipped, not an error, and leaves all entries zero.
        if (level >= 0 && level < count) t[level] = value;
        return t;
    }

    /// <summary>
    /// A frame is 1/60 s of game time at normal speed, so 30 frames are half a second.
    /// </summary>
    public void Frames(int n) => World.Run(n);

    public GameObject[] Standing() => World.FindGameObjectsWithTag("enemy_soldier");

    /// <summary>What a soldier's death does to the mission: retagged at once and counted.</summary>
    public void Kill(GameObject soldier)
    {
        // The tag changes at once, so Standing no longer returns this soldier and KillAll cannot
        // count it twice, though the object lasts 3 s more. Calling Kill again on the same soldier
        // would still add to the count.
        soldier.tag = "dead_soldier";
        GameManager.soldier_killed++;
        World.Destroy(soldier, 3f);
    }

    public void KillAll()
    {
        foreach (var s in Standing()) Kill(s);
    }

    public bool Logged(string text) => Sink.Contains(text);
}
