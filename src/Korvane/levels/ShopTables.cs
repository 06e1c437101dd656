// The armoury's weapons and the store's packs, read from content/tables/weapons.json and store.json.
using System.Text.Json;
using Korvane.Engine;

namespace Korvane;

/// <summary>One upgrade row of a weapon: levels <see cref="Initial"/>..<see cref="Final"/>, and the price of each level above the first.</summary>
public sealed record UpgradeRowData(int Initial, int Final, IReadOnlyList<int> Prices)
{
    /// <summary>Prices indexed by the level a purchase reaches (entries below Initial + 1 are 0).</summary>
    public List<int> PricesByLevel()
    {
        // Indexing starts at level 0 so a caller can use the level reached as the index directly.
        // With Initial 1, Final 3 and prices 300, 700 the result is 0, 0, 300, 700: reaching level
        // 2 costs 300, level 3 costs 700.
        var list = new List<int>();
        for (int level = 0; level <= Final; level++)
        {
            // Prices[0] belongs to level Initial + 1, so the levels up to Initial come out
            // negative here and get 0.
            int i = level - Initial - 1;
            list.Add(i >= 0 && i < Prices.Count ? Prices[i] : 0);
        }
        return list;
    }
}

public sealed record WeaponData(int Number, string Name, string Kind, int Price, int Zoom, UpgradeRowData ClipRow, UpgradeRowData DamageRow);

public sealed record PackData(int Items, int Price);

/// <summary>
/// Price is kept as text, not a number; "-" stands in when the table gives none.
/// </summary>
public sealed record CoinPackData(int Coins, string Price);

/// <summary>
/// Bad data is one warning naming the file and the field, and the value falls back: a weapon row
/// that cannot be read is left out (weapon 1 is always there), a pack list that cannot be read is
/// the built-in one.
/// </summary>
public sealed class ShopTables
{
    /// <summary>
    /// Caps a row's initial and final level and the number of prices read for it.
    /// </summary>
    public const int MaxLevel = 4;
    /// <summary>
    /// Limits both the number of rows read and the weapon numbers themselves.
    /// </summary>
    public const int MaxWeapons = 30;

    private static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// After Load this holds at least one weapon, has no duplicate numbers and is sorted by number.
    /// </summary>
    public List<WeaponData> Weapons { get; } = new();
    public List<PackData> Medic { get; } = new();
    public List<PackData> AirStrike { get; } = new();
    /// <summary>
    /// Load tops this up to five: with two packs read, the added ones hold 1500, 2000 and 2500
    /// coins.
    /// </summary>
    public List<CoinPackData> CoinPacks { get; } = new();
    public int ArmourPrice { get; private set; } = 600;

    /// <summary>
    /// One instance shared by each weapon stat that has no usable row of its own.
    /// </summary>
    public static UpgradeRowData DefaultRow { get; } = new(1, 3, new[] { 300, 700 });

    public static WeaponData DefaultWeapon { get; } = new(1, "HUNTER", "BOLT-ACTION RIFLE", 0, 1, DefaultRow, DefaultRow);

    /// <summary>The weapon with that number; weapon 1 (or the built-in one) for a number the table lacks.</summary>
    public WeaponData Weapon(int number)
    {
        foreach (var w in Weapons) if (w.Number == number) return w;
        // ReadWeapons sorts by number, so the first entry is the lowest-numbered weapon.
        return Weapons.Count > 0 ? Weapons[0] : DefaultWeapon;
    }

    /// <summary>Coins of pack 1..5; 0 for a pack the table lacks.</summary>
    public int PackCoins(int pack) => pack >= 1 && pack <= CoinPacks.Count ? CoinPacks[pack - 1].Coins : 0;

    /// <summary>
    /// The two files are read independently, so a failure in one leaves the other's values in use.
    /// The fallbacks run last because they depend on which lists are still empty.
    /// </summary>
    public static ShopTables Load(string folder, string shown, Log log)
    {
        var t = new ShopTables();
        // Rows have to be read inside the using block, since a JsonElement is unusable once its
        // document is disposed.
        using (var doc = Read(Path.Combine(folder, "weapons.json"), shown + "/weapons.json", log))
        {
            if (doc is not null) t.ReadWeapons(new LevelJsonReader(shown + "/weapons.json", log), doc.RootElement);
        }
        using (var doc = Read(Path.Combine(folder, "store.json"), shown + "/store.json", log))
        {
            if (doc is not null) t.ReadStore(new LevelJsonReader(shown + "/store.json", log), doc.RootElement);
        }
        // An empty list can mean an unreadable file, a missing array or no usable row; each ends
        // in the built-in values. A partly read list is kept as it is.
        if (t.Weapons.Count == 0) t.Weapons.Add(DefaultWeapon);
        if (t.Medic.Count == 0) t.Medic.AddRange(new PackData[] { new(1, 150), new(3, 400), new(5, 600) });
        if (t.AirStrike.Count == 0) t.AirStrike.AddRange(new PackData[] { new(1, 200), new(3, 500), new(5, 800) });
        while (t.CoinPacks.Count < 5) t.CoinPacks.Add(new CoinPackData(500 * (t.CoinPacks.Count + 1), "-"));
        return t;
    }

