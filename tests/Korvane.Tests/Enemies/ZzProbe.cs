/*
 * Runs 90 seconds of the mission without a window and writes a text log of what each soldier's
 * animation does; it asserts nothing. After the scene loads, it adds three enemies, presses start
 * and steps the world frame by frame. Each step compares a soldier's current state with the last
 * one seen and logs only changes. The log closes with a summary and the world's warnings.
 */
using System.Numerics;
using Korvane.Engine;
namespace Korvane.Tests;
public class ZzProbe
{
    /// <summary>
    /// Candidate names for the current animator state. The first match is logged, and a state that
    /// isn't listed shows up as "?".
    /// </summary>
    static readonly string[] States = { "patrol_walk","look_around","idle_look","run","stand_fire","stand_aim","crouch_fire","crouch_hide","pillar_wait","side_step","pillar_fire","pillar_aim","dead",
        "stand","walk_state","idle_state","hit_state","hit_state_2","first_reaction_state","alert_stand","reacted_stand","run_state","shooting_state","aim_state","crouch_state" };
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Probe(int level)
    {
        MissionFixture.ResetStatics();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 21);
        GameManager.level_no = level;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = level });
        world.SceneManager.LoadScene(GameScenes.Mission);
        // Lets the loaded scene run a few frames before its objects are looked up.
        world.Run(3);
        var starter = world.FindObjectOfType<game_starter>()!;
        var record = world.FindWithTag("env")!.GetComponent<array_start_pos>()!;
        for (int k = 1; k < 4; k++) world.Instantiate(starter.prefabs_enemy_objs[k]!, record.array_enemy_pos[k].position, Quaternion.Identity);
        var lines = new List<string>();
        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        var pdc = world.FindWithTag("Player")!.GetComponent<player_damage_controller>()!;
        var seen = new Dictionary<GameObject, string>();
        for (int f = 0; f < 60 * 90; f++)
        {
            // Frame 1500, 25 seconds into the loop. Soldiers without a start_shooting method are
            // passed over.
            if (f == 60 * 25) foreach (var s in world.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);
            world.Step(1 / 60.0);
            // A closer look at level 1 only, every half second between 58 and 66 seconds of game
            // time.
            if (level == 1 && f % 30 == 0 && world.Time.time > 58 && world.Time.time < 66)
                foreach (var s in world.FindGameObjectsWithTag("enemy_soldier"))
                {
                    var m = s.GetComponent<enemy_movement1>();
                    if (m == null) continue;
                    var a = s.GetComponent<Animator>()!;
                    // Keeps just the names of the animator flags that are on at this moment.
                    string ps = string.Join(",", new[]{"scared_run","after_fire_simple_run","crouch","one_frame","idle_pillar","after_pillar_run","start_fire_for_pillar"}.Where(a.GetBool));
                    lines.Add($"   {s.GetInstanceID()} pb={m.pillar_bool} pc={m.pillar_check} ot={m.one_time} ftp={m.fifteen_times_pillar} ft={m.fifteen_times} cr={m.crouching} fire={m.recieve_pos_firing} d={Vector3.Distance(s.transform.position, m.target_point_firing):F2} [{ps}] trans={a.IsInTransition(0)}");
                }
            foreach (var s in world.FindGameObjectsWithTag("enemy_soldier"))
            {
                var a = s.GetComponent<Animator>();
                string st;
                // Soldiers come in two kinds: those with an Animator report a state name, the
                // others report their controller's current clip, marked "clip:".
                if (a != null) { var info = a.GetCurrentAnimatorStateInfo(0); st = States.FirstOrDefault(n => info.IsName(n)) ?? "?"; }
                else { var c = s.GetComponent<enemy_controller>()!; st = "clip:" + c.current_animation; }
                // A soldier not seen before counts as changed, so its first state and position are
                // logged too.
                if (!seen.TryGetValue(s, out var old) || old != st)
                {
                    seen[s] = st;
                    lines.Add($"{world.Time.time,6:F2} {s.name}#{s.GetInstanceID()} {st} at {s.transform.position.X:F1},{s.transform.position.Y:F1},{s.transform.position.Z:F1}");
                }
            }
        }
        lines.Add("player damage " + pdc.overall_damage + " dead " + pdc.is_player_dead + " soldiers " + world.CountWithTag("enemy_soldier") + " mode " + world.FindObjectOfType<InGameGUI>()!.Mode);
        // At most 30 entries, so a warning repeated every frame can't swamp the log.
        foreach (var e in sink.AtLeast(LogLevel.Warning).Take(30)) lines.Add("LOG " + e.Text);
        // The folder has to exist already, since WriteAllLines creates the file but not its
        // directory.
        File.WriteAllLines($"/tmp/probe/out{level}.txt", lines);
    }
}
