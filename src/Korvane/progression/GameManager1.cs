// Process-wide audio settings and menu routing flags that outlive every scene.
using Korvane.Engine;

namespace Korvane;

public static class GameManager1
{
    public static bool isMusicMute;
    public static bool isSoundMute;

    // The stored volumes are published here by the sliders, the volume followers and the menu; a
    // mission started straight from the command line never passes those, so start at the seeds.
    public static float sound_volume = 0.5f;
    public static float music_volume = 0.5f;

    /// <summary>Set by the mission's next button: the menu opens on the level selection.</summary>
    public static bool make_weapon_selection;

    /// <summary>Read by the main menu; nothing sets it.</summary>
    public static bool make_level_selection;

    // The mute choice is read once, when the holder first comes into use.
    static GameManager1()
    {
        var prefs = World.Current?.Prefs;
        if (prefs is not null) read_mute_flags(prefs);
    }

    public static void read_mute_flags(PreferenceStore prefs)
    {
        isMusicMute = prefs.GetString(PrefKeys.Music, "no") == "yes";
        isSoundMute = prefs.GetString(PrefKeys.Sound, "no") == "yes";
    }
}
