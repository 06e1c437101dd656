// The state machine: conditioned transitions, triggers, exit times, Any State, state info, parameters, poses, freezing.
using System.Numerics;
using ClipPlayer = Korvane.Engine.Animation;

namespace Korvane.Engine.Tests.Animation;

/// <summary>
/// Tests the animator's state machine against one shared controller and a few variations of it.
/// Soldier builds the states and transitions, Make puts them on a rig, and the tests set
/// parameters, run the world and read state info and poses. Setting a parameter does nothing
/// visible by itself: transitions are decided when the world next runs, so the order of set, run
/// and assert matters. The states hold different root x values, which makes the progress of a blend
/// readable as a number.
/// </summary>
public sealed class AnimatorTests
{
    /// <summary>
    /// Idle (root x = 0) ⇄ Walk (x = 10) on "moving"; Idle → Shoot on the "fire" trigger, back to
    /// Idle at 90 % of the half-second shot; Any State → Dead when "health" drops below 1.
    /// </summary>
    private static AnimatorController Soldier(bool deadCanRestart = false)
    {
        var c = new AnimatorController("soldier");
        c.AddParameter("moving", AnimatorControllerParameterType.Bool);
        c.AddParameter("fire", AnimatorControllerParameterType.Trigger);
        // Health must start above the threshold, or the Any State transition would fire on the
        // first evaluation and hide the other states.
        c.AddParameter("health", AnimatorControllerParameterType.Int).defaultInt = 100;
        var idle = c.AddState("Idle", Rig.Hold("idle", 0f));
        idle.tag = "Calm";
        var walk = c.AddState("Walk", Rig.Hold("walk", 10f));
        walk.tag = "Moving";
        // The event lies well before the exit time, so it is reached before the shot starts to
        // blend out.
        var shoot = c.AddState("Shoot", Rig.Hold("shoot", 0f, 0.5f, WrapMode.Once).AddEvent(0.1f, "Bang"));
        shoot.tag = "Combat";
        var dead = c.AddState("Dead", Rig.Hold("dead", -5f, 1f, WrapMode.Once));

        idle.AddTransition(walk).WithDuration(0.2f).AddCondition(AnimatorConditionMode.If, 0f, "moving");
        walk.AddTransition(idle).WithDuration(0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, "moving");
        idle.AddTransition(shoot).WithDuration(0f).AddCondition(AnimatorConditionMode.If, 0f, "fire");
        // Exit time is a fraction of the clip: 0.9 of 0.5 seconds is 0.45 seconds, and no
        // parameter is involved.
        shoot.AddTransition(idle).WithExitTime(0.9f).WithDuration(0.1f);
        var toDead = c.AddAnyStateTransition(dead).WithDuration(0f).AddCondition(AnimatorConditionMode.Less, 1f, "health");
        // While health stays below 1 the condition remains true, so this flag alone decides
        // whether Dead keeps re-entering itself.
        toDead.canTransitionToSelf = deadCanRestart;
        return c;
    }

    private static (Rig rig, Animator animator) Make(AnimatorController? controller = null)
    {
        // The animator is added before it gets its controller, and no frame has run on return;
        // tests run one themselves where they need the initial state evaluated.
        var rig = new Rig();
        var animator = rig.Root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller ?? Soldier();
        return (rig, animator);
    }

