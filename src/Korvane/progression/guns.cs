// One weapon card of the armoury: seeds whether the weapon is owned and shows it locked or owned.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

public class guns : Behaviour
{
    public int this_weapon_no = 1;
    public GameObject? locked_obj;
    public GameObject? unlocked_obj;
    public string weapon_string = "";

    protected override void Awake()
    {
        weapon_string = this_weapon_no.ToString(CultureInfo.InvariantCulture);
        PlayerPrefs.SeedInt(PrefKeys.weapons_unlocked(this_weapon_no), this_weapon_no == 1 ? 1 : 0);
    }

    protected override void OnEnable() => show_state();

    public void show_state()
    {
        bool owned = PlayerPrefs.GetInt(PrefKeys.weapons_unlocked(this_weapon_no)) != 0;
        if (locked_obj != null) locked_obj.SetActive(!owned);
        if (unlocked_obj != null) unlocked_obj.SetActive(owned);
    }
}
