// Builds the survival HUD: the medic-kit and air-strike buttons with their counts, the red damage overlay and the crack overlay.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The two item buttons sit on the in-mission panel and call the HUD (which opens the store when
/// a count is 0). The overlays sit on the canvas underneath every panel, outside the in-mission
/// panel: the kill sequence hides that panel and shows the cracks, and the red stays on screen as
/// the mission ends. Item buttons the canvas already carries (stand-ins) give way to these. The
/// buttons returned wait for the start button.
/// </summary>
public static class SurvivalHud
{
    private static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>The language keys of the captions built here.</summary>
    public static readonly string[] Captions = ["MEDIC", "AIR STRIKE"];

    public static GameObject[] Build(InGameGUI hud, GameObject player)
    {
        var world = player.world;
        var panel = hud.ingame_penel != null ? hud.ingame_penel.transform : null;
        var canvas = panel?.gameObject.GetComponentInParent<Canvas>()?.transform;
        if (panel == null || canvas == null)
        {
            world.Log.Warning("the mission has no in-mission panel on a canvas; the survival HUD is not built");
            return [];
        }
        RemoveStandIn(world, hud.medi_kit_count);
        RemoveStandIn(world, hud.air_strike_count);

        var cracks = HudWidgets.Stretched(world, "scraths", canvas);
        HudWidgets.Picture(cracks, ArmsTextures.Cracks, new Color(1f, 1f, 1f, 0.9f));
        cracks.AddComponent<LayoutOverlay>();
        cracks.transform.SetAsFirstSibling();
        cracks.SetActive(false);

        var red = HudWidgets.Stretched(world, "damage_shower", canvas);
        var overlay = HudWidgets.Picture(red, ArmsTextures.Vignette, new Color(0.85f, 0.04f, 0.02f, 0.7f));
        red.AddComponent<LayoutOverlay>();
        red.transform.SetAsFirstSibling();

        var medic = ItemButton(world, panel, "medic_kit_button", new Vector2(95f, 300f), new Color(0.1f, 0.55f, 0.25f, 0.6f), "MEDIC", out var medicCount);
        medic.onClick.AddBinding(hud.gameObject, "medi_kit_pressed");
        HudWidgets.KeyHint(world, medic.transform, DesktopControls.MedicKitAction, new Vector2(0.5f, 0f), new Vector2(0f, 17f), new Vector2(80f, 20f), 16);
        var strike = ItemButton(world, panel, "air_strike_button", new Vector2(95f, 170f), new Color(0.75f, 0.4f, 0.08f, 0.6f), "AIR STRIKE", out var strikeCount, wrap: true);
        strike.onClick.AddBinding(hud.gameObject, "air_strike_pressed");
        HudWidgets.KeyHint(world, strike.transform, DesktopControls.AirStrikeAction, new Vector2(0.5f, 0f), new Vector2(0f, 19f), new Vector2(80f, 20f), 16);
        hud.medi_kit_count = medicCount;
        hud.air_strike_count = strikeCount;

        // The arc round the reticle that points at the last shooter.
        var arcObject = HudWidgets.Node(world, "damage_direction", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 460f));
        arcObject.AddComponent<LayoutOverlay>();
        var arc = HudWidgets.Picture(arcObject, ArmsTextures.DamageArc(0), new Color(1f, 0.12f, 0.05f, 0.9f));
        arcObject.SetActive(false);
        var direction = player.GetComponent<DamageDirection>() ?? player.AddComponent<DamageDirection>();
        direction.arc = arc;
        direction.sectors.Clear();
        for (int i = 0; i < ArmsTextures.ArcSectors; i++) direction.sectors.Add(ArmsTextures.DamageArc(i));

        var health = player.GetComponent<player_damage_controller>();
        if (health != null)
        {
            health.damage_shower_texture = overlay;
            health.scraths = cracks;
            health.ingame_panel = panel.gameObject;
        }
        var desk = player.GetComponent<DesktopControls>();
        if (desk != null)
        {
            desk.medic_button = medic;
            desk.air_strike_button = strike;
            desk.hud = hud;
        }
        return new[] { medic.gameObject, strike.gameObject };
    }

    private static void RemoveStandIn(World world, Text? count)
    {
        var button = count != null ? count.gameObject.GetComponentInParent<Button>() : null;
        if (button != null) world.DestroyImmediate(button.gameObject);
    }

    private static Button ItemButton(World world, Transform panel, string name, Vector2 position, Color fill, string caption, out Text count, bool wrap = false)
    {
        var button = HudWidgets.RoundButton(world, name, panel, BottomLeft, position, 110f, fill, caption, 19, wrap);
        var badge = HudWidgets.Picture(world, "badge", button.transform, new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(40f, 40f), ArmsTextures.Disc, new Color(0.08f, 0.08f, 0.08f, 0.85f));
        count = HudWidgets.Label(world, "count", badge.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), "0", 20, Color.white);
        return button;
    }
}
