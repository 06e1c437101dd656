// Assembles the mission scene "1": templates, the player rig, the HUD canvas, the mission state, the start-up and the spawner.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Behaviour objects are made inactive, wired, and then brought up in the order the mission's
/// behaviours look for one another: the HUD (its mode must be there when the start-up is
/// enabled), the start-up (it corrects the level number before anyone reads it), the spawner,
/// and last the mission state on the HUD object (it reads the spawner's vehicle tables).
/// Starts run in the order behaviours are enabled, and three of them rely on one another, so
/// those are held back and enabled last, in this order: the mission state (it zeroes the
/// counters a RESTART or NEXT carries over), the HUD (its first refresh shows the kill counter
/// and full health), then the player's health (it reports the armour bought, which the HUD's
/// first refresh would otherwise overwrite).
/// Templates are built once, under an inactive holder, and cloned by the behaviours.
/// </summary>
public static class MissionScene
{
    public static void Build(World world, LevelCatalog catalog, EnvironmentLooksTable? looks = null)
    {
        var templates = new GameObject(world, "templates");
        templates.SetActive(false);
        var meshes = new ShapeMeshes();
        int played = PlayedLevel(catalog);

        var player = PlayerRig.Build(world, healthEnabled: false);
        var health = player.GetComponent<player_damage_controller>()!;
        AudioRig.Build(world);

        var hudObject = Inactive(world, "ingamegui", "ingamegui");
        var hud = hudObject.AddComponent<InGameGUI>();
        hud.enabled = false;
        var starterObject = Inactive(world, "game_starter", "Untagged");
        var starter = starterObject.AddComponent<game_starter>();
        var spawnerObject = Inactive(world, "enemy_spawner", "enemy_spawner");
        var spawner = spawnerObject.AddComponent<enemy_spawner>();

        var origin = new GameObject(world, "env_pos").transform;
        starter.env_array.Add(null);
        starter.env_array_pos.Add(origin);
        for (int level = 1; level <= catalog.Levels.MaxLevel; level++)
        {
            starter.env_array.Add(level == played ? LevelTemplate(world, catalog, catalog.Levels[level], templates.transform, meshes, looks) : null);
            starter.env_array_pos.Add(origin);
        }
        var soldier = EnemyTemplates.Install(world, templates.transform, starter.prefabs_enemy_objs, meshes, MissionLooks.ForSoldiers(catalog, looks));

        spawner.number_of_waves = catalog.Levels.ByLevel(l => l.number_of_waves);
        spawner.max_number_of_waves = catalog.Levels.ByLevel(l => l.max_number_of_waves);
        spawner.number_of_humvees = catalog.Levels.ByLevel(l => l.number_of_humvees);
        spawner.number_of_helis = catalog.Levels.ByLevel(l => l.number_of_helis);
        spawner.min_enemies = catalog.MinEnemies;
        spawner.enemy_soldier_prefab = soldier;

        MissionHud.Build(world, hud, starter);
        starter.start_objs.AddRange(ArmsHud.Build(hud, player));
        starter.start_objs.AddRange(SurvivalHud.Build(hud, player));
        CrackOverlay.Install(world, hud, player, templates.transform, looks?.Draws);
        starter.start_objs.AddRange(FightInstaller.Install(world, templates.transform, player, hud, starter, spawner));
        starter.tutorials = MissionTutorial.Build(world, player.GetComponent<MouseLook>());

        hudObject.SetActive(true);
        starterObject.SetActive(true);
        spawnerObject.SetActive(true);
        hudObject.AddComponent<GameManager>();
        hud.enabled = true;
        health.enabled = true;
    }

    /// <summary>The player rig: look, rifles, health, the cameras and the item controller.</summary>
    public static GameObject BuildPlayerRig(World world)
    {
        return PlayerRig.Build(world);
    }

    private static GameObject Inactive(World world, string name, string tag)
    {
        var go = new GameObject(world, name) { tag = tag };
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The level the start-up will place, by its own rule: the level number, or level 1 for 0 and
    /// for numbers past the table. The start-up reads the number in the same activation that ends
    /// this build, so it cannot change in between.
    /// </summary>
    private static int PlayedLevel(LevelCatalog catalog)
    {
        int level = GameManager.level_no;
        return level <= 0 || level > catalog.Levels.MaxLevel ? 1 : level;
    }

    /// <summary>
    /// The played level's entry: its environment's template, dressed with its looks, carrying the
    /// level's opening group. Only this level's entry is filled: the start-up places no other, and
    /// building every environment (and a copy of one for every level with its own group) was most
    /// of the time and memory a mission took to load.
    /// </summary>
    private static GameObject? LevelTemplate(World world, LevelCatalog catalog, LevelData? level, Transform holder, ShapeMeshes meshes, EnvironmentLooksTable? looks)
    {
        if (level is null || !catalog.Environments.TryGetValue(level.EnvironmentName, out var env)) return null;
        var template = EnvironmentBuilder.BuildTemplate(world, env, holder, new SurfaceMaterials(), meshes);
        if (looks is not null) MissionLooks.Dress(template, env, looks.For(env), catalog.Levels);
        var record = template.GetComponent<array_start_pos>()!;
        if (record.level_elements.SequenceEqual(level.level_elements)) return template;
        template.name += "_level_" + level.Level;
        record.level_elements = new List<int>(level.level_elements);
        return template;
    }
}
