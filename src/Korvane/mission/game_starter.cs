// Places the level's environment and opening enemies, then holds the mission frozen behind the start panel.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On creation: corrects the level number (0 and levels without an environment play level 1),
/// places the environment and walks its enemy list over the start points from a random one.
/// When enabled it freezes time behind the start panel; the start button lets the mission run.
/// </summary>
public class game_starter : Behaviour
{
    public List<GameObject?> env_array = new();
    public List<Transform?> env_array_pos = new();
    public List<GameObject?> prefabs_enemy_objs = new();
    public Text? level_show_text;
    public GameObject? start_panel;
    public List<GameObject?> start_objs = new();
    public GameObject? tutorials;
    public bool play_it_is;

    public int level_no;
    public InGameGUI? gui_script;
    public GameObject? ads_obj;
    public bool is_game_started;
    public bool once_called;

    /// <summary>False until the first mission start of the process; the background voices wait for it.</summary>
    public static bool play_VoiceOvers;

    protected override void Awake()
    {
        if (play_it_is) return;
        level_no = GameManager.level_no;
        if (level_no == 0)
        {
            level_no = 1;
            GameManager.level_no = 1;
        }
        if (level_no < 0)
        {
            Debug.Log("level number " + level_no + " is below the first level; playing level 1");
            level_no = 1;
        }
        else if (level_no >= env_array.Count)
        {
            Debug.Log("level number is greater than what we have made");
            level_no = 1;
        }
        GameManager.level_no = level_no;

        var template = level_no < env_array.Count ? env_array[level_no] : null;
        if (template == null) return;

        var placement = level_no < env_array_pos.Count ? env_array_pos[level_no] : null;
        var env = placement != null
            ? Instantiate(template, placement.position, placement.rotation)
            : Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var record = env.GetComponent<array_start_pos>();
        if (record == null) return;

        int points = record.array_enemy_pos.Count;
        if (points == 0)
        {
            if (record.level_elements.Count > 0) Debug.Log("game_starter: the environment has enemies but no start points; none are placed");
            return;
        }
        int a = Random.Range(0, points);
        foreach (int e in record.level_elements)
        {
            if (e < 0 || e >= prefabs_enemy_objs.Count)
            {
                Debug.Log("see your input regarding generation of the enemies");
                continue;
            }
            var enemy_template = prefabs_enemy_objs[e];
            var at = record.array_enemy_pos[a];
            if (enemy_template != null)
            {
                var enemy = Instantiate(enemy_template, at != null ? at.position : Vector3.Zero, Quaternion.Identity);
                if (e == 0) enemy.SendMessage("my_spawn_id", a);
            }
            a = a + 1 >= points ? 0 : a + 1;
        }
    }

    protected override void OnEnable()
    {
        gui_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        if (gui_script != null) gui_script.Mode = -1;
        if (!is_game_started)
        {
            is_game_started = true;
            Time.timeScale = 0f;
        }
    }

    protected override void Start()
    {
        ads_obj = FindWithTag("ads_obj");
        // The HUD puts itself in play mode on creation, which may come after this start-up was enabled.
        if (gui_script != null) gui_script.Mode = -1;
        foreach (var o in start_objs)
        {
            if (o != null) o.SetActive(false);
        }
        if (level_show_text != null) level_show_text.text = level_no.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show_Banner();
        show_ad_without_date_checker("engine_network");
    }

    public void start_the_game()
    {
        if (tutorials != null) tutorials.SetActive(true);
        play_VoiceOvers = true;
        if (once_called) return;
        once_called = true;

        Hide_Banner();
        Time.timeScale = 1f;
        if (gui_script != null) gui_script.Mode = 0;

        var tut = FindWithTag("tut_manager");
        if (tut != null) tut.SendMessage("custom_start");

        if (gui_script != null) gui_script.StartCoroutine(gui_script.permit_to_fire());

        var announcer = FindWithTag("interactive_sound");
        if (announcer != null && (Random.Range(0, 2) == 0 || level_no == 1)) announcer.SendMessage("play_kill_them_all");

        foreach (var o in start_objs)
        {
            if (o != null) o.SetActive(true);
        }
        if (start_panel != null) start_panel.SetActive(false);
        enabled = false;

        Camera.Main(world)?.gameObject.SendMessage("play_click_sound");
    }

    // No advertising package is wired into the desktop build yet; the routines keep their places in the flow.
    public void Show_Banner()
    {
    }

    public void Hide_Banner()
    {
    }

    public void show_ad_without_date_checker(string ad_is)
    {
    }

    public void show_ad_with_date_checker(string ad_is)
    {
    }
}
