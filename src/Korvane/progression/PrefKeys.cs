// Every key the game keeps in the preference store, with its type, its seeds and its meaning, in one place.
namespace Korvane;

/// <summary>
/// Keys are case-sensitive and always written and read with one type. Absent keys read as
/// 0, 0.0 or "". Numbers inside composed keys are plain decimal digits (weapon_12_clipsize).
/// Seeders write a key only when it is absent (see <see cref="PrefSeeding"/>); the start-up
/// scene runs first in a normal flow, so its seeds are what a fresh install gets.
/// </summary>
public static class PrefKeys
{
    public const string total_coins = "total_coins";
    public const string air_strike_count = "air_strike_count";
    public const string medic_pack_count = "medic_pack_count";
    public const string armour_selected = "armour_selected";
    public const string armour_equipped = "armour_equipped";
    public const string shield_count = "shield_count";
    public const string levels_unlocked = "levels_unlocked";
    public const string weapon_sel_1 = "weapon_sel_1";
    public const string current_weapon = "current_weapon";
    public const string music_value = "music_value";
    public const string sound_value = "sound_value";
    public const string sen_value = "sen_value";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string language_selected = "language_selected";
    public const string which_country = "which_country";
    public const string fake_loading_time_factor = "fake_loading_time_factor";
    public const string level_end_total_fps = "level_end_total_fps";
    public const string rate_us_pressed = "rate_us_pressed";
    public const string yes_no_rate_us = "yes_no_rate_us";
    public const string share_us_propmt = "share_us_propmt";
    public const string video_watched = "video_watched";
    public const string saved_missiles = "saved_missiles";
    public const string rocket_count = "rocket_count";
    public const string ingame_tut = "ingame_tut";
    public const string main_menu_tut = "main_menu_tut";
    public const string dev_rel = "dev_rel";
    public const string ads_bought = "ads_bought";
    public const string RemoveAds = "RemoveAds";

    // Keys of our own, for the desktop's settings beyond the sound.
    public const string invert_look = "invert_look";
    public const string look_mode = "look_mode";
    public const string scoped_sensitivity = "scoped_sensitivity";
    public const string captions = CaptionStrip.CaptionsKey;
    public const string full_screen = SettingsApplier.FullScreenKey;

    /// <summary>Stock of one armour type: "shield_" + armour number.</summary>
    public static string shield(int armour) => "shield_" + Digits(armour);

    /// <summary>1 once weapon n is owned: "weapons_unlocked_" + n.</summary>
    public static string weapons_unlocked(int weapon) => "weapons_unlocked_" + Digits(weapon);

    /// <summary>Upgrade level of one stat of one weapon: "weapon_" + n + "_" + stat.</summary>
    public static string weapon_stat(int weapon, string stat) => "weapon_" + Digits(weapon) + "_" + stat;

