// The screen cracks on a hard hit only: a fresh crack each time, drawn in and stretched, then removed.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Sends damage messages to a player fitted with CrackOverlay and counts the cracks on the HUD's
/// canvas, following one from its drawing-in to its removal.
/// </summary>
public class HardHitCrackTests
{
    [Fact]
    public void A_hard_hit_cracks_the_screen_a_light_one_does_not_and_the_crack_goes_away()
    {
        var f = new DressingFixture();
        var hudObject = f.World.CreateGameObject("ingamegui");
        hudObject.tag = "ingamegui";
        var hud = hudObject.AddComponent<InGameGUI>();
        var canvas = f.Canvas();
        var panel = f.Widget(canvas, "ingame_penel", System.Numerics.Vector2.Zero);
        hud.ingame_penel = panel;
        var templates = f.World.CreateGameObject("templates");
        // Inactive, so whatever Install keeps beneath it as a template is not shown.
        templates.SetActive(false);
        var player = f.World.CreateGameObject("player");
        var keeper = CrackOverlay.Install(f.World, hud, player, templates.transform, new RandomSource(3))!;
        f.World.Step(1 / 60.0);
        hud.Mode = 0;

        IEnumerable<Transform> Children() => Enumerable.Range(0, canvas.transform.childCount).Select(i => canvas.transform.GetChild(i));
        // Counts cracks by name prefix and only while active, so a hidden one left on the canvas
        // does not count.
        int Cracks() => Children().Count(t => t.name.StartsWith("hard_hit_crack", StringComparison.Ordinal) && t.gameObject.activeInHierarchy);
        // The limit lies between 6.9 and 7, and 7 itself already counts as a hard hit.
        player.SendMessage("make_damage", 6.9f);
        f.World.Step(1 / 60.0);
        Assert.Equal(0, Cracks());

        player.SendMessage("make_damage", 7f);
        f.World.Run(5);
        Assert.Equal(1, Cracks());
        var shown = Children().First(t => t.name.StartsWith("hard_hit_crack", StringComparison.Ordinal));
        var effect = shown.GetComponent<scratch_effect>()!;
        // Five frames are about 0.08 of the quarter second, so about a third of the lines is
        // drawn.
        Assert.InRange(effect.child_image!.fillAmount, 0.2f, 0.5f);
        f.World.Run(100);
        Assert.Equal(1f, effect.child_image.fillAmount);
        Assert.Equal(effect.final_scale.X, shown.localScale.X, 2);

        player.SendMessage("make_damage", 30f);
        f.World.Run(2);
        Assert.Equal(1, Cracks());
        // Past the drawing and stretching, the crack must be gone within 142 frames of its hit.
        f.World.Run(140);
        Assert.Equal(0, Cracks());
        Assert.Empty(f.Warnings());
    }
}
