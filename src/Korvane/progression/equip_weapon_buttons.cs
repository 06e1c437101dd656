// The equip row of one weapon card: "equip" for an owned weapon not in hand, "equipped" and the play button for the one in hand.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Compares the stored weapon number with the card's own and switches the three objects from the
/// result. The row never stores a choice itself: a press messages the armoury, then refresh reads
/// the store again.
/// </summary>
public class equip_weapon_buttons : Behaviour
{
    public GameObject? equip_btn_obj;
    public GameObject? equiped_btn_obj;
    public GameObject? play_button;
    public int my_weapon_no = -1;
    public int weapon_no;

    protected override void OnEnable() => refresh();

    protected override void Start() => refresh();

    public void refresh()
    {
        weapon_no = game_data.Instance!.ist_weapon_no;
        // The getter seeds 1 only when the key is absent, so a stored 0 still arrives here and
        // counts as weapon 1.
        if (weapon_no == 0) weapon_no = 1;
        var card = GetComponentInParent<guns>();
        // A parent card's number replaces the one set on this row; without a card the row keeps
        // its own.
        if (card != null) my_weapon_no = card.this_weapon_no;
        bool equipped = weapon_no == my_weapon_no;
        if (equip_btn_obj != null) equip_btn_obj.SetActive(!equipped);
        if (equiped_btn_obj != null) equiped_btn_obj.SetActive(equipped);
        if (play_button != null) play_button.SetActive(equipped);
    }

    public void btn_equip()
    {
        var armoury = FindObjectOfType<weapon_selection>(includeInactive: true);
        if (armoury != null) armoury.gameObject.SendMessage("set_game_data_values", SendMessageOptions.RequireReceiver);
        else Debug.LogError("equip_weapon_buttons: no armoury in the scene to equip weapon " + my_weapon_no);
        refresh();
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.RequireReceiver);
    }
}
