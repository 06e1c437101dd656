// Pops an interface panel in from a smaller scale each time it is shown; the pop also runs while the game is paused.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A sound-timed pop-in (<see cref="is_sound_depended"/>) runs for the length of its sound and
/// leaves its end effect once, at 0.3 of the way; because that also marks <see cref="once"/>, it
/// never reveals <see cref="next_obj"/>. Other pop-ins reveal them when the pop completes.
/// </summary>
public class popup_scaling : Behaviour
{
    public AnimationCurve? curve;
    public float speed = 1f;
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    public float incrementStep;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool first_time = true;
    public List<GameObject?> next_obj = new();
    public bool once;
    public Vector3 start_scale;
    public Vector3 final_scale;
    public float initial_scale_factor = 0.6f;
    public float final_scale_factor = 1f;
    public bool is_sound_depended;
    public AudioClip? hit_sound;
    public AudioSource? sound_player;
    public float sound_time = 1f;
    public GameObject? sound_end_effect;
    public float instantiate_z_pos = -22f;

    protected override void Awake() => targetToReach = UiPlacement.PositionOf(gameObject);

    protected override void Start()
    {
        first_time = false;
        show_again();
    }

    protected override void OnEnable()
    {
        if (!first_time) show_again();
    }

    private void show_again()
    {
        once = false;
        foreach (var o in next_obj) o?.SetActive(false);
        if (!QuickSlideOnEnable) return;
        transform.localScale = new Vector3(initial_scale_factor);
        incrementStep = 0f;
        if (!is_sound_depended || GameManager1.isSoundMute) return;
        sound_player ??= GetComponent<AudioSource>();
        if (sound_player != null && hit_sound != null)
        {
            sound_player.PlayOneShot(hit_sound, 1f);
            sound_time = hit_sound.length;
        }
    }

    protected override void Update()
    {
        if (incrementStep < 1f)
        {
            var target = new Vector3(final_scale_factor);
            if (Time.timeScale <= 0.1f)
            {
                incrementStep += 0.03f;
                blend(target);
            }
            blend(target);
            if (is_sound_depended)
            {
                incrementStep += sound_time > 0f ? Time.deltaTime / sound_time : 1f;
                if (incrementStep >= 0.3f && !once)
                {
                    once = true;
                    if (sound_end_effect != null)
                    {
                        var p = transform.position;
                        Instantiate(sound_end_effect, new Vector3(p.X, p.Y, instantiate_z_pos), Quaternion.Identity);
                    }
                }
            }
            else incrementStep += speed * Time.deltaTime;
            return;
        }
        if (once) return;
        once = true;
        foreach (var o in next_obj) o?.SetActive(true);
    }

    private void blend(Vector3 target)
    {
        float shaped = curve != null ? curve.Evaluate(incrementStep) : incrementStep;
        transform.localScale = Vec3.Lerp(transform.localScale, target, shaped);
    }
}
