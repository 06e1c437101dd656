// The patrol-and-cover soldier's rifle: one soldier shot each time its body rises into a firing stand.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The movement behaviour only steers the body into firing stands; this fires from them, with the
/// same aim as every other soldier (near the camera, every fifth shot at the player). A stand is
/// counted when the state tagged "firing_stand_tag" begins, so a soldier fires once per stand,
/// whatever its length. Silent while the mission is not being played and during the golden bullet.
/// </summary>
public class stand_fire_controller : Behaviour
{
    public Animator? anim;
    public enemy_damage? en_dam;
    public GameObject? bullet_prefab;
    public Transform? bullet_fire_pos;
    public Transform? cam_transform;
    public Transform? player_transform;
    public int bullet_count;
    public InGameGUI? gui_script;

    private bool was_in_stand;

    protected override void Start()
    {
        if (anim == null) anim = GetComponentInChildren<Animator>();
        en_dam = GetComponent<enemy_damage>();
        cam_transform = Camera.Main(world)?.transform;
        player_transform = FindWithTag("Player")?.transform;
        gui_script = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    protected override void Update()
    {
        bool in_stand = anim != null && anim.GetCurrentAnimatorStateInfo(0).IsTag("firing_stand_tag");
        bool began = in_stand && !was_in_stand;
        was_in_stand = in_stand;
        if (!began || (en_dam != null && en_dam.is_dead)) return;
        if ((gui_script != null && gui_script.Mode != 0) || golden_effect_controller.is_golden_bullet) return;
        Vector3 exact = player_transform != null ? player_transform.position : Vector3.Zero;
        SoldierShot.Fire(world, bullet_prefab, bullet_fire_pos, cam_transform, exact, ref bullet_count);
    }
}
