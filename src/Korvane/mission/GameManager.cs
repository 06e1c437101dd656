// The mission's counters and its end rule: success once the waves are out and nothing stands, failure on the player's death.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The static counters carry the level number in from the menu and count this mission's kills.
/// The end sequence runs once: the announcer's line at once, "game_is_ended" to the HUD on this
/// object 0.4 s of game time later, with the outcome held at that moment.
/// </summary>
public class GameManager : Behaviour
{
    public static int level_no;
    public static int humvee_destroyed;
    public static int heli_destroyed;
    public static int soldier_killed;
    public static int headshots;
    public static bool waves_completed;
    public static int weapon_upgrade_no;

    public int counter;
    public bool is_game_end;
    public int max_humvee;
    public int max_heli;
    public bool game_end_called;
    public bool is_game_status;

    private enemy_spawner? spawner;

    protected override void Awake()
    {
        spawner = FindWithTag("enemy_spawner")?.GetComponent<enemy_spawner>();
        if (spawner == null)
        {
            Debug.Log("GameManager: no enemy spawner in the scene; no vehicles are required");
            return;
        }
        // A level beyond the vehicle tables asks for no vehicles, so it can still be won.
        max_humvee = enemy_spawner.entry(spawner.number_of_humvees, level_no, -1);
        max_heli = enemy_spawner.entry(spawner.number_of_helis, level_no, -1);
        if (max_humvee < 0 || max_heli < 0)
        {
            Debug.Log("GameManager: level " + level_no + " is not in the vehicle tables; no vehicles are required");
            max_humvee = Math.Max(0, max_humvee);
            max_heli = Math.Max(0, max_heli);
        }
    }

    protected override void Start()
    {
        ProcessState.StartMission();
        is_game_end = false;
    }

    protected override void Update()
    {
        if (is_game_end || !waves_completed) return;
        counter++;
        if (counter < 6) return;
        counter = 0;

        // Walking the tagged soldiers costs, so it waits for the last wave and runs every 6th frame.
        if (world.CountWithTag("enemy_soldier") > 0) return;
        if (humvee_destroyed >= max_humvee && heli_destroyed >= max_heli)
        {
            is_game_end = true;
            is_game_status = true;
            call_game_end();
        }
    }

    public void call_game_end()
    {
        if (game_end_called) return;
        game_end_called = true;
        Invoke("send_msg_for_game_end", 0.4f);
        var announcer = FindWithTag("interactive_sound");
        if (announcer != null) announcer.SendMessage(is_game_status ? "play_mission_accomplished" : "play_generic_mission_fail");
    }

    private void send_msg_for_game_end() => gameObject.SendMessage("game_is_ended", is_game_status);

    public void player_dead()
    {
        is_game_status = false;
        call_game_end();
    }
}
