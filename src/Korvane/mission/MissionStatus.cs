// The HUD's read of the field: enemies still standing (with "+" while waves are to come) and the waves sent of the level's waves.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Wave sizes are drawn as each wave begins, so the enemies to come cannot be counted ahead: the
/// counter gives the soldiers and vehicles standing now and a "+" while the spawner still has
/// waves to send. The wave reads "sent / all" (0 while the opening group fights). Refreshed every
/// sixth frame, like the mission's own checks.
/// </summary>
public class MissionStatus : Behaviour
{
    public Text? enemies_left_count;
    public Text? wave_count;
    public enemy_spawner? spawner;

    private int counter;
    // What the labels show, so their texts are only built when a figure changes.
    private int shown_standing = -1, shown_sent = -1, shown_all = -1;
    private bool shown_more;

    protected override void Start()
    {
        spawner ??= FindWithTag("enemy_spawner")?.GetComponent<enemy_spawner>();
        refresh();
    }

    protected override void Update()
    {
        if (++counter % 6 == 0) refresh();
    }

    public void refresh()
    {
        int standing = world.CountWithTag("enemy_soldier") + world.CountWithTag("Enemy");
        bool more = spawner != null && !spawner.waves_completed && spawner.current_wave < spawner.max_waves;
        if (enemies_left_count != null && (standing != shown_standing || more != shown_more))
        {
            shown_standing = standing;
            shown_more = more;
            enemies_left_count.text = standing.ToString(CultureInfo.InvariantCulture) + (more ? "+" : "");
        }
        if (wave_count != null && spawner != null)
        {
            int all = Math.Max(spawner.max_waves, 0);
            int sent = Math.Min(spawner.current_wave + (spawner.can_gen_enemies ? 1 : 0), all);
            if (sent == shown_sent && all == shown_all) return;
            shown_sent = sent;
            shown_all = all;
            wave_count.text = sent.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
        }
    }
}
