// The soldiers' animation state machines: the states, tags and parameters their movement behaviours follow.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The movement behaviours wait on these machines, so every wait must end: each state a behaviour
/// waits for is reachable from wherever the body can be when the wait starts, and each waited
/// state is left on its own (by exit time) or by a parameter the behaviour changes. Transitions
/// out of hit states switch at once: the behaviour clears "being_hit" on the first frame after the
/// state is left, before the machine looks at its next transitions.
/// </summary>
internal static class SoldierMachines
{
    private const AnimatorConditionMode If = AnimatorConditionMode.If;
    private const AnimatorConditionMode IfNot = AnimatorConditionMode.IfNot;
    private const AnimatorConditionMode Greater = AnimatorConditionMode.Greater;
    private const AnimatorConditionMode Less = AnimatorConditionMode.Less;

    public const string FiringStandTag = "firing_stand_tag";

    /// <summary>
    /// Patrol and cover: walk, the two look-arounds, runs, firing stands in the open, behind a
    /// blocker and beside a pillar, and death. Only "dead" interrupts from anywhere.
    /// </summary>
    public static AnimatorController PatrolAndCover(SoldierClips clips)
    {
        var c = new AnimatorController("patrol_and_cover");
        foreach (var p in new[] { "look_here_there", "idle_look", "scared_run", "after_fire_simple_run", "crouch", "one_frame", "idle_pillar", "after_pillar_run", "start_fire_for_pillar", "dead" })
        {
            c.AddParameter(p, AnimatorControllerParameterType.Bool);
        }

        var walk = c.AddState("patrol_walk", clips.walk);
        var look = c.AddState("look_around", clips.look_around);
        look.tag = "look_here_there_tag";
        var idleLook = c.AddState("idle_look", clips.idle_look);
        idleLook.tag = "idle_look_tag";
        var run = c.AddState("run", clips.run);
        var standFire = c.AddState("stand_fire", clips.stand_fire);
        standFire.tag = FiringStandTag;
        var standAim = c.AddState("stand_aim", clips.stand_aim);
        var crouchFire = c.AddState("crouch_fire", clips.crouch_fire);
        crouchFire.tag = FiringStandTag;
        var crouchHide = c.AddState("crouch_hide", clips.crouch_hide);
        var pillarWait = c.AddState("pillar_wait", clips.pillar_wait);
        pillarWait.tag = "idle_for_pillar";
        var sideStep = c.AddState("side_step", clips.side_step);
        var pillarFire = c.AddState("pillar_fire", clips.pillar_fire);
        pillarFire.tag = FiringStandTag;
        var pillarAim = c.AddState("pillar_aim", clips.pillar_aim);
        var dead = c.AddState("dead", clips.death);

        c.AddAnyStateTransition(dead).WithDuration(0.15f).AddCondition(If, 0, "dead");

        // Patrol. A look-around ends on its own; the behaviour clears its bool once it sees the end.
        From(walk, look, 0.2f).AddCondition(If, 0, "look_here_there").AddCondition(IfNot, 0, "scared_run");
        From(walk, idleLook, 0.2f).AddCondition(If, 0, "idle_look").AddCondition(IfNot, 0, "scared_run");
        From(look, walk, 0.25f).WithExitTime(1f);
        From(idleLook, walk, 0.25f).WithExitTime(1f);
        foreach (var s in new[] { walk, look, idleLook })
        {
            From(s, run, 0.15f).AddCondition(If, 0, "scared_run");
            From(s, run, 0.15f).AddCondition(If, 0, "after_fire_simple_run");
        }

        // Arrival at a firing point clears both run bools; the point's flags pick the stand.
        Arrive(run, crouchFire).AddCondition(If, 0, "crouch").AddCondition(If, 0, "one_frame");
        Arrive(run, pillarWait).AddCondition(If, 0, "idle_pillar").AddCondition(IfNot, 0, "crouch").AddCondition(IfNot, 0, "after_pillar_run");
        Arrive(run, standFire).AddCondition(IfNot, 0, "idle_pillar").AddCondition(IfNot, 0, "after_pillar_run");

        // In the open: a stand, a breath, the next stand.
        From(standFire, standAim, 0.1f).WithExitTime(1f);
        Leave(standAim, run);
        From(standAim, crouchFire, 0.15f).AddCondition(If, 0, "crouch").AddCondition(If, 0, "one_frame");
        Calm(From(standAim, standFire, 0.1f).WithExitTime(1f)).AddCondition(IfNot, 0, "crouch");

        // Behind a blocker: rise and fire, duck; the behaviour sets "crouch" again for the next stand.
        From(crouchFire, crouchHide, 0.1f).WithExitTime(1f);
        Leave(crouchHide, run);
        Calm(From(crouchHide, crouchFire, 0.15f).WithExitTime(0.6f)).AddCondition(If, 0, "crouch");

        // At a pillar: wait behind it, side-step out, fire from beside it. A soldier whose pillar
        // bool was left on from an earlier pillar fights in the open after a short wait.
        From(pillarWait, sideStep, 0.15f).AddCondition(If, 0, "after_pillar_run");
        Leave(pillarWait, run);
        Calm(From(pillarWait, standFire, 0.2f).WithExitTime(1.5f)).AddCondition(IfNot, 0, "after_pillar_run");
        Calm(From(sideStep, pillarFire, 0.15f)).AddCondition(If, 0, "start_fire_for_pillar").AddCondition(IfNot, 0, "after_pillar_run");
        From(pillarFire, pillarAim, 0.1f).WithExitTime(1f);
        Leave(pillarAim, run);
        Calm(From(pillarAim, pillarFire, 0.1f).WithExitTime(1f)).AddCondition(If, 0, "start_fire_for_pillar");
        Calm(From(pillarAim, standFire, 0.1f).WithExitTime(1f)).AddCondition(IfNot, 0, "start_fire_for_pillar");
        return c;
    }

