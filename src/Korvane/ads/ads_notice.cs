// A short line over the screen for two seconds: "No page set" for an address not yet known, "Copied to clipboard" after a share.
using Korvane.Engine;

namespace Korvane;

/// <summary>On a hidden text of the house-adverts screen; it counts real time, so it also goes while paused.</summary>
public class ads_notice : Behaviour
{
    public const float ShownSeconds = 2f;

    public Text? notice_text;
    public float hide_at;

    /// <summary>The scene's notice shows <paramref name="key"/> (translated); a scene without one logs it.</summary>
    public static void show(World world, string key)
    {
        var notice = world.FindObjectOfType<ads_notice>(includeInactive: true);
        if (notice is null)
        {
            world.Log.Info($"ads_notice: {key}");
            return;
        }
        notice.show_text(key);
    }

    public void show_text(string key)
    {
        if (notice_text != null) notice_text.text = Language_Changer_Manager.Serving(world)?.GetText(key) ?? key;
        hide_at = Time.unscaledTime + ShownSeconds;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Time.unscaledTime >= hide_at) gameObject.SetActive(false);
    }
}
