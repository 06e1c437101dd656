// The look of the player object: an opening swing to the level's start heading, then the view follows the mouse, a dragging finger or the right stick.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Only while the HUD mode is 0 (playing) and time runs. The opening swing runs in physics steps.
/// In play the view follows the player's hand: with the captured pointer (the desktop default)
/// every mouse motion turns it; in drag mode a moving finger does (the mouse with its left button
/// held), except the finger that pressed the fire button or any other control (the zoom slider).
/// The right stick of a gamepad turns it in either mode. A frame's movement is added to the
/// target heading and pitch once, in the frame; the view then eases onto the target by the same
/// share of the way per second whatever the frame rate, and settles within a few frames of the
/// hand stopping. The turn per pixel is the main camera's field of view / 600 times the
/// sensitivity (the scoped sensitivity while the scope is up), so a narrow scope turns slowly.
/// Heading and pitch are set as they are: the view never rolls.
/// </summary>
public class MouseLook : Behaviour
{
    public static float sensitivity = 1f;
    public static bool is_flag_ignore_limit;

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public float noisedeltaX;
    public float noisedeltaY;
    public float start_x_rot_value;
    public float x_min_limit;
    public float x_max_limit;
    public float y_min_limit;
    public float y_max_limit;
    public int finger_id = -1;
    public UiRect? shoot_tex;
    public InGameGUI? gui_script;

    /// <summary>The player's look preferences, read at the start and whenever play resumes.</summary>
    public LookSettings settings = new(LookSettings.Captured, 1f, false);

    /// <summary>How fast the view closes on its target: the share of the gap left after a second is e^-rate.</summary>
    public float settle_rate = 30f;

    /// <summary>Pixels a fully pushed right stick counts for in a second.</summary>
    public float pad_pixels_per_second = 1200f;

    private int last_mode = int.MinValue;

    protected override void Awake()
    {
        is_flag_ignore_limit = false;
        start_x_rot_value = 35f;
    }

    protected override void Start()
    {
        var env = FindWithTag("env")?.GetComponent<array_start_pos>();
        if (env != null && env.rot_x_limits is { Length: >= 3 } limits)
        {
            minimumX = limits[1];
            maximumX = limits[0];
            start_x_rot_value = limits[2];
        }
        x_min_limit = minimumX;
        x_max_limit = maximumX;
        y_min_limit = minimumY;
        y_max_limit = maximumY;

        // The opening swing may cross any heading; the pitch stays level to slightly raised.
        minimumX = -360f;
        maximumX = 360f;
        minimumY = 0f;
        maximumY = 40f;

        gui_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        settings = LookSettings.Read(PlayerPrefs);
    }

    protected override void FixedUpdate()
    {
        // Without a HUD (a bare rig) the view is treated as in play.
        if (gui_script != null && gui_script.Mode != 0) return;
        if (is_flag_ignore_limit) return;
        float step = Time.deltaTime;
        float scale = Time.timeScale;

        rotationXtemp = Mathf.MoveTowards(rotationXtemp, start_x_rot_value, 300f * step);
        rotationX = rotationXtemp;
        rotationY += (rotationYtemp - rotationY) / 3f * scale;
        rotationY = Mathf.Clamp(rotationY, minimumY, maximumY);
        rotationX = Mathf.Clamp(rotationX, minimumX, maximumX);
        transform.rotation = Quat.Slerp(transform.rotation, Quat.Euler(rotationY, rotationX, 0f), 100f * step);
        if (rotationXtemp == start_x_rot_value)
        {
            is_flag_ignore_limit = true;
            minimumX = x_min_limit;
            maximumX = x_max_limit;
            minimumY = y_min_limit;
            maximumY = y_max_limit;
        }
    }

    protected override void Update()
    {
        int mode = gui_script != null ? gui_script.Mode : 0;
        if (mode != last_mode)
        {
            // The settings may have changed behind the pause panel.
            if (mode == 0 && last_mode != int.MinValue) settings = LookSettings.Read(PlayerPrefs);
            last_mode = mode;
        }
        if (mode != 0)
        {
            finger_id = -1;
            return;
        }
        if (!is_flag_ignore_limit || Time.timeScale <= 0f) return;

        var input = Input;
        Vector2 move = hand_movement(input);
        if (axes == RotationAxes.MouseXAndY && move != Vector2.Zero)
        {
            var cam = Camera.Main(world);
            float fov = cam != null ? cam.fieldOfView : 60f;
            sensitivityX = fov / 600f;
            sensitivityY = fov / 600f;
            float sens = Gun.Zooming ? settings.ScopedSensitivity * sensitivity : sensitivity;
            if (settings.Invert) move.Y = -move.Y;
            rotationXtemp += move.X * sensitivityX * sens;
            rotationYtemp += move.Y * sensitivityY * sens;
        }
        rotationXtemp = Mathf.Clamp(rotationXtemp, x_min_limit, x_max_limit);
        rotationYtemp = Mathf.Clamp(rotationYtemp, y_min_limit, y_max_limit);

        float share = 1f - MathF.Exp(-settle_rate * Time.deltaTime);
        float x = Mathf.Clamp(settle(rotationX, rotationXtemp, share), minimumX, maximumX);
        float y = Mathf.Clamp(settle(rotationY, rotationYtemp, share), minimumY, maximumY);
        // Once settled the view is left alone (a cut-scene or a test may turn the player object).
        if (x == rotationX && y == rotationY && move == Vector2.Zero) return;
        rotationX = x;
        rotationY = y;
        transform.rotation = Quat.Euler(-rotationY, rotationX, 0f);
    }

    /// <summary>This frame's look movement in pixels (x right, y up), from the hand the settings name and the pad.</summary>
    private Vector2 hand_movement(Input input)
    {
        Vector2 move = Vector2.Zero;
        if (settings.captured)
        {
            if (input.cursorLocked) move = input.pointerDelta;
            finger_id = -1;
        }
        else if (input.touchCount == 0)
        {
            finger_id = -1;
        }
        else
        {
            int count = input.touchCount;
            for (int i = 0; i < count; i++) move += follow_touch(input.GetTouch(i));
        }
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY));
        if (stick != Vector2.Zero)
        {
            // Softer near the middle, so small corrections are easy under the scope.
            float m = stick.Length();
            move += stick * m * pad_pixels_per_second * Time.unscaledDeltaTime;
        }
        return move;
    }

    private Vector2 follow_touch(Touch touch)
    {
        if (touch.phase == TouchPhase.Began && finger_id == -1)
        {
            // A finger that lands on the fire button, or on any other control (the zoom slider's
            // knob), works that control and never turns the view.
            bool on_fire = shoot_tex != null && shoot_tex.Contains(touch.position);
            if (on_fire || world.eventSystem.pressed != null) finger_id = touch.fingerId;
        }
        Vector2 move = Vector2.Zero;
        if (touch.phase == TouchPhase.Moved && touch.fingerId != finger_id) move = touch.deltaPosition;
        if (touch.fingerId == finger_id && (touch.phase == TouchPhase.Ended || touch.phase == TouchPhase.Canceled)) finger_id = -1;
        return move;
    }

    private static float settle(float now, float target, float share)
    {
        float gap = target - now;
        return MathF.Abs(gap) < 1e-3f ? target : now + gap * share;
    }
}
