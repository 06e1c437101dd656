// The 3D scene behind the menu: the environment of the player's newest open level, seen from its firing point by a slowly sweeping camera.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Only what is seen is kept: the environment's pieces, barrels, sky, sun and fog. Its walkable
/// area, enemy points, pools and routes are taken off before it wakes, so the menu builds no
/// navigation. Without level data the camera looks at the dark sky colour it clears to.
/// </summary>
public static class MenuBackdrop
{
    private static readonly string[] s_seen = ["geometry", "barrels", "sun"];

    public static void Build(World world, LevelCatalog catalog, Camera camera)
    {
        int newest = Math.Clamp(world.Prefs.GetInt(PrefKeys.levels_unlocked), 1, Math.Max(1, catalog.Levels.MaxLevel));
        var level = catalog.Levels.MaxLevel > 0 ? catalog.Levels[newest] : null;
        if (level is null || !catalog.Environments.TryGetValue(level.EnvironmentName, out var env)) return;

        var root = EnvironmentBuilder.BuildTemplate(world, env);
        root.tag = "Untagged";
        if (root.GetComponent<walkable_area>() is { } walk) world.DestroyImmediate(walk);
        for (int i = root.transform.childCount - 1; i >= 0; i--)
        {
            var child = root.transform.GetChild(i).gameObject;
            if (!s_seen.Contains(child.name)) world.DestroyImmediate(child);
        }
        root.SetActive(true);

        camera.clearFlags = CameraClearFlags.Skybox;
        camera.fieldOfView = 50f;
        camera.farClipPlane = 1600f;
        var sweep = camera.gameObject.AddComponent<menu_backdrop_camera>();
        sweep.origin = env.Record.PlayerStart.Position + new Vector3(0f, 3.5f, 0f);
        sweep.heading = env.Record.RotXLimits.Length > 2 ? env.Record.RotXLimits[2] : 0f;
    }
}
