// Loads every environment of content/levels and the level table of content/tables, checking them field by field.
using System.Numerics;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Bad data never stops the game: each problem is one warning naming the file and the field
/// ("content/levels/harbour.json: firing_points[3].position: expected 3 numbers"), a bad piece
/// or point is left out, a bad value falls back to its default, and an environment that lacks a
/// point list the mission cannot do without gets a stand-in list built from its other points.
/// </summary>
public sealed class LevelCatalog
{
    // Below these a mission cannot run at all; the shipped environments give far more.
    public const int MinEnemyStartPoints = 1;
    public const int MinWanderingPoints = 2;
    public const int MinFiringPoints = 2;
    public const int MinBirdWaypoints = 2;

    private static readonly string[] s_knownTags = { "blocker", "wall", "building_blocker" };

    private static readonly JsonDocumentOptions s_json = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, EnvironmentData> _environments = new(StringComparer.Ordinal);
    private readonly List<EnvironmentData> _environmentList = new();

    public IReadOnlyDictionary<string, EnvironmentData> Environments => _environments;

    /// <summary>The environments in file-name order.</summary>
    public IReadOnlyList<EnvironmentData> EnvironmentList => _environmentList;

    public LevelTable Levels { get; private set; } = new(new List<LevelData>());

    /// <summary>A new wave is released when at most this many soldiers stand.</summary>
    public int MinEnemies { get; private set; } = 2;

    /// <summary>Number of problems reported while loading.</summary>
    public int Problems { get; private set; }

    private LevelCatalog() { }

