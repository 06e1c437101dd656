// A level bar of the armoury: shows one stat level of one weapon as a quarter of the bar per level.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Seeds its key with the row's first level when it is created. When shown it also hands its level
/// to the mission's weapon data, but only for its own stat of the weapon in hand: a damage bar or a
/// bar of a weapon merely looked at must not change the equipped rifle's clip.
/// </summary>
public class bar_fill : Behaviour
{
    public string inventory_name = "";
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public Image? bar_image;
    public string weapon_name = "";

    protected override void Awake()
    {
        weapon_name = PrefKeys.weapon_stat(weapon_number, inventory_name);
        PlayerPrefs.SeedInt(weapon_name, initial_value);
    }

    protected override void OnEnable() => show();

    public void show()
    {
        int level = PlayerPrefs.GetInt(weapon_name);
        var data = game_data.Instance!;
        if (weapon_number == data.ist_weapon_no)
        {
            if (inventory_name == "clipsize") data.ist_clip_size = level;
            else if (inventory_name == "damage") data.ist_damage = level;
        }
        if (bar_image != null) bar_image.fillAmount = level * 0.25f;
    }
}
