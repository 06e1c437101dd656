// One pose of the jointed soldier: joint turns away from the figure's rest pose, and how far the hips sink.
using System.Numerics;

namespace Korvane;

/// <summary>
/// The figure's rest pose already holds the rifle at the ready, so every angle here is a turn in
/// degrees away from that rest, in the joint's own frame. Positive x tilts a joint forward and
/// down: a torso leans in, a head looks down, but a hanging arm or leg swings back (so raising an
/// arm forward is negative); a positive knee folds the shin back. The rifle hangs off the torso:
/// <see cref="RifleShift"/> moves it in the torso's frame.
/// </summary>
internal readonly record struct SoldierPose
{
    public float Drop { get; init; }
    public Vector3 Hips { get; init; }
    public Vector3 Torso { get; init; }
    public Vector3 Head { get; init; }
    public Vector3 ArmL { get; init; }
    public Vector3 ArmR { get; init; }
    public Vector3 ForearmL { get; init; }
    public Vector3 ForearmR { get; init; }
    public Vector3 LegL { get; init; }
    public Vector3 KneeL { get; init; }
    public Vector3 LegR { get; init; }
    public Vector3 KneeR { get; init; }
    public Vector3 Rifle { get; init; }
    public Vector3 RifleShift { get; init; }

    // ---- the stances the clips are built from ----

    /// <summary>Rifle at the chest, as the figure is built.</summary>
    public static readonly SoldierPose Ready = new();

    /// <summary>Rifle lowered for the patrol walk.</summary>
    public static readonly SoldierPose LowReady = new()
    {
        Rifle = new(28f, 0f, 0f), RifleShift = new(0f, -0.1f, -0.05f),
        ArmR = new(20f, 0f, 0f), ArmL = new(22f, 0f, 0f), ForearmR = new(8f, 0f, 0f), ForearmL = new(10f, 0f, 0f),
    };

    /// <summary>Rifle at the shoulder, aimed straight ahead.</summary>
    public static readonly SoldierPose Aim = new()
    {
        Head = new(8f, 0f, 0f), RifleShift = new(0.02f, 0.13f, -0.06f),
        ArmR = new(-22f, 0f, 0f), ArmL = new(-20f, 0f, 0f), ForearmR = new(-18f, 0f, 0f), ForearmL = new(4f, 0f, 0f),
    };

    /// <summary>The kick of a shot: rifle and shoulders thrown up and back.</summary>
    public static readonly SoldierPose Recoil = Aim with
    {
        Torso = new(-6f, 0f, 0f), Head = new(2f, 0f, 0f),
        Rifle = new(-9f, 0f, 0f), RifleShift = new(0.02f, 0.15f, -0.12f),
        ArmR = new(-28f, 0f, 0f), ArmL = new(-26f, 0f, 0f),
    };

    /// <summary>Down on one knee behind cover, rifle at the chest.</summary>
    public static readonly SoldierPose Crouch = Ready with
    {
        Drop = 0.42f, Torso = new(18f, 0f, 0f), Head = new(-14f, 0f, 0f),
        LegL = new(-88f, 0f, 0f), KneeL = new(88f, 0f, 0f),
        LegR = new(-12f, 0f, 0f), KneeR = new(100f, 0f, 0f),
    };

    /// <summary>Lying on the back where the soldier fell.</summary>
    public static readonly SoldierPose Dead = new()
    {
        Drop = 0.8f, Hips = new(-88f, 0f, 0f), Head = new(-15f, 30f, 0f),
        ArmR = new(-70f, 0f, -40f), ArmL = new(40f, 0f, 60f), ForearmR = new(30f, 0f, 0f), ForearmL = new(25f, 0f, 0f),
        Rifle = new(60f, 50f, 20f), RifleShift = new(0.35f, -0.1f, 0.1f),
        LegL = new(10f, 0f, 0f), KneeL = new(15f, 0f, 0f), LegR = new(-15f, 0f, 0f), KneeR = new(30f, 0f, 0f),
    };
}
