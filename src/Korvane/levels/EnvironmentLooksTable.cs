// Reads content/tables/environment_looks.json: per environment its skies, their order by level, the fog range and the uniforms.
using System.Text.Json;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Bad fields are one warning naming the file and the field, and take a fallback. An environment
/// the table does not list (or a table that cannot be read) gets looks made from the
/// environment's own sky — the sky as it stands, a dusk and an overcast made from it — and
/// uniforms dark or light by the brightness of its ground, with one line in the log.
/// </summary>
public sealed class EnvironmentLooksTable
{
    public const string FileName = "environment_looks.json";

    /// <summary>
    /// Both sets run parallel to EnvironmentLooks.Kinds: MadeFrom takes entry k for kind k, so
    /// #392f1f goes to patrol and #27304a to paratrooper. A kind added there needs a colour in each
    /// set, or MadeFrom runs past the end.
    /// </summary>
    private static readonly Color[] s_darkUniforms = { Hex("#392f1f"), Hex("#2c331d"), Hex("#2f3035"), Hex("#27304a") };
    private static readonly Color[] s_lightUniforms = { Hex("#d9c08d"), Hex("#bccf93"), Hex("#cccdd3"), Hex("#a7bde5") };
    /// <summary>
    /// The position of a name is the number stored in EnvironmentLooks.Mode (random 0, random_after
    /// 1, public_seq 2, seq 3), so reordering changes what a table means.
    /// </summary>
    private static readonly string[] s_modes = { "random", "random_after", "public_seq", "seq" };

    private readonly Dictionary<string, EnvironmentLooks> _looks = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, EnvironmentLooks> Listed => _looks;

    /// <summary>
    /// The looks' own draws (skies, skins, lamps, the screen crack), kept apart from the game's
    /// generator so that dressing a mission never changes how its fight goes.
    /// </summary>
    public RandomSource Draws { get; } = new(20261224);

    private EnvironmentLooksTable() { }

    /// <summary>A table with nothing listed: every environment takes looks from its own sky, without a log line.</summary>
    public static EnvironmentLooksTable Empty { get; } = new();

