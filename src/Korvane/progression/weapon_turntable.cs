// The armoury's turning weapon: shows the model of the weapon on the card or in the upgrade view and turns it slowly.
using Korvane.Engine;

namespace Korvane;

/// <summary><see cref="models"/> holds one model per weapon (index = weapon number); the turn runs on real time, so it goes on under a paused clock.</summary>
public class weapon_turntable : Behaviour
{
    public List<GameObject?> models = new();
    public weapon_selection? armoury;
    public weapons_upgrade? upgrade_view;
    public float degrees_per_second = 24f;

    /// <summary>Where a weapon starts its turn when it comes up: side-on, muzzle to the left and a touch towards the player.</summary>
    public float start_degrees = -105f;
    public Camera? view_camera;
    public int shown = -1;

    private bool was_upgrading;

    protected override void Update()
    {
        bool upgrading = upgrade_view != null && upgrade_view.isActiveAndEnabled;
        bool browsing = armoury != null && armoury.isActiveAndEnabled;
        if (view_camera != null) view_camera.enabled = upgrading || browsing;
        int n = upgrading ? upgrade_view!.current_weapon : browsing ? armoury!.current_weapon : shown;
        if (n != shown)
        {
            for (int i = 0; i < models.Count; i++)
            {
                if (models[i] != null) models[i]!.SetActive(i == n);
            }
            shown = n;
            transform.rotation = Quat.Euler(0f, start_degrees, 0f);
        }
        // Opening the upgrade view (or coming back from it) shows the weapon side-on again.
        if (upgrading != was_upgrading)
        {
            was_upgrading = upgrading;
            transform.rotation = Quat.Euler(0f, start_degrees, 0f);
        }
        transform.Rotate(0f, degrees_per_second * Time.unscaledDeltaTime, 0f);
    }
}
