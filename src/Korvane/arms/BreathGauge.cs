// The small breath gauge of the HUD: how much breath is left to hold, and whether it is recovering.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The fill follows the player's breath; it is bright while the scope is up (when Shift holds the
/// breath), dim otherwise, and turns orange while the breath recovers and the sway is strong.
/// </summary>
public class BreathGauge : Behaviour
{
    public Image? fill;
    public BreathHold? breath;
    public Color ready = new(0.75f, 0.9f, 1f, 0.95f);
    public Color strained = new(1f, 0.55f, 0.2f, 0.95f);
    public float dim = 0.35f;

    protected override void Start()
    {
        breath ??= FindWithTag("Player")?.GetComponent<BreathHold>();
    }

    protected override void Update()
    {
        if (fill == null || breath == null) return;
        fill.fillAmount = breath.breath;
        var c = breath.recovering ? strained : ready;
        if (!Gun.Zooming && !breath.recovering) c.a *= dim;
        fill.color = c;
    }
}