    // The store's keys never carry a sign or padding, whatever the culture.
    private static string Digits(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The whole schema, for tools and for checking a store by hand.</summary>
    public static readonly IReadOnlyList<PrefKeyInfo> All = new PrefKeyInfo[]
    {
        new(total_coins, 'I', "10 by the start-up scene (999999 or 20 in a development build); 10 by the menu's seeding; 0 by the immediate-mode stores", "Coin balance; every spend checks balance >= price first."),
        new(air_strike_count, 'I', "1 by the start-up scene, the menu's seeding, the item controller and store1; 4 by store", "Air strikes owned."),
        new(medic_pack_count, 'I', "1 by the start-up scene, the menu's seeding, the item controller and store1; 2 by store", "Medic kits owned."),
        new(armour_selected, 'I', "-1 by the start-up scene, the menu's seeding and the immediate-mode stores", "Armour type armed for the next mission; -1 = none."),
        new(armour_equipped, 'I', "0 by the same seeders", "1 once any armour has been bought."),
        new("shield_<n>", 'I', "not seeded", "Stock of armour type n."),
        new(shield_count, 'I', "0 by the item controller", "Shields owned; handed to the HUD with the other item counts."),
        new(levels_unlocked, 'I', "1 by the main menu before its first frame", "Highest level the player may start; levels 1..n are open."),
        new(weapon_sel_1, 'I', "1, by the first read through game_data when absent", "Number of the equipped weapon, from 1."),
        new(current_weapon, 'I', "not seeded", "Weapon shown in the armoury when it last opened or bought."),
        new("weapons_unlocked_<n>", 'I', "1 for weapon 1, 0 for the others, when a weapon card is first created", "1 = weapon owned."),
        new("weapon_<n>_<stat>", 'I', "the bar's initial level when an armoury bar is first created", "Upgrade level of one stat of one weapon."),
        new(music_value, 'F', "0.5 by the start-up scene, the main menu and the music slider", "Music volume 0..1."),
        new(sound_value, 'F', "0.5 by the same seeders (sound slider)", "Effects volume 0..1."),
        new(sen_value, 'F', "1.0 by the sensitivity slider", "Look sensitivity 0.1..2.0."),
        new(Music, 'S', "not seeded", "\"yes\" = music muted."),
        new(Sound, 'S', "not seeded", "\"yes\" = effects muted."),
        new(language_selected, 'I', "1 by the main menu with the language panel", "Index of the interface language."),
        new(which_country, 'S', "\"\" by the start-up scene", "Country reported by the country lookup; \"\" = unknown."),
        new(fake_loading_time_factor, 'F', "6.0 by the start-up scene", "Seconds the start-up loading bar takes to fill."),
        new(level_end_total_fps, 'F', "30.0 by the start-up scene", "Not used after seeding."),
        new(rate_us_pressed, 'I', "0 by the start-up scene, the menu's seeding and store", "1 once the player opened the store page from a rate-us panel."),
        new(yes_no_rate_us, 'I', "-1 by the start-up scene", "Whether the player wants to rate the game: 1 yes, 0 no, -1 not asked yet (the rate question comes)."),
        new(share_us_propmt, 'I', "not seeded", "1 once the player shared from the end-of-mission panel."),
        new(video_watched, 'I', "0 by the HUD at mission start", "Not used after seeding."),
        new(saved_missiles, 'I', "0 by the wave spawner", "Rockets carried into the next mission."),
        new(rocket_count, 'I', "not seeded", "Shown by rocket-kind item displays; nothing writes it."),
        new(ingame_tut, 'I', "0 by the in-mission tutorial", "Step reached in the in-mission tutorial, 0..5."),
        new(main_menu_tut, 'I', "0 by the menu tutorial", "Step reached in the menu tutorial, 0..13."),
        new(dev_rel, 'I', "0 by the release-date gate", "1 once the release-date gate has opened for good."),
        new(ads_bought, 'I', "0 by the purchase callbacks", "1 = the player bought ad removal."),
        new(RemoveAds, 'I', "kept by the advertising package", "1 = ads removed."),
        // The desktop's own settings (the settings panel beyond the sound sliders and switches).
        new(invert_look, 'I', "not seeded (0)", "1 = moving the mouse or stick up looks down."),
        new(look_mode, 'I', "not seeded (0)", "How the mouse looks: 0 captured pointer, 1 drag to look."),
        new(scoped_sensitivity, 'F', "not seeded (1.0)", "Turn rate with the scope up, as a share of the look sensitivity, 0.1..1.5."),
        new(captions, 'S', "not seeded (on)", "\"off\" hides the captions of spoken lines; anything else shows them."),
        new(full_screen, 'I', "not seeded (0)", "1 = the game opens covering the screen; F11 still switches for the session."),
        new("key_<action>", 'S', "not seeded (the action's default keys)", "The keys of one action, key names joined by spaces (\"Space\", \"Mouse1 Z\"); actions: fire, zoom_toggle, zoom_in, zoom_out, medic_kit, air_strike, launcher_fire, launcher_switch, pause, hold_breath. The gamepad's buttons, Esc and the pad's East for pause are always bound."),
    };
}
