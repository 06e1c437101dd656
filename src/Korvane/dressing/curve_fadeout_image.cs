// A full-screen image fade along a curve; it also finishes in slow motion and while paused.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The fade restarts each time its object is shown again. While the game runs slowed down (time
/// scale 0.9 or less, paused included) it takes an extra step of 0.03 per frame, so anything
/// waiting for <see cref="incrementStep"/> to reach 1 — the kill effect does — is never stuck.
/// </summary>
public class curve_fadeout_image : Behaviour
{
    public AnimationCurve? curve;
    public float speed = 1f;
    public float incrementStep;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool first_time = true;
    public Color initial_color;
    public Color target_color;
    public Image? this_image;
    public float initial_offset = 0.5f;
    public float final_offset = 1.0f;
    public bool should_disable;
    public List<GameObject?> next_obj = new();
    public bool once;

    // Kept for scenes that set them; the fade itself does not move the image.
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    public Transform? thisTransform;

    protected override void Start()
    {
        first_time = false;
        take_colours();
    }

    protected override void OnEnable()
    {
        if (first_time) return;
        once = false;
        foreach (var o in next_obj) o?.SetActive(false);
        take_colours();
    }

    private void take_colours()
    {
        this_image = GetComponent<Image>();
        if (this_image == null) return;
        initial_color = this_image.color;
        target_color = with_alpha(initial_color, final_offset);
        if (!QuickSlideOnEnable) return;
        this_image.color = with_alpha(initial_color, initial_offset);
        incrementStep = 0f;
    }

    protected override void Update()
    {
        if (incrementStep < 1f)
        {
            if (this_image == null)
            {
                incrementStep += speed * Time.deltaTime + (Time.timeScale <= 0.9f ? 0.03f : 0f);
                return;
            }
            if (Time.timeScale <= 0.9f)
            {
                incrementStep += 0.03f;
                this_image.color = Color.Lerp(this_image.color, target_color, Mathf.Clamp01(incrementStep));
            }
            float shaped = curve != null ? curve.Evaluate(incrementStep) : incrementStep;
            this_image.color = Color.Lerp(this_image.color, target_color, Mathf.Clamp01(shaped));
            incrementStep += speed * Time.deltaTime;
            return;
        }
        if (should_disable) gameObject.SetActive(false);
        if (once) return;
        once = true;
        foreach (var o in next_obj) o?.SetActive(true);
    }

    private static Color with_alpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
