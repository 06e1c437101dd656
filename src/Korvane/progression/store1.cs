// The immediate-mode store's variant: dearer packs, no armour.
namespace Korvane;

/// <summary>
/// Swaps the base store's prices, seeded counts and armour switch, while drawing, buying and
/// closing stay inherited.
/// </summary>
public class store1 : store
{
    public store1()
    {
        // Runs after the base field initialisers, so these replace 250, 325 and 400; the pack
        // sizes stay.
        medi_prices = new() { 500, 800, 1000 };
        air_strike_prices = new() { 500, 800, 1000 };
        armour_price = 0;
    }

    protected override bool sells_armour => false;

    public override void set_player_prefs()
    {
        PlayerPrefs.SeedInt(PrefKeys.total_coins, 0);
        PlayerPrefs.SeedInt(PrefKeys.air_strike_count, 1);
        PlayerPrefs.SeedInt(PrefKeys.medic_pack_count, 1);
        PlayerPrefs.SeedInt(PrefKeys.armour_selected, -1);
        PlayerPrefs.SeedInt(PrefKeys.armour_equipped, 0);
    }
}
