// The soldiers' keyed clips: every state their machines and clip players name, built from a few stances.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each clip keys every joint at every key, so any clip can follow any other. Play-once clips
/// that a machine leaves at once (the hit reactions) end in the stance the next state starts in.
/// Overlay clips for the upper-body layer key only the upper body.
/// </summary>
internal sealed class SoldierClips
{
    /// <summary>
    /// The constructor assigns each clip once; SoldierMachines then hands them to its states by
    /// field, and several states may share one clip, as alert_stand and reacted_stand share alert.
    /// </summary>
    public readonly AnimationClip walk, run, stand, idle, alert, look_around, idle_look;
    public readonly AnimationClip stand_fire, stand_aim, crouch_fire, crouch_hide, crouch;
    public readonly AnimationClip pillar_wait, side_step, pillar_fire, pillar_aim, shooting;
    public readonly AnimationClip hit, hit_2, reaction, death, blast_death;
    public readonly AnimationClip idle_gesture_0, idle_gesture_1, idle_gesture_2, react_point, flinch;
    /// <summary>
    /// The name given to clip_fire's clip is "fire", so a lookup by clip name must not use the
    /// field's name.
    /// </summary>
    public readonly AnimationClip para_descent, clip_fire, stand_guard;

    /// <summary>
    /// Gives rest positions and turns pose angles into rotations. The constructor must set it
    /// before building the first clip, because Clip and Overlay read it for their keys.
    /// </summary>
    private readonly SoldierRig _rig;

    /// <summary>
    /// These names serve both as track paths in the clips and as joint names for the rig, so one
    /// string must suit both uses.
    /// </summary>
    private const string Hips = SoldierRig.Hips, Torso = SoldierRig.Torso, Head = SoldierRig.Head, Rifle = SoldierRig.Rifle;
    private const string ArmL = SoldierRig.ArmL, ArmR = SoldierRig.ArmR, ForearmL = SoldierRig.ForearmL, ForearmR = SoldierRig.ForearmR;
    private const string LegL = SoldierRig.LegL, KneeL = SoldierRig.KneeL, LegR = SoldierRig.LegR, KneeR = SoldierRig.KneeR;

