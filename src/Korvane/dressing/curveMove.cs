// Slides an interface panel in from an offset each time it is shown; the slide also runs while the game is paused.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The panel rests where it was laid out when first created (<see cref="targetToReach"/>). On a
/// widget, "position" is its anchored position in canvas units. While the time scale is 0.1 or
/// less the slide takes an extra 0.025 per rendered frame, so a pause panel slides in although no
/// game time passes. The objects of <see cref="next_obj"/> appear once progress reaches 0.4.
/// </summary>
public class curveMove : Behaviour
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
    public string effect_completed_msg = "";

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
        UiPlacement.PlaceAt(gameObject, UiPlacement.PositionOf(gameObject) + quickSlideDistance);
        incrementStep = 0f;
    }

    protected override void Update()
    {
        if (incrementStep >= 0.4f && !once)
        {
            once = true;
            foreach (var o in next_obj) o?.SetActive(true);
        }
        if (incrementStep >= 1f) return;
        if (Time.timeScale <= 0.1f)
        {
            incrementStep += 0.025f;
            UiPlacement.PlaceAt(gameObject, Vec3.Lerp(UiPlacement.PositionOf(gameObject), targetToReach, incrementStep));
        }
        float shaped = curve != null ? curve.Evaluate(incrementStep) : incrementStep;
        UiPlacement.PlaceAt(gameObject, Vec3.Lerp(UiPlacement.PositionOf(gameObject), targetToReach, shaped));
        incrementStep += speed * Time.deltaTime;
    }

    /// <summary>No caller in the game: puts the object at its resting place, taken as a scene position.</summary>
    public void set_to_target() => transform.position = targetToReach;
}
