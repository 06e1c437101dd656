// Builds the mission's canvas from content/ui/mission_hud.json: start panel, in-mission HUD, pause, the end panels, the store and prompt shells, the save notice, the loading screen.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The screen file lays the panels out and names the HUD's and the start-up's fields each widget
/// fills and the handler each button calls; this hands it the two behaviours. The item store,
/// rate, share, doubled-coins and promotion panels are shells there: the HUD shows and hides
/// them, their own behaviours are added when those screens are built.
/// </summary>
public static class MissionHud
{
    public const string ScreenFile = "mission_hud.json";

    public static GameObject Build(World world, InGameGUI hud, game_starter starter)
    {
        string content = ContentPaths.Root();
        string shown = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(content))) + "/ui/" + ScreenFile;
        var screen = ScreenReader.Load(Path.Combine(content, "ui", ScreenFile), shown, world.Log);
        if (screen is null) return Fallback(world, starter, shown);
        var targets = new ScreenTargets().Add("hud", hud).Add("starter", starter);
        return ScreenBuilder.Build(world, screen, targets).Root;
    }

    /// <summary>Without its file the mission still gets a canvas and a start button, so it can be played blind.</summary>
    private static GameObject Fallback(World world, game_starter starter, string shown)
    {
        world.Log.Error($"{shown}: the mission runs with a bare start button and no HUD");
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(world, "start_panel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<UiRect>().Stretch();
        var start = new GameObject(world, "start_button");
        start.transform.SetParent(panel.transform, false);
        start.AddComponent<UiRect>().sizeDelta = new System.Numerics.Vector2(260f, 80f);
        start.AddComponent<Image>();
        start.AddComponent<Button>().onClick.AddBinding(starter.gameObject, "start_the_game");
        var caption = new GameObject(world, "label");
        caption.transform.SetParent(start.transform, false);
        caption.AddComponent<UiRect>().Stretch();
        var label = caption.AddComponent<Text>();
        label.text = "START";
        label.alignment = TextAnchor.MiddleCenter;
        starter.start_panel = panel;
        return canvas;
    }
}