    /// <summary>
    /// Builds the clips from (time, pose) keys. A "with" replaces a whole vector rather than adding
    /// to it: aim with Head = new(12f, 0f, 0f) gives 12 degrees, not 8 + 12.
    /// </summary>
    public SoldierClips(SoldierRig rig)
    {
        _rig = rig;
        var low = SoldierPose.LowReady;
        var aim = SoldierPose.Aim;
        var kick = SoldierPose.Recoil;
        var crouchPose = SoldierPose.Crouch;
        // Hips slightly sunk and knees bent. The hit clips and the reaction end in this pose
        // because alert starts in it, and the machine goes from the hit states to alert with no
        // blend to hide a jump.
        var alertPose = low with { Drop = 0.08f, Torso = new(10f, 0f, 0f), LegL = new(-12f, 0f, 0f), KneeL = new(18f, 0f, 0f), LegR = new(6f, 0f, 0f), KneeR = new(14f, 0f, 0f) };

        // First and last keys are equal, so the loop has no seam. At 0.25 the right leg passes
        // from back to front, so its knee folds to 35 degrees in place of Stride's 5; at 0.75 the
        // left does the same.
        walk = Clip("walk", WrapMode.Loop,
            (0f, Stride(low, 24f, 0.0f)), (0.25f, Stride(low, 0f, 0.035f) with { KneeR = new(35f, 0f, 0f) }),
            (0.5f, Stride(low, -24f, 0.0f)), (0.75f, Stride(low, 0f, 0.035f) with { KneeL = new(35f, 0f, 0f) }),
            (1f, Stride(low, 24f, 0.0f)));
        var runPose = SoldierPose.Ready with { Torso = new(16f, 0f, 0f), Rifle = new(-10f, 0f, 0f) };
        // Same scheme as the walk in a 0.6 cycle with a 42 degree swing. The knee angles written
        // here override those from Stride, so changing Stride's knees leaves the run as it is.
        run = Clip("run", WrapMode.Loop,
            (0f, Stride(runPose, 42f, 0.02f) with { KneeL = new(25f, 0f, 0f), KneeR = new(70f, 0f, 0f) }),
            (0.15f, Stride(runPose, 0f, 0.07f) with { KneeR = new(95f, 0f, 0f) }),
            (0.3f, Stride(runPose, -42f, 0.02f) with { KneeR = new(25f, 0f, 0f), KneeL = new(70f, 0f, 0f) }),
            (0.45f, Stride(runPose, 0f, 0.07f) with { KneeL = new(95f, 0f, 0f) }),
            (0.6f, Stride(runPose, 42f, 0.02f) with { KneeL = new(25f, 0f, 0f), KneeR = new(70f, 0f, 0f) }));
        stand = Clip("stand", WrapMode.Loop, (0f, low), (1f, low with { Torso = new(2f, 0f, 0f), Head = new(2f, 0f, 0f) }), (2f, low));
        // The torso rolls 3 degrees against the hips' 3 to balance the shifted weight. Repeating
        // the pose at 0.8 and 2.2 makes the pause before the return to low.
        idle = Clip("idle", WrapMode.Once,
            (0f, low), (0.8f, low with { Hips = new(0f, 0f, 3f), Torso = new(0f, 0f, -3f), LegL = new(0f, 0f, -4f) }),
            (2.2f, low with { Hips = new(0f, 0f, 3f), Torso = new(0f, 0f, -3f), LegL = new(0f, 0f, -4f) }), (3f, low));
        alert = Clip("alert", WrapMode.Loop, (0f, alertPose), (0.75f, alertPose with { Head = new(0f, -10f, 0f) }), (1.5f, alertPose));

        // Each side is keyed twice to hold the look, and the torso takes 25 degrees to go with the
        // head's 70. It ends in low, the stance the walk it returns to is built on.
        look_around = Clip("look_around", WrapMode.Once,
            (0f, low), (0.7f, low with { Head = new(0f, -70f, 0f), Torso = new(0f, -25f, 0f) }),
            (1.3f, low with { Head = new(0f, -70f, 0f), Torso = new(0f, -25f, 0f) }),
            (2.2f, low with { Head = new(0f, 70f, 0f), Torso = new(0f, 25f, 0f) }),
            (2.6f, low with { Head = new(0f, 70f, 0f), Torso = new(0f, 25f, 0f) }), (3.2f, low));
        // Lifts the rifle from low to aim, sweeps the torso from -30 to 30 degrees, then lowers it
        // again so that the patrol walk can follow.
        idle_look = Clip("idle_look", WrapMode.Once,
            (0f, low), (0.5f, aim with { Torso = new(0f, -30f, 0f) }), (1.2f, aim with { Torso = new(0f, 30f, 0f) }),
            (1.8f, aim with { Torso = new(0f, 0f, 0f), Head = new(12f, 0f, 0f) }), (2.4f, low));

        // Firing stands: the shot leaves at the start of each stand, so each begins with the kick.
        stand_fire = Clip("stand_fire", WrapMode.Once, (0f, aim), (0.06f, kick), (0.3f, aim), (0.8f, aim with { Head = new(6f, 3f, 0f) }));
        // The pause between shots. It starts and ends in aim, the first key of stand_fire and
        // shooting, so the next shot begins without a jump.
        stand_aim = Clip("stand_aim", WrapMode.Once, (0f, aim), (0.25f, aim with { Torso = new(0f, 2f, 0f) }), (0.45f, aim));
        // Partly risen from the crouch: the hips sink 0.18 instead of 0.42, with the knees less
        // folded.
        var halfUp = aim with { Drop = 0.18f, LegL = new(-50f, 0f, 0f), KneeL = new(60f, 0f, 0f), LegR = new(-8f, 0f, 0f), KneeR = new(50f, 0f, 0f) };
        // Only the torso and arms are taken from the kick; taking the whole pose would straighten
        // the legs. The last key is crouchPose, where crouch_hide begins.
        crouch_fire = Clip("crouch_fire", WrapMode.Once, (0f, halfUp), (0.06f, halfUp with { Torso = kick.Torso, ArmR = kick.ArmR, ArmL = kick.ArmL }),
            (0.45f, halfUp), (1.1f, crouchPose));
        crouch_hide = Clip("crouch_hide", WrapMode.Loop, (0f, crouchPose), (0.6f, crouchPose with { Head = new(5f, 15f, 0f) }), (1.2f, crouchPose));
        // Down from aim by 0.35, then held low until 1.6 while the head turns. The attacker's
        // machine waits for the end of this clip before running on, so its length sets the time
        // spent down.
        crouch = Clip("crouch", WrapMode.Once, (0f, aim), (0.35f, crouchPose), (1.6f, crouchPose with { Head = new(-5f, -10f, 0f) }));
        shooting = Clip("shooting", WrapMode.Once, (0f, aim), (0.06f, kick), (0.3f, aim), (0.55f, aim));

        // The rifle is tipped up 65 degrees and drawn back against the body; only the head moves
        // in the waiting loop.
        var behindPillar = SoldierPose.Ready with { Rifle = new(-65f, 0f, 0f), RifleShift = new(0f, 0.05f, -0.12f), ArmL = new(12f, 0f, 0f), Head = new(0f, -20f, 0f) };
        pillar_wait = Clip("pillar_wait", WrapMode.Loop, (0f, behindPillar), (0.8f, behindPillar with { Head = new(0f, 15f, 0f) }), (1.6f, behindPillar));
        var strafe = aim with { Torso = new(8f, 0f, 0f) };
        // The legs swing sideways about z, not forward about x as in Stride, and the hips dip 0.04
        // at the middle key.
        side_step = Clip("side_step", WrapMode.Loop,
            (0f, strafe with { LegL = new(0f, 0f, 18f), LegR = new(0f, 0f, 5f) }), (0.25f, strafe with { LegL = new(0f, 0f, 5f), LegR = new(0f, 0f, -18f), Drop = 0.04f }),
            (0.5f, strafe with { LegL = new(0f, 0f, 18f), LegR = new(0f, 0f, 5f) }));
        // The torso rolls 12 degrees to the side and the head rolls 8 back against it.
        var lean = aim with { Torso = new(0f, 0f, 12f), Head = new(4f, 0f, -8f) };
        // The kick's -6 tilt is written out together with the 12 degree roll, since copying
        // kick.Torso would set the roll to zero and snap the soldier upright during the shot.
        pillar_fire = Clip("pillar_fire", WrapMode.Once, (0f, lean), (0.06f, lean with { ArmR = kick.ArmR, ArmL = kick.ArmL, Torso = new(-6f, 0f, 12f) }), (0.3f, lean), (0.8f, lean));
        // Both keys are the same pose; the second one gives the clip its 0.4 length, which the
        // machine waits out before the next shot.
        pillar_aim = Clip("pillar_aim", WrapMode.Once, (0f, lean), (0.4f, lean));

        hit = Clip("hit", WrapMode.Once, (0f, low), (0.08f, low with { Torso = new(-22f, 0f, 8f), Head = new(-28f, 0f, 0f), ArmR = new(30f, 0f, 20f) }),
            (0.6f, alertPose));
        // A longer stagger than hit: the body twists, then the knees buckle with the hips 0.15
        // down, before it settles in alertPose.
        hit_2 = Clip("hit_2", WrapMode.Once, (0f, low), (0.1f, low with { Hips = new(0f, 0f, -10f), Torso = new(-10f, 0f, 18f), Head = new(-20f, 0f, 10f), LegR = new(0f, 0f, -12f) }),
            (0.4f, low with { Drop = 0.15f, Torso = new(15f, 0f, 0f), KneeL = new(30f, 0f, 0f), KneeR = new(30f, 0f, 0f) }), (0.8f, alertPose));
        // Keeps the crouch's bent legs but sinks only 0.3, looks to both sides, and rises into
        // alertPose for the reacted_stand state.
        reaction = Clip("reaction", WrapMode.Once, (0f, low), (0.3f, crouchPose with { Drop = 0.3f, Head = new(-20f, -35f, 0f) }),
            (0.8f, crouchPose with { Drop = 0.3f, Head = new(-20f, 35f, 0f) }), (1.4f, alertPose));
        // The hips tip back in steps of -20, -60 and -88 degrees while sinking 0.1, 0.5 and 0.8,
        // so the fall and the tilt reach the ground together.
        death = Clip("death", WrapMode.Once, (0f, alertPose), (0.25f, low with { Drop = 0.1f, Hips = new(-20f, 0f, 0f), Head = new(-30f, 0f, 0f), ArmR = new(0f, 0f, -20f) }),
            (0.6f, SoldierPose.Dead with { Drop = 0.5f, Hips = new(-60f, 0f, 0f) }), (1.1f, SoldierPose.Dead));
        // A negative Drop raises the hips, as Clip subtracts it: -0.6 puts them 0.6 above rest for
        // the throw, before they come down to the 0.8 of Dead.
        blast_death = Clip("blast_death", WrapMode.Once, (0f, low),
            (0.2f, SoldierPose.Dead with { Drop = -0.6f, Hips = new(-50f, 40f, 25f) }),
            (0.6f, SoldierPose.Dead with { Drop = 0.3f, Hips = new(-80f, 70f, 20f) }), (1f, SoldierPose.Dead with { Hips = new(-88f, 80f, 10f) }));

        // The gestures start and end in low to match the standing clips beneath them, so the upper
        // body does not jump when the layer blends in or out.
        idle_gesture_0 = Overlay("idle_gesture_0", (0f, low), (0.8f, low with { Head = new(0f, -60f, 0f) }), (1.6f, low with { Head = new(0f, -60f, 0f) }),
            (2.4f, low with { Head = new(0f, 45f, 0f) }), (3f, low));
        idle_gesture_1 = Overlay("idle_gesture_1", (0f, low), (0.6f, low with { Rifle = new(0f, -40f, 20f), RifleShift = new(-0.05f, 0.1f, -0.05f), ArmR = new(-12f, -10f, 0f), ArmL = new(-15f, 0f, 0f), Head = new(25f, -15f, 0f) }),
            (2f, low with { Rifle = new(0f, -45f, 25f), RifleShift = new(-0.05f, 0.1f, -0.05f), ArmR = new(-12f, -10f, 0f), ArmL = new(-15f, 0f, 0f), Head = new(30f, -15f, 0f) }), (2.8f, low));
        idle_gesture_2 = Overlay("idle_gesture_2", (0f, low), (0.7f, low with { ArmL = new(-90f, -28f, 20f), ForearmL = new(25f, 0f, 0f), Head = new(-15f, 0f, 0f) }),
            (1.6f, low with { ArmL = new(-90f, -28f, 20f), ForearmL = new(25f, 0f, 0f), Head = new(-15f, 0f, 0f) }), (2.5f, low));
        react_point = Overlay("react_point", (0f, low), (0.3f, low with { ArmL = new(-25f, -38f, 0f), ForearmL = new(30f, 0f, 0f), Head = new(-5f, -10f, 0f) }),
            (1f, low with { ArmL = new(-25f, -38f, 0f), ForearmL = new(30f, 0f, 0f), Head = new(-5f, -10f, 0f) }), (1.4f, low));
        // Built on aim rather than low because the machine plays it only while "attack" is set;
        // from low the rifle would dip in the middle of shooting.
        flinch = Overlay("flinch", (0f, aim), (0.07f, aim with { Torso = new(-14f, 0f, 6f), Head = new(-20f, 0f, 0f) }), (0.3f, aim));

        // Joints not named here stay at zero, which is the rest pose and not low or aim. The
        // strongly negative arm angles raise both arms.
        var hanging = new SoldierPose
        {
            ArmR = new(-108f, 8f, -10f), ForearmR = new(30f, 0f, 0f), ArmL = new(-100f, -28f, 10f), ForearmL = new(20f, 0f, 0f),
            Rifle = new(70f, 0f, 0f), RifleShift = new(0f, -0.15f, -0.25f),
            LegL = new(-8f, 0f, 0f), KneeL = new(12f, 0f, 0f), LegR = new(6f, 0f, 0f), KneeR = new(8f, 0f, 0f), Head = new(10f, 0f, 0f),
        };
        // The legs trade angles at 0.6, left from -8 to 6 and right from 6 to -8, for a slow sway.
        para_descent = Clip("para_descent", WrapMode.Loop, (0f, hanging), (0.6f, hanging with { LegL = new(6f, 0f, 0f), LegR = new(-8f, 0f, 0f) }), (1.2f, hanging));
        clip_fire = Clip("fire", WrapMode.Once, (0f, aim), (0.06f, kick), (0.35f, aim), (0.9f, aim with { Head = new(6f, 0f, 0f) }), (1.2f, aim));
        stand_guard = Clip("stand_guard", WrapMode.Once, (0f, low), (1f, low with { Head = new(0f, -35f, 0f), Torso = new(0f, -10f, 0f) }),
            (2f, low with { Head = new(0f, 35f, 0f), Torso = new(0f, 10f, 0f) }), (2.6f, low));
    }