    /// <summary>Reads contentDir/levels/*.json and contentDir/tables/levels.json.</summary>
    public static LevelCatalog Load(string contentDir, Log log)
    {
        var catalog = new LevelCatalog();
        string shownRoot = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentDir)));
        string levelsDir = Path.Combine(contentDir, "levels");
        if (Directory.Exists(levelsDir))
        {
            foreach (var file in Directory.GetFiles(levelsDir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                string shown = $"{shownRoot}/levels/{Path.GetFileName(file)}";
                var env = catalog.LoadEnvironment(file, shown, log);
                if (env is null) continue;
                if (catalog._environments.ContainsKey(env.Name))
                {
                    log.Warning($"{shown}: name: environment \"{env.Name}\" is already defined; this file is left out");
                    catalog.Problems++;
                    continue;
                }
                catalog._environments.Add(env.Name, env);
                catalog._environmentList.Add(env);
            }
        }
        if (catalog._environmentList.Count == 0)
        {
            log.Error($"{shownRoot}/levels: no environment could be loaded");
            catalog.Problems++;
        }
        catalog.LoadLevels(Path.Combine(contentDir, "tables", "levels.json"), $"{shownRoot}/tables/levels.json", log);
        return catalog;
    }

    private JsonDocument? ReadDocument(string file, string shown, Log log)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(file), s_json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"{shown}: cannot be read: {e.Message}");
            Problems++;
            return null;
        }
    }

    // ---------------- environments ----------------

    private EnvironmentData? LoadEnvironment(string file, string shown, Log log)
    {
        using var doc = ReadDocument(file, shown, log);
        if (doc is null) return null;
        var r = new LevelJsonReader(shown, log);
        var root = doc.RootElement;
        if (!r.IsObject(root, "(top)"))
        {
            Problems += r.Problems;
            return null;
        }
        var env = new EnvironmentData { SourceFile = shown };
        string stem = Path.GetFileNameWithoutExtension(file);
        env.Name = r.String(root, "name", "", required: true) ?? stem;
        if (env.Name.Length == 0)
        {
            r.Bad("name", $"empty; using \"{stem}\"");
            env.Name = stem;
        }
        env.Title = r.String(root, "title", "") ?? env.Name;

        ReadSky(r, root, env.Sky);
        ReadFog(r, root, env.Fog);
        foreach (var (item, path) in r.Items(root, "pieces", "", required: true))
        {
            var piece = ReadPiece(r, item, path);
            if (piece is not null) env.Pieces.Add(piece);
        }
        ReadNavBounds(r, root, env);
        ReadRecord(r, root, env);

        env.WanderingPoints = r.Points(root, "wandering_points", "", required: true);
        foreach (var (item, path) in r.Items(root, "firing_points", "", required: true))
        {
            var fp = ReadFiringPoint(r, item, path);
            if (fp is not null) env.FiringPoints.Add(fp);
        }
        env.HumveeStartPoints = r.Points(root, "humvee_start_points", "", false);
        env.HumveeEndPoints = r.Points(root, "humvee_end_points", "", false);
        env.HumveePatrol = r.Points(root, "humvee_patrol", "", false);
        env.HeliStartPoints = r.Points(root, "heli_start_points", "", false);
        env.HeliHoverPoints = r.Points(root, "heli_hover_points", "", false);
        env.BirdWaypoints = r.Points(root, "bird_waypoints", "", required: true);
        env.Barrels = r.Points(root, "barrels", "", false);

        ApplyPointFallbacks(r, env);
        Problems += r.Problems;
        return env;
    }

    private static void ReadSky(LevelJsonReader r, JsonElement root, SkyData sky)
    {
        if (!r.TryField(root, "sky", out var s) || !r.IsObject(s, "sky")) return;
        sky.Top = r.Colour(s, "top", "sky", sky.Top);
        sky.Horizon = r.Colour(s, "horizon", "sky", sky.Horizon);
        sky.Bottom = r.Colour(s, "bottom", "sky", sky.Bottom);
        var dir = r.Vec3(s, "sun_direction", "sky", false);
        if (dir is not null)
        {
            if (dir.Value.LengthSquared() < 1e-6f) r.Bad("sky.sun_direction", "must not be zero; using the default");
            else sky.SunDirection = Vector3.Normalize(dir.Value);
        }
        sky.SunColor = r.Colour(s, "sun_color", "sky", sky.SunColor);
        sky.SunIntensity = r.Float(s, "sun_intensity", "sky", sky.SunIntensity, 0f, 8f);
        sky.Ambient = r.Colour(s, "ambient", "sky", sky.Ambient);
    }

    private static void ReadFog(LevelJsonReader r, JsonElement root, FogData fog)
    {
        if (!r.TryField(root, "fog", out var f) || !r.IsObject(f, "fog")) return;
        fog.On = r.Bool(f, "on", "fog", fog.On);
        fog.Color = r.Colour(f, "color", "fog", fog.Color);
        fog.Density = r.Float(f, "density", "fog", fog.Density, 0f, 1f);
    }

    private static PieceData? ReadPiece(LevelJsonReader r, JsonElement item, string path)
    {
        if (!r.IsObject(item, path)) return null;
        string? kindText = r.String(item, "kind", path, required: true);
        if (kindText is null) return null;
        if (!TryParseName(kindText, out PieceKind kind))
        {
            r.Bad(LevelJsonReader.Join(path, "kind"), $"unknown kind \"{kindText}\"; piece left out");
            return null;
        }
        var position = r.Vec3(item, "position", path, required: true);
        if (position is null) return null;
        var piece = new PieceData
        {
            Kind = kind,
            Position = position.Value,
            Rotation = r.Vec3(item, "rotation", path, false) ?? Vector3.Zero,
            Size = PieceDefaults.Of(kind).Size,
            Color = PieceDefaults.Of(kind).Color,
        };
        var size = r.Vec3(item, "size", path, false);
        if (size is not null)
        {
            if (size.Value.X <= 0f || size.Value.Y <= 0f || size.Value.Z <= 0f)
            {
                r.Bad(LevelJsonReader.Join(path, "size"), "every extent must be above 0; piece left out");
                return null;
            }
            piece.Size = size.Value;
        }
        piece.Color = r.Colour(item, "color", path, piece.Color);
        string? surface = r.String(item, "surface", path);
        if (surface is not null)
        {
            if (TryParseName(surface, out SurfaceKind sk)) piece.Surface = sk;
            else r.Bad(LevelJsonReader.Join(path, "surface"), $"unknown surface \"{surface}\"; using plain");
        }
        else piece.Surface = PieceDefaults.Of(kind).Surface;
        piece.Walkable = r.Bool(item, "walkable", path, false);
        piece.Solid = r.Bool(item, "solid", path, PieceDefaults.Of(kind).Solid);
        string? tag = r.String(item, "tag", path);
        if (tag is not null)
        {
            if (Array.IndexOf(s_knownTags, tag) >= 0) piece.Tag = tag;
            else r.Bad(LevelJsonReader.Join(path, "tag"), $"unknown tag \"{tag}\" (expected blocker, wall or building_blocker); left untagged");
        }
        if (r.TryField(item, "glow", out _)) piece.Glow = r.Colour(item, "glow", path, Color.white);
        if (piece.Walkable && !piece.Solid)
        {
            r.Bad(LevelJsonReader.Join(path, "walkable"), "a walkable piece must be solid; made solid");
            piece.Solid = true;
        }
        return piece;
    }

    private static void ReadNavBounds(LevelJsonReader r, JsonElement root, EnvironmentData env)
    {
        if (r.TryField(root, "nav_bounds", out var nb) && r.IsObject(nb, "nav_bounds"))
        {
            var min = r.Vec3(nb, "min", "nav_bounds", true);
            var max = r.Vec3(nb, "max", "nav_bounds", true);
            if (min is not null && max is not null)
            {
                if (min.Value.X < max.Value.X && min.Value.Y < max.Value.Y && min.Value.Z < max.Value.Z)
                {
                    env.NavMin = min.Value;
                    env.NavMax = max.Value;
                    return;
                }
                r.Bad("nav_bounds", "min must be below max on every axis; using the walkable pieces' extent");
            }
        }
        // Without bounds, the walkable pieces say how far the soldiers can go.
        bool any = false;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var p in env.Pieces)
        {
            if (!p.Walkable) continue;
            float reach = 0.5f * MathF.Sqrt(p.Size.X * p.Size.X + p.Size.Z * p.Size.Z);
            lo = Vector3.Min(lo, p.Position - new Vector3(reach, 0f, reach));
            hi = Vector3.Max(hi, p.Position + new Vector3(reach, p.Size.Y, reach));
            any = true;
        }
        if (any)
        {
            env.NavMin = new Vector3(lo.X, lo.Y - 5f, lo.Z);
            env.NavMax = new Vector3(hi.X, hi.Y + 5f, hi.Z);
        }
    }

    private static void ReadRecord(LevelJsonReader r, JsonElement root, EnvironmentData env)
    {
        var rec = env.Record;
        if (!r.TryField(root, "record", out var o))
        {
            r.Bad("record", "missing; the player stands at (0, 15, 0)");
            rec.PlayerStart = new PointData(new Vector3(0f, 15f, 0f));
            return;
        }
        if (!r.IsObject(o, "record")) return;
        rec.EnemyStartPoints = r.Points(o, "array_enemy_pos", "record", required: true);
        rec.LevelElements = r.Ints(o, "level_elements", "record", 0) ?? new List<int>();
        PointData? start = null;
        if (r.TryField(o, "player_start_pos", out var ps)) start = r.Point(ps, "record.player_start_pos");
        else r.Bad("record.player_start_pos", "missing; the player stands at (0, 15, 0)");
        rec.PlayerStart = start ?? new PointData(new Vector3(0f, 15f, 0f));
        var limits = r.Numbers(o, "rot_x_limits", "record", 3, false);
        if (limits is not null)
        {
            if (limits[0] < limits[1]) r.Bad("record.rot_x_limits", "the upper heading limit (first) is below the lower one (second); the two are swapped");
            rec.RotXLimits = limits[0] < limits[1] ? new[] { limits[1], limits[0], limits[2] } : limits;
        }
        rec.ShouldNotFog = r.Bool(o, "should_not_fog", "record", false);
        var birds = r.Numbers(o, "speed_of_bird", "record", 2, false);
        if (birds is not null)
        {
            if (birds[0] > 0f && birds[0] <= birds[1]) rec.SpeedOfBird = birds;
            else r.Bad("record.speed_of_bird", "expected two speeds above 0, the smaller first; using 3.5, 5");
        }
        rec.SpeedOfChasing = r.Float(o, "speed_of_chasing", "record", 4f, 0.01f, 100f);
    }

    private static FiringPointData? ReadFiringPoint(LevelJsonReader r, JsonElement item, string path)
    {
        var point = r.Point(item, path);
        if (point is null) return null;
        var fp = new FiringPointData { Point = point };
        string? kind = r.String(item, "kind", path, required: true);
        if (kind is not null && !TryParseName(kind, out fp.Kind))
        {
            r.Bad(LevelJsonReader.Join(path, "kind"), $"unknown kind \"{kind}\" (expected open, blocker or pillar); using open");
            fp.Kind = FiringPointKind.Open;
        }
        bool hasStep = r.TryField(item, "side_step", out var step);
        if (fp.Kind == FiringPointKind.Pillar)
        {
            if (hasStep) fp.SideStep = r.Point(step, LevelJsonReader.Join(path, "side_step"));
            else r.Bad(LevelJsonReader.Join(path, "side_step"), "missing; a pillar point needs its side-step point");
            if (fp.SideStep is null)
            {
                r.Bad(LevelJsonReader.Join(path, "kind"), "pillar without a usable side-step point; using blocker");
                fp.Kind = FiringPointKind.Blocker;
            }
        }
        else if (hasStep)
        {
            r.Bad(LevelJsonReader.Join(path, "side_step"), "only pillar points have a side-step point; ignored");
        }
        return fp;
    }

    private static void ApplyPointFallbacks(LevelJsonReader r, EnvironmentData env)
    {
        var rec = env.Record;
        Vector3 ahead = new(rec.PlayerStart.Position.X, 0f, rec.PlayerStart.Position.Z + 60f);
        if (rec.EnemyStartPoints.Count < MinEnemyStartPoints)
        {
            r.Bad("record.array_enemy_pos", $"needs at least {MinEnemyStartPoints} point; using the first wandering points");
            rec.EnemyStartPoints.AddRange(env.WanderingPoints.Take(4).Select(Copy));
            if (rec.EnemyStartPoints.Count == 0) rec.EnemyStartPoints.Add(new PointData(ahead));
        }
        if (env.WanderingPoints.Count < MinWanderingPoints)
        {
            r.Bad("wandering_points", $"{env.WanderingPoints.Count} points, needs at least {MinWanderingPoints}; adding the enemy start points");
            env.WanderingPoints.AddRange(rec.EnemyStartPoints.Select(Copy));
            while (env.WanderingPoints.Count < MinWanderingPoints) env.WanderingPoints.Add(new PointData(ahead + new Vector3(3f * env.WanderingPoints.Count, 0f, 0f)));
        }
        if (env.FiringPoints.Count < MinFiringPoints)
        {
            r.Bad("firing_points", $"{env.FiringPoints.Count} points, needs at least {MinFiringPoints}; adding the wandering points as open points");
            env.FiringPoints.AddRange(env.WanderingPoints.Select(p => new FiringPointData { Point = Copy(p) }));
        }
        if (env.BirdWaypoints.Count < MinBirdWaypoints)
        {
            r.Bad("bird_waypoints", $"{env.BirdWaypoints.Count} points, needs at least {MinBirdWaypoints}; the birds circle over the field");
            while (env.BirdWaypoints.Count < MinBirdWaypoints)
                env.BirdWaypoints.Add(new PointData(ahead + new Vector3(env.BirdWaypoints.Count == 0 ? -25f : 25f, 20f, 0f)));
        }
        if (env.HumveePatrol.Count == 1)
        {
            r.Bad("humvee_patrol", "a patrol needs at least 2 points; left out");
            env.HumveePatrol.Clear();
        }
        if (env.HumveeStartPoints.Count > 0 && env.HumveeEndPoints.Count == 0)
        {
            r.Bad("humvee_end_points", "humvees have start points but nowhere to drive; using their start points");
            env.HumveeEndPoints.AddRange(env.HumveeStartPoints.Select(Copy));
        }
        if (env.HeliStartPoints.Count > 0 && env.HeliHoverPoints.Count == 0)
        {
            r.Bad("heli_hover_points", "helicopters have start points but nowhere to hover; using points over the field");
            env.HeliHoverPoints.Add(new PointData(ahead + new Vector3(0f, 25f, 20f)));
        }
    }

    private static PointData Copy(PointData p) => new(p.Position, p.Rotation);

    // ---------------- levels ----------------

    private void LoadLevels(string file, string shown, Log log)
    {
        var levels = new List<LevelData>();
        if (!File.Exists(file))
        {
            log.Error($"{shown}: missing; every level is played as the first environment with one wave");
            Problems++;
        }
        else
        {
            using var doc = ReadDocument(file, shown, log);
            if (doc is not null) levels = ReadLevels(new LevelJsonReader(shown, log), doc.RootElement);
        }
        if (levels.Count == 0 && _environmentList.Count > 0)
        {
            levels.Add(new LevelData { Level = 1, EnvironmentName = _environmentList[0].Name, Environment = _environmentList[0], level_elements = new List<int>(_environmentList[0].Record.LevelElements) });
        }
        Levels = new LevelTable(levels);
    }

    private List<LevelData> ReadLevels(LevelJsonReader r, JsonElement root)
    {
        var byNumber = new SortedDictionary<int, LevelData>();
        if (r.IsObject(root, "(top)"))
        {
            MinEnemies = r.Int(root, "min_enemies", "", 2, 0, 50);
            foreach (var (item, path) in r.Items(root, "levels", "", required: true))
            {
                var level = ReadLevel(r, item, path);
                if (level is null) continue;
                if (!byNumber.TryAdd(level.Level, level)) r.Bad(LevelJsonReader.Join(path, "level"), $"level {level.Level} is already in the table; this row is left out");
            }
        }
        var list = new List<LevelData>();
        int expected = 1;
        foreach (var (number, level) in byNumber)
        {
            while (expected < number)
            {
                // A gap would end the campaign early; repeat the level before it.
                var before = list.Count > 0 ? list[^1] : level;
                r.Bad("levels", $"level {expected} is missing; it repeats level {before.Level}");
                list.Add(new LevelData
                {
                    Level = expected,
                    EnvironmentName = before.EnvironmentName,
                    Environment = before.Environment,
                    number_of_waves = before.number_of_waves,
                    max_number_of_waves = before.max_number_of_waves,
                    number_of_humvees = before.number_of_humvees,
                    number_of_helis = before.number_of_helis,
                    level_elements = new List<int>(before.level_elements),
                });
                expected++;
            }
            list.Add(level);
            expected = number + 1;
        }
        Problems += r.Problems;
        return list;
    }

    private LevelData? ReadLevel(LevelJsonReader r, JsonElement item, string path)
    {
        if (!r.IsObject(item, path)) return null;
        int number = r.Int(item, "level", path, -1, 1, 10_000, required: true);
        if (number < 1)
        {
            r.Bad(LevelJsonReader.Join(path, "level"), "no usable level number; row left out");
            return null;
        }
        var level = new LevelData { Level = number };
        string? envName = r.String(item, "environment", path, required: true);
        if (envName is not null && _environments.TryGetValue(envName, out var env))
        {
            level.Environment = env;
        }
        else if (_environmentList.Count > 0)
        {
            level.Environment = _environmentList[0];
            if (envName is not null) r.Bad(LevelJsonReader.Join(path, "environment"), $"unknown environment \"{envName}\"; using \"{level.Environment.Name}\"");
        }
        level.EnvironmentName = level.Environment?.Name ?? envName ?? "";
        level.number_of_waves = r.Int(item, "number_of_waves", path, 1, 0, 100, required: true);
        level.max_number_of_waves = r.Int(item, "max_number_of_waves", path, 3, 1, 100, required: true);
        level.number_of_humvees = r.Int(item, "number_of_humvees", path, 0, 0, 50);
        level.number_of_helis = r.Int(item, "number_of_helis", path, 0, 0, 50);
        level.level_elements = r.Ints(item, "level_elements", path, 0) ?? new List<int>(level.Environment?.Record.LevelElements ?? new List<int>());

        // A vehicle the environment has no route for could never be destroyed, so the mission could never be won.
        if (level.Environment is not null)
        {
            if (level.number_of_humvees > 0 && level.Environment.HumveeStartPoints.Count == 0 && level.Environment.HumveePatrol.Count == 0)
            {
                r.Bad(LevelJsonReader.Join(path, "number_of_humvees"), $"environment \"{level.EnvironmentName}\" has no humvee route; using 0");
                level.number_of_humvees = 0;
            }
            if (level.number_of_helis > 0 && level.Environment.HeliStartPoints.Count == 0)
            {
                r.Bad(LevelJsonReader.Join(path, "number_of_helis"), $"environment \"{level.EnvironmentName}\" has no helicopter start points; using 0");
                level.number_of_helis = 0;
            }
        }
        if (level.number_of_waves == 0 && (level.number_of_humvees > 0 || level.number_of_helis > 0))
        {
            // With no wave no vehicle is ever sent, so the quota could not be met.
            r.Bad(LevelJsonReader.Join(path, "number_of_waves"), "0 waves send no vehicles; the vehicle counts become 0");
            level.number_of_humvees = 0;
            level.number_of_helis = 0;
        }
        return level;
    }

    private static bool TryParseName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text.Replace("_", ""), ignoreCase: true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);
}
