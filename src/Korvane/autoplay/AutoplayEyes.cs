// What the autoplayer sees of the mission: the panels and HUD readouts, the view, the enemies and what lies under the cross-hair.
using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Only reads, and only what stands on the screen: which panels are up, the health bar, the item
/// counts, the scope overlay, the reload sign, the main camera's view, the soldiers and vehicles
/// in the world and what the cross-hair covers (a ray along the camera's view, the same line the
/// rifle fires along). The HUD objects are looked up again whenever a new mission scene replaced
/// them.
/// </summary>
public sealed class AutoplayEyes
{
    private readonly World _world;
    private readonly List<GameObject> _soldiers = new();
    private readonly List<GameObject> _vehicles = new();
    private InGameGUI? _hud;
    private Button? _start;
    private GameObject? _scope;
    private GameObject? _reloading;
    private GameObject? _fire;

    public AutoplayEyes(World world) => _world = world;

    public InGameGUI? Hud => _hud;

    /// <summary>The start button, while the start panel shows it.</summary>
    private ingame_tutorial? _training;

    public Button? StartButton => _start != null && _start.isActiveAndEnabled && _start.IsInteractable() ? _start : null;

    /// <summary>The button of the first mission's training panel that is up (NEXT, or PLAY on the last), or null.</summary>
    public Button? TrainingButton
    {
        get
        {
            if (!ingame_tutorial.is_tutorial_running || _training == null || _training.shown_panel is not { } panel) return null;
            var button = panel.GetComponentInChildren<Button>();
            return button != null && button.isActiveAndEnabled && button.IsInteractable() ? button : null;
        }
    }

    /// <summary>The in-mission HUD is up and the mission runs (no start, pause or end panel).</summary>
    public bool Playing { get; private set; }

    public bool Paused => Shown(_hud?.pause_panel);

    public bool Won => Shown(_hud?.level_success_panel);

    public bool Lost => Shown(_hud?.level_fail_panel);

    /// <summary>The health bar's fill, 0..1.</summary>
    public float Health => _hud?.health_img != null ? _hud.health_img.fillAmount : 1f;

    public int MedicKits => Count(_hud?.medi_kit_count);

    public int AirStrikes => Count(_hud?.air_strike_count);

    public bool ScopeUp => Shown(_scope);

    public bool Reloading => Shown(_reloading);

    /// <summary>The fire button is on screen (it hides during a reload).</summary>
    public bool FireButtonShown => Shown(_fire);

    /// <summary>The golden bullet's flight has the screen.</summary>
    public bool Cinematic => golden_effect_controller.is_golden_bullet;

    public Camera? Camera { get; private set; }

    /// <summary>Soldiers still standing (tag "enemy_soldier"); the list itself, so a foreach over it boxes nothing (read it, don't change it).</summary>
    public List<GameObject> Soldiers => _soldiers;

    /// <summary>Humvees and helicopters still in the fight (tag "Enemy"); read it, don't change it.</summary>
    public List<GameObject> Vehicles => _vehicles;

    /// <summary>The mission's launchers, when the rig carries them.</summary>
    public WeaponController? Launchers { get; private set; }

    public int Level => GameManager.level_no;

    /// <summary>The kill counter of the HUD.</summary>
    public int Kills => Count(_hud?.enemies_killed_count);

    /// <summary>Rockets left for the launcher, as the HUD keeps them.</summary>
    public int Rockets => _hud?.rocket_remaining ?? 0;

    /// <summary>The launcher in hand (the switch button's picture), -1 without launchers.</summary>
    public int LauncherInHand => Launchers != null ? Launchers.CurrentWeapon : -1;

    /// <summary>The index of the rig's launcher of that kind (rockets or the gun of visible bullets), -1 when it has none.</summary>
    public int LauncherIndex(bool rockets)
    {
        var c = Launchers;
        if (c == null) return -1;
        for (int i = 0; i < c.WeaponLists.Count; i++)
        {
            var l = c.WeaponLists[i]?.GetComponent<WeaponLauncher>();
            if (l != null && l.is_rocket_launcher == rockets) return i;
        }
        return -1;
    }

    /// <summary>Looks at the screen once; call at the start of every frame's decision.</summary>
    public void Look()
    {
        if (_hud == null) FindHud();
        Camera = Camera.Main(_world);
        _soldiers.Clear();
        _vehicles.Clear();
        _world.FindGameObjectsWithTag("enemy_soldier", _soldiers);
        _world.FindGameObjectsWithTag("Enemy", _vehicles);
        Playing = _hud != null && _hud.Mode == 0 && Shown(_hud.ingame_penel) && StartButton == null && !Won && !Lost;
    }

    private void FindHud()
    {
        _hud = _world.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        if (_hud == null) return;
        var canvas = _hud.ingame_penel != null ? _hud.ingame_penel.transform.parent : null;
        _start = canvas?.Find("start_panel/start_button")?.gameObject.GetComponent<Button>();
        _training = _world.FindObjectOfType<ingame_tutorial>(includeInactive: true);
        var panel = _hud.ingame_penel!.transform;
        _scope = panel.Find("arms_scope_layer/zoom_panel")?.gameObject;
        _reloading = panel.Find("arms_controls/reloading")?.gameObject;
        _fire = panel.Find("arms_controls/shoot_button")?.gameObject;
        Launchers = _world.FindWithTag("Player")?.GetComponentInChildren<WeaponController>(true);
    }

    /// <summary>The button on the panel whose caption reads <paramref name="caption"/>, while it can be pressed.</summary>
    public Button? ButtonLabelled(GameObject? panel, string caption)
    {
        if (panel == null || !panel.activeInHierarchy) return null;
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            var label = button.gameObject.GetComponentInChildren<Text>();
            if (label != null && label.text == caption && button.IsInteractable()) return button;
        }
        return null;
    }

    /// <summary>True when nothing stands between the eye and the point but the object itself.</summary>
    public bool Sees(GameObject target, Vector3 point)
    {
        if (Camera == null) return false;
        Vector3 eye = Camera.transform.position;
        Vector3 d = point - eye;
        float distance = d.Length();
        if (distance < 1e-3f) return true;
        if (!_world.Physics.Raycast(eye, d / distance, out var hit, distance + 0.5f, GameLayers.RifleMask)) return false;
        return hit.collider.transform.root == target.transform;
    }

    /// <summary>The object under the cross-hair (its root), whether the ray met a head, and how far.</summary>
    public GameObject? UnderCrossHair(out bool head, out float distance)
    {
        head = false;
        distance = 0f;
        if (Camera == null) return null;
        var screen = _world.screen;
        var ray = Camera.ScreenPointToRay(new Vector3(screen.width / 2, screen.height / 2, 0f));
        if (!_world.Physics.Raycast(ray, out var hit, 1500f, GameLayers.RifleMask)) return null;
        head = hit.collider.gameObject.CompareTag("head");
        distance = hit.distance;
        return hit.collider.transform.root.gameObject;
    }

    private static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    private static int Count(Text? label) =>
        label != null && int.TryParse(label.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
