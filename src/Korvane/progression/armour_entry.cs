// The mission store's ARMOUR entry: brings up the armour store drawn on the HUD object, with the table's prices.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The armour store is put on the HUD object the first time the entry is pressed, not with the
/// scene: creating it seeds the preference store, and a mission started on a store that was never
/// seeded should not have its items changed by a store the player never opened.
/// </summary>
public class armour_entry : Behaviour
{
    public GameObject? hud_object;
    public List<int> medi_pack_deal = new();
    public List<int> medi_prices = new();
    public List<int> air_strike_pack_deal = new();
    public List<int> air_strike_prices = new();
    public int armour_price = 600;

    public void open_armour_store()
    {
        var host = hud_object != null ? hud_object : FindWithTag("ingamegui");
        if (host == null)
        {
            Debug.LogError("armour_entry: no HUD object to draw the armour store on");
            return;
        }
        var shop = host.GetComponent<store>();
        if (shop == null)
        {
            shop = host.AddComponent<store>();
            if (medi_prices.Count > 0) (shop.medi_pack_deal, shop.medi_prices) = (new(medi_pack_deal), new(medi_prices));
            if (air_strike_prices.Count > 0) (shop.air_strike_pack_deal, shop.air_strike_prices) = (new(air_strike_pack_deal), new(air_strike_prices));
            shop.armour_price = armour_price;
        }
        shop.open_armour_store();
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
    }
}
