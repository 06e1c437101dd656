// Every panel of the menu and the mission, opened as a player meets it: Esc (or the pad's East) backs out of it, and the arrow keys reach every button it shows.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class PanelWalkTests
{
    // Panels under the menu's canvas, by path below it (main_menu.json and the files mounted there).
    private static readonly string[] MenuPanels =
    [
        "level_selection_panel", "adv_panel", "languages_panel", "want_to_rate", "rate_us_panel",
        "armoury/Weapon_Selection", "armoury/weapon_upgrade_panel", "armoury/not_enough_coin_panel",
        "store_panel", "not_enough_coin_panel", "not_enough_coin_panel/reward_panel", "setting_menu_panel",
        "house_ads/house_interstitial/interstitial_game", "house_ads/house_video",
    ];

    private static readonly string[] MissionPanels =
    [
        "start_panel", "ingame_penel", "pause_panel", "level_success_panel", "level_fail_panel", "want_to_rate",
        "rate_us_panel", "share_us_panel", "store_panel", "not_enough_coin_panel", "doubled_panel", "setting_menu_panel",
    ];

    public static TheoryData<string> Menu() => new(MenuPanels);

    public static TheoryData<string> Mission() => new(MissionPanels);

    private static FrontDoor OpenMenu()
    {
        var door = new FrontDoor(false, p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetInt(PrefKeys.main_menu_tut, 13);
        });
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(3);
        return door;
    }

    [Theory]
    [MemberData(nameof(Menu))]
    public void A_menu_panel_is_walked_to_every_button_and_left_by_Esc(string path)
    {
        var door = OpenMenu();
        var input = door.World.GetSystem<InputSystem>().UseScripted();
        var canvas = door.Find("Canvas")!.transform;
        // The promotion card an ordinary start opens is closed first (Esc would close it first).
        canvas.Find("adv_panel")!.gameObject.SetActive(false);
        var panel = canvas.Find(path)!.gameObject;
        // Opened over the main panel, as the menu's own buttons open them; the armoury's views over the armoury.
        if (path.StartsWith("armoury/", StringComparison.Ordinal) || path.Contains("reward_panel", StringComparison.Ordinal))
            panel.transform.parent!.gameObject.SetActive(true);
        panel.SetActive(true);
        door.World.Run(90); // panels slide or pop in

        AssertWalkReachesEveryButton(door.World, input, panel, path);

        input.Press(KeyCode.Escape);
        door.World.Run(1);
        input.Release(KeyCode.Escape);
        door.World.Run(2);
        Assert.False(panel.activeInHierarchy, $"{path} is still up after Esc");
    }

    [Theory]
    [MemberData(nameof(Mission))]
    public void A_mission_panel_is_walked_to_every_button(string path)
    {
        var m = new MissionScreen();
        if (path != "start_panel") m.PressStart();
        var panel = m.Widget(path);
        panel.SetActive(true);
        m.World.Run(30); // the pointer is let go once a panel covers the fight
        AssertWalkReachesEveryButton(m.World, m.Input, panel, path);
    }

    /// <summary>The first mission's training, taken through by the keys alone: each card's button is reached and Enter moves on.</summary>
    [Fact]
    public void The_first_missions_training_is_walked_by_the_keys()
    {
        var m = new MissionScreen(level: 1, store: p => p.SetInt(PrefKeys.ingame_tut, 0));
        m.PressStart();
        m.World.Run(30);
        var training = m.World.Find("tutorials/ingame_tutorial/tutorial_canvas")!.transform;
        foreach (var name in new[] { "start_panel", "shoot_panel", "airstrike_panel", "medikit_panel" })
        {
            var panel = training.Find(name)!.gameObject;
            Assert.True(panel.activeInHierarchy, $"{name} is not up");
            var reached = AssertWalkReachesEveryButton(m.World, m.Input, panel, name);
            var button = panel.GetComponentsInChildren<Button>().Single();
            Assert.Contains(button, reached);
            m.World.eventSystem.navigation.selected = button;
            m.Key(KeyCode.Return);
            m.World.Run(2);
            Assert.False(panel.activeInHierarchy, $"{name} stays up after Enter on its button");
        }
    }

    /// <summary>From the first highlight, every button a move can reach, and so on: that must be every button shown on the panel and not covered.</summary>
    private static HashSet<Selectable> AssertWalkReachesEveryButton(World world, ScriptedInputSource input, GameObject panel, string path)
    {
        var nav = world.eventSystem.navigation;
        void Tap(KeyCode key)
        {
            input.Press(key);
            world.Run(1);
            input.Release(key);
            world.Run(1);
        }

        var shown = panel.GetComponentsInChildren<Button>().Where(b => b.IsInteractable()).ToHashSet();
        var covered = shown.Where(b => !Uncovered(world, b)).Select(b => Name(b.transform, panel.transform)).ToList();
        Assert.True(covered.Count == 0, $"{path}: something lies over {string.Join(", ", covered)}");
        nav.selected = null;
        Tap(KeyCode.DownArrow);
        var reached = new HashSet<Selectable>();
        var todo = new Queue<Selectable>();
        if (nav.selected is { } first) todo.Enqueue(first);
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            if (!reached.Add(at)) continue;
            foreach (var key in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow })
            {
                nav.selected = at;
                Tap(key);
                if (nav.selected is { } next && !reached.Contains(next)) todo.Enqueue(next);
            }
        }
        var missed = shown.Where(b => !reached.Contains(b)).Select(b => Name(b.transform, panel.transform)).ToList();
        Assert.True(missed.Count == 0, $"{path}: the keys never reach {string.Join(", ", missed)}");
        return reached;
    }

    // A button scrolled out of its strip's view counts as uncovered when the view itself is: a move scrolls it in.
    private static bool Uncovered(World world, Button b)
    {
        var r = b.gameObject.GetComponent<UiRect>()!.screenRect;
        var top = world.eventSystem.Raycast(new System.Numerics.Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        if (top != null && top.gameObject.GetComponentInParent<Button>() == b) return true;
        if (b.transform.parent?.gameObject.GetComponentInParent<ScrollStrip>() is not { } strip) return false;
        var view = strip.gameObject.GetComponent<UiRect>()!.screenRect;
        if (view.Contains(r.center)) return false;
        var onView = world.eventSystem.Raycast(view.center);
        return onView != null && onView.transform.IsChildOf(strip.transform);
    }

    private static string Name(Transform t, Transform root) => t == root || t.parent is null ? t.gameObject.name : Name(t.parent, root) + "/" + t.gameObject.name;
}
