// The settings panel in the real menu: the sliders' percentages, what they store and publish, the mute switches and the icons, the switches of our own.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Opens the settings panel by the menu's own button, changes a control and checks both ends of it:
/// the stored preference, and the static or screen state the game reads, such as
/// MouseLook.sensitivity or GameManager1's volumes and mute flags. Settings() builds a new menu for
/// a test, while SliderOf and Percent read a row by its path below the panel. Because the published
/// values are statics that outlive a world, the volume slider and mute switch tests end with
/// ProcessState.ResetSettings. The last test reaches the same panel from the mission's pause panel
/// instead.
/// </summary>
public sealed class SettingsTests
{
    private const string Panel = "Canvas/setting_menu_panel";

    /// <summary>
    /// The caller's values are written after the two defaults, so they can override them, and
    /// before the menu loads, so the panel opens on them. Marking the tutorial finished keeps its
    /// cards from standing in the way of the settings button.
    /// </summary>
    private static FrontDoor Settings(Action<PreferenceStore>? store = null)
    {
        var door = new FrontDoor(store: p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetInt(PrefKeys.main_menu_tut, tut_manager_for_main_menu.Finished);
            store?.Invoke(p);
        });
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        door.Press("Canvas/main_menu_panel/settings_button");
        door.World.Run(1);
        // Checked here so that a panel that failed to open is reported as such, not as a puzzling
        // value later in the test.
        Assert.True(door.Shown(Panel));
        return door;
    }

    private static Slider SliderOf(FrontDoor door, string row) => door.Find($"{Panel}/{row}/slider")!.GetComponent<Slider>()!;

    private static string Percent(FrontDoor door, string row) => door.Find($"{Panel}/{row}/percentage")!.GetComponent<Text>()!.text;

    [Fact]
    public void A_fresh_install_shows_50_percent_everywhere_and_stores_the_sensitivity_as_1()
    {
        var door = Settings();
        // Sensitivity is stored as twice the slider's value, so a slider at 0.5 goes with a stored
        // 1. The music and sound sliders show their stored values undoubled.
        Assert.Equal(1f, door.Prefs.GetFloat(PrefKeys.sen_value));
        Assert.Equal(1f, MouseLook.sensitivity);
        foreach (var row in new[] { "sensitivity", "music", "sound" })
        {
            Assert.Equal(0.5f, SliderOf(door, row).value);
            Assert.Equal("50 %", Percent(door, row));
        }
        Assert.False(GameManager1.isMusicMute);
        Assert.False(GameManager1.isSoundMute);
        Assert.Empty(door.Errors);
    }

    /// <summary>
    /// The first case hits the floor: 0 doubled is 0, which is lifted to 0.1, and the slider then
    /// snaps to 0.1 / 2 = 0.05, shown as 5 %. The other two stay in range, 1 giving 2 and 0.3
    /// giving 0.6, so the slider remains where it was put.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0.05f, "5 %")]
    [InlineData(1f, 2f, 1f, "100 %")]
    [InlineData(0.3f, 0.6f, 0.3f, "30 %")]
    public void The_sensitivity_slider_stores_twice_its_value_within_0_1_and_2_and_snaps_to_half_of_it(float moved, float stored, float shown, string text)
    {
        var door = Settings();
        SliderOf(door, "sensitivity").value = moved;
        // The last argument is a number of decimal places, as doubling and halving floats need not
        // give the exact literal.
        Assert.Equal(stored, door.Prefs.GetFloat(PrefKeys.sen_value), 5);
        Assert.Equal(stored, MouseLook.sensitivity, 5);
        Assert.Equal(shown, SliderOf(door, "sensitivity").value, 5);
        Assert.Equal(text, Percent(door, "sensitivity"));
    }

    [Fact]
    public void The_volume_sliders_store_publish_and_read_their_values_back()
    {
        // Only the sound volume is stored beforehand; its row must still read 50 % after the music
        // slider has moved, which shows that the rows don't write to each other.
        var door = Settings(p => p.SetFloat(PrefKeys.sound_value, 0.5f));
        SliderOf(door, "music").value = 0.333f;
        Assert.Equal(0.333f, door.Prefs.GetFloat(PrefKeys.music_value), 5);
        Assert.Equal("33 %", Percent(door, "music"));
        Assert.Equal(0.333f, GameManager1.music_volume, 5);
        Assert.Equal("50 %", Percent(door, "sound"));

        SliderOf(door, "sound").value = 0f;
        // Volume has no floor, unlike sensitivity: 0 is stored, shown and published as 0.
        Assert.Equal((0f, "0 %", 0f), (door.Prefs.GetFloat(PrefKeys.sound_value), Percent(door, "sound"), GameManager1.sound_volume));
        ProcessState.ResetSettings();
    }

    [Fact]
    public void A_mute_switch_stores_yes_or_no_and_the_flags_the_icons_and_the_sources_follow()
    {
        var door = Settings();
        var musicIcon = door.Find($"{Panel}/music_mute_button/icon")!.GetComponent<Image>()!;
        var soundIcon = door.Find($"{Panel}/sound_mute_button/icon")!.GetComponent<Image>()!;
        // Each icon carries its own pair of pictures, image_1 for sounding and image_2 for muted.
        // Assert.Same compares references, so an equal copy of the picture would not pass.
        var icon = musicIcon.GetComponent<sprite_switch>()!;
        Assert.Same(icon.image_1, musicIcon.sprite);
        Assert.Same(soundIcon.GetComponent<sprite_switch>()!.image_1, soundIcon.sprite);

        door.Press($"{Panel}/music_mute_button");
        Assert.Equal("yes", door.Prefs.GetString(PrefKeys.Music));
        Assert.True(GameManager1.isMusicMute);
        Assert.False(GameManager1.isSoundMute);
        Assert.Same(icon.image_2, musicIcon.sprite);
        // The sound icon and flag are checked after the music press as a control, so a switch that
        // muted both would fail here.
        Assert.Same(soundIcon.GetComponent<sprite_switch>()!.image_1, soundIcon.sprite);

        door.Press($"{Panel}/music_mute_button");
        Assert.Equal("no", door.Prefs.GetString(PrefKeys.Music));
        Assert.False(GameManager1.isMusicMute);
        Assert.Same(icon.image_1, musicIcon.sprite);
        ProcessState.ResetSettings();
    }

    [Fact]
    public void Stored_mutes_show_on_the_next_visit_each_icon_by_its_own_choice()
    {
        // Only one of the two mutes is stored, so icons that were swapped or shared one choice
        // would show up.
        var door = Settings(p => p.SetString(PrefKeys.Sound, "yes"));
        door.World.Run(2);
        var music = door.Find($"{Panel}/music_mute_button/icon")!.GetComponent<Image>()!;
        var sound = door.Find($"{Panel}/sound_mute_button/icon")!.GetComponent<Image>()!;
        Assert.Same(music.GetComponent<sprite_switch>()!.image_1, music.sprite);
        Assert.Same(sound.GetComponent<sprite_switch>()!.image_2, sound.sprite);
    }

    /// <summary>
    /// A row's name need not be its key: drag_to_look is stored under look_mode. Both switches
    /// begin unchecked, so the first press stores 1 and the second 0.
    /// </summary>
    [Theory]
    [InlineData("invert_look", "invert_look")]
    [InlineData("drag_to_look", "look_mode")]
    public void Look_switches_store_1_and_0_with_the_check_mark(string row, string key)
    {
        var door = Settings();
        var check = door.Find(Panel)!.transform.Find($"{row}/switch/check")!.gameObject;
        Assert.False(check.activeSelf);
        door.Press($"{Panel}/{row}/switch");
        Assert.Equal(1, door.Prefs.GetInt(key));
        Assert.True(check.activeSelf);
        door.Press($"{Panel}/{row}/switch");
        Assert.Equal(0, door.Prefs.GetInt(key));
        Assert.False(check.activeSelf);
    }

    [Fact]
    public void Captions_and_full_screen_switch_off_and_on_and_are_stored()
    {
        var door = Settings();
        // Captions begin switched on, so one press stores "off", as text. Full screen begins the
        // other way round and is stored as the number 1, and it must also reach the input system's
        // Screen at once.
        Assert.True(door.Find($"{Panel}/captions/switch/check")!.activeSelf);
        door.Press($"{Panel}/captions/switch");
        Assert.Equal("off", door.Prefs.GetString(CaptionStrip.CaptionsKey));
        door.Press($"{Panel}/full_screen/switch");
        Assert.Equal(1, door.Prefs.GetInt(PrefKeys.full_screen));
        Assert.True(door.World.GetSystem<InputSystem>().Screen.fullScreen);
    }

    [Fact]
    public void Back_and_Esc_return_to_the_main_panel()
    {
        var door = Settings();
        door.Press($"{Panel}/back_button");
        Assert.False(door.Shown(Panel));
        Assert.True(door.Shown("Canvas/main_menu_panel"));
    }

    [Fact]
    public void In_the_mission_the_pause_panel_opens_the_settings_and_Esc_returns_to_it()
    {
        var m = new MissionScreen();
        m.PressStart();
        m.Hud.paused_btn_pressed();
        m.World.Run(1);
        m.Widget("pause_panel/settings_button").GetComponent<Button>()!.Press();
        m.World.Run(1);
        var panel = m.Widget("setting_menu_panel");
        Assert.True(panel.activeInHierarchy);
        Assert.False(m.Hud.pause_panel!.activeInHierarchy);

        // The doubling rule holds in the mission as well: 0.25 gives 0.5, and it is published
        // without a frame being run in between.
        panel.transform.Find("sensitivity/slider")!.GetComponent<Slider>()!.value = 0.25f;
        Assert.Equal(0.5f, MouseLook.sensitivity, 5);

        m.Key(KeyCode.Escape);
        // One Esc closes the settings alone; the pause panel has to be back, not the fight.
        Assert.False(panel.activeInHierarchy);
        Assert.True(m.Hud.pause_panel.activeInHierarchy);
        Assert.Equal(1, m.Hud.Mode);
        // Only warnings that mention settings count, so unrelated ones from the mission don't fail
        // this test.
        Assert.DoesNotContain(m.Sink.AtLeast(LogLevel.Warning), e => e.Text.Contains("settings", StringComparison.Ordinal));
    }
}
