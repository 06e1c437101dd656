// A key binding row of the settings: shows the action's keys and the pad's button, and a press waits for the next key to bind.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// While it waits the interface's own keys are off (arrows, Enter and Esc walk and back out of
/// nothing), so the key pressed is only bound. Esc gives up and keeps the old keys. The pointer's
/// button cannot be bound (it presses buttons); another press of the row gives up too. The
/// input map takes the new key at once, so the HUD hints and the mission follow.
/// </summary>
public class KeyBindingButton : Behaviour
{
    public const string Waiting = "PRESS A KEY";

    public string action = "fire";
    public Text? key_text;
    public Text? pad_text;

    private int listening_from = -1;
    private int released_at = -1;

    public bool listening => listening_from >= 0;

    protected override void OnEnable()
    {
        stop_listening();
        show();
    }

    protected override void OnDisable()
    {
        if (!listening && released_at < 0) return;
        listening_from = -1;
        released_at = -1;
        world.eventSystem.navigation.enabled = true;
    }

    /// <summary>The row's button: wait for a key (a second press gives up).</summary>
    public void start_rebind()
    {
        if (listening)
        {
            stop_listening();
            show();
            return;
        }
        foreach (var other in FindObjectsOfType<KeyBindingButton>())
        {
            if (other != this && other.listening)
            {
                other.stop_listening();
                other.show();
            }
        }
        if (KeyBindings.Find(action) is null)
        {
            Debug.LogError($"KeyBindingButton on {gameObject.name}: no rebindable action \"{action}\"");
            return;
        }
        listening_from = Time.frameCount + 1;
        world.eventSystem.navigation.enabled = false;
        if (key_text != null) key_text.text = Language_Changer_Manager.Serving(world)?.GetText(Waiting) ?? Waiting;
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
    }

    protected override void Update()
    {
        // The interface's keys come back the frame after a key was taken, so the same press
        // never also walks or backs out.
        if (released_at >= 0 && Time.frameCount > released_at)
        {
            released_at = -1;
            world.eventSystem.navigation.enabled = true;
        }
        if (!listening || Time.frameCount < listening_from) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadEast))
        {
            finish();
            return;
        }
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (!KeyBindings.Rebindable(key) || !Input.GetKeyDown(key)) continue;
            KeyBindings.Rebind(PlayerPrefs, action, key);
            KeyBindings.Apply(PlayerPrefs, Input.map, world.Log);
            finish();
            foreach (var row in FindObjectsOfType<KeyBindingButton>()) row.show();
            return;
        }
    }

    /// <summary>The reset button: every action back to its default keys.</summary>
    public void reset_all()
    {
        KeyBindings.Reset(PlayerPrefs);
        KeyBindings.Apply(PlayerPrefs, Input.map, world.Log);
        foreach (var row in FindObjectsOfType<KeyBindingButton>())
        {
            row.stop_listening();
            row.show();
        }
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
    }

    private void finish()
    {
        listening_from = -1;
        released_at = Time.frameCount;
        show();
    }

    private void stop_listening()
    {
        if (listening_from < 0) return;
        listening_from = -1;
        released_at = -1;
        world.eventSystem.navigation.enabled = true;
    }

    public void show()
    {
        if (KeyBindings.Find(action) is not { } b) return;
        if (key_text != null && !listening) key_text.text = KeyBindings.Names(KeyBindings.Keys(PlayerPrefs, b));
        if (pad_text != null) pad_text.text = KeyBindings.Names(b.pad);
    }
}
