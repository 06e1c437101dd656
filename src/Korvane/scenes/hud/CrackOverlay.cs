// Gives the mission its screen crack for hard hits: a crack template the player's crack keeper copies onto the canvas.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The template: a 440-unit square (<see cref="scratch_effect"/> stretches it wide) whose child
/// "lines" is the crack picture filled round from the top, and a removal 2.2 s after it is shown.
/// </summary>
public static class CrackOverlay
{
    public static HardHitCrack? Install(World world, InGameGUI hud, GameObject player, Transform templates, RandomSource? draws)
    {
        var canvas = hud.ingame_penel != null ? hud.ingame_penel.GetComponentInParent<Canvas>()?.transform : null;
        if (canvas == null)
        {
            world.Log.Warning("the mission has no HUD canvas; hard hits crack no screen");
            return null;
        }
        var crack = new GameObject(world, "hard_hit_crack");
        crack.transform.SetParent(templates, false);
        var rect = crack.AddComponent<UiRect>();
        rect.sizeDelta = new Vector2(440f, 440f);
        crack.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var lines = HudWidgets.Stretched(world, "lines", crack.transform);
        var picture = HudWidgets.Picture(lines, ArmsTextures.Cracks, new Color(1f, 1f, 1f, 0.92f));
        picture.type = ImageType.Filled;
        picture.fillMethod = FillMethod.Radial360;
        picture.fillOrigin = 2;
        var effect = crack.AddComponent<scratch_effect>();
        effect.child_image = picture;
        crack.AddComponent<destroy_after>().destroy_time = 2.2f;

        var keeper = player.AddComponent<HardHitCrack>();
        keeper.crack = crack;
        keeper.canvas = canvas;
        keeper.cosmetic_random = draws ?? new RandomSource(29);
        return keeper;
    }
}
