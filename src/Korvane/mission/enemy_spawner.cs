// Sends the level's attack: waves of soldiers whenever few enough stand, and a humvee and a helicopter after each wave.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each frame does exactly one thing: report the waves complete, wait for the standing soldiers
/// to thin out, close a finished wave (and bring its vehicles), or place one soldier. Its tables
/// are indexed by the level number (index 0 is level 0, read as level 1).
/// </summary>
public class enemy_spawner : Behaviour
{
    public List<int> number_of_waves = new();
    public List<int> max_number_of_waves = new();
    public List<int> number_of_humvees = new();
    public List<int> number_of_helis = new();
    /// <summary>
    /// A new wave opens only when the count of standing soldiers is at or below this.
    /// </summary>
    public int min_enemies;
    public GameObject? enemy_soldier_prefab;
    public GameObject? humvee_prefab;
    public GameObject? heli_prefab;

    public int level_no;
    public array_start_pos? start_positions_script;
    public int max_start_pos;
    public int start_rand;
    /// <summary>
    /// Counts waiting frames only and is not reset between waves, so the five-frame hold applies
    /// just before the first wave.
    /// </summary>
    public int counter;
    public bool can_gen_enemies;
    public int number_to_generate;
    public int current_wave;
    public int max_waves;
    /// <summary>
    /// Upper bound of the roll for a wave's size, not the number of waves.
    /// </summary>
    public int max_of_wave;
    public bool waves_completed;

    public class_of_trans? start_pos_script;
    public int max_humvee_start_pos;
    public int humvee_rand_pos;
    public int humvee_generated;

    public class_of_trans? heli_start_pos;
    public int max_heli_start_pos;
    public int ran_heli_start_pos;
    public int heli_generated;

    /// <summary>Rockets of the player's launcher in this mission.</summary>
    public static int max_rockets;

    /// <summary>The table's entry for a level, or the fallback when the table does not reach it.</summary>
    public static int entry(List<int>? table, int level, int fallback) =>
        table is not null && level >= 0 && level < table.Count ? table[level] : fallback;

    /// <summary>
    /// A level the table does not reach gets no humvees.
    /// </summary>
    private int humvees_for_level => entry(number_of_humvees, level_no, 0);

    private int helis_for_level => entry(number_of_helis, level_no, 0);

    protected override void Awake()
    {
        level_no = GameManager.level_no == 0 ? 1 : GameManager.level_no;
        if (level_no >= 0 && level_no < number_of_helis.Count && level_no < number_of_humvees.Count)
        {
            // One rocket per vehicle the level will send: 2 helicopters and 1 humvee give 3. Both
            // tables must reach the level, otherwise the fallback below applies.
            max_rockets = number_of_helis[level_no] + number_of_humvees[level_no];
        }
        else
        {
            max_rockets = 3;
            Debug.Log("problem is with the level number and array in enemy_spawner");
        }
        PlayerPrefs.SeedInt(PrefKeys.saved_missiles, 0);
        if (FindWithTag("ingamegui") == null) Debug.Log("enemy spawner::: issue in finding ingamegui script");
        // Carried rockets are added after either branch, so 2 saved ones on the fallback of 3 give
        // 5.
        max_rockets += PlayerPrefs.GetInt(PrefKeys.saved_missiles);
    }

    protected override void Start()
    {
        waves_completed = false;
        can_gen_enemies = false;
        current_wave = 0;

        // Looked up here and not in Awake, because game_starter places the environment during its
        // own Awake.
        start_positions_script = FindWithTag("env")?.GetComponent<array_start_pos>();
        max_start_pos = start_positions_script != null ? start_positions_script.array_enemy_pos.Count : 0;

        // The fallback of -1 tells a missing entry from a real 0; a level with 0 waves is reported
        // complete on the first Update and brings no vehicles.
        max_waves = entry(number_of_waves, level_no, -1);
        if (max_waves < 0)
        {
            // A hand-built scene whose tables stop short still plays: one wave, no vehicles.
            max_waves = 1;
            Debug.Log("enemy_spawner: level " + level_no + " is not in number_of_waves; playing 1 wave");
        }

        start_pos_script = FindWithTag("humvee_spawn_pos")?.GetComponent<class_of_trans>();
        max_humvee_start_pos = start_pos_script != null ? start_pos_script.trasn.Count : 0;
        // Only the first point is random; later humvees take the following points in turn.
        humvee_rand_pos = Random.Range(0, max_humvee_start_pos);
        heli_start_pos = FindWithTag("heli_spawn_pos")?.GetComponent<class_of_trans>();
        max_heli_start_pos = heli_start_pos != null ? heli_start_pos.trasn.Count : 0;
        ran_heli_start_pos = Random.Range(0, max_heli_start_pos);

        if (level_no >= 1 && level_no < max_number_of_waves.Count)
        {
            max_of_wave = max_number_of_waves[level_no];
        }
        else
        {
            max_of_wave = Random.Range(10, 15);
            Debug.Log("maximum number of waves is not defined in aray");
        }
    }

