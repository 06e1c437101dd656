// Brings the rest of the fight into a mission scene: vehicles for the spawner, the golden bullet, the launchers, birds with their kill effect and armed barrels.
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
        KillEffect(world, hud);

        BarrelRig.Arm(starter.env_array, VehicleEffects.BarrelBlast(world, holder));

        var golden = GoldenBulletTemplate.Build(world, holder);
        foreach (var gun in player.GetComponentsInChildren<Gun>(true))
        {
            if (gun.golden_bullet_obj == null) gun.golden_bullet_obj = golden;
        }
        player.AddComponent<golden_bullet_setter>();

        return LauncherRig.Build(world, holder, player, hud).hud;
    }

    /// <summary>
    /// The scene's kill effect, which a diving bird calls on, with its fade: a dark veil that rises
    /// over the view while time slows, under every panel so the end of the mission still shows.
    /// </summary>
    private static void KillEffect(World world, InGameGUI hud)
    {
        var canvas = hud.ingame_penel != null ? hud.ingame_penel.GetComponentInParent<Canvas>()?.transform : null;
        GameObject? veil = null;
        if (canvas != null)
        {
            veil = HudWidgets.Stretched(world, "enemy_effect_fade", canvas);
            HudWidgets.Picture(veil, null, new Color(0.08f, 0.02f, 0.01f, 0f));
            var fade = veil.AddComponent<curve_fadeout_image>();
            fade.initial_offset = 0f;
            fade.final_offset = 0.7f;
            veil.AddComponent<LayoutOverlay>();
            veil.transform.SetAsFirstSibling();
            veil.SetActive(false);
        }
        var effect = new GameObject(world, "enemy_effect_controller") { tag = "enemy_effect_controller" };
        effect.AddComponent<enemy_effect_controller>().fade_in_object = veil;
    }
}