    /// <summary>
    /// Wander and attack: stroll, idle, the hit and reaction states the wanderer waits for, then
    /// runs, shooting states and crouches for the attacker. Layer 1 lays idle gestures, the second
    /// reaction and the flinch of a hit taken while shooting over the upper body.
    /// </summary>
    public static AnimatorController WanderAndAttack(SoldierClips clips)
    {
        var c = new AnimatorController("wander_and_attack");
        // Below 0.11 counts as standing: a soldier alarmed before it ever walked attacks at once.
        c.AddParameter("mover_speed", AnimatorControllerParameterType.Float).defaultFloat = 0.1f;
        foreach (var p in new[] { "rand_idle", "rand_reaction", "rand_running" }) c.AddParameter(p, AnimatorControllerParameterType.Float);
        foreach (var p in new[] { "being_react", "being_hit", "running", "hide", "attack", "shoot", "dead" })
        {
            c.AddParameter(p, AnimatorControllerParameterType.Bool);
        }

        var stand = c.AddState("stand", clips.stand);
        var walk = c.AddState("walk_state", clips.walk);
        var idle = c.AddState("idle_state", clips.idle);
        var hit = c.AddState("hit_state", clips.hit);
        var hit2 = c.AddState("hit_state_2", clips.hit_2);
        var react = c.AddState("first_reaction_state", clips.reaction);
        var alert = c.AddState("alert_stand", clips.alert);
        var reacted = c.AddState("reacted_stand", clips.alert);
        var run = c.AddState("run_state", clips.run);
        var shooting = c.AddState("shooting_state", clips.shooting);
        var aim = c.AddState("aim_state", clips.stand_aim);
        var crouch = c.AddState("crouch_state", clips.crouch);
        var dead = c.AddState("dead", clips.death);

        c.AddAnyStateTransition(dead).WithDuration(0.15f).AddCondition(If, 0, "dead");

        // Hits: "hit_state" while walking or running (speed 0.2), "hit_state_2" while standing.
        foreach (var s in new[] { stand, walk, react, alert, reacted, run })
        {
            From(s, hit, 0.1f).AddCondition(If, 0, "being_hit").AddCondition(Greater, 0.15f, "mover_speed").AddCondition(IfNot, 0, "shoot");
        }
        foreach (var s in new[] { stand, walk, idle })
        {
            From(s, hit2, 0.1f).AddCondition(If, 0, "being_hit").AddCondition(Less, 0.15f, "mover_speed");
        }
        From(hit, alert, 0f).WithExitTime(1f);
        From(hit2, alert, 0f).WithExitTime(1f);

        // The reaction: from a walk (alarm) or after the first hit; it hands over to attacking.
        foreach (var s in new[] { stand, walk, alert })
        {
            From(s, react, 0.1f).AddCondition(If, 0, "being_react").AddCondition(IfNot, 0, "being_hit");
        }
        From(react, reacted, 0.15f).WithExitTime(1f);

        // A wanderer alarmed right at its point goes on to idle there; let that wait end too.
        foreach (var s in new[] { alert, reacted })
        {
            From(s, hit2, 0.1f).AddCondition(If, 0, "being_hit").AddCondition(Less, 0.15f, "mover_speed");
            From(s, idle, 0.2f).AddCondition(Less, 0.15f, "mover_speed").AddCondition(IfNot, 0, "being_hit")
                .AddCondition(IfNot, 0, "being_react").AddCondition(IfNot, 0, "running");
        }

        // Wandering.
        From(stand, walk, 0.2f).AddCondition(Greater, 0.15f, "mover_speed").AddCondition(IfNot, 0, "running")
            .AddCondition(IfNot, 0, "being_react").AddCondition(IfNot, 0, "being_hit");
        From(walk, idle, 0.2f).AddCondition(Less, 0.15f, "mover_speed").AddCondition(IfNot, 0, "being_hit");
        From(idle, stand, 0.2f).WithExitTime(1f);

        // Attacking: run to the point, shoot until "shoot" is cleared, crouch, run on.
        foreach (var s in new[] { stand, walk, idle, alert, reacted })
        {
            From(s, run, 0.15f).AddCondition(If, 0, "running").AddCondition(IfNot, 0, "being_hit").AddCondition(IfNot, 0, "being_react");
        }
        From(run, shooting, 0.15f).AddCondition(If, 0, "shoot");
        From(alert, shooting, 0.15f).AddCondition(If, 0, "shoot").AddCondition(IfNot, 0, "being_hit");
        From(reacted, shooting, 0.15f).AddCondition(If, 0, "shoot").AddCondition(IfNot, 0, "being_hit");
        From(shooting, aim, 0.1f).WithExitTime(1f);
        From(aim, shooting, 0.1f).WithExitTime(1f).AddCondition(If, 0, "shoot");
        From(aim, crouch, 0.15f).AddCondition(IfNot, 0, "shoot");
        From(crouch, run, 0.2f).WithExitTime(1f);

        // Upper-body overlays.
        var gestures = c.AddLayer("gestures");
        var none = gestures.AddState("none");
        var gestureStates = new[] { clips.idle_gesture_0, clips.idle_gesture_1, clips.idle_gesture_2 };
        for (int i = 0; i < gestureStates.Length; i++)
        {
            var g = gestures.AddState("idle_gesture_" + i, gestureStates[i]);
            var t = From(none, g, 0.3f).AddCondition(Less, 0.15f, "mover_speed").AddCondition(IfNot, 0, "being_hit")
                .AddCondition(IfNot, 0, "running").AddCondition(IfNot, 0, "being_react").AddCondition(IfNot, 0, "dead");
            if (i > 0) t.AddCondition(Greater, i - 0.5f, "rand_idle");
            if (i < 2) t.AddCondition(Less, i + 0.5f, "rand_idle");
            From(g, none, 0.3f).WithExitTime(1f);
            From(g, none, 0.15f).AddCondition(Greater, 0.15f, "mover_speed");
            From(g, none, 0.1f).AddCondition(If, 0, "being_hit");
            From(g, none, 0.1f).AddCondition(If, 0, "dead");
        }
        var point = gestures.AddState("react_point", clips.react_point);
        From(none, point, 0.15f).AddCondition(If, 0, "being_react").AddCondition(Greater, 0.5f, "rand_reaction").AddCondition(IfNot, 0, "dead");
        From(point, none, 0.2f).WithExitTime(1f);
        From(point, none, 0.1f).AddCondition(If, 0, "dead");
        var flinch = gestures.AddState("flinch", clips.flinch);
        From(none, flinch, 0.05f).AddCondition(If, 0, "being_hit").AddCondition(If, 0, "attack").AddCondition(IfNot, 0, "dead");
        From(flinch, none, 0.15f).WithExitTime(1f);
        return c;
    }

    private static AnimatorStateTransition From(AnimatorState from, AnimatorState to, float blend) => from.AddTransition(to).WithDuration(blend);

    private static AnimatorStateTransition Arrive(AnimatorState run, AnimatorState stand) =>
        Calm(From(run, stand, 0.15f));

    /// <summary>Only while the soldier is not ordered to run.</summary>
    private static AnimatorStateTransition Calm(AnimatorStateTransition t) =>
        t.AddCondition(IfNot, 0, "scared_run").AddCondition(IfNot, 0, "after_fire_simple_run").AddCondition(IfNot, 0, "dead");

    private static void Leave(AnimatorState from, AnimatorState run)
    {
        From(from, run, 0.15f).AddCondition(If, 0, "scared_run");
        From(from, run, 0.15f).AddCondition(If, 0, "after_fire_simple_run");
    }
}