    /// <summary>
    /// Returns null after logging, which Load treats as a table without rows. A missing file is
    /// covered too, as FileNotFoundException is an IOException. The caller disposes the document.
    /// </summary>
    private static JsonDocument? Read(string file, string shown, Log log)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(file).AsMemory(), s_json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"{shown}: cannot be read: {e.Message}; using the built-in table");
            return null;
        }
    }

    private void ReadWeapons(LevelJsonReader r, JsonElement root)
    {
        if (!r.IsObject(root, "(top)")) return;
        foreach (var (item, path) in r.Items(root, "weapons", "", required: true, MaxWeapons))
        {
            if (!r.IsObject(item, path)) continue;
            // The fallback -1 lies outside the valid range, so a row without a usable number is
            // recognised by the check below.
            int number = r.Int(item, "number", path, -1, 1, MaxWeapons, required: true);
            if (number < 1) continue;
            // The first row with a number wins.
            if (Weapons.Exists(w => w.Number == number))
            {
                r.Bad(LevelJsonReader.Join(path, "number"), $"weapon {number} is already in the table; this row is left out");
                continue;
            }
            Weapons.Add(new WeaponData(
                number,
                r.String(item, "name", path, required: true) ?? "WEAPON " + number,
                r.String(item, "kind", path) ?? "",
                r.Int(item, "price", path, 1000, 0, 10_000_000, required: true),
                r.Int(item, "zoom", path, 1, 1, 5),
                Row(r, item, "clipsize", path),
                Row(r, item, "damage", path)));
        }
        Weapons.Sort((a, b) => a.Number.CompareTo(b.Number));
    }

    /// <summary>
    /// Builds one stat's upgrade row so that it holds exactly final - initial prices, whatever the
    /// data gives.
    /// </summary>
    private static UpgradeRowData Row(LevelJsonReader r, JsonElement weapon, string stat, string parent)
    {
        string path = LevelJsonReader.Join(parent, stat);
        if (!r.TryField(weapon, stat, out var row) || !r.IsObject(row, path))
        {
            r.Bad(path, "missing upgrade row; using levels 1..3");
            return DefaultRow;
        }
        int initial = r.Int(row, "initial", path, 1, 1, MaxLevel);
        int final = r.Int(row, "final", path, 3, 1, MaxLevel);
        // Raising final to initial leaves a row with no upgrades and keeps the expected price
        // count below from going negative.
        if (final < initial)
        {
            r.Bad(LevelJsonReader.Join(path, "final"), $"{final} is below initial {initial}; using {initial}");
            final = initial;
        }
        var prices = r.Ints(row, "prices", path, 0, 10_000_000, MaxLevel) ?? new List<int>();
        // One price is needed per level above the first. For levels 1..4 with only 300 given, the
        // list becomes 300, 1000, 1000; surplus prices are cut from the end.
        if (prices.Count != final - initial)
        {
            r.Bad(LevelJsonReader.Join(path, "prices"), $"{prices.Count} prices for {final - initial} levels; a missing one is 1000");
            while (prices.Count < final - initial) prices.Add(1000);
            if (prices.Count > final - initial) prices.RemoveRange(final - initial, prices.Count - (final - initial));
        }
        return new UpgradeRowData(initial, final, prices);
    }

    private void ReadStore(LevelJsonReader r, JsonElement root)
    {
        if (!r.IsObject(root, "(top)")) return;
        Packs(r, root, "medic", Medic);
        Packs(r, root, "air_strike", AirStrike);
        foreach (var (item, path) in r.Items(root, "coin_packs", "", required: true, 5))
        {
            // PackCoins goes by position, so a skipped row moves the later packs up by one.
            if (!r.IsObject(item, path)) continue;
            CoinPacks.Add(new CoinPackData(r.Int(item, "coins", path, 500, 1, 10_000_000, required: true), r.String(item, "price", path, required: true) ?? "-"));
        }
        // Without an armour object the price keeps its initial 600.
        if (r.TryField(root, "armour", out var armour) && r.IsObject(armour, "armour"))
            ArmourPrice = r.Int(armour, "price", "armour", 600, 0, 10_000_000, required: true);
    }

    /// <summary>
    /// Appends to the given list in file order, at most six rows; if nothing is added, Load
    /// supplies the built-in packs.
    /// </summary>
    private static void Packs(LevelJsonReader r, JsonElement root, string name, List<PackData> into)
    {
        foreach (var (item, path) in r.Items(root, name, "", required: true, 6))
        {
            if (!r.IsObject(item, path)) continue;
            into.Add(new PackData(r.Int(item, "items", path, 1, 1, 1000, required: true), r.Int(item, "price", path, 500, 0, 10_000_000, required: true)));
        }
    }
}
