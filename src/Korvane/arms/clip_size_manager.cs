// The bullets display: one picture per round ready to fire, and a flash whenever a round has gone.
using Korvane.Engine;

namespace Korvane;

public class clip_size_manager : Behaviour
{
    public List<GameObject?> bullets = new();
    public GameObject? fired_bullet_anim;
    public int last_time_bullets;

    protected override void Start()
    {
        int start = game_data.Instance?.ist_clip_size ?? 1;
        set_bullet_active(start);
        last_time_bullets = start;
    }

    /// <summary>Shows pictures 1..n; picture 0 is the display's frame and is left alone.</summary>
    public void set_bullet_active(int numbers)
    {
        // last_time_bullets keeps its starting value, so any report below a full clip flashes.
        if (numbers < last_time_bullets && fired_bullet_anim != null) fired_bullet_anim.SetActive(true);
        for (int i = 1; i < bullets.Count; i++)
        {
            var picture = bullets[i];
            if (picture != null) picture.SetActive(i <= numbers);
        }
    }
}
