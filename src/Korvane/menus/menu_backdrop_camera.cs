// The menu's camera over the backdrop: a slow sweep from the firing point across the level, as if a spotter were glassing it.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>Swings about a heading and drifts a little sideways, on unscaled time so it moves under any panel.</summary>
public class menu_backdrop_camera : Behaviour
{
    public Vector3 origin;
    public float heading;
    public float swing = 22f;
    public float period = 48f;
    public float drift = 3f;
    public float pitch = 9f;

    private float _t;

    protected override void Start() => place();

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        place();
    }

    private void place()
    {
        float phase = _t / period * MathF.Tau;
        float yaw = heading + swing * MathF.Sin(phase);
        var side = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, heading + 90f, 0f));
        transform.position = origin + side * (drift * MathF.Sin(phase * 0.5f));
        transform.rotation = Quat.Euler(pitch, yaw, 0f);
    }
}
