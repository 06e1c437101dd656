// The armoury's choice carried into a mission: clip-size, damage and zoom levels and the equipped weapon.
namespace Korvane;

public class game_data : Singleton<game_data>
{
    public int ist_clip_size = 1;
    public int ist_damage = 1;
    public int zoom = 1;

    /// <summary>The equipped weapon, never cached here: every read goes to the store (seeding 1 when absent).</summary>
    public int ist_weapon_no
    {
        get
        {
            PlayerPrefs.SeedInt(PrefKeys.weapon_sel_1, 1);
            return PlayerPrefs.GetInt(PrefKeys.weapon_sel_1);
        }
        set => PlayerPrefs.SetInt(PrefKeys.weapon_sel_1, value);
    }
}
