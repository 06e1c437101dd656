// What the campaign's autoplayer buys: medic kits and air strikes to go into each mission with, then the best weapon it can afford and its upgrades.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Reads prices where a player reads them, on the buttons, and counts items and coins as the
/// store keeps them. Items come first: the missions are lost without a medic kit and an air
/// strike (<see cref="ItemsWanted"/> of each, more on the later pages); the coins left over, less
/// a reserve for the next mission's items, go to the armoury: the best weapon within reach,
/// then its upgrades, cheapest first. A purchase that changes nothing (a price misread, a
/// button that does not sell) is not tried again in that visit.
/// </summary>
public sealed class AutoplayPurchases : IAutoplayShopping
{
    private readonly HashSet<Button> _refused = new();
    private readonly Dictionary<Button, int> _misses = new();
    private Button? _pending;
    private int _pendingCoins;

    /// <summary>Medic kits, and air strikes, to start a mission at the level with.</summary>
    public static int ItemsWanted(int level) => level <= 4 ? 1 : level <= 20 ? 2 : 3;

    public bool WantsStore(World world, int level)
    {
        var prefs = world.Prefs;
        int wanted = ItemsWanted(level);
        return prefs.GetInt(PrefKeys.medic_pack_count) < wanted || prefs.GetInt(PrefKeys.air_strike_count) < wanted;
    }

    public bool InStore(AutoplayMenuDriver driver, bool inMission)
    {
        var world = WorldOf(driver);
        if (!Settle(world)) return true;
        var prefs = world.Prefs;
        int level = Math.Max(1, GameManager.level_no);
        int wanted = ItemsWanted(level);
        int coins = prefs.GetInt(PrefKeys.total_coins);
        var buy = prefs.GetInt(PrefKeys.medic_pack_count) < wanted ? Cheapest(driver, "buy_medic_pack", coins) : null;
        if (buy is null && prefs.GetInt(PrefKeys.air_strike_count) < wanted) buy = Cheapest(driver, "buy_air_strike_pack", coins);
        if (buy is null)
        {
            _refused.Clear();
            _misses.Clear();
            return false;
        }
        Buy(driver, buy, coins);
        return true;
    }

    // ---------------- the armoury ----------------

    /// <summary>Weapons by number and the price their card's buy button shows, as seen so far.</summary>
    private readonly Dictionary<int, int> _weaponPrices = new();
    private weapon_selection? _armoury;
    private int _pages;
    private bool _upgraded;

    /// <summary>Coins kept back in the armoury for the items of the next missions.</summary>
    public static int Reserve(int level) => 350 * ItemsWanted(level + 1);

