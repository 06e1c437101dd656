// The autoplayer in the menu: walks to the armoury and shops through the real buttons, then presses NEXT into the mission.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// One decision per press, read from what the menu shows: medic kits and air strikes when none
/// are left, then the next weapon of the table once it can be paid (bought weapons are equipped
/// by the purchase), then the equipped weapon's upgrades, cheapest first, while they can be paid,
/// and finally NEXT. Every press is a pointer press on the button's centre, through the hand, so
/// it reaches the game as window input. Use it as the world's input source
/// (<see cref="Install"/>) or call <see cref="Think"/> each frame with a hand of your own.
/// </summary>
public sealed class AutoplayShopper : IInputSource
{
    /// <summary>Frames a press is held, and frames to wait after it for the menu to answer.</summary>
    public const int PressFrames = 3;
    public const int SettleFrames = 6;

    private readonly World _world;
    private readonly AutoplayHand _hand = new();
    private int _wait;

    public AutoplayShopper(World world) => _world = world;

    /// <summary>The window's own source, polled first (null headless).</summary>
    public IInputSource? Inner { get; set; }

    /// <summary>NEXT has been pressed: the mission is loading.</summary>
    public bool Done { get; private set; }

    /// <summary>What it bought, in order ("medic kits x1 for 150", "weapon 2 for 2000", "weapon 2 damage level 2 for 400").</summary>
    public List<string> Bought { get; } = new();

    /// <summary>Buys items when none are left (the count that counts as low).</summary>
    public int LowItems { get; set; }

    public static AutoplayShopper Install(World world)
    {
        var input = world.GetSystem<InputSystem>();
        var shopper = new AutoplayShopper(world) { Inner = input.Source };
        input.Source = shopper;
        return shopper;
    }

    public void Poll(InputFrame frame)
    {
        Inner?.Poll(frame);
        _hand.BeginFrame();
        Think(_hand);
        _hand.Emit(frame);
    }

    /// <summary>One frame of shopping: at most one press begins.</summary>
    public void Think(AutoplayHand hand)
    {
        if (Done || _world.SceneManager.GetActiveScene().name != GameScenes.Menu) return;
        if (_wait > 0 || hand.Tapping(KeyCode.Mouse0))
        {
            _wait--;
            return;
        }
        var next = Decide();
        if (next is null) return;
        hand.MoveTo(TopLeft(Centre(next)));
        hand.Tap(KeyCode.Mouse0, PressFrames);
        _wait = PressFrames + SettleFrames;
    }

    private Button? Decide()
    {
        var menu = _world.FindObjectOfType<main_menu_1>();
        if (menu is null) return null;
        var prefs = _world.Prefs;
        int coins = Math.Max(0, prefs.GetInt(PrefKeys.total_coins));

        if (Shown(menu.languages_panel)) return Button(menu.languages_panel, "card/english_button");
        if (Shown(menu.adv_panel)) return Button(menu.adv_panel, "close_button");
        if (Shown(menu.not_enough_coin_panel)) return Button(menu.not_enough_coin_panel, "card/ok_button");
        if (_world.FindObjectOfType<nec_selection>() is { } packs) return Button(packs.gameObject, "back_button");

        if (_world.FindObjectOfType<store_selection>() is { } store) return Shop(store, coins, prefs);
        var armoury = _world.FindObjectOfType<weapon_selection>();
        if (_world.FindObjectOfType<weapons_upgrade>() is { } upgrade) return Upgrade(upgrade, coins, prefs);
        if (armoury is not null) return Armoury(armoury, coins, prefs);

        if (Shown(menu.level_selection_panel))
        {
            int level = Math.Clamp(prefs.GetInt(PrefKeys.levels_unlocked), 1, main_menu_1.LevelsPerMission);
            return Button(menu.level_selection_panel, "levels/strip/level_" + level + "/open");
        }
        if (Shown(menu.main_menu_panel)) return Button(menu.main_menu_panel, "play_button");
        return null;
    }