    /// <summary>
    /// A missing, locked or malformed file is logged and gives a table with nothing listed, which
    /// For can still serve.
    /// </summary>
    public static EnvironmentLooksTable Load(string contentDir, IEnumerable<EnvironmentData> environments, Log log)
    {
        var table = new EnvironmentLooksTable();
        // The trailing separator goes first because GetFileName of "content/" is empty;
        // "/game/content/" is shown as "content/tables/environment_looks.json".
        string shownRoot = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentDir)));
        string shown = $"{shownRoot}/tables/{FileName}";
        string file = Path.Combine(contentDir, "tables", FileName);
        JsonDocument? doc = null;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"{shown}: cannot be read ({e.Message}); every environment takes looks made from its own sky");
        }
        if (doc is not null)
        {
            using (doc)
            {
                var r = new LevelJsonReader(shown, log);
                if (r.TryField(doc.RootElement, "environments", out var envs) && r.IsObject(envs, "environments"))
                {
                    // The indexer lets a repeated name replace the earlier entry, where Add would
                    // throw.
                    foreach (var prop in envs.EnumerateObject()) table._looks[prop.Name] = ReadOne(r, prop.Name, prop.Value);
                }
                else if (!r.TryField(doc.RootElement, "environments", out _)) r.Bad("environments", "missing");
            }
            // Runs only after a successful parse; otherwise the one error above already speaks for
            // every environment.
            foreach (var env in environments)
            {
                if (!table._looks.ContainsKey(env.Name)) log.Warning($"{shown}: environments.{env.Name}: not listed; it takes looks made from its own sky");
            }
        }
        return table;
    }

    /// <summary>The environment's looks: as listed, or made from its own sky.</summary>
    public EnvironmentLooks For(EnvironmentData env)
    {
        // Made on each call, even for a listed environment, as the source of parts the listing
        // lacks. An unlisted environment gets this fresh object; a listed one gets the stored
        // object, shared between calls. Both draw from this table's one generator, so a draw for
        // one environment moves the sequence on for the others.
        var made = MadeFrom(env);
        made.Draws = Draws;
        if (!_looks.TryGetValue(env.Name, out var listed)) return made;
        listed.Draws = Draws;
        // A listed environment missing a part takes that part from its own sky and ground.
        if (listed.Looks.Count == 0)
        {
            // Order is empty here too, since ReadOne keeps only names of looks it has read, so
            // appending gives exactly day, dusk, overcast. On a second call Looks is no longer
            // empty and nothing is added twice.
            listed.Looks.AddRange(made.Looks);
            listed.Order.AddRange(made.Order);
        }
        foreach (var kind in EnvironmentLooks.Kinds) listed.Uniforms.TryAdd(kind, made.Uniforms[kind]);
        return listed;
    }

    public static EnvironmentLooks MadeFrom(EnvironmentData env)
    {
        var sky = env.Sky;
        // Mode and RandomAfterNo keep their defaults, 1 and 99. The fog range is spread round the
        // environment's own density: 0.01 gives 0.009 to 0.012.
        var looks = new EnvironmentLooks
        {
            Environment = env.Name,
            MadeUp = true,
            UseFog = env.Fog.On,
            FogMin = env.Fog.Density * 0.9f,
            FogMax = env.Fog.Density * 1.2f,
        };
        looks.Looks.Add(new SkyLookData { Name = "day", Top = sky.Top, Horizon = sky.Horizon, Bottom = sky.Bottom, Ambient = Color.Lerp(sky.Ambient, Color.white, 0.35f) });
        looks.Looks.Add(new SkyLookData
        {
            Name = "dusk",
            Top = Color.Lerp(sky.Top, new Color(0.17f, 0.18f, 0.38f), 0.7f),
            Horizon = Color.Lerp(sky.Horizon, new Color(0.96f, 0.56f, 0.32f), 0.65f),
            Bottom = sky.Bottom * 0.6f,
            Ambient = new Color(0.75f, 0.54f, 0.42f),
        });
        // The sky's colours are greyed before blending, so their brightness carries over but their
        // hue does not.
        looks.Looks.Add(new SkyLookData
        {
            Name = "overcast",
            Top = Color.Lerp(Grey(sky.Top), new Color(0.55f, 0.58f, 0.62f), 0.6f),
            Horizon = Color.Lerp(Grey(sky.Horizon), new Color(0.78f, 0.8f, 0.82f), 0.5f),
            Bottom = Grey(sky.Bottom) * 0.8f,
            Ambient = new Color(0.62f, 0.64f, 0.67f),
        });
        // These must match the look names above letter for letter: Sequence finds a look by name
        // and gets -1 when none fits.
        looks.Order.AddRange(new[] { "day", "dusk", "overcast" });
        // Uniforms contrast with the ground: a luminance below 0.1 takes the light set, 0.1 and
        // above the dark one. With no walkable piece the ground counts as mid grey.
        bool darkGround = LuminanceContrast.Luminance(EnvironmentBackdrop.Ground(env)) < 0.1f;
        var uniforms = darkGround ? s_lightUniforms : s_darkUniforms;
        for (int k = 0; k < EnvironmentLooks.Kinds.Count; k++)
        {
            var c = uniforms[k];
            looks.Uniforms[EnvironmentLooks.Kinds[k]] = new List<Color> { c, c * 1.1f, c * 0.9f };
        }
        return looks;
    }

    /// <summary>
    /// A value that is not an object still gives an entry, with defaults, so the environment counts
    /// as listed and For fills in its looks and uniforms.
    /// </summary>
    private static EnvironmentLooks ReadOne(LevelJsonReader r, string name, JsonElement el)
    {
        string at = "environments." + name;
        var made = new EnvironmentLooks { Environment = name };
        if (!r.IsObject(el, at)) return made;
        var mode = r.String(el, "mode", at);
        if (mode is not null)
        {
            int m = Array.IndexOf(s_modes, mode);
            if (m < 0) r.Bad(LevelJsonReader.Join(at, "mode"), $"expected one of {string.Join(", ", s_modes)}; using random_after");
            else made.Mode = m;
        }
        made.RandomAfterNo = r.Int(el, "random_after_no", at, made.RandomAfterNo, min: 0, max: LevelLimits.MaxLevels);
        if (r.TryField(el, "fog", out var fog) && r.IsObject(fog, at + ".fog"))
        {
            made.UseFog = r.Bool(fog, "use", at + ".fog", true);
            made.FogMin = r.Float(fog, "min", at + ".fog", made.FogMin, 0f, 1f);
            // The fallback is lifted to min, so giving only a min of 0.02 yields 0.02 for both
            // instead of a warning about the default 0.005. A max written below min is reported
            // and raised.
            made.FogMax = r.Float(fog, "max", at + ".fog", MathF.Max(made.FogMin, made.FogMax), 0f, 1f);
            if (made.FogMax < made.FogMin)
            {
                r.Bad(at + ".fog.max", $"below min; using {made.FogMin}");
                made.FogMax = made.FogMin;
            }
        }
        foreach (var (item, path) in r.Items(el, "looks", at, required: true, cap: 16))
        {
            if (!r.IsObject(item, path)) continue;
            var look = new SkyLookData
            {
                Name = r.String(item, "name", path, required: true) ?? $"look{made.Looks.Count}",
                Top = r.Colour(item, "top", path, new Color(0.32f, 0.52f, 0.82f)),
                Horizon = r.Colour(item, "horizon", path, new Color(0.78f, 0.84f, 0.9f)),
                Bottom = r.Colour(item, "bottom", path, new Color(0.45f, 0.43f, 0.4f)),
                Ambient = r.Colour(item, "ambient", path, new Color(0.6f, 0.6f, 0.62f)),
            };
            made.Looks.Add(look);
        }
        // Read after the looks, because a name counts only if one of them has it. A dropped name
        // leaves no gap: day, typo, dusk becomes day, dusk, and the later levels move up.
        foreach (var (item, path) in r.Items(el, "order", at, required: false, cap: LevelLimits.MaxLevels))
        {
            string? look = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (look is not null && made.Looks.Any(l => l.Name == look)) made.Order.Add(look);
            else r.Bad(path, "expected the name of one of the looks; left out");
        }
        if (r.TryField(el, "uniforms", out var uniforms) && r.IsObject(uniforms, at + ".uniforms"))
        {
            foreach (var kind in EnvironmentLooks.Kinds)
            {
                var colours = new List<Color>();
                foreach (var (item, path) in r.Items(uniforms, kind, at + ".uniforms", required: true, cap: 16))
                {
                    var c = item.ValueKind == JsonValueKind.String ? Color.FromHex(item.GetString()) : null;
                    if (c is null) r.Bad(path, "expected a colour \"#rrggbb\"; left out");
                    else colours.Add(c.Value);
                }
                // A kind left without a usable colour is not stored, so that TryAdd in For can
                // supply the made one; an empty list would block it.
                if (colours.Count > 0) made.Uniforms[kind] = colours;
            }
        }
        return made;
    }

    private static Color Grey(Color c)
    {
        float g = (c.r + c.g + c.b) / 3f;
        return new Color(g, g, g);
    }

    /// <summary>
    /// Throws on text that is not a colour, which would stop the class from initialising. It serves
    /// only the constants above; colours from the table go through Color.FromHex and a null check.
    /// </summary>
    private static Color Hex(string s) => Color.FromHex(s)!.Value;
}
