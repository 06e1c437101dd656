// Reads content/tables/ads.json into AdsSettings; a bad or missing value is one log line naming the file and the field.
using System.Globalization;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Turns the advertising table into a filled AdsSettings and keeps going past bad values, so a
/// caller gets a usable object even from a damaged table. Load reads the text and passes it to
/// Parse, which walks the sections through a Fields helper that checks types and ranges and logs
/// what it refuses. A setting that is absent or refused ends up with its default. Fallbacks runs
/// last on every path that returns settings, so the games list is never empty.
/// </summary>
public static class AdsSettingsReader
{
    /// <summary>The table from the content folder; a missing or unreadable file gives the fallbacks (no addresses, this game alone).</summary>
    public static AdsSettings Load(Log log) => Load(Path.Combine(ContentPaths.Root(), "tables", AdsSettings.File), "content/tables/" + AdsSettings.File, log);

    /// <summary>
    /// The shown name appears in log lines only; path is what gets opened. A missing file or folder
    /// raises a kind of IOException and is handled here, while exceptions outside the two caught
    /// kinds reach the caller.
    /// </summary>
    public static AdsSettings Load(string path, string shown, Log log)
    {
        var settings = new AdsSettings();
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{shown}: cannot be read ({e.Message}); no store or promotion addresses are set");
            Fallbacks(settings);
            return settings;
        }
        return Parse(text, shown, log);
    }

    public static AdsSettings Parse(string text, string shown, Log log)
    {
        var settings = new AdsSettings();
        JsonDocument doc;
        try
        {
            // Lets the table carry comments and trailing commas, which strict JSON parsing would
            // reject as a whole.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Error($"{shown}: not valid JSON ({e.Message}); no store or promotion addresses are set");
            Fallbacks(settings);
            return settings;
        }
        // The elements read below are views into the document, so all reading must finish before
        // it is disposed; the strings taken out of them outlive it.
        using (doc)
        {
            var r = new Fields(shown, log);
            var root = doc.RootElement;
            if (r.Section(root, "geo") is { } geo)
            {
                settings.GeoHost = r.String(geo, "geo", "host", "");
                settings.GeoTimeoutSeconds = r.Number(geo, "geo", "timeout_seconds", 5f, 0.5f, 60f);
                // Passing through float loses nothing for whole numbers here, as the upper bound
                // 1048576 is far below 2^24. A fraction is cut: 100.9 becomes 100.
                settings.GeoMaxBytes = (int)r.Number(geo, "geo", "max_bytes", 4096f, 64f, 1 << 20);
            }
            if (r.Section(root, "links") is { } l)
            {
                string kind = r.String(l, "links", "plate_form", "android");
                // TryParse also accepts digits, even for a number no member has, so IsDefined is
                // needed as well. Case counts: "Android" is refused. A failed parse still
                // overwrites the field, hence the explicit reset below.
                if (!Enum.TryParse(kind, ignoreCase: false, out settings.PlateForm) || !Enum.IsDefined(settings.PlateForm))
                {
                    log.Warning($"{shown}: links.plate_form: \"{kind}\" is neither android nor amazon; using android");
                    settings.PlateForm = link_platform.android;
                }
                settings.AndroidAppLink = r.String(l, "links", "android_app_link", "");
                settings.AndroidMoreGames = r.String(l, "links", "android_more_games", "");
                settings.IosRateApp = r.String(l, "links", "ios_rate_app", "");
                settings.IosMoreApp = r.String(l, "links", "ios_more_app", "");
                settings.AmazonAppLink = r.String(l, "links", "amazon_app_link", "");
                settings.AmazonMoreGames = r.String(l, "links", "amazon_more_games", "");
                settings.MoreGamesLink1 = r.String(l, "links", "more_games_link1", "");
                settings.PrivacyLink = r.String(l, "links", "privacy_link", "");
                settings.FbLink = r.String(l, "links", "fb_link", "");
                settings.AdNetworkPrivacy = r.String(l, "links", "ad_network_privacy", "");
                settings.AndroidStorePage = r.String(l, "links", "android_store_page", "");
                settings.IosStorePage = r.String(l, "links", "ios_store_page", "");
            }
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("games", out var games) && games.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var g in games.EnumerateArray())
                {
                    // The index moves on for entries that are left out too, so a log line names
                    // the position in the file, not in the resulting list.
                    string at = $"games[{i++}]";
                    if (g.ValueKind != JsonValueKind.Object)
                    {
                        log.Warning($"{shown}: {at}: expected an object; left out");
                        continue;
                    }
                    string name = r.String(g, at, "name", "");
                    if (name.Length == 0)
                    {
                        log.Warning($"{shown}: {at}.name: missing; the game is left out");
                        continue;
                    }
                    settings.Games.Add(new AdGame(name, r.String(g, at, "icon", "white"), r.String(g, at, "store_id", "")));
                }
            }
            else log.Warning($"{shown}: games: expected a list; the house adverts show this game alone");
            ReadAccounts(r, root, "more_games_global", settings.GlobalAccounts, 21);
            ReadAccounts(r, root, "more_games_regional", settings.RegionalAccounts, 15);
            if (r.Section(root, "share") is { } share) settings.SharePluginClass = r.String(share, "share", "android_plugin_class", "");
        }
        Fallbacks(settings);
        return settings;
    }

    private static void Fallbacks(AdsSettings settings)
    {
        if (settings.Games.Count == 0) settings.Games.Add(new AdGame("KORVANE", "cross_hair", ""));
    }

    private static void ReadAccounts(Fields r, JsonElement root, string name, MoreGamesAccounts into, int max)
    {
        if (r.Section(root, name) is not { } s) return;
        into.Server = r.String(s, name, "server", "");
        // The index is checked against the cap, not against the codes actually listed. With a cap
        // of 21, account 20 passes even beside three codes, and MoreGamesAccounts.Prefix then
        // answers null for it.
        into.Account = (int)r.Number(s, name, "account", 0f, 0f, max - 1);
        if (s.TryGetProperty("accounts", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var code in list.EnumerateArray())
            {
                // Tested before adding, so with a cap of 15 exactly 15 entries pass silently and a
                // sixteenth brings the warning.
                if (into.Codes.Count == max)
                {
                    r.Bad($"{name}.accounts", $"more than {max} accounts; the rest are left out");
                    break;
                }
                // An entry that is not a text is kept as "" so that later codes hold their
                // positions, because accounts are chosen by index.
                into.Codes.Add(code.ValueKind == JsonValueKind.String ? code.GetString()! : "");
            }
        }
    }

    private sealed class Fields(string shown, Log log)
    {
        public JsonElement? Section(JsonElement root, string name)
        {
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Object) return v;
            log.Warning($"{shown}: {name}: missing or not an object; its settings keep their defaults");
            return null;
        }

        /// <summary>
        /// An absent field gives the fallback silently; one of the wrong type, JSON null included,
        /// is logged too. The element must be an object, as TryGetProperty throws on other kinds;
        /// callers check that first.
        /// </summary>
        public string String(JsonElement o, string at, string field, string fallback)
        {
            if (!o.TryGetProperty(field, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
            Bad($"{at}.{field}", $"expected a text; using \"{fallback}\"");
            return fallback;
        }

        /// <summary>
        /// Both bounds are allowed values, and a number outside them is replaced by the fallback,
        /// not clamped: a timeout of 90 against 0.5 to 60 gives 5, not 60.
        /// </summary>
        public float Number(JsonElement o, string at, string field, float fallback, float min, float max)
        {
            if (!o.TryGetProperty(field, out var v)) return fallback;
            // The kind is tested first because TryGetDouble throws on an element that is not a
            // number.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= min && d <= max) return (float)d;
            Bad($"{at}.{field}", $"expected a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }

        public void Bad(string field, string what) => log.Warning($"{shown}: {field}: {what}");
    }
}
