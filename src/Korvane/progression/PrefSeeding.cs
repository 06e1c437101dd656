// Seed-if-absent writes: a seeder never overwrites what the player already has.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each method writes only when the key is absent, so a stored 0 or empty text counts as present
/// and stays, and the first of several seeders decides the value.
/// </summary>
public static class PrefSeeding
{
    public static void SeedInt(this PreferenceStore prefs, string key, int value)
    {
        if (!prefs.HasKey(key)) prefs.SetInt(key, value);
    }

    public static void SeedFloat(this PreferenceStore prefs, string key, float value)
    {
        if (!prefs.HasKey(key)) prefs.SetFloat(key, value);
    }

    public static void SeedString(this PreferenceStore prefs, string key, string value)
    {
        if (!prefs.HasKey(key)) prefs.SetString(key, value);
    }
}