    public bool InArmoury(AutoplayMenuDriver driver)
    {
        var world = driver.World;
        var armoury = world.FindObjectOfType<weapon_selection>(includeInactive: true);
        if (armoury is null) return false;
        if (!ReferenceEquals(armoury, _armoury))
        {
            _armoury = armoury;
            _pages = 0;
            _upgraded = false;
            _refused.Clear();
            _misses.Clear();
        }
        Settle(world);
        var prefs = world.Prefs;
        int level = Math.Max(1, GameManager.level_no);
        int spare = prefs.GetInt(PrefKeys.total_coins) - Reserve(level);
        if (armoury.weapon_upgrade_panel != null && armoury.weapon_upgrade_panel.activeInHierarchy) return Upgrades(driver, armoury, spare);
        if (!armoury.gameObject.activeInHierarchy) return false;

        int shown = armoury.current_weapon;
        int last = Math.Max(1, armoury.guns.Count - 1);
        if (Owned(prefs, shown)) _weaponPrices.Remove(shown);
        else if (BuyButton(driver) is { } buy && Price(buy) is int p) _weaponPrices[shown] = p;

        // Every card looked at once a visit, so the prices are known.
        bool unknown = false;
        for (int n = 1; n <= last; n++) unknown |= !Owned(prefs, n) && !_weaponPrices.ContainsKey(n);
        if (unknown && _pages < last) return Page(driver, shown, shown % last + 1);

        int best = 1;
        for (int n = 1; n <= last; n++) if (Owned(prefs, n)) best = n;
        int wanted = best;
        for (int n = best + 1; n <= last; n++) if (_weaponPrices.TryGetValue(n, out int price) && price <= spare) wanted = n;
        if (wanted != best)
        {
            if (shown != wanted) return Page(driver, shown, wanted);
            if (BuyButton(driver) is { } buy && !_refused.Contains(buy))
            {
                Buy(driver, buy, prefs.GetInt(PrefKeys.total_coins));
                return true;
            }
        }
        // NEXT takes the card shown into the mission: the best weapon owned.
        if (shown != best) return Page(driver, shown, best);
        // A weapon whose upgrade rows were never shown has no stat levels stored yet (its rows seed
        // them): the upgrade view is looked at once, as a player checks a new weapon, before NEXT.
        bool unseen = !prefs.HasKey(PrefKeys.weapon_stat(best, "clipsize")) || !prefs.HasKey(PrefKeys.weapon_stat(best, "damage"));
        bool upgrades = spare > 0 && !SavingFor(best, last, spare);
        if (!_upgraded && (upgrades || unseen) && driver.Buttons.Find<weapon_selection>("upgrade_weapon", best) is { } upgrade)
        {
            _upgraded = true;
            driver.Press(upgrade);
            return true;
        }
        if (prefs.GetInt(PrefKeys.weapon_sel_1) != best && driver.Buttons.Find("btn_equip") is { } equip && driver.Buttons.Reachable(equip))
        {
            driver.Press(equip);
            return true;
        }
        return false;
    }

    /// <summary>The next weapon is nearly within reach: the coins wait for it rather than go to upgrades.</summary>
    private bool SavingFor(int best, int last, int spare) =>
        best < last && _weaponPrices.TryGetValue(best + 1, out int price) && price - spare < SavingMargin;

    /// <summary>Coins short of the next weapon below which upgrades wait (about two missions' pay).</summary>
    public const int SavingMargin = 1500;

    private bool Upgrades(AutoplayMenuDriver driver, weapon_selection armoury, int spare)
    {
        Button? cheapest = null;
        int cheapestPrice = int.MaxValue;
        foreach (var button in armoury.weapon_upgrade_panel!.GetComponentsInChildren<Button>())
        {
            if (_refused.Contains(button) || !AutoplayButtons.Calls(button, "upgrade_pressed") || !driver.Buttons.Reachable(button)) continue;
            int price = Math.Max(PriceOn(button), PriceOfRow(button));
            if (price <= 0 || price > spare || price >= cheapestPrice) continue;
            cheapest = button;
            cheapestPrice = price;
        }
        if (cheapest is not null)
        {
            Buy(driver, cheapest, driver.World.Prefs.GetInt(PrefKeys.total_coins));
            return true;
        }
        foreach (var button in armoury.weapon_upgrade_panel.GetComponentsInChildren<Button>())
        {
            if (AutoplayButtons.Calls(button, "back_pressed", on: typeof(weapons_upgrade)) || (button.isCancel && !AutoplayButtons.Calls(button, "upgrade_pressed")))
            {
                driver.Press(button);
                return true;
            }
        }
        return false;
    }

    /// <summary>The price the row of an upgrade button shows (its price text lies beside the button).</summary>
    private static int PriceOfRow(Button button)
    {
        foreach (var b in button.onClick.bindings)
        {
            if (b.method == "upgrade_pressed" && b.target?.GetComponent<inventory>()?.upgrade_price_text is { } text) return PriceIn(text.text);
        }
        return 0;
    }

