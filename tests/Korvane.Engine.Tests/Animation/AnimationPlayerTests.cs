// The clip player: how each wrap mode ends, cross-fades, events, clones binding their own bones, freezing.
using System.Numerics;
using ClipPlayer = Korvane.Engine.Animation;

namespace Korvane.Engine.Tests.Animation;

/// <summary>
/// Runs clips on a small rig and checks the resulting pose, playback state and event calls. Tests
/// add clips under a name, start them by that name, and let the world advance with RunSeconds,
/// since playback moves only as the world runs. Poses are read from the root position and the leg
/// rotation, mostly with tolerances because time advances in whole frames.
/// </summary>
public sealed class AnimationPlayerTests
{
    [Theory]
    // mode, playing after 1.5 s, normalised time then, root z then
    [InlineData(WrapMode.Once, false, 0f, 10f)]          // stopped, rewound, left in its last pose
    [InlineData(WrapMode.ClampForever, true, 1f, 10f)]   // holds the last pose and still counts as playing
    [InlineData(WrapMode.Loop, true, 1.5f, 5f)]
    [InlineData(WrapMode.PingPong, true, 1.5f, 5f)]      // on its way back
    public void EachWrapModeEndsItsOwnWay(WrapMode mode, bool playing, float normalized, float z)
    {
        var rig = new Rig();
        var anim = rig.Root.AddComponent<ClipPlayer>();
        anim.AddClip(Rig.Swing(mode), "swing");

        Assert.True(anim.Play("swing"));
        rig.RunSeconds(0.5f);
        Assert.True(anim.IsPlaying("swing"));
        // Half of the one-second swing: the root is at 5 of 10 and the leg has turned 45 degrees.
        Assert.Equal(5f, rig.Root.transform.localPosition.Z, 0.01f);
        Assert.Equal(45f, Quat.Angle(Quaternion.Identity, rig.Leg.localRotation), 0.5f);

        rig.RunSeconds(1f);

        Assert.Equal(playing, anim.IsPlaying("swing"));
        Assert.Equal(playing, anim.isPlaying);
        // Looping and ping-pong time is not folded back into 0 to 1; it reads 1.5 after one and a
        // half passes, while only the pose is wrapped.
        Assert.Equal(normalized, anim["swing"]!.normalizedTime, 0.01f);
        Assert.Equal(z, rig.Root.transform.localPosition.Z, 0.01f);
    }

    [Fact]
    public void CrossFadeBlendsFromTheShownPoseAndEndsOnTheNewClip()
    {
        var rig = new Rig();
        var anim = rig.Root.AddComponent<ClipPlayer>();
        anim.AddClip(Rig.Hold("idle", 0f), "idle");
        anim.AddClip(Rig.Hold("walk", 10f), "walk");
        anim.Play("idle");
        rig.RunSeconds(0.2f);

        Assert.True(anim.CrossFade("walk", 0.5f));
        rig.RunSeconds(0.25f);

        // Halfway through the half-second fade the two holds weigh about the same: 0.5 * 0 + 0.5 *
        // 10 = 5. The tolerance allows for frame steps.
        Assert.Equal(5f, rig.Root.transform.localPosition.X, 0.4f);
        Assert.True(anim.IsPlaying("idle") && anim.IsPlaying("walk"));

        // 0.25 + 0.35 seconds exceeds the 0.5 second fade, so the old clip must have stopped and
        // the new one must have full weight.
        rig.RunSeconds(0.35f);

        Assert.Equal(10f, rig.Root.transform.localPosition.X, 1e-4f);
        Assert.False(anim.IsPlaying("idle"));
        Assert.Equal(1f, anim["walk"]!.weight);

        // An unknown name returns false and logs a message instead of throwing.
        Assert.False(anim.CrossFade("run"));
        Assert.True(rig.Sink.Contains("The animation state run could not be cross-faded because it couldn't be found!"));
    }

