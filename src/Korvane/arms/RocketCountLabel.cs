// Shows the launcher in hand on its fire area: the rockets left (the HUD's count) and a lock mark while a rocket would home, or the heavy gun's rounds.
using Korvane.Engine;

namespace Korvane;

/// <summary>The captions are language keys, written in the player's language.</summary>
public class RocketCountLabel : Behaviour
{
    public const string RocketCaption = "ROCKET";
    public const string GunCaption = "GUN";

    /// <summary>The lock mark's caption: a rocket fired now homes on the target.</summary>
    public const string LockCaption = "LOCKED ON";

    public InGameGUI? hud;
    public WeaponLauncher? launcher;
    public Text? count;
    public GameObject? lock_mark;

    /// <summary>The launcher's model: the lock shows only while it is the launcher in hand.</summary>
    public GameObject? model;

    /// <summary>The heavy gun: with it in hand the area reads "GUN" and its rounds, not the rockets.</summary>
    public WeaponLauncher? gun;
    public Text? caption;
    public string rocket_caption = RocketCaption;
    public string gun_caption = GunCaption;

    private int shown = int.MinValue;
    private string? shown_title;
    private string shown_words = "";

    protected override void Start()
    {
        hud ??= FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    protected override void Update()
    {
        // Its own switch: the holder above it is lowered out of view while the rifle is used.
        bool rocket_in_hand = model == null || model.activeSelf;
        int left = !rocket_in_hand && gun != null ? gun.Ammo
            : hud != null ? hud.rocket_remaining : launcher != null ? launcher.rockets_remaining : 0;
        string title = rocket_in_hand || gun == null ? rocket_caption : gun_caption;
        // Looked up when the launcher in hand changes, or when something else wrote the caption
        // (its language label, as the panel comes back), not every frame.
        if (caption != null && (!ReferenceEquals(title, shown_title) || caption.text != shown_words))
        {
            shown_title = title;
            shown_words = Language_Changer_Manager.Translate(world, title);
            caption.text = shown_words;
        }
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
