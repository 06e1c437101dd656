// Puts the player's stored key bindings and look sensitivity in place as every scene starts, and the stored full screen as the game opens.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The stored look sensitivity is published too. Added to every scene as it is built, before any of the scene's own starts, so the
/// behaviours that bind their actions only when nobody has (the desktop keys, the launcher's)
/// find the player's keys in place. Full screen is applied only in the first scene: later
/// scenes leave a window switched by F11 as it is.
/// </summary>
public class SettingsApplier : Behaviour
{
    public const string FullScreenKey = "full_screen";

    public bool apply_screen;

    protected override void Awake()
    {
        KeyBindings.Apply(PlayerPrefs, Input.map, world.Log);
        // The slider publishes the sensitivity only when its panel is shown; a run that never
        // opens the settings still looks at the stored rate.
        if (PlayerPrefs.HasKey(PrefKeys.sen_value)) MouseLook.sensitivity = Math.Clamp(PlayerPrefs.GetFloat(PrefKeys.sen_value), 0.1f, 2f);
        if (apply_screen && PlayerPrefs.GetInt(FullScreenKey) == 1) Screen.fullScreen = true;
    }

    /// <summary>Adds the applier to the scene being built.</summary>
    public static void Install(World world, bool applyScreen)
    {
        var go = new GameObject(world, "settings_applier");
        go.SetActive(false);
        go.AddComponent<SettingsApplier>().apply_screen = applyScreen;
        go.SetActive(true);
    }
}
