// The air-strike jet: swings round to a run line through the player, flies it and takes the enemies down.
using System.Collections;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

public class air_strike_movement : Behaviour
{
    public Transform? player_trans;
    public Vector3 start_pos;
    public Vector3 final_pos;
    public bool can_move;
    public bool call_destruction;

    private const float RunSpeed = 120f;

    protected override void Start()
    {
        var player = FindWithTag("Player");
        if (player == null)
        {
            Debug.Log("Player not found");
        }
        else
        {
            player_trans = player.transform;
            Vector3 p = player_trans.position;
            // The run line is the world's forward axis as the freshly spawned jet sees it, used
            // as a world offset: with the jet spawned off the player's left this gives a pass
            // from the right across the player.
            Vector3 v = transform.InverseTransformDirection(Vector3.forward);
            start_pos = p - 50f * v;
            final_pos = p + 150f * v;
            transform.position = start_pos;
            transform.LookAt(p);
            var announcer = FindWithTag("interactive_sound");
            if (announcer != null) announcer.SendMessage("play_request_air_support");
            Invoke(nameof(allow_moving), 1.5f);
        }
        Destroy(gameObject, 8f);
    }

    private void allow_moving() => can_move = true;

    protected override void Update()
    {
        if (!can_move || player_trans == null) return;
        transform.position = Vec3.MoveTowards(transform.position, final_pos, RunSpeed * Time.deltaTime);
        if (!call_destruction)
        {
            call_destruction = true;
            StartCoroutine(destroy_enemies());
        }
    }

    private IEnumerator destroy_enemies()
    {
        // The list is taken once: soldiers that arrive during the run are not in this strike.
        var soldiers = FindGameObjectsWithTag("enemy_soldier");
        foreach (var soldier in soldiers)
        {
            if (soldier != null) soldier.SendMessage("die_with_air_strike", SendMessageOptions.DontRequireReceiver);
            yield return new WaitForSeconds(0.1f);
        }
        foreach (var vehicle in FindGameObjectsWithTag("Enemy"))
        {
            vehicle.SendMessage("damage", 1000);
        }
    }
}
