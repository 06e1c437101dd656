// A mute switch of the settings panel: stores "Music" or "Sound" as "yes" / "no", and the mute flags and the icon follow.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A press flips the stored choice, reads the mute flags again (<see cref="GameManager1"/>),
/// and shows the icon for this switch's own choice (the speaker, struck out when muted).
/// </summary>
public class MuteToggle : Behaviour
{
    /// <summary>"Music" or "Sound".</summary>
    public string key = PrefKeys.Music;

    public sprite_switch? icon;

    // The icon's own start shows the "Sound" choice on both icons; the music switch puts its
    // own choice back on the first frame after.
    private bool synced;

    protected override void OnEnable() => show();

    protected override void Update()
    {
        if (synced) return;
        synced = true;
        show();
    }

    public bool muted => PlayerPrefs.GetString(key, "no") == "yes";

    public void toggle()
    {
        if (key != PrefKeys.Music && key != PrefKeys.Sound)
        {
            Debug.LogError($"MuteToggle on {gameObject.name}: key \"{key}\" is neither \"Music\" nor \"Sound\"; nothing stored");
            return;
        }
        PlayerPrefs.SetString(key, muted ? "no" : "yes");
        GameManager1.read_mute_flags(PlayerPrefs);
        show();
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
    }

    private void show()
    {
        if (icon != null)
        {
            if (key == PrefKeys.Sound) icon.sprite_swap2();
            else icon.sprite_swap();
        }
    }
}
