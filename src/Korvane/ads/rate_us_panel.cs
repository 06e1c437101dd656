// The rate panel's buttons: open the rating page (and remember it), close it in the mission, or close it from the menu and quit.
using Korvane.Engine;

namespace Korvane;

public class rate_us_panel : Behaviour
{
    public const string AdsObjectTag = "ads_obj";

    /// <summary>The panel is up; nothing reads it.</summary>
    public static bool is_rate_us;

    public GameObject? ads_obj;

    protected override void OnEnable()
    {
        is_rate_us = true;
        ads_obj = FindWithTag(AdsObjectTag);
    }

    public void rate_us_pressed()
    {
        links.open(world, links.rate_us_link);
        is_rate_us = false;
        PlayerPrefs.SetInt(PrefKeys.rate_us_pressed, 1);
    }

    public void rate_us_ingame_pressed()
    {
        rate_us_pressed();
        gameObject.SetActive(false);
    }

    public void close_ingame_pressed()
    {
        is_rate_us = false;
        gameObject.SetActive(false);
    }

    public void close_main_menu_pressed()
    {
        show_ads_dev();
        Application.Quit();
    }

    /// <summary>Tells the outside purchase and advertising service the player is leaving, when the scene has one.</summary>
    public void show_ads_dev()
    {
        var target = FindWithTag(AdsObjectTag) ?? ads_obj;
        if (target != null) target.SendMessage("start_ad_dev", SendMessageOptions.RequireReceiver);
    }
}
