// Every panel of the mission has a visible way back, Esc backs out one panel at a time, and the store opened with no items is no dead end.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class PanelBackTests
{
    private static readonly string[] Panels =
    [
        "ingame_penel", "start_panel", "pause_panel", "level_success_panel", "level_fail_panel", "want_to_rate",
        "rate_us_panel", "share_us_panel", "store_panel", "not_enough_coin_panel", "doubled_panel", "setting_menu_panel",
        "house_ads/house_interstitial/interstitial_game", "house_ads/house_video",
    ];

    // Panels inside another panel (the coin packs' reward panel), left with the panel they open from.
    private static readonly string[] Nested = ["reward_panel"];

    /// <summary>Every panel that covers the canvas is one the player can leave, or a layer marked as drawn over on purpose.</summary>
    [Fact]
    public void Every_full_screen_child_of_the_canvas_has_a_back_or_is_marked_an_overlay()
    {
        var m = new MissionScreen();
        var canvas = m.World.Find("Canvas")!.transform;
        var missing = new List<string>();
        for (int i = 0; i < canvas.childCount; i++)
        {
            var child = canvas.GetChild(i).gameObject;
            var rect = child.GetComponent<UiRect>()!;
            bool covers = rect.anchorMin == System.Numerics.Vector2.Zero && rect.anchorMax == System.Numerics.Vector2.One;
            if (covers && child.GetComponent<PanelBack>() is null && child.GetComponent<LayoutOverlay>() is null) missing.Add(child.name);
        }
        Assert.Empty(missing);
        Assert.Equal(Panels.Select(p => p.Split('/')[^1]).Concat(Nested).Order(), m.World.FindObjectsOfType<PanelBack>(true).Select(p => p.name).Order());
    }

    public static TheoryData<string, bool> Ways()
    {
        var data = new TheoryData<string, bool>();
        foreach (var p in Panels)
        {
            data.Add(p, true);
            data.Add(p, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_panel_is_left_by_Esc_and_by_its_back_button(string name, bool byEsc)
    {
        var m = new MissionScreen();
        m.PressStart();
        var panel = m.Widget(name);
        panel.SetActive(true);
        m.World.Run(1);
        Assert.Same(panel.GetComponent<PanelBack>(), BackKey.TopPanel(m.World));

        if (byEsc)
        {
            m.Key(KeyCode.Escape);
        }
        else
        {
            var back = BackButton(panel);
            Assert.True(back is not null, $"{name} has no button that does what its back does");
            Assert.True(back!.gameObject.activeInHierarchy && back.IsInteractable(), $"{name}: its back button is not on screen");
            back.Press();
            m.World.Run(1);
        }
        Assert.True(!panel.activeInHierarchy || m.Leaving, $"{name} is still up");
        // Until the menu scene is built, leaving for it lands back on the mission.
        Assert.DoesNotContain(m.Sink.AtLeast(LogLevel.Warning), e => !e.Text.StartsWith("Scene 'main_menu' couldn't be loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void The_medic_key_with_no_kits_opens_the_store_and_Esc_brings_back_the_fight_not_the_pause_panel()
    {
        var m = new MissionScreen();
        m.PressStart();
        m.Hud.set_items_gui_values(0, 0, 0);
        m.Hud.medi_kit_pressed();
        m.World.Run(1);
        Assert.True(m.Hud.store_panel!.activeInHierarchy);

        m.Key(KeyCode.Escape);
        Assert.False(m.Hud.store_panel.activeInHierarchy);
        Assert.False(m.Hud.pause_panel!.activeInHierarchy);
        Assert.True(m.Hud.ingame_penel!.activeInHierarchy);
        Assert.Equal(0, m.Hud.Mode);

        // The next Esc pauses, and the one after that resumes.
        m.Key(KeyCode.Escape);
        Assert.Equal(1, m.Hud.Mode);
        Assert.True(m.Hud.pause_panel.activeInHierarchy);
        m.Key(KeyCode.Escape);
        Assert.Equal(0, m.Hud.Mode);
        Assert.True(m.Hud.ingame_penel.activeInHierarchy);
    }

    /// <summary>The armour store drawn over the item store: Esc closes its prompt, then it, then the item store, one per press; the keys walk its buttons.</summary>
    [Fact]
    public void Esc_backs_out_of_the_armour_store_before_the_item_store_beneath_it()
    {
        var m = new MissionScreen(store: p => p.SetInt(PrefKeys.total_coins, 0));
        m.PressStart();
        m.Hud.set_items_gui_values(0, 0, 0);
        m.Hud.medi_kit_pressed();
        m.World.Run(1);
        m.Widget("store_panel/armour_button").GetComponent<Button>()!.Press();
        m.World.Run(2);
        m.World.Run(30); // the pointer is let go a few frames after the store covers the fight
        var armour = m.Hud.GetComponent<store>()!;
        Assert.True(armour.is_store_selected);

        // Walked by the keys: the first press highlights, Enter buys a pack it cannot pay for.
        m.Key(KeyCode.DownArrow);
        m.Key(KeyCode.Return);
        Assert.True(armour.not_enough);
        m.Key(KeyCode.Escape);
        Assert.False(armour.not_enough);
        Assert.True(armour.is_store_selected);
        m.Key(KeyCode.GamepadEast);
        Assert.False(armour.is_store_selected);
        Assert.True(m.Hud.store_panel!.activeInHierarchy);
        Assert.Equal(0f, m.World.Time.timeScale);

        m.Key(KeyCode.Escape);
        Assert.False(m.Hud.store_panel.activeInHierarchy);
        Assert.True(m.Hud.ingame_penel!.activeInHierarchy);
        Assert.Equal(0, m.Hud.Mode);
    }

    [Fact]
    public void The_store_opened_from_the_failure_panel_goes_back_to_it()
    {
        var m = new MissionScreen();
        m.PressStart();
        m.Hud.game_is_ended(false);
        m.World.Run(1);
        m.Widget("level_fail_panel/buy_button_button").GetComponent<Button>()!.Press();
        m.World.Run(1);
        Assert.True(m.Hud.store_panel!.activeInHierarchy);
        Assert.False(m.Hud.level_fail_panel!.activeInHierarchy);

        BackButton(m.Hud.store_panel)!.Press();
        m.World.Run(1);
        Assert.False(m.Hud.store_panel.activeInHierarchy);
        Assert.True(m.Hud.level_fail_panel.activeInHierarchy);
    }

    /// <summary>A button of the panel whose press is exactly the panel's back.</summary>
    private static Button? BackButton(GameObject panel)
    {
        var back = panel.GetComponent<PanelBack>()!.back.bindings.Select(Describe).ToList();
        return panel.GetComponentsInChildren<Button>(true)
            .FirstOrDefault(b => b.onClick.bindings.Select(Describe).SequenceEqual(back));
    }

    private static string Describe(ButtonBinding b) => $"{b.target?.name}.{b.method}({b.argument})";
}
