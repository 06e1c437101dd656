// The seeds a fresh install gets before its first menu: the start-up scene's list, then the menu's own.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Seed-if-absent, in the start-up scene's order. A mission started straight from the command
/// line gets the same seeds (<see cref="SeedFrontDoor"/>), so it plays as one reached through
/// the menu would: armour none, one air strike and one medic kit, level 1 open.
/// </summary>
public static class StartupSeeds
{
    public const int ReleaseCoins = 10;
    public const int DevelopmentCoins = 999999;

    public static void Seed(PreferenceStore prefs, int coins)
    {
        prefs.SeedString(PrefKeys.which_country, "");
        prefs.SeedFloat(PrefKeys.fake_loading_time_factor, 6f);
        prefs.SeedInt(PrefKeys.total_coins, coins);
        prefs.SeedFloat(PrefKeys.level_end_total_fps, 30f);
        prefs.SeedInt(PrefKeys.air_strike_count, 1);
        prefs.SeedInt(PrefKeys.air_strike_count, 1);
        prefs.SeedInt(PrefKeys.medic_pack_count, 1);
        prefs.SeedInt(PrefKeys.armour_selected, -1);
        prefs.SeedFloat(PrefKeys.music_value, 0.5f);
        prefs.SeedFloat(PrefKeys.sound_value, 0.5f);
        prefs.SeedInt(PrefKeys.armour_equipped, 0);
        prefs.SeedInt(PrefKeys.rate_us_pressed, 0);
    }

    /// <summary>What the start-up scene and the main menu would have seeded before a mission.</summary>
    public static void SeedFrontDoor(PreferenceStore prefs, bool development)
    {
        Seed(prefs, development ? DevelopmentCoins : ReleaseCoins);
        prefs.SeedInt(PrefKeys.levels_unlocked, 1);
    }
}
