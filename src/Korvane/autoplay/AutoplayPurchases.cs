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

    public bool InArmoury(AutoplayMenuDriver driver) => false;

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