    private Button? Armoury(weapon_selection armoury, int coins, PreferenceStore prefs)
    {
        if (armoury.store_panel?.GetComponent<store_selection>() is { } shop && LowDeal(shop, coins, prefs, includeHidden: true) is not null)
            return Button(armoury.gameObject, "store_button");

        int held = game_data.Instance!.ist_weapon_no;
        int want = held + 1;
        if (want < armoury.guns.Count && armoury.guns[want] is { } card && prefs.GetInt(PrefKeys.weapons_unlocked(want)) == 0
            && PriceOn(card, "locked/price") is int weaponPrice && weaponPrice <= coins)
        {
            if (armoury.current_weapon != want) return Button(armoury.gameObject, ShopScreens.TabStrip + "/jump_" + want);
            Bought.Add($"weapon {want} for {weaponPrice}");
            return Button(card, "locked/buy_button");
        }

        if (held < armoury.guns.Count && armoury.guns[held] is { } heldCard)
        {
            if (armoury.current_weapon != held) return Button(armoury.gameObject, ShopScreens.TabStrip + "/jump_" + held);
            if (CheapestUpgrade(armoury, held, prefs) is int upgradePrice && upgradePrice <= coins)
                return Button(heldCard, "unlocked/upgrade_button");
            Done = true;
            return Button(heldCard, "play_button");
        }
        return null;
    }

    private Button? Upgrade(weapons_upgrade view, int coins, PreferenceStore prefs)
    {
        inventory? best = null;
        int bestPrice = int.MaxValue;
        foreach (var row in view.GetComponentsInChildren<inventory>())
        {
            if (row.upgrade_btn is not { } btn || !btn.activeInHierarchy) continue;
            if (!int.TryParse(row.upgrade_price_text?.text, out int price) || price > coins || price >= bestPrice) continue;
            best = row;
            bestPrice = price;
        }
        if (best is null) return Button(view.gameObject, "back_button");
        Bought.Add($"weapon {best.weapon_number} {best.inventory_name} level {best.next_invent_no} for {bestPrice}");
        return best.upgrade_btn!.GetComponent<Button>();
    }

    private Button? Shop(store_selection store, int coins, PreferenceStore prefs)
    {
        if (LowDeal(store, coins, prefs, includeHidden: false) is not { } deal) return Button(store.gameObject, "back_button");
        Bought.Add($"{(deal.gameObject.name.StartsWith("medic", StringComparison.Ordinal) ? "medic kits" : "air strikes")} x{deal.number_of_items} for {deal.price}");
        return deal.GetComponent<Button>();
    }

    /// <summary>The cheapest pack it can pay of an item that has run low; null when there is none.</summary>
    private purchase_meta? LowDeal(store_selection store, int coins, PreferenceStore prefs, bool includeHidden)
    {
        foreach (var (key, prefix) in new[] { (PrefKeys.medic_pack_count, "medic_pack_"), (PrefKeys.air_strike_count, "air_strike_pack_") })
        {
            if (prefs.GetInt(key) > LowItems) continue;
            var deal = store.GetComponentsInChildren<purchase_meta>(includeHidden)
                .Where(m => m.gameObject.name.StartsWith(prefix, StringComparison.Ordinal) && m.price <= coins)
                .OrderBy(m => m.price).FirstOrDefault();
            if (deal is not null) return deal;
        }
        return null;
    }

    private static int? CheapestUpgrade(weapon_selection armoury, int weapon, PreferenceStore prefs)
    {
        var view = armoury.weapon_upgrade_panel?.GetComponent<weapons_upgrade>();
        if (view is null || weapon >= view.guns.Count || view.guns[weapon] is not { } rows) return null;
        int? best = null;
        foreach (var row in rows.GetComponentsInChildren<inventory>(true))
        {
            // A row never shown has not seeded its level yet: it starts at its first level.
            string key = PrefKeys.weapon_stat(weapon, row.inventory_name);
            int level = prefs.HasKey(key) ? prefs.GetInt(key) : row.initial_value;
            if (level <= 0 || level >= row.final_value || level + 1 >= row.upgrade_prices.Count) continue;
            int price = row.upgrade_prices[level + 1];
            if (best is null || price < best) best = price;
        }
        return best;
    }

    private static int? PriceOn(GameObject card, string path) =>
        card.transform.Find(path)?.gameObject.GetComponent<Text>() is { } t && int.TryParse(t.text, out int p) ? p : null;

    private static bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy;

    private static Button? Button(GameObject? root, string path) =>
        root?.transform.Find(path)?.gameObject is { activeInHierarchy: true } go ? go.GetComponent<Button>() : null;

    private static Vector2 Centre(Button button) => button.GetComponent<UiRect>()!.screenRect.center;

    private Vector2 TopLeft(Vector2 bottomLeft) => new(bottomLeft.X, _world.screen.height - bottomLeft.Y);
}
