// Captures the pointer while the mission is played with the mouse look, and frees it on every panel, pause and end.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On the player object. The pointer is captured only while all of these hold: the look is set to
/// the captured pointer, the HUD is in play (mode 0) with the in-mission panel up, and no other
/// panel with a way back (the item store opened by an item key, a prompt) is drawn over it. So
/// Esc, whose back on the in-mission panel pauses, frees the pointer with the pause, RESUME
/// captures it again, and every panel and menu gets a free pointer, the first mission's training
/// panels too (their buttons move the training on). Leaving the mission frees it.
/// </summary>
public class PointerCapture : Behaviour
{
    public MouseLook? look;
    public InGameGUI? hud;

    /// <summary>The first mission's training: while one of its panels is up the pointer is free to press its button.</summary>
    public ingame_tutorial? training;

    /// <summary>Frames between looks for a panel over the in-mission panel (a search of the scene).</summary>
    public int panel_check_frames = 6;

    private bool panel_over;
    private bool eligible;
    private int checked_frame = -1000;

    protected override void Start()
    {
        look ??= GetComponent<MouseLook>();
        hud ??= FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        training ??= FindObjectOfType<ingame_tutorial>(includeInactive: true);
    }

    protected override void Update()
    {
        bool want = wants_capture();
        world.cursor.lockState = want ? CursorLockMode.Locked : CursorLockMode.None;
    }

    protected override void OnDisable() => world.cursor.lockState = CursorLockMode.None;

    private bool wants_capture()
    {
        bool was_eligible = eligible;
        eligible = false;
        if (look == null || !look.settings.captured) return false;
        if (hud == null || hud.Mode != 0) return false;
        if (ingame_tutorial.is_tutorial_running && training != null && training.shown_panel != null) return false;
        var panel = hud.ingame_penel;
        if (panel == null || !panel.activeInHierarchy) return false;
        eligible = true;
        int frame = Time.frameCount;
        if (!was_eligible || frame - checked_frame >= panel_check_frames)
        {
            checked_frame = frame;
            var top = BackKey.TopPanel(world);
            panel_over = top != null && !ReferenceEquals(top.gameObject, panel);
        }
        return !panel_over;
    }
}