    protected override void Update()
    {
        // Also reached on the frame after the last wave closes, when the shared flag is already
        // set and only this object's own flag remains to be raised.
        if (current_wave >= max_waves)
        {
            if (!waves_completed) GameManager.waves_completed = true;
            waves_completed = true;
            return;
        }

        if (!can_gen_enemies)
        {
            counter++;
            if (counter < 5) return;
            if (world.CountWithTag("enemy_soldier") > min_enemies) return;
            // The roll's upper bound is exclusive: with max_of_wave 8 it gives 1 to 7, and 1 is
            // raised to 2. With 15 it gives 1 to 14, and anything above 10 is cut to 10.
            number_to_generate = Math.Clamp(Random.Range(1, max_of_wave), 2, 10);
            // Each wave fills the start points from the first one again.
            start_rand = 0;
            can_gen_enemies = true;
            var announcer = FindWithTag("interactive_sound");
            if (announcer != null) announcer.SendMessage("play_wave_sound");
            return;
        }

        // Closing takes a frame of its own, so a wave of 4 uses one frame to open, four to place
        // soldiers and one to close.
        if (number_to_generate <= 0)
        {
            can_gen_enemies = false;
            current_wave++;
            // At most one helicopter and one humvee come per closed wave; the totals generated so
            // far are kept across waves.
            if (heli_generated < helis_for_level)
            {
                generate_heli();
                heli_generated++;
            }
            if (humvee_generated < humvees_for_level)
            {
                generate_humvee();
                humvee_generated++;
            }
            if (current_wave >= max_waves)
            {
                GameManager.waves_completed = true;
                // Vehicles still owed after the last wave all come in this frame: with 2 waves and
                // 5 humvees, two came one per wave and three come here. The count rises even when
                // generate_humvee returns early for lack of a prefab, which is what ends the loop.
                while (humvee_generated < humvees_for_level)
                {
                    generate_humvee();
                    humvee_generated++;
                }
                while (heli_generated < helis_for_level)
                {
                    generate_heli();
                    heli_generated++;
                }
            }
            return;
        }

        place_soldier();
    }

    private void place_soldier()
    {
        // Without a prefab the countdown below still runs, so the waves still finish.
        if (enemy_soldier_prefab != null)
        {
            var soldier = Instantiate(enemy_soldier_prefab, start_point(start_rand), Quaternion.Identity);
            soldier.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);
            // The soldier is told the index of the start point it was placed at, so this must
            // precede the advance of start_rand.
            soldier.SendMessage("my_spawn_id", start_rand);
        }
        number_to_generate--;
        start_rand++;
        if (start_rand >= max_start_pos) start_rand = 0;
    }

    // Without an environment (or with one that has no start points) soldiers stand at the spawner.
    private Vector3 start_point(int index)
    {
        if (start_positions_script != null && index < start_positions_script.array_enemy_pos.Count)
        {
            // An empty slot in the list also falls through to the spawner's own position.
            var point = start_positions_script.array_enemy_pos[index];
            if (point != null) return point.position;
        }
        return transform.position;
    }

    private void generate_heli()
    {
        if (heli_prefab == null) return;
        var heli = Instantiate(heli_prefab, vehicle_point(heli_start_pos, ran_heli_start_pos), Quaternion.Identity);
        // Sends the index just used for placement; advancing it first would report the next
        // helicopter's point.
        heli.SendMessage("my_spawn_id", ran_heli_start_pos);
        ran_heli_start_pos++;
        if (ran_heli_start_pos >= max_heli_start_pos) ran_heli_start_pos = 0;
    }

    private void generate_humvee()
    {
        if (humvee_prefab == null) return;
        var humvee = Instantiate(humvee_prefab, vehicle_point(start_pos_script, humvee_rand_pos), Quaternion.Identity);
        humvee.SendMessage("set_spawn_id", humvee_rand_pos);
        humvee_rand_pos++;
        // Wraps to the first point; with no points the index stays 0 and vehicle_point uses the
        // spawner's position.
        if (humvee_rand_pos >= max_humvee_start_pos) humvee_rand_pos = 0;
    }

    private Vector3 vehicle_point(class_of_trans? points, int index)
    {
        if (points != null && index < points.trasn.Count && points.trasn[index] != null) return points.trasn[index].position;
        return transform.position;
    }
}
