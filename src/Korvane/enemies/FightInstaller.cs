// Brings the rest of the fight into a mission scene: vehicles for the spawner, the golden bullet, the launchers, birds and armed barrels.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Call it once the player rig, the HUD, the start-up's environments and enemy templates, and the
/// spawner exist (the spawner and start-up still inactive). Templates go under the given inactive
/// holder. The start-up's enemy templates gain the patrolling humvee and then the bird, after the
/// soldier kinds (indices 4 and 5 beside today's four soldiers), for levels that open with them.
/// Returns the HUD objects that wait for the start button.
/// </summary>
public static class FightInstaller
{
    public static GameObject[] Install(World world, Transform holder, GameObject player, InGameGUI hud, game_starter starter, enemy_spawner spawner)
    {
        var vehicles = VehicleTemplates.Build(world, holder);
        spawner.humvee_prefab = vehicles.humvee;
        spawner.heli_prefab = vehicles.helicopter;

        starter.prefabs_enemy_objs.Add(vehicles.patrolling_humvee);
        starter.prefabs_enemy_objs.Add(BirdTemplate.Build(world, holder));

        BarrelRig.Arm(starter.env_array, VehicleEffects.BarrelBlast(world, holder));

        var golden = GoldenBulletTemplate.Build(world, holder);
        foreach (var gun in player.GetComponentsInChildren<Gun>(true))
        {
            if (gun.golden_bullet_obj == null) gun.golden_bullet_obj = golden;
        }
        player.AddComponent<golden_bullet_setter>();

        return LauncherRig.Build(world, holder, player, hud).hud;
    }
}
