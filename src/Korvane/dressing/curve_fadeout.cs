// A full-screen raw-image fade along a curve; it also finishes while the game is paused.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The first showing fades from half to full opacity; every later showing fades in from clear.
/// Colour channels run 0 to 1 here, so full opacity is an alpha of 1 on every showing. While the
/// time scale is 0.1 or less the fade takes an extra 0.03 per rendered frame. Nothing happens on
/// completion.
/// </summary>
public class curve_fadeout : Behaviour
{
    public AnimationCurve? curve;
    public float speed = 1f;
    public float incrementStep;
    public bool QuickSlideOnEnable = true;
    public System.Numerics.Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool first_time = true;
    public Color initial_color;
    public Color target_color;
    public RawImage? this_image;

    protected override void Start()
    {
        first_time = false;
        take_colours(0.5f);
    }

    protected override void OnEnable()
    {
        if (!first_time) take_colours(0f);
    }

    private void take_colours(float resetAlpha)
    {
        this_image = GetComponent<RawImage>();
        if (this_image == null) return;
        initial_color = this_image.color;
        target_color = new Color(initial_color.r, initial_color.g, initial_color.b, 1f);
        if (!QuickSlideOnEnable) return;
        this_image.color = new Color(initial_color.r, initial_color.g, initial_color.b, resetAlpha);
        incrementStep = 0f;
    }

    protected override void Update()
    {
        if (incrementStep >= 1f || this_image == null) return;
        if (Time.timeScale <= 0.1f)
        {
            incrementStep += 0.03f;
            this_image.color = Color.Lerp(this_image.color, target_color, Mathf.Clamp01(incrementStep));
        }
        float shaped = curve != null ? curve.Evaluate(incrementStep) : incrementStep;
        this_image.color = Color.Lerp(this_image.color, target_color, Mathf.Clamp01(shaped));
        incrementStep += speed * Time.deltaTime;
    }
}
