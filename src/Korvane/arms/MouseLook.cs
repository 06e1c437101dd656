// Drag-to-look for the player object: an opening swing to the level's start heading, then the view follows the finger.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Works in physics steps, so it holds still whenever time is frozen, and only while the HUD mode
/// is 0 (playing). A finger that lands on the fire button is the fire finger and never turns
/// the view; any other moving finger does, more slowly the narrower the main camera's view.
/// On the desktop the mouse (left button held) is that finger.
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
    }

    protected override void FixedUpdate()
    {
        // Without a HUD (a bare rig) the view is treated as in play.
        if (gui_script != null && gui_script.Mode != 0) return;
        float step = Time.deltaTime;
        float scale = Time.timeScale;

        if (!is_flag_ignore_limit)
        {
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
            return;
        }

        // Phones drag with a finger; on the desktop the mouse with its left button held is that
        // finger, so the view turns on every platform.
        var input = Input;
        if (input.touchCount == 0)
        {
            finger_id = -1;
        }
        else
        {
            int count = input.touchCount;
            for (int i = 0; i < count; i++) follow_touch(input.GetTouch(i), step, scale);
        }

        rotationXtemp = Mathf.Clamp(rotationXtemp, x_min_limit, x_max_limit);
        rotationYtemp = Mathf.Clamp(rotationYtemp, y_min_limit, y_max_limit);
    }

    private void follow_touch(Touch touch, float step, float scale)
    {
        if (touch.phase == TouchPhase.Began && finger_id == -1 && shoot_tex != null && shoot_tex.Contains(touch.position))
        {
            finger_id = touch.fingerId;
        }

        if (touch.phase == TouchPhase.Moved && touch.fingerId != finger_id && axes == RotationAxes.MouseXAndY)
        {
            var cam = Camera.Main(world);
            float fov = cam != null ? cam.fieldOfView : 60f;
            sensitivityX = fov / 600f;
            sensitivityY = fov / 600f;

            float t = Time.time;
            noisedeltaX += scale * (noiseX * MathF.Cos(t) * Random.Range(-10, 10) / 5f - noisedeltaX) / 100f;
            noisedeltaY += scale * (noiseY * MathF.Sin(t) * Random.Range(-10, 10) / 5f - noisedeltaY) / 100f;

            rotationXtemp += touch.deltaPosition.X * sensitivityX * sensitivity + noisedeltaX;
            rotationX += (rotationXtemp - rotationX) / 3f * scale;
            rotationX = Mathf.Clamp(rotationX, minimumX, maximumX);

            rotationYtemp += touch.deltaPosition.Y * sensitivityY * sensitivity + noisedeltaY;
            rotationY += (rotationYtemp - rotationY) / 3f * scale;
            rotationY = Mathf.Clamp(rotationY, minimumY, maximumY);

            transform.rotation = Quat.Slerp(transform.rotation, Quat.Euler(-rotationY, rotationX, 0f), 9f * step);
        }

        if (touch.fingerId == finger_id && touch.phase == TouchPhase.Ended) finger_id = -1;
    }
}
