// A small soldier skeleton (root, hips, left leg) and stock clips, shared by the animation tests.
using System.Numerics;

namespace Korvane.Engine.Tests.Animation;

internal sealed class Rig
{
    public readonly World World;
    public readonly MemoryLogSink Sink = new();
    public readonly GameObject Root;
    public readonly Transform Hips;
    public readonly Transform Leg;

    public Rig()
    {
        World = new World(new Log(Sink));
        Root = new GameObject(World, "soldier");
        Hips = new GameObject(World, "hips").transform;
        Hips.SetParent(Root.transform, false);
        Leg = new GameObject(World, "leg_l").transform;
        Leg.SetParent(Hips, false);
    }

    /// <summary>Root slides from z = 0 to z = 10 and the leg swings 0 to 90 degrees about X over a second.</summary>
    public static AnimationClip Swing(WrapMode mode, string name = "swing") =>
        new AnimationClip(name) { wrapMode = mode }
            .AddPositionKeys("", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 10f)))
            .AddRotationKeys("hips/leg_l", (0f, Quaternion.Identity), (1f, Quat.Euler(90f, 0f, 0f)));

    /// <summary>A held pose: the root stays at x.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, WrapMode mode = WrapMode.Loop) =>
        new AnimationClip(name) { wrapMode = mode }.AddPositionKeys("", (0f, new Vector3(x, 0f, 0f)), (length, new Vector3(x, 0f, 0f)));

    /// <summary>Steps whole frames of 1/60 s until the given time has passed.</summary>
    public void RunSeconds(float seconds) => World.Run((int)MathF.Round(seconds * 60f));
}
