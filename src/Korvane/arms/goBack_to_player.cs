// The cinematic camera's flight home after the golden bullet's hit; it clears the finisher's flag when it gets there.
using Korvane.Engine;

namespace Korvane;

public class goBack_to_player : Behaviour
{
    public const float ArrivalDistance = 5f;

    public bool start_going_back;
    public float speed = 300f;
    public GameObject? target_obj;
    public GameObject? player_trans;

    protected override void Start() => player_trans = FindWithTag("Player");

    public void start_backing(GameObject? t)
    {
        start_going_back = true;
        target_obj = t;
    }

    protected override void Update()
    {
        if (!start_going_back) return;
        if (target_obj != null) transform.LookAt(target_obj.transform.position);
        if (player_trans == null)
        {
            // Nowhere to fly back to: end the cinematic here rather than keep the soldiers waiting.
            arrive();
            return;
        }
        var home = player_trans.transform.position;
        transform.position = Vec3.MoveTowards(transform.position, home, speed * Time.deltaTime);
        if (System.Numerics.Vector3.Distance(transform.position, home) < ArrivalDistance) arrive();
    }

    private void arrive()
    {
        start_going_back = false;
        golden_effect_controller.is_golden_bullet = false;
        Destroy(gameObject);
    }
}