    [Fact]
    public void BoolTransitionIsSeenByTheNextEvaluationAndBlendsIntoTheNewState()
    {
        var (rig, animator) = Make();
        rig.World.Run(1);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        // A state answers to its short name and to the name prefixed with its layer.
        Assert.True(info.IsName("Idle") && info.IsName("Base Layer.Idle") && info.IsTag("Calm"));
        Assert.False(info.IsName("Walk"));

        animator.SetBool("moving", true);
        // The parameter is set but no frame has run, so the state must be unchanged.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(animator.IsInTransition(0));

        rig.World.Run(1);
        // During the blend Idle is still the current state and Walk is the next one.
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Walk"));
        rig.RunSeconds(0.1f);
        // 0.1 of the 0.2 second blend gives about half of 10; the tolerance covers the frame that
        // began the transition.
        Assert.Equal(5f, rig.Root.transform.localPosition.X, 0.6f);

        rig.RunSeconds(0.15f);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(Animator.StringToHash("Walk"), info.shortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Walk"), info.fullPathHash);
        Assert.Equal(Animator.StringToHash("Moving"), info.tagHash);
        Assert.Equal(10f, rig.Root.transform.localPosition.X, 1e-4f);
        // Without a transition there is no next state, which is reported as a hash of 0.
        Assert.Equal(0, animator.GetNextAnimatorStateInfo(0).fullPathHash);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionItFiresAndExitTimeReturnsToIdle()
    {
        var (rig, animator) = Make();
        var log = rig.Root.AddComponent<EventLog>();
        rig.World.Run(1);

        animator.SetTrigger("fire");
        // A trigger can be read like a bool, which is how the test sees whether it is still
        // pending.
        Assert.True(animator.GetBool("fire"));
        rig.World.Run(1);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Combat"));
        // Taking the transition resets the trigger; if it stayed set, Idle would shoot again as
        // soon as it returned.
        Assert.False(animator.GetBool("fire"));
        rig.RunSeconds(0.4f); // 0.4 s of a 0.5 s shot: before the exit time
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shoot"));
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(new[] { "Bang" }, log.Calls);

        // Half a second in total passes the 0.45 second exit time, so the blend back has begun.
        rig.RunSeconds(0.1f);
        Assert.True(animator.IsInTransition(0));
        // Longer than the 0.1 second blend, so Idle is the current state again.
        rig.RunSeconds(0.15f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // A trigger nothing tests stays set.
        animator.SetBool("moving", true);
        // Leaves time for the blend to finish, because Idle does have a transition on the trigger
        // and Walk has none.
        rig.RunSeconds(0.5f);
        animator.SetTrigger("fire");
        rig.RunSeconds(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(animator.GetBool("fire"));
        animator.ResetTrigger("fire");
        Assert.False(animator.GetBool("fire"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnyStateTransitionInterruptsAndRestartsOnlyWhenAllowed(bool canRestart)
    {
        var (rig, animator) = Make(Soldier(canRestart));
        animator.SetBool("moving", true);
        // Three frames fall short of the 0.2 second blend, so the Any State transition has to cut
        // into one that is under way.
        rig.World.Run(3); // mid-way into Walk

        animator.SetInteger("health", 0);
        rig.World.Run(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        // A duration of 0 switches within the same evaluation and leaves no blend behind, neither
        // the new one nor the interrupted one.
        Assert.False(animator.IsInTransition(0));

        rig.RunSeconds(1.5f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Dead"));
        if (canRestart) Assert.True(info.normalizedTime < 0.05f, "restarted every frame");
        else Assert.Equal(1.5f, info.normalizedTime, 0.02f); // a play-once state counts on past 1, holding its pose
        Assert.Equal(-5f, rig.Root.transform.localPosition.X, 1e-4f);
    }

    [Fact]
    public void LoopingStateTimeKeepsGrowingAndStateInfoReportsLengthAndSpeed()
    {
        var (rig, animator) = Make();
        animator.speed = 2f;

        rig.RunSeconds(1.25f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        // 1.25 seconds at double speed on a one-second clip makes 2.5 passes, and the whole passes
        // are not dropped.
        Assert.Equal(2.5f, info.normalizedTime, 0.02f);
        Assert.True(info.loop);
        Assert.Equal(1f, info.length);
        Assert.Equal(2f, info.speed);
    }

    [Fact]
    public void PlayAndCrossFadeJumpOrBlendByStateName()
    {
        var (rig, animator) = Make();
        rig.World.Run(1);

        // Play takes effect at once, with no frame needed, and its last argument is a normalised
        // start time.
        animator.Play("Walk", 0, 0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-5f);

        // Walk has no transition to Dead of its own; CrossFade starts the blend without one and
        // without a condition.
        animator.CrossFade("Dead", 0.5f);
        Assert.True(animator.IsInTransition(0));
        rig.RunSeconds(0.25f);
        Assert.Equal(2.5f, rig.Root.transform.localPosition.X, 0.4f); // halfway from 10 to -5
        rig.RunSeconds(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Dead"));

        // An unknown state is logged and does not throw.
        animator.Play("Flying");
        Assert.True(rig.Sink.Contains("Animator.Play: state 'Flying' could not be found in layer 0."));
    }

    [Fact]
    public void MissingParameterWarnsOnceAndDoesNothing()
    {
        var (rig, animator) = Make();

        // Two writes and a read of the same unknown name must together yield one warning, so a
        // call made each frame cannot flood the log.
        animator.SetBool("crouch", true);
        animator.SetBool("crouch", false);
        Assert.False(animator.GetBool("crouch"));
        // Only the hash is passed in, yet the warning has to give the readable name.
        animator.SetFloat(Animator.StringToHash("aim"), 1f);
        // A type mismatch gets a warning of its own and must not turn the bool on.
        animator.SetFloat("moving", 1f);

        Assert.Equal(1, rig.Sink.Count("Parameter 'crouch' does not exist."));
        Assert.Equal(1, rig.Sink.Count("Parameter 'aim' does not exist."));
        Assert.True(rig.Sink.Contains("Parameter 'moving' is a Bool, not a Float."));
        Assert.False(animator.GetBool("moving"));
    }

    [Fact]
    public void ClonesShareTheControllerButKeepTheirOwnParametersAndBones()
    {
        var (rig, animator) = Make();
        rig.World.Run(1);
        var clone = rig.World.Instantiate(rig.Root);
        var cloneAnimator = clone.GetComponent<Animator>()!;
        // The controller is shared by reference, so parameter values and the current state must be
        // held by the animator and not by the controller.
        Assert.Same(animator.runtimeAnimatorController, cloneAnimator.runtimeAnimatorController);

        cloneAnimator.SetBool("moving", true);
        rig.RunSeconds(0.5f);

        Assert.True(cloneAnimator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The same controller now yields two different poses, and the original root must not pick
        // up the clone's.
        Assert.Equal(10f, clone.transform.localPosition.X, 1e-4f);
        Assert.Equal(0f, rig.Root.transform.localPosition.X, 1e-4f);
    }

    [Fact]
    public void TimeScaleZeroFreezesStateMachinesClipsAndPendingTransitions()
    {
        var (rig, animator) = Make();
        var other = new GameObject(rig.World, "flag");
        // A plain clip player stands beside the animator, so both kinds of playback are frozen by
        // the same time scale.
        var player = other.AddComponent<ClipPlayer>();
        player.AddClip(Rig.Swing(WrapMode.Loop), "wave");
        player.Play("wave");
        rig.RunSeconds(0.5f);
        float idleTime = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Vector3 flagAt = other.transform.localPosition;

        rig.World.Time.timeScale = 0f;
        // The condition is met while time stands still; frames keep running, but the transition
        // may not start.
        animator.SetBool("moving", true);
        rig.RunSeconds(1f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(idleTime, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(flagAt, other.transform.localPosition);

        rig.World.Time.timeScale = 1f;
        rig.World.Run(1);
        // The bool was kept during the freeze, so the first frame with time running starts the
        // transition.
        Assert.True(animator.IsInTransition(0));
    }

    [Fact]
    public void UpperLayerOverridesOnlyTheBonesItAnimatesByItsWeight()
    {
        var c = Soldier();
        var aim = c.AddLayer("Aim");
        // Both keys hold the same rotation and only the leg has a track, so any change elsewhere
        // would come from the base layer.
        aim.AddState("Raise", new AnimationClip("raise") { wrapMode = WrapMode.Loop }
            .AddRotationKeys("hips/leg_l", (0f, Quat.Euler(90f, 0f, 0f)), (1f, Quat.Euler(90f, 0f, 0f))));
        var (rig, animator) = Make(c);
        // Layer 1 is the one just added, as the base layer has index 0. Half weight on a 90 degree
        // rotation gives the 45 degrees checked below.
        animator.SetLayerWeight(1, 0.5f);

        rig.World.Run(5);

        Assert.Equal(45f, Quat.Angle(Quaternion.Identity, rig.Leg.localRotation), 0.5f);
        Assert.Equal(0f, rig.Root.transform.localPosition.X, 1e-4f); // the base layer still owns the root
        Assert.Equal(1, animator.GetLayerIndex("Aim"));
    }
}