    /// <summary>One leg forward by <paramref name="swing"/> degrees, the other back, the hips bobbing.</summary>
    private static SoldierPose Stride(SoldierPose p, float swing, float drop) => p with
    {
        Drop = p.Drop + drop,
        LegL = new(-swing, 0f, 0f),
        LegR = new(swing, 0f, 0f),
        KneeL = new(swing < 0f ? 15f : 5f, 0f, 0f),
        KneeR = new(swing > 0f ? 15f : 5f, 0f, 0f),
        ArmL = p.ArmL + new Vector3(swing * 0.15f, 0f, 0f),
    };

    /// <summary>
    /// Keys the hips' position and each joint's rotation at every given time, even where a pose
    /// leaves them at rest. Without those keys a joint could keep the turn of the clip before.
    /// </summary>
    private AnimationClip Clip(string name, WrapMode wrap, params (float t, SoldierPose p)[] keys)
    {
        var clip = new AnimationClip(name) { wrapMode = wrap };
        // Drop is a distance below the rest height, so it is subtracted from y; the rest x and z
        // stay as they are.
        clip.AddPositionKeys(Hips, TrackInterpolation.Smooth, Map(keys, p => _rig.RestPosition(Hips) - new Vector3(0f, p.Drop, 0f)));
        Joint(clip, Hips, keys, p => p.Hips);
        Joint(clip, LegL, keys, p => p.LegL);
        Joint(clip, KneeL, keys, p => p.KneeL);
        Joint(clip, LegR, keys, p => p.LegR);
        Joint(clip, KneeR, keys, p => p.KneeR);
        UpperBody(clip, keys);
        return clip;
    }

