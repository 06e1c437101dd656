// The player's key bindings: rebinding with a swap, reset, bad stored keys, the rows of the panel, and a rebound key firing in the mission.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Bindings live in the preference store as text under "key_" and the action's name, and
/// KeyBindings.Apply carries them into the input map that the game reads. The tests follow that
/// path in steps: the store alone, the map, the settings panel that writes both, and finally a shot
/// fired in the mission.
/// </summary>
public sealed class KeyBindingsTests
{
    private static PreferenceStore Store(MemoryLogSink? sink = null) => PreferenceStore.InMemory(new Log(sink ?? new MemoryLogSink()));

    private static KeyCode[] Keys(PreferenceStore p, string action) => KeyBindings.Keys(p, KeyBindings.Find(action)!);

    [Fact]
    public void A_key_taken_from_another_action_leaves_it_the_old_keys_and_reset_brings_the_defaults_back()
    {
        var p = Store();
        // G belonged to the weapon switch and Space to fire. Fire takes G, and the switch, which
        // would otherwise have no key, receives Space in exchange.
        KeyBindings.Rebind(p, "fire", KeyCode.G);
        Assert.Equal([KeyCode.G], Keys(p, "fire"));
        Assert.Equal([KeyCode.Space], Keys(p, WeaponController.SwitchAction));

        // Taking one of two keys leaves the other.
        KeyBindings.Rebind(p, DesktopControls.MedicKitAction, KeyCode.Z);
        // The zoom held Z and Mouse1. It loses Z to the medic kit but still has Mouse1, so it is
        // not given a key in return.
        Assert.Equal([KeyCode.Mouse1], Keys(p, "zoom_toggle"));

        KeyBindings.Rebind(p, "fire", KeyCode.Escape); // the back key is never bound
        Assert.Equal([KeyCode.G], Keys(p, "fire"));

        KeyBindings.Reset(p);
        // Checks the whole list of actions, so those that lost or swapped a key above must be back
        // to their defaults too, not just the ones rebound directly.
        Assert.All(KeyBindings.All, b => Assert.Equal(b.keys, Keys(p, b.action)));
    }

    /// <summary>
    /// The rows are an unknown name, a real key that is reserved, blanks, and a number. The number
    /// needs its own row because .NET's enum parsing accepts numeric text as a value.
    /// </summary>
    [Theory]
    [InlineData("Nonsense")]
    [InlineData("Escape")]
    [InlineData("  ")]
    [InlineData("32")]
    public void A_stored_key_the_game_cannot_bind_is_logged_with_its_preference_and_the_defaults_are_used(string stored)
    {
        var sink = new MemoryLogSink();
        var p = Store(sink);
        p.SetString("key_fire", stored);
        // The store and the call log to the same sink, so the warning is found whichever of them
        // writes it.
        Assert.Equal([KeyCode.Space], KeyBindings.Keys(p, KeyBindings.Find("fire")!, new Log(sink)));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("preferences: key_fire: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_keeps_Esc_and_every_action_has_its_gamepad_button_in_the_map()
    {
        var world = new World(new Log(new MemoryLogSink()), 1);
        world.Prefs.SetString("key_pause", "P");
        var map = world.GetSystem<InputSystem>().Input.map;
        KeyBindings.Apply(world.Prefs, map);
        // The order matters: the stored key comes first, then Escape, then the gamepad buttons. A
        // stored pause key is added to Escape instead of replacing it, and the hint below shows P,
        // not Escape.
        Assert.Equal([KeyCode.P, KeyCode.Escape, KeyCode.GamepadEast, KeyCode.GamepadStart], map.BindingsOf("pause").Select(b => b.Key));
        Assert.Equal([KeyCode.Space, KeyCode.GamepadRightTrigger], map.BindingsOf("fire").Select(b => b.Key));
        Assert.Contains(map.BindingsOf("zoom_toggle"), b => b.Key == KeyCode.GamepadLeftTrigger);
        Assert.Equal("SPACE", KeyBindings.Hint(map, "fire"));
        Assert.Equal("P", KeyBindings.Hint(map, "pause"));
    }

    [Fact]
    public void A_row_of_the_panel_waits_for_a_key_binds_it_and_Esc_while_waiting_keeps_the_old_key_and_the_panel()
    {
        // FrontDoor runs this callback before it registers the scenes, so both preferences are in
        // place when the menu is built.
        var door = new FrontDoor(store: p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetInt(PrefKeys.main_menu_tut, tut_manager_for_main_menu.Finished);
        });
        var input = door.World.GetSystem<InputSystem>().UseScripted();
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        door.Press("Canvas/main_menu_panel/settings_button");
        const string row = "Canvas/setting_menu_panel/controls/rows/bind_fire";
        var key = door.Find(row + "/key_button/key")!.GetComponent<Text>()!;
        Assert.Equal("SPACE", key.text);
        Assert.Equal("RT", door.Find(row + "/pad")!.GetComponent<Text>()!.text);

        door.Press(row + "/key_button");
        Assert.Equal(KeyBindingButton.Waiting, key.text);
        input.Tap(KeyCode.K);
        door.World.Run(2);
        // One tap has to reach three places: the text on the row, the stored preference and the
        // live input map, with no reload of the scene.
        Assert.Equal("K", key.text);
        Assert.Equal("K", door.Prefs.GetString("key_fire"));
        Assert.Contains(door.World.GetSystem<InputSystem>().Input.map.BindingsOf("fire"), b => b.Key == KeyCode.K);

        door.Press(row + "/key_button");
        // The waiting row uses up this Escape: the binding stays K and the panel stays open. Only
        // the next Escape, with no row waiting, closes the panel.
        input.Tap(KeyCode.Escape);
        door.World.Run(3);
        Assert.Equal("K", key.text);
        Assert.True(door.Shown("Canvas/setting_menu_panel"));
        // With the row done, Esc backs out of the panel again.
        input.Tap(KeyCode.Escape);
        door.World.Run(2);
        Assert.False(door.Shown("Canvas/setting_menu_panel"));
        Assert.True(door.Shown("Canvas/main_menu_panel"));
    }

    [Fact]
    public void A_rebound_fire_key_fires_in_the_mission_and_its_name_shows_under_FIRE_with_the_stored_sensitivity()
    {
        var m = new MissionScreen(store: p =>
        {
            p.SetString("key_fire", "K");
            p.SetFloat(PrefKeys.sen_value, 1.6f);
        });
        Assert.Equal(1.6f, MouseLook.sensitivity); // the stored sensitivity, though the settings were never opened
        m.PressStart();
        var gun = m.World.FindObjectsOfType<Gun>().First(g => g.gameObject.activeInHierarchy);
        m.World.Run(60);
        // Read after the mission has run for 60 frames, so that only the key presses below can
        // account for a difference.
        int ammo = gun.AmmoIn;
        // Space is the default fire key. With K stored it must do nothing, which shows that the
        // stored key replaces the default instead of joining it.
        m.Input.Press(KeyCode.Space);
        m.World.Run(3);
        m.Input.Release(KeyCode.Space);
        m.World.Run(2);
        Assert.Equal(ammo, gun.AmmoIn);
        m.Input.Press(KeyCode.K);
        m.World.Run(3);
        m.Input.Release(KeyCode.K);
        m.World.Run(1);
        // K is held for three frames yet exactly one round is spent.
        Assert.Equal(ammo - 1, gun.AmmoIn);
        // Single also fails if there is no hint for fire or more than one.
        Assert.Equal("K", m.World.FindObjectsOfType<KeyHint>().Single(h => h.action == "fire").hint!.text);
    }
}