    private bool Page(AutoplayMenuDriver driver, int shown, int to)
    {
        _pages++;
        var direct = driver.Buttons.Find<weapon_selection>("next_weapon_btn_click", to);
        if (direct is not null && driver.Buttons.Reachable(direct))
        {
            driver.Press(direct);
            return true;
        }
        int last = Math.Max(1, _armoury!.guns.Count - 1);
        int forward = (to - shown + last) % last;
        var step = forward <= last - forward ? NoArgument(driver, "next_weapon_btn_click") : NoArgument(driver, "prev_weapon_btn_click");
        if (step is null) return false;
        driver.Press(step);
        return true;
    }

    private static Button? NoArgument(AutoplayMenuDriver driver, string operation)
    {
        foreach (var button in driver.World.FindObjectsOfType<Button>())
        {
            foreach (var b in button.onClick.bindings)
            {
                if (b.method == operation && !b.hasArgument && driver.Buttons.Reachable(button)) return button;
            }
        }
        return null;
    }

    private static Button? BuyButton(AutoplayMenuDriver driver)
    {
        var b = driver.Buttons.Find<weapon_selection>("buy_weapon");
        return b is not null && driver.Buttons.Reachable(b) ? b : null;
    }

    /// <summary>The weapon price a buy button carries: its price label's number, or what it shows.</summary>
    private static int? Price(Button buy)
    {
        foreach (var b in buy.onClick.bindings)
        {
            if (b.method == "buy_weapon" && b.argument is Text label && PriceIn(label.text) > 0) return PriceIn(label.text);
        }
        int shown = PriceOn(buy);
        return shown > 0 ? shown : null;
    }

    private static bool Owned(PreferenceStore prefs, int weapon) => weapon == 1 || prefs.GetInt(PrefKeys.weapons_unlocked(weapon)) != 0;

    /// <summary>The last purchase has been paid for, or is marked as one that does not sell; false while it may still be going through.</summary>
    private bool Settle(World world)
    {
        if (_pending is null) return true;
        if (world.Prefs.GetInt(PrefKeys.total_coins) != _pendingCoins) _misses.Remove(_pending);
        else if ((_misses[_pending] = _misses.GetValueOrDefault(_pending) + 1) >= 3) _refused.Add(_pending);
        _pending = null;
        return true;
    }

    private void Buy(AutoplayMenuDriver driver, Button button, int coins)
    {
        _pending = button;
        _pendingCoins = coins;
        driver.Press(button);
    }

    /// <summary>The cheapest reachable button selling through the operation at a price within the coins.</summary>
    private Button? Cheapest(AutoplayMenuDriver driver, string operation, int coins)
    {
        Button? best = null;
        int bestPrice = int.MaxValue;
        foreach (var button in WorldOf(driver).FindObjectsOfType<Button>())
        {
            if (_refused.Contains(button) || !AutoplayButtons.Calls(button, operation) || !driver.Buttons.Reachable(button)) continue;
            int price = PriceOn(button);
            if (price <= 0 || price > coins || price >= bestPrice) continue;
            best = button;
            bestPrice = price;
        }
        return best;
    }

    /// <summary>The price a button shows: the largest whole number in its texts (a pack's size is the smaller one); 0 when it shows none.</summary>
    public static int PriceOn(Button button)
    {
        int price = 0;
        foreach (var text in button.gameObject.GetComponentsInChildren<Text>()) price = Math.Max(price, PriceIn(text.text));
        return price;
    }

    /// <summary>The largest whole number in a text ("x3  400" reads 400, "1,500" reads 1500); 0 when there is none.</summary>
    public static int PriceIn(string text)
    {
        int price = 0;
        foreach (var word in text.Split(' ', '\n', 'x', '×', ':', '/'))
        {
            string digits = new(word.Where(char.IsAsciiDigit).ToArray());
            if (digits.Length > 0 && digits.Length < 9 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) price = Math.Max(price, n);
        }
        return price;
    }

    private static World WorldOf(AutoplayMenuDriver driver) => driver.World;
}
