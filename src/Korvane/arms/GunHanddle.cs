// The rifle rack of the player rig: brings out the rifle equipped in the armoury and forwards fire and zoom to it.
using Korvane.Engine;

namespace Korvane;

public class GunHanddle : Behaviour
{
    public Camera? FPScamera;
    public List<Gun> Guns = new();
    public int GunIndex;
    public Gun? CurrentGun;

    protected override void Start()
    {
        if (Guns.Count == 0) Guns.AddRange(GetComponentsInChildren<Gun>(true));
        foreach (var gun in Guns)
        {
            gun.NormalCamera = FPScamera;
            if (FPScamera != null) gun.fovTemp = FPScamera.fieldOfView;
        }
        GunIndex = game_data.Instance?.ist_weapon_no ?? 1;
        SwitchGun(GunIndex);
    }

    /// <summary>Does nothing while the scope camera is off (the finisher's flight has the view).</summary>
    public void SwitchGun(int index)
    {
        if (FPScamera == null || !FPScamera.enabled) return;
        foreach (var gun in Guns) gun.SetActive(false);
        if (index >= 0 && index < Guns.Count)
        {
            CurrentGun = Guns[index];
            CurrentGun.SetActive(true);
        }
    }

    public void Shoot()
    {
        if (CurrentGun != null) CurrentGun.Shoot();
    }

    public void Zoom()
    {
        if (CurrentGun != null) CurrentGun.Zoom();
    }

    /// <summary>The bird's kill sequence takes the rifle out of the picture.</summary>
    public void hide_gun()
    {
        if (CurrentGun != null) CurrentGun.gameObject.SetActive(false);
    }
}
