// The kill effect: slow motion and a fade while a bird closes in, then the bird is told to finish the player.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// It only starts the sequence: the bird restores the time scale when it kills, and the look
/// control stays off. The fade finishes even at a fifth of normal speed because it takes an extra
/// step every slowed frame; the hand-over waits for that.
/// </summary>
public class enemy_effect_controller : Behaviour
{
    public GameObject? fade_in_object;
    public GameObject? player_obj;
    public MouseLook? touch_script;
    public curve_fadeout_image? fade_inout_script;
    public Animation? enemy_anim;

    protected override void Start()
    {
        player_obj = FindWithTag("Player");
        touch_script = player_obj?.GetComponent<MouseLook>();
        fade_inout_script = fade_in_object?.GetComponent<curve_fadeout_image>();
    }

    public void start_the_effect(Animation killer)
    {
        enemy_anim = killer;
        fade_in_object?.SetActive(true);
        if (player_obj != null && killer != null) player_obj.transform.LookAt(killer.transform.position);
        if (touch_script != null) touch_script.enabled = false;
        Time.timeScale = 0.2f;
        StartCoroutine(wait_for_fade());
    }

    private IEnumerator wait_for_fade()
    {
        while (fade_inout_script != null && fade_inout_script.incrementStep < 1f) yield return null;
        if (enemy_anim != null) enemy_anim.transform.root.gameObject.SendMessage("start_killing_player");
        player_obj?.SendMessage("hide_gun");
    }
}
