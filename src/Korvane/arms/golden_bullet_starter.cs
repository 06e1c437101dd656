// The golden bullet's launch: the fire sound on creation, then the barrel and muzzle flash left behind and the flight started.
using Korvane.Engine;

namespace Korvane;

public class golden_bullet_starter : Behaviour
{
    public GameObject? barrel_obj;
    public GameObject? muzzle;
    public bool reached;

    protected override void OnEnable() => SendMessage("play_fire_sound");

    protected override void Start()
    {
        // Detached, so they stay at the rifle while the bullet (and the camera) leave.
        if (barrel_obj != null) barrel_obj.transform.SetParent(null, true);
        if (muzzle != null) muzzle.transform.SetParent(null, true);

        reached = true;
        if (muzzle != null)
        {
            muzzle.SetActive(true);
            Destroy(muzzle, 1f);
        }
        SendMessage("start_moving");
        if (barrel_obj != null) Destroy(barrel_obj, 0.5f);
        SendMessage("play_moving_sound");
    }
}