    /// <summary>An upper-body clip for the overlay layer: legs and hips are left to the layer below.</summary>
    private AnimationClip Overlay(string name, params (float t, SoldierPose p)[] keys)
    {
        // Drop, Hips and the leg angles of the poses passed in have no effect here, as only
        // UpperBody adds tracks.
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Once };
        UpperBody(clip, keys);
        return clip;
    }

    /// <summary>
    /// Shared by full-body and overlay clips, so a joint added here is also taken over by each
    /// gesture laid on top.
    /// </summary>
    private void UpperBody(AnimationClip clip, (float t, SoldierPose p)[] keys)
    {
        Joint(clip, Torso, keys, p => p.Torso);
        Joint(clip, Head, keys, p => p.Head);
        Joint(clip, ArmL, keys, p => p.ArmL);
        Joint(clip, ForearmL, keys, p => p.ForearmL);
        Joint(clip, ArmR, keys, p => p.ArmR);
        Joint(clip, ForearmR, keys, p => p.ForearmR);
        Joint(clip, Rifle, keys, p => p.Rifle);
        // The rifle needs a position track besides its rotation. The shift is added to the rest
        // position, so a zero shift still keys the rifle back to its place.
        clip.AddPositionKeys(Rifle, TrackInterpolation.Smooth, Map(keys, p => _rig.RestPosition(Rifle) + p.RifleShift));
    }

    /// <summary>
    /// Picks one joint's angles out of each pose and has the rig convert them to a rotation for
    /// that path, keeping the key times and their order.
    /// </summary>
    private void Joint(AnimationClip clip, string path, (float t, SoldierPose p)[] keys, Func<SoldierPose, Vector3> angles)
    {
        var rotations = new (float, Quaternion)[keys.Length];
        for (int i = 0; i < keys.Length; i++) rotations[i] = (keys[i].t, _rig.Turned(path, angles(keys[i].p)));
        clip.AddRotationKeys(path, TrackInterpolation.Smooth, rotations);
    }

    /// <summary>
    /// The counterpart of Joint for positions: f computes the full position from a pose, and an
    /// empty key list gives an empty array.
    /// </summary>
    private static (float, Vector3)[] Map((float t, SoldierPose p)[] keys, Func<SoldierPose, Vector3> f)
    {
        var result = new (float, Vector3)[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = (keys[i].t, f(keys[i].p));
        return result;
    }
}
