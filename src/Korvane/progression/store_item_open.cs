// Tabs of an item view: one entry of each list shown at a time, following the weapon in hand when the view is a weapon's.
using Korvane.Engine;

namespace Korvane;

public class store_item_open : Behaviour
{
    public List<GameObject?> items = new() { null, null, null };
    public List<GameObject?> items_upgrade = new() { null, null, null };
    public List<GameObject?> items_button = new() { null, null, null };
    public bool is_gun;

    protected override void OnEnable()
    {
        hide_all();
        show(is_gun ? game_data.Instance!.ist_weapon_no : 0);
    }

    public void item_clicked(int no)
    {
        hide_all();
        show(no);
    }

    private void hide_all()
    {
        foreach (var list in new[] { items, items_upgrade, items_button })
        {
            foreach (var entry in list)
            {
                if (entry != null) entry.SetActive(false);
            }
        }
    }

    private void show(int no)
    {
        foreach (var list in new[] { items, items_upgrade, items_button })
        {
            if (no >= 0 && no < list.Count && list[no] != null) list[no]!.SetActive(true);
        }
    }
}
