// Shows the launcher in hand on its fire area: the rockets left (the HUD's count) and a lock mark while a rocket would home, or the heavy gun's rounds.
using Korvane.Engine;

namespace Korvane;

public class RocketCountLabel : Behaviour
{
    public InGameGUI? hud;
    public WeaponLauncher? launcher;
    public Text? count;
    public GameObject? lock_mark;

    /// <summary>The launcher's model: the lock shows only while it is the launcher in hand.</summary>
    public GameObject? model;

    /// <summary>The heavy gun: with it in hand the area reads "GUN" and its rounds, not the rockets.</summary>
    public WeaponLauncher? gun;
    public Text? caption;
    public string rocket_caption = "ROCKET";
    public string gun_caption = "GUN";

    private int shown = int.MinValue;

    protected override void Start()
    {
        hud ??= FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    protected override void Update()
    {
        bool rocket_in_hand = model == null || model.activeInHierarchy;
        int left = !rocket_in_hand && gun != null ? gun.Ammo
            : hud != null ? hud.rocket_remaining : launcher != null ? launcher.rockets_remaining : 0;
        string title = rocket_in_hand || gun == null ? rocket_caption : gun_caption;
        if (caption != null && caption.text != title) caption.text = title;
        if (count != null && left != shown)
        {
            shown = left;
            count.text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (lock_mark != null)
        {
            bool locked = launcher != null && launcher.target != null && rocket_in_hand;
            if (lock_mark.activeSelf != locked) lock_mark.SetActive(locked);
        }
    }
}
