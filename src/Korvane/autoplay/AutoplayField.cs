// What stands on the field, in words: each living soldier's movement state, path and body state, and each vehicle, for a mission found stuck.
using System.Globalization;
using System.Text;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds a plain-text report of the field by reading the world and the game's static counters,
/// changing nothing itself. Describe writes one line of mission-wide values, then a line per tagged
/// soldier, which it gets from Soldier, and a line per vehicle. AutoplayCampaign.Step asks for it
/// when a mission overruns its frames, and does so before it resets the time scale and loads the
/// next scene, so the text still shows the stuck state. Numbers are formatted with the invariant
/// culture, so decimals keep a point on any machine.
/// </summary>
public static class AutoplayField
{
    /// <summary>
    /// Every line ends in a newline and is indented by two spaces, to sit under the "level N after
    /// M frames:" heading the campaign puts before it. With no soldiers or vehicles left, only the
    /// first line remains.
    /// </summary>
    public static string Describe(World world)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"  time scale {world.Time.timeScale}, golden bullet {golden_effect_controller.is_golden_bullet}, waves complete {GameManager.waves_completed}, humvees {GameManager.humvee_destroyed}, helicopters {GameManager.heli_destroyed}, kills {GameManager.soldier_killed}\n");
        foreach (var soldier in world.FindGameObjectsWithTag("enemy_soldier")) sb.Append("  ").Append(Soldier(soldier)).Append('\n');
        foreach (var vehicle in world.FindGameObjectsWithTag("Enemy"))
        {
            var p = vehicle.transform.position;
            sb.Append(CultureInfo.InvariantCulture, $"  vehicle {vehicle.name} at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Name and position come first; each component found then adds its own clause, so a missing
    /// clause means the soldier lacks that component, while "off" means it is there but disabled.
    /// </summary>
    public static string Soldier(GameObject soldier)
    {
        var sb = new StringBuilder();
        var p = soldier.transform.position;
        sb.Append(CultureInfo.InvariantCulture, $"{soldier.name} at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
        var health = soldier.GetComponent<enemy_damage>();
        if (health != null) sb.Append(CultureInfo.InvariantCulture, $" health {health.health_value}");
        var agent = soldier.GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            // Velocity gets two decimals where speed gets one, so a crawl of 0.04 does not print
            // as 0.0. Steering and next give X and Z only, without the height.
            sb.Append(CultureInfo.InvariantCulture, $", agent {(agent.enabled ? "on" : "off")}{(agent.isOnNavMesh ? "" : " off the area")} path {agent.hasPath} ({agent.pathStatus}) stopped {agent.isStopped} remaining {agent.remainingDistance:0.0} speed {agent.speed:0.0} velocity {agent.velocity.Length():0.00} steering ({agent.steeringTarget.X:0.0}, {agent.steeringTarget.Z:0.0}) next ({agent.nextPosition.X:0.00}, {agent.nextPosition.Z:0.00})");
        }
        var wander = soldier.GetComponent<enemy_movement2>();
        if (wander != null)
        {
            sb.Append(CultureInfo.InvariantCulture, $", wanderer {(wander.enabled ? "on" : "off")} moving {wander.is_normal_moving} waiting '{wander.current_state_name}' {wander.waiting_end_state}/{wander.wait_for_anim_start} point {wander.mover_pos_number}");
        }
        var attack = soldier.GetComponent<enemy_attacking_1>();
        if (attack != null)
        {
            sb.Append(CultureInfo.InvariantCulture, $", attacker {(attack.enabled ? "on" : "off")} running {attack.is_running} waiting '{attack.current_state_name}' {attack.waiting_end_state}/{attack.wait_for_anim_start} point {attack.mover_pos_number}");
            // Continues the clause above, so the coordinates read as the place of the point just
            // numbered.
            if (attack.target_transform != null)
            {
                var t = attack.target_transform.position;
                sb.Append(CultureInfo.InvariantCulture, $" at ({t.X:0.0}, {t.Y:0.0}, {t.Z:0.0})");
            }
        }
        var patrol = soldier.GetComponent<enemy_movement1>();
        if (patrol != null)
        {
            sb.Append(CultureInfo.InvariantCulture, $", patrol {(patrol.enabled ? "on" : "off")} alarmed {patrol.firing_mode_activated} firing point {patrol.recieve_pos_firing} crouching {patrol.crouching} pillar {patrol.pillar_bool}");
        }
        var body = soldier.GetComponentInChildren<Animator>();
        if (body?.runtimeAnimatorController is { } machine)
        {
            var info = body.GetCurrentAnimatorStateInfo(0);
            // The state info carries only a hash, so the name is looked up in the controller's
            // first layer, the same layer 0 the info came from; an unmatched hash prints as '?'.
            var state = machine.layers[0].FindState(info.shortNameHash);
            sb.Append(CultureInfo.InvariantCulture, $", body in '{state?.name ?? "?"}' at {info.normalizedTime:0.00}");
        }
        return sb.ToString();
    }
}
