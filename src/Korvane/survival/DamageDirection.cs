// Points an arc round the reticle at whoever last hit the player, so a shot from the side or behind can be answered.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Sits on the player: an enemy round entering the player's volume came along its own line of
/// flight, so the shooter stands back along it. The arc turns with the view (it points at where
/// the shot came from, not where the player faced when hit) and fades over <see cref="seconds"/>
/// of real time. The arc's pictures are one per sector of <see cref="sectors"/>, sector 0 straight
/// ahead and counting clockwise.
/// </summary>
public class DamageDirection : Behaviour
{
    public Image? arc;
    public List<Texture?> sectors = new();
    public float seconds = 1.5f;

    /// <summary>Where the last round came from (world), and whether one has come.</summary>
    public Vector3 source;
    public bool has_source;

    /// <summary>The bearing of the shooter from the view, degrees clockwise from straight ahead.</summary>
    public float bearing;

    private float hit_time = float.NegativeInfinity;

    private void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponent<enemy_bullet_mover>() is null) return;
        hit_from(other.transform.position - other.transform.forward * 40f);
    }

    public void hit_from(Vector3 point)
    {
        source = point;
        has_source = true;
        hit_time = Time.unscaledTime;
        if (arc != null && !arc.gameObject.activeSelf) arc.gameObject.SetActive(true);
        aim();
    }

    protected override void LateUpdate()
    {
        if (arc == null || !has_source || !arc.gameObject.activeSelf) return;
        float age = Time.unscaledTime - hit_time;
        if (age >= seconds)
        {
            arc.gameObject.SetActive(false);
            return;
        }
        aim();
        var c = arc.color;
        arc.color = new Color(c.r, c.g, c.b, 0.9f * (1f - age / seconds));
    }

    private void aim()
    {
        var view = Camera.Main(world)?.transform ?? transform;
        Vector3 to = source - view.position;
        Vector3 fwd = view.forward, right = view.right;
        float x = Vector3.Dot(to, right), z = Vector3.Dot(to, fwd);
        bearing = MathF.Atan2(x, z) * 180f / MathF.PI;
        if (bearing < 0f) bearing += 360f;
        if (arc != null && sectors.Count > 0)
        {
            int i = (int)MathF.Round(bearing / (360f / sectors.Count)) % sectors.Count;
            arc.texture = sectors[i];
        }
    }
}
