// Holding the breath under the scope: the sway calms to a tenth for up to 3 s, then comes back stronger while the breath recovers.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On the player object. While the "hold_breath" action (Shift, the pad's left stick press) is
/// held with the scope up and the mission in play, the breath runs down over
/// <see cref="hold_seconds"/> and the rig's sway is multiplied by <see cref="calm"/>. Letting go,
/// lowering the scope or running out starts the recovery: the sway is multiplied by
/// <see cref="strained"/> while the breath refills, taking <see cref="recover_seconds"/> from
/// empty (less after a short hold). A new hold needs a fresh press once the breath is back.
/// Game time drives it, so it stands still behind the pause panel.
/// </summary>
public class BreathHold : Behaviour
{
    public const string Action = "hold_breath";

    public FPSController? motor;
    public InGameGUI? hud;

    public float hold_seconds = 3f;
    public float recover_seconds = 2f;
    public float calm = 0.1f;
    public float strained = 2f;

    /// <summary>Breath left, 1 full .. 0 spent.</summary>
    public float breath = 1f;

    public bool holding;
    public bool recovering;

    private bool wait_for_release;

    protected override void Start()
    {
        var map = Input.map;
        if (map.BindingsOf(Action).Count == 0) map.Bind(Action, KeyCode.LeftShift, KeyCode.GamepadLeftStick);
        motor ??= GetComponentInChildren<FPSController>();
        hud ??= FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    protected override void Update()
    {
        if (hud != null && hud.Mode != 0) return;
        float dt = Time.deltaTime;
        bool key = Input.map.GetAction(Action);
        if (!key) wait_for_release = false;
        bool wants = key && Gun.Zooming && !wait_for_release;

        if (recovering)
        {
            breath = Math.Min(1f, breath + dt / recover_seconds);
            if (breath >= 1f) recovering = false;
        }
        else if (wants)
        {
            holding = true;
            breath = Math.Max(0f, breath - dt / hold_seconds);
            if (breath <= 0f) let_out();
        }
        else if (holding)
        {
            let_out();
        }

        if (motor != null) motor.breathHolderValtarget = holding ? calm : recovering ? strained : 1f;
    }

    private void let_out()
    {
        holding = false;
        recovering = breath < 1f;
        wait_for_release = true;
    }
}
