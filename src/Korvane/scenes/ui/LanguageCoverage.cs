// Which label keys each language file lacks: every keyed text of every screen in content/ui, the keys code looks up, the weapon kinds and the sound captions.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The screens are built as the game builds them (in a world of their own, with no targets, so
/// only their texts matter), and their <see cref="BuiltScreen.Labels"/> are the keys. The test of
/// the shipped files and tools/languages both ask this.
/// </summary>
public static class LanguageCoverage
{
    /// <summary>
    /// Keys looked up by code rather than by a screen's label: the rate-us and more-games button,
    /// the captions the HUD's builders make, and the texts the HUD's behaviours and the armour store write.
    /// </summary>
    public static IReadOnlyList<string> CodeKeys { get; } =
    [
        "RATE US", "MORE GAMES", KeyBindingButton.Waiting,
        .. ArmsHud.Captions, .. SurvivalHud.Captions, .. store.Captions, .. weapon_stats_text.Keys,
        RocketCountLabel.RocketCaption, RocketCountLabel.GunCaption, RocketCountLabel.LockCaption,
        KillFeed.HeadshotKill, KillFeed.RifleKill, KillFeed.GoldenKill, KillFeed.OtherKill,
    ];

    /// <summary>Every key the game shows, sorted; the screen files that carry each.</summary>
    public static SortedDictionary<string, SortedSet<string>> Keys(string contentRoot)
    {
        var keys = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var key in CodeKeys) Add(keys, key, "(code)");
        foreach (var weapon in ShopTables.Load(Path.Combine(contentRoot, "tables"), "content/tables", new Log(new MemoryLogSink())).Weapons) Add(keys, weapon.Kind, "tables/weapons.json");
        foreach (var words in SoundBank.CaptionsIn(Path.Combine(contentRoot, "sounds"), new Log(new MemoryLogSink())).Values) Add(keys, words, "sounds/captions.tsv");
        var quiet = new Log(new MemoryLogSink()) { MinimumLevel = LogLevel.None };
        foreach (var path in Directory.GetFiles(Path.Combine(contentRoot, "ui"), "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            var screen = ScreenReader.Load(path, "content/ui/" + name, quiet);
            if (screen is null) continue;
            try
            {
                var built = ScreenBuilder.Build(new World(quiet, 1), screen, new ScreenTargets());
                foreach (var label in built.Labels) Add(keys, label.Key, name);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A behaviour of the screen that cannot wake without its scene: read the keys from the file alone.
                Walk(screen.Root, k => Add(keys, k, name));
            }
        }
        return keys;
    }

    private static void Walk(WidgetDef w, Action<string> key)
    {
        if (w.Text?.Key is { } k) key(k);
        foreach (var child in w.Children) Walk(child, key);
    }

    /// <summary>Per language file (in number order), the keys it has no entry for.</summary>
    public static List<(LanguageFile File, List<string> Missing)> Missing(string contentRoot, Log log)
    {
        var keys = Keys(contentRoot);
        var result = new List<(LanguageFile, List<string>)>();
        foreach (var file in LanguageFolder.Load(contentRoot, log))
        {
            if (file is null) continue;
            var table = LanguageTable.Read(file, log);
            result.Add((file, keys.Keys.Where(k => !table.Entries.ContainsKey(k)).ToList()));
        }
        return result;
    }

    private static void Add(SortedDictionary<string, SortedSet<string>> keys, string key, string where)
    {
        if (!keys.TryGetValue(key, out var set)) keys[key] = set = new SortedSet<string>(StringComparer.Ordinal);
        set.Add(where);
    }
}
