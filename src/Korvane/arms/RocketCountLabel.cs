// Shows the rockets left (the HUD's count) on the launcher's fire area, and a lock mark while a rocket would home.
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

    private int shown = int.MinValue;

    protected override void Start()
    {
        hud ??= FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    protected override void Update()
    {
        int left = hud != null ? hud.rocket_remaining : launcher != null ? launcher.rockets_remaining : 0;
        if (count != null && left != shown)
        {
            shown = left;
            count.text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (lock_mark != null)
        {
            bool locked = launcher != null && launcher.target != null && (model == null || model.activeInHierarchy);
            if (lock_mark.activeSelf != locked) lock_mark.SetActive(locked);
        }
    }
}
