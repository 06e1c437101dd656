// The two volume sliders read their stored value the same way: 0.5, stored, when there is none.
using Korvane.Engine;

namespace Korvane;

public static class VolumeSlider
{
    public static float Read(PreferenceStore prefs, string key)
    {
        if (!prefs.HasKey(key)) prefs.SetFloat(key, 0.5f);
        return prefs.GetFloat(key);
    }
}