    [Fact]
    public void PlayStopsTheOthersAndKeepsAPlayingClipsTime()
    {
        var rig = new Rig();
        var anim = rig.Root.AddComponent<ClipPlayer>();
        anim.AddClip(Rig.Swing(WrapMode.Loop), "swing");
        anim.AddClip(Rig.Hold("idle", 3f), "idle");
        anim.Play("swing");
        rig.RunSeconds(0.5f);

        // Playing a clip that already runs is not a restart, so its time stays near 0.5.
        anim.Play("swing");
        Assert.Equal(0.5f, anim["swing"]!.time, 0.01f);

        anim.Play("idle");
        Assert.False(anim.IsPlaying("swing"));
        // Being replaced by another clip stops the swing and also rewinds it.
        Assert.Equal(0f, anim["swing"]!.time);
        rig.RunSeconds(0.1f);
        Assert.Equal(3f, rig.Root.transform.localPosition.X, 1e-4f);
    }

    [Fact]
    public void EventsFireOncePerPassWithTheirArguments()
    {
        var rig = new Rig();
        var log = rig.Root.AddComponent<EventLog>();
        // Events are added out of time order on purpose; the log must still show Begin ahead of
        // Footstep.
        var clip = Rig.Swing(WrapMode.Loop).AddEvent(0.5f, "Footstep", "left").AddEvent(0f, "Begin");
        var anim = rig.Root.AddComponent<ClipPlayer>();
        anim.AddClip(clip, "walk");
        anim.Play("walk");

        // In 2.6 seconds Begin is due at 0, 1 and 2 and Footstep at 0.5, 1.5 and 2.5, hence three
        // of each.
        rig.RunSeconds(2.6f);

        Assert.Equal(new[] { "Begin", "Footstep:left", "Begin", "Footstep:left", "Begin", "Footstep:left" }, log.Calls);
        Assert.Empty(rig.Sink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void AClonePlaysOnItsOwnBones()
    {
        var rig = new Rig();
        var anim = rig.Root.AddComponent<ClipPlayer>();
        anim.clip = Rig.Swing(WrapMode.Loop);
        anim.playAutomatically = true;
        anim.Play();
        rig.RunSeconds(0.25f);

        var clone = rig.World.Instantiate(rig.Root);
        // With the original stopped and its leg reset, movement there could only come from the
        // clone driving the wrong bones.
        anim.Stop();
        rig.Leg.localRotation = Quaternion.Identity;
        rig.RunSeconds(0.5f);

        var cloneLeg = clone.transform.Find("hips/leg_l")!;
        Assert.True(clone.GetComponent<ClipPlayer>()!.IsPlaying("swing"), "the clone starts its default clip");
        // The clone has played for half a second since it was made, which is again 45 degrees,
        // independent of the original's progress.
        Assert.Equal(45f, Quat.Angle(Quaternion.Identity, cloneLeg.localRotation), 1f);
        Assert.Equal(Quaternion.Identity, rig.Leg.localRotation);
    }

    [Fact]
    public void TimeScaleZeroFreezesTheClipAndDisabledPlayersHold()
    {
        var rig = new Rig();
        var anim = rig.Root.AddComponent<ClipPlayer>();
        anim.AddClip(Rig.Swing(WrapMode.Loop), "swing");
        anim.Play("swing");
        rig.RunSeconds(0.25f);
        // The exact position is kept, because a frozen clip must not move even by a rounding step.
        Vector3 at = rig.Root.transform.localPosition;

        rig.World.Time.timeScale = 0f;
        rig.RunSeconds(0.5f);
        Assert.Equal(at, rig.Root.transform.localPosition);
        Assert.Equal(0.25f, anim["swing"]!.time, 0.01f);

        rig.World.Time.timeScale = 1f;
        // Time runs again here, so only the disabled component can be what holds the pose.
        anim.enabled = false;
        rig.RunSeconds(0.5f);
        Assert.Equal(at, rig.Root.transform.localPosition);
    }
}
