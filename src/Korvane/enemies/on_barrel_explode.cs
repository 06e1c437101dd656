// An explosive barrel: hit by the rifle it blows up, killing the soldiers close by, hurting those a little further and alarming all.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The blast is applied one frame after the explosion appears. Distances are measured from the
/// barrel to each soldier's position: below <see cref="min_explode_distance"/> the soldier dies,
/// below <see cref="max_explode_distance"/> it loses 50, and every soldier, near or far, is
/// alarmed. A barrel goes up once, whatever sets it off.
/// </summary>
public class on_barrel_explode : Behaviour
{
    public GameObject? destroy_prefab;
    public float min_explode_distance = 6f;
    public float max_explode_distance = 15f;

    private bool exploded;

    public void explode_barrel()
    {
        if (exploded) return;
        exploded = true;
        if (destroy_prefab != null) Instantiate(destroy_prefab, transform.position, transform.rotation);
        StartCoroutine(blast());
    }

    private IEnumerator blast()
    {
        yield return null;
        var here = transform.position;
        foreach (var soldier in FindGameObjectsWithTag("enemy_soldier"))
        {
            float d = System.Numerics.Vector3.Distance(soldier.transform.position, here);
            if (d < min_explode_distance) soldier.SendMessage("die_with_barrel_explosion");
            else if (d < max_explode_distance) soldier.SendMessage("damage_is", 50f);
            soldier.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);
        }
        // The blast sets the birds diving as well; they carry their own tag, not a soldier's.
        foreach (var bird in FindGameObjectsWithTag("bird")) bird.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);
        var announcer = FindWithTag("interactive_sound");
        if (announcer != null) announcer.SendMessage("barrel_shot_sound");
        var music = FindWithTag("ingame_music");
        if (music != null) music.SendMessage("change_music", 2);
        Destroy(gameObject);
    }
}
