// The release-date rule the two date gates share: open once the date has passed outside the restricted country, then open for good.
using Korvane.Engine;

namespace Korvane;

public static class ReleaseDateGate
{
    /// <summary>
    /// The gate's new state from the stored "dev_rel", today's UTC date and the stored country;
    /// <paramref name="current"/> when nothing decides (the restricted country on or after the date).
    /// </summary>
    public static bool Evaluate(PreferenceStore prefs, bool current, DateTime todayUtc, int expectedDay, int expectedMonth, int expectedYear)
    {
        if (!prefs.HasKey(PrefKeys.dev_rel)) prefs.SetInt(PrefKeys.dev_rel, 0);
        if (prefs.GetInt(PrefKeys.dev_rel) != 0) return true;

        int today = todayUtc.Year * 10000 + todayUtc.Month * 100 + todayUtc.Day;
        int expected = expectedYear * 10000 + expectedMonth * 100 + expectedDay;
        if (today < expected) return false;
        if (prefs.GetString(PrefKeys.which_country) != AdRoutines.RestrictedCountry || preloadingscene.ignore_country)
        {
            prefs.SetInt(PrefKeys.dev_rel, 1);
            return true;
        }
        return current;
    }
}
