// The screen crack when the player is hit hard: it draws itself in a quarter of a second, then stretches.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On the crack overlay: <see cref="child_image"/> is the filled crack picture, drawn in over
/// <see cref="time_of_scrath"/> seconds; then the overlay stretches from <see cref="initial_scale"/>
/// to a size drawn once, wide and a little tall, over <see cref="time_of_scaling"/> seconds.
/// </summary>
public class scratch_effect : Behaviour
{
    public float time_of_scrath = 0.25f;
    public float time_of_scaling = 1.5f;
    public Image? child_image;
    public Image? my_image;
    public float scrath_lerper;
    public float scaling_lerper;
    public Vector3 initial_scale = Vector3.One;
    public Vector3 final_scale;
    public bool lerper_timer_called;
    public float lerper;
    public float smoother = 0.02f;

    /// <summary>Where this dressing draws from; the scene's own generator when unset. The mission gives its looks their own, so dressing never changes how a fight goes.</summary>
    public RandomSource? cosmetic_random;

    protected override void Start()
    {
        var draws = cosmetic_random ?? Random;
        float x = draws.Range(2.5f, 3.0f);
        float y = draws.Range(1.0f, 1.3f);
        final_scale = new Vector3(x, y, 1f);
        transform.localScale = initial_scale;
        if (child_image != null) child_image.fillAmount = 0f;
        my_image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (transform.localScale.X >= final_scale.X) return;
        if (child_image != null && child_image.fillAmount <= 0.99f)
        {
            scrath_lerper += Time.deltaTime / time_of_scrath;
            child_image.fillAmount = Mathf.Clamp01(scrath_lerper);
            return;
        }
        scaling_lerper += Time.deltaTime / time_of_scaling;
        transform.localScale = Vec3.Lerp(initial_scale, final_scale, scaling_lerper);
    }
}
