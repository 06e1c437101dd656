// Builds the mission's tutorials object: the training panels read from content/ui/mission_tutorial.json and the hint markers' manager.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <code>
/// tutorials            shown by the start button (game_starter.tutorials)
///   ingame_tutorial    ingame_tutorial; under it the panels' canvas, hidden with it once finished
///   tut_manager        tut_manager (tag "tut_manager"): markers cloned from hint_marker
/// tutorial_templates   inactive holder of hint_marker (hint_mover, a spinning glow)
/// </code>
/// </summary>
public static class MissionTutorial
{
    public const string ScreenFile = "mission_tutorial.json";

    public static GameObject Build(World world, MouseLook? look)
    {
        var tutorials = new GameObject(world, "tutorials");
        tutorials.SetActive(false);

        var panelsObject = new GameObject(world, "ingame_tutorial");
        panelsObject.transform.SetParent(tutorials.transform, false);
        var tutorial = panelsObject.AddComponent<ingame_tutorial>();
        tutorial.mouse_look_script = look;
        string content = ContentPaths.Root();
        string shown = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(content))) + "/ui/" + ScreenFile;
        var screen = ScreenReader.Load(Path.Combine(content, "ui", ScreenFile), shown, world.Log);
        if (screen is null) world.Log.Error($"{shown}: the mission runs without its training panels");
        else ScreenBuilder.Build(world, screen, new ScreenTargets().Add("tutorial", tutorial), panelsObject.transform);

        var managerObject = new GameObject(world, "tut_manager") { tag = "tut_manager" };
        managerObject.transform.SetParent(tutorials.transform, false);
        var manager = managerObject.AddComponent<tut_manager>();
        var holder = new GameObject(world, "tutorial_templates");
        holder.SetActive(false);
        manager.enemy_hint_obj = HintMarker(world, holder.transform);
        return tutorials;
    }

    /// <summary>A bright spinning star of two crossed blades in a glow, easy to follow across a level.</summary>
    private static GameObject HintMarker(World world, Transform holder)
    {
        var marker = new GameObject(world, "hint_marker") { layer = GameLayers.Effects };
        marker.transform.SetParent(holder, false);
        var gold = Material.Unlit(new Color(1f, 0.82f, 0.25f, 1f));
        ModelPieces.Box(world, "blade_a", marker.transform, new Vector3(0.08f, 0.7f, 0.08f), gold, Vector3.Zero);
        ModelPieces.Box(world, "blade_b", marker.transform, new Vector3(0.08f, 0.08f, 0.7f), gold, Vector3.Zero);
        var glow = marker.AddComponent<BillboardRenderer>();
        glow.texture = Texture2D.RadialSpot(64);
        glow.size = new Vector2(1.6f, 1.6f);
        glow.color = new Color(1f, 0.8f, 0.3f, 0.9f);
        glow.blendMode = BlendMode.Additive;
        ModelPieces.SetLayer(marker, GameLayers.Effects);
        marker.AddComponent<hint_mover>();
        return marker;
    }
}
