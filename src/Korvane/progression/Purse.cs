// Coin arithmetic of the armoury and the store: prices read from labels, and a spend written with what it buys in one go.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A spend reads "total_coins", succeeds when balance >= price and writes the new balance together
/// with what it buys in one store transaction, so a crash between the two can neither take the
/// coins without the item nor give the item for nothing. A balance never goes below zero.
/// </summary>
public static class Purse
{
    /// <summary>The whole number a price label shows; null, with one log line naming the label, when it is not one.</summary>
    public static int? Price(Log log, Text? label, string owner)
    {
        string shown = label?.text ?? "";
        if (int.TryParse(shown.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) && price >= 0) return price;
        string name = label != null ? label.gameObject.name : "(no label)";
        log.Error($"{owner}: price label \"{name}\" shows \"{shown}\", not a price in coins; nothing is bought");
        return null;
    }

    public static int Balance(PreferenceStore prefs) => Math.Max(0, prefs.GetInt(PrefKeys.total_coins));

    /// <summary>Spends <paramref name="price"/> and writes <paramref name="grants"/> with the new balance; false (nothing written) when the balance is short.</summary>
    public static bool TrySpend(PreferenceStore prefs, int price, params (string Key, int Value)[] grants)
    {
        int balance = Balance(prefs);
        if (price < 0 || balance < price) return false;
        var writes = new (string, int)[grants.Length + 1];
        writes[0] = (PrefKeys.total_coins, balance - price);
        grants.CopyTo(writes, 1);
        prefs.SetInts(writes);
        return true;
    }

    /// <summary>Adds coins (a negative amount takes them, down to zero at most).</summary>
    public static int Credit(PreferenceStore prefs, int amount)
    {
        long next = (long)Balance(prefs) + amount;
        int value = (int)Math.Clamp(next, 0, int.MaxValue);
        prefs.SetInt(PrefKeys.total_coins, value);
        return value;
    }
}
