// Dresses an environment template for the mission: its skies by level, the shadow pass, and a flickering lamp or two.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The environment's own look (<see cref="environment_look"/>) is set when it is placed; before
/// the first frame <see cref="env_start_meta"/> replaces sky, ambient light, fog and the sun's
/// tint with the look the level number picks from the looks table. The first two glowing lamps
/// of the environment flicker.
/// </summary>
public static class MissionLooks
{
    public const int FlickeringLamps = 2;

    public static env_start_meta Dress(GameObject root, EnvironmentData env, EnvironmentLooks looks, LevelTable levels)
    {
        var meta = root.AddComponent<env_start_meta>();
        foreach (var look in looks.Looks)
        {
            meta.skyboxes.Add(new SkyLook { name = look.Name, top = look.Top, horizon = look.Horizon, bottom = look.Bottom });
            meta.ambient_color.Add(look.Ambient);
        }
        meta.public_seq_array = looks.Sequence(levels);
        meta.start_effects_type = (SkyChoice)Math.Clamp(looks.Mode, 0, 3);
        meta.random_after_no = looks.RandomAfterNo;
        meta.fog_value = looks.UseFog ? FogChoice.use_fog : FogChoice.no_fog;
        meta.fog_intial_value = looks.FogMin;
        meta.fog_final_value = looks.FogMax;
        meta.dir_light = root.GetComponent<environment_look>()?.sun;
        meta.cosmetic_random = looks.Draws;
        root.AddComponent<env_component_toner>();
        AddLamps(root, env, looks.Draws);
        return meta;
    }

    /// <summary>
    /// The looks of the environment this mission will be played on, for its soldiers' uniforms:
    /// the level number as the start-up will correct it (0 and numbers past the table play level 1).
    /// </summary>
    public static EnvironmentLooks? ForSoldiers(LevelCatalog catalog, EnvironmentLooksTable? looks)
    {
        if (looks is null) return null;
        int level = GameManager.level_no;
        if (level < 1 || level > catalog.Levels.MaxLevel) level = 1;
        return catalog.Levels[level]?.Environment is { } env ? looks.For(env) : null;
    }

    private static void AddLamps(GameObject root, EnvironmentData env, RandomSource? draws)
    {
        int n = 0;
        foreach (var piece in env.Pieces)
        {
            if (piece.Kind != PieceKind.Lamp || piece.Glow is not { } glow || n >= FlickeringLamps) continue;
            // The lamp's head hangs a metre out from its post, just under the top (as the lamp piece is drawn).
            var head = piece.Position + Vector3.Transform(new Vector3(0f, piece.Size.Y - 0.3f, -1f), Quat.Euler(piece.Rotation));
            var lamp = new GameObject(root.world, $"flickering_lamp_{n}") { layer = GameLayers.Effects };
            lamp.transform.SetParent(root.transform, false);
            lamp.transform.localPosition = head;
            var light = lamp.AddComponent<Light>();
            light.color = glow;
            light.intensity = 0.6f;
            // Not a sun: a directional light that is switched on is only ever a fallback sun, and the environment names its own.
            var halo = lamp.AddComponent<BillboardRenderer>();
            halo.texture = ArmsTextures.Flash;
            halo.size = new Vector2(2.2f, 2.2f);
            halo.color = new Color(glow.r, glow.g, glow.b, 0.85f);
            halo.blendMode = BlendMode.Additive;
            lamp.AddComponent<LampGlow>().halo = halo;
            lamp.AddComponent<LightFlickering>().cosmetic_random = draws;
            n++;
        }
    }
}
