// Puts the player's stored key bindings into the input map as every scene starts, and the stored full screen as the game opens.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Added to every scene as it is built, before any of the scene's own starts, so the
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
