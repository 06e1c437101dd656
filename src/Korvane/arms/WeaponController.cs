// The rig's launchers: shows the model of the current one and fires it while the launcher's fire area is touched or F is held.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Fires only while the mission is being played and the HUD permits firing. Every touch inside
/// the fire area (the widget named "fire_btn") fires, each frame it stays there, as the launcher's
/// rate allows. G switches launchers: indices run 0, 1, 0, ... and the switch button shows the
/// picture of the one now in hand; the switch button's own click does the same.
/// </summary>
public class WeaponController : Behaviour
{
    public const string FireAction = "launcher_fire";
    public const string SwitchAction = "launcher_switch";

    public List<GameObject?> WeaponLists = new();
    public List<GameObject?> weapon_models = new();
    public int CurrentWeapon;
    public UiRect? fire_btn;
    public Image? change_weapon;
    public List<Texture?> change_btn_texs = new();
    public InGameGUI? gui_script;

    /// <summary>Set while the launcher model is being raised into view.</summary>
    public bool play_anim;

    protected override void Start()
    {
        var area = Find("fire_btn");
        if (area != null && area.GetComponent<UiRect>() is { } rect) fire_btn = rect;
        CurrentWeapon = 1;
        for (int i = 0; i < weapon_models.Count; i++) weapon_models[i]?.SetActive(i == CurrentWeapon);
        show_switch_picture();
        gui_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();

        var map = Input.map;
        if (map.BindingsOf(FireAction).Count == 0) map.Bind(FireAction, KeyCode.F);
        if (map.BindingsOf(SwitchAction).Count == 0) map.Bind(SwitchAction, KeyCode.G);
    }

    protected override void Update()
    {
        if (gui_script == null || gui_script.Mode != 0 || !gui_script.can_fire) return;

        if (fire_btn != null && fire_btn.gameObject.activeInHierarchy)
        {
            foreach (var touch in Input.touches)
            {
                if (fire_btn.Contains(touch.position)) LaunchWeapon();
            }
        }

        var map = Input.map;
        if (map.GetAction(FireAction)) LaunchWeapon();
        if (map.GetActionDown(SwitchAction)) switch_weapon();
    }

    public void LaunchWeapon()
    {
        if (CurrentWeapon < 0 || CurrentWeapon >= WeaponLists.Count) return;
        var launcher = WeaponLists[CurrentWeapon];
        if (launcher == null) return;
        launcher.GetComponent<WeaponLauncher>()?.Shoot();
    }

    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        LaunchWeapon();
    }

    /// <summary>Puts the current launcher away and takes the next (0 after 1).</summary>
    public void switch_weapon()
    {
        if (CurrentWeapon >= 0 && CurrentWeapon < weapon_models.Count) weapon_models[CurrentWeapon]?.SetActive(false);
        CurrentWeapon += 1;
        if (CurrentWeapon >= 2) CurrentWeapon = 0;
        if (CurrentWeapon < weapon_models.Count) weapon_models[CurrentWeapon]?.SetActive(true);
        show_switch_picture();
    }

    private void show_switch_picture()
    {
        if (change_weapon != null && CurrentWeapon >= 0 && CurrentWeapon < change_btn_texs.Count) change_weapon.texture = change_btn_texs[CurrentWeapon];
    }
}
