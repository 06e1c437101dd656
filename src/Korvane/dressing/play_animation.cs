// Raises a launcher model into view each time it is shown: a clip, or a turn from a lowered angle to the held one.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// While the raise runs, the launcher controller's <c>play_anim</c> is set. Without a clip the
/// model turns at 100 degrees a second and settles on <see cref="target_euler_angle"/> once within
/// 5 degrees; angles are compared the short way round, so a held angle of -3 and the 357 the
/// transform reads back are the same angle.
/// </summary>
public class play_animation : Behaviour
{
    public bool play_anim;
    public WeaponController? weapon_controller;
    public Vector3 target_euler_angle;
    public Vector3 start_angle = Vector3.Zero;
    public Animation? anim;

    protected override void OnEnable()
    {
        play_anim = true;
        // The controller is the object tagged "weapon_controller"; a rig whose controller shares the
        // player's object (one tag each) hands it over instead.
        weapon_controller = FindWithTag("weapon_controller")?.GetComponent<WeaponController>() ?? weapon_controller;
        if (weapon_controller != null) weapon_controller.play_anim = true;
        if (anim != null) anim.CrossFade("start_anim", 0.01f);
        else transform.localEulerAngles = start_angle;
    }

    // Put away before it was fully up: the controller is not left thinking a raise is running.
    protected override void OnDisable()
    {
        if (play_anim) finish();
    }

    protected override void Update()
    {
        if (!play_anim) return;
        if (anim != null)
        {
            if (anim.IsPlaying("start_anim")) return;
            finish();
            return;
        }
        var now = transform.localEulerAngles;
        var off = new Vector3(Mathf.DeltaAngle(now.X, target_euler_angle.X), Mathf.DeltaAngle(now.Y, target_euler_angle.Y), Mathf.DeltaAngle(now.Z, target_euler_angle.Z));
        if (off.Length() > 5f)
        {
            float step = 100f * Time.deltaTime;
            transform.localEulerAngles = off.Length() <= step ? target_euler_angle : now + Vector3.Normalize(off) * step;
            return;
        }
        transform.localEulerAngles = target_euler_angle;
        finish();
    }

    private void finish()
    {
        play_anim = false;
        if (weapon_controller != null) weapon_controller.play_anim = false;
    }
}
