// The first mission's four explanation panels: start, shooting, air strike, medic kit, each moved on by its button.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Runs once per installation: the step reached is stored in "ingame_tut" (5 = finished), and a
/// mission entered before the last panel was dismissed shows the first panel again. The look
/// controls rest from the second panel until the last is dismissed.
/// </summary>
public class ingame_tutorial : Behaviour
{
    public const int Finished = 5;

    public GameObject? start_panel;
    public GameObject? shoot_panel;
    public GameObject? airstrike_panel;
    public GameObject? medikit_panel;
    public MouseLook? mouse_look_script;

    /// <summary>The panels are up (process-wide).</summary>
    public static bool is_tutorial_running;

    /// <summary>The panel shown now, or null when none is.</summary>
    public GameObject? shown_panel =>
        Up(start_panel) ?? Up(shoot_panel) ?? Up(airstrike_panel) ?? Up(medikit_panel);

    private static GameObject? Up(GameObject? panel) => panel != null && panel.activeInHierarchy ? panel : null;

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.ingame_tut)) PlayerPrefs.SetInt(PrefKeys.ingame_tut, 0);
        if (PlayerPrefs.GetInt(PrefKeys.ingame_tut) == Finished)
        {
            is_tutorial_running = false;
            gameObject.SetActive(false);
            return;
        }
        PlayerPrefs.SetInt(PrefKeys.ingame_tut, 1);
        is_tutorial_running = true;
        Show(start_panel, true);
    }

    public void Start_tutorial_pressed()
    {
        PlayerPrefs.SetInt(PrefKeys.ingame_tut, 2);
        if (mouse_look_script != null) mouse_look_script.enabled = false;
        Show(start_panel, false);
        Show(shoot_panel, true);
    }

    public void shoot_pressed()
    {
        PlayerPrefs.SetInt(PrefKeys.ingame_tut, 3);
        Show(shoot_panel, false);
        Show(airstrike_panel, true);
    }

    public void airstrike_pressed()
    {
        PlayerPrefs.SetInt(PrefKeys.ingame_tut, 4);
        Show(airstrike_panel, false);
        Show(medikit_panel, true);
    }

    public void medikit_pressed()
    {
        if (mouse_look_script != null) mouse_look_script.enabled = true;
        Show(medikit_panel, false);
        PlayerPrefs.SetInt(PrefKeys.ingame_tut, Finished);
        is_tutorial_running = false;
    }

    private static void Show(GameObject? panel, bool shown)
    {
        if (panel != null) panel.SetActive(shown);
    }
}
