// Hides a menu button the gates keep closed: promotion buttons before the release date or in the restricted country, every gated button once ads are removed.
using Korvane.Engine;

namespace Korvane;

public class can_enable : Behaviour
{
    public bool is_language_changer_button;
    public bool can_show_without_date;
    public bool is_remove_button;

    protected override void Awake() => apply();

    protected override void OnEnable() => apply();

    private void apply()
    {
        if (!is_remove_button)
        {
            if (!can_show_without_date && !read_date.dev_release && !is_language_changer_button) hide();
            if (AdRoutines.IsCountryRestricted(world)) hide();
        }
        if (PlayerPrefs.GetInt(PrefKeys.RemoveAds) == 1) hide();
    }

    /// <summary>For scene events: hides the button once ads are removed, unless it changes the language.</summary>
    public void disable_obj()
    {
        if (PlayerPrefs.GetInt(PrefKeys.RemoveAds) == 1 && !is_language_changer_button) hide();
    }

    private void hide() => gameObject.SetActive(false);
}
