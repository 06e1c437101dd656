// Keeps the launcher out of view while the rifle is in use: it comes up when a launcher is chosen or fired, and goes away when the rifle fires or the scope goes up.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On the player, beside the launcher controller. <see cref="models"/> is the holder of the
/// launcher models; showing it plays its raise (<see cref="play_animation"/>). The launcher counts
/// as chosen when the launcher in hand changes or one of the launchers fires; the rifle is back
/// when it fires or the scope is raised.
/// </summary>
public class LauncherHolster : Behaviour
{
    public WeaponController? controller;
    public GameObject? models;
    public List<Gun> rifles = new();

    private int _weapon = int.MinValue;
    private readonly Dictionary<Behaviour, float> _fired = new();
    private bool _zoomed;

    public bool raised => models != null && models.activeSelf;

    protected override void Start()
    {
        controller ??= GetComponent<WeaponController>();
        if (rifles.Count == 0) rifles.AddRange(GetComponentsInChildren<Gun>(true));
        remember();
    }

    protected override void Update()
    {
        if (controller == null || models == null) return;
        bool chosen = controller.CurrentWeapon != _weapon;
        foreach (var go in controller.WeaponLists)
        {
            if (launcher(go) is { } l && _fired.TryGetValue(l, out float was) && l.nextFireTime != was) chosen = true;
        }
        bool rifleBack = Gun.Zooming && !_zoomed;
        foreach (var rifle in rifles)
        {
            if (_fired.TryGetValue(rifle, out float was) && rifle.timefire != was) rifleBack = true;
        }
        remember();
        if (rifleBack) models.SetActive(false);
        else if (chosen && !models.activeSelf) models.SetActive(true);
    }

    // Walked every frame, so without an iterator object.
    private static WeaponLauncher? launcher(GameObject? go) => go != null ? go.GetComponent<WeaponLauncher>() : null;

    private void remember()
    {
        if (controller != null) _weapon = controller.CurrentWeapon;
        if (controller != null)
        {
            foreach (var go in controller.WeaponLists)
            {
                if (launcher(go) is { } l) _fired[l] = l.nextFireTime;
            }
        }
        foreach (var r in rifles) _fired[r] = r.timefire;
        _zoomed = Gun.Zooming;
    }
}
