// Reads one environment file of content/levels: look, pieces, walkable bounds, the record and the point lists.
using System.Numerics;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A bad piece or point is left out and a bad value falls back to its default, each with one
/// warning through the reader; a point list the mission cannot do without is filled in from the
/// environment's other points.
/// </summary>
internal static class EnvironmentReader
{
    /// <summary>
    /// Compared letter for letter, unlike kinds and surfaces, which go through TryParseName. The
    /// warning in ReadPiece spells these out by hand, so a new tag has to be added there too.
    /// </summary>
    private static readonly string[] s_knownTags = { "blocker", "wall", "building_blocker" };

    /// <summary>The environment a level file gives, or null when its top is not an object; problems go to the reader.</summary>
    public static EnvironmentData? Read(LevelJsonReader r, JsonElement root, string file, string shown)
    {
        if (!r.IsObject(root, "(top)")) return null;
        var env = new EnvironmentData { SourceFile = shown };
        string stem = Path.GetFileNameWithoutExtension(file);
        // A missing name becomes the file name without its extension at once; an empty one passes
        // the ?? and needs the check below. EnvironmentLooksTable finds an environment by this
        // name, case included.
        env.Name = r.String(root, "name", "", required: true) ?? stem;
        if (env.Name.Length == 0)
        {
            r.Bad("name", $"empty; using \"{stem}\"");
            env.Name = stem;
        }
        env.Title = r.String(root, "title", "") ?? env.Name;

        ReadSky(r, root, env.Sky);
        ReadFog(r, root, env.Fog);
        foreach (var (item, path) in r.Items(root, "pieces", "", required: true, LevelLimits.MaxPieces))
        {
            var piece = ReadPiece(r, item, path);
            if (piece is not null) env.Pieces.Add(piece);
        }
        // The order matters: ReadNavBounds measures the pieces read above and, when it has to cut
        // the area, places it round the player start that ReadRecord sets.
        ReadRecord(r, root, env);
        ReadNavBounds(r, root, env);

        env.WanderingPoints = r.Points(root, "wandering_points", "", required: true);
        foreach (var (item, path) in r.Items(root, "firing_points", "", required: true, LevelLimits.MaxPoints))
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

        // Last, because the fallbacks borrow from one list to fill another and need them all read,
        // along with the player start.
        ApplyPointFallbacks(r, env);
        return env;
    }

    private static void ReadSky(LevelJsonReader r, JsonElement root, SkyData sky)
    {
        if (!r.TryField(root, "sky", out var s) || !r.IsObject(s, "sky")) return;
        sky.Top = r.Colour(s, "top", "sky", sky.Top);
        sky.Horizon = r.Colour(s, "horizon", "sky", sky.Horizon);
        sky.Bottom = r.Colour(s, "bottom", "sky", sky.Bottom);
        var dir = r.Vec3(s, "sun_direction", "sky", false, -1000f, 1000f);
        if (dir is not null)
        {
            // Normalising a zero vector gives NaN, so anything shorter than 0.001 (1e-6 squared
            // length) is refused and the default stays. Other lengths do not matter: (0, -2, 0)
            // becomes (0, -1, 0).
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

    /// <summary>
    /// Null leaves the piece out: not an object, no known kind, no usable position, or a size with
    /// an extent at or below 0. Other bad values cost only themselves, and a default stands in.
    /// </summary>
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
        var position = r.Position(item, "position", path, required: true);
        if (position is null) return null;
        var piece = new PieceData
        {
            Kind = kind,
            Position = position.Value,
            Rotation = r.Rotation(item, "rotation", path) ?? Vector3.Zero,
            Size = PieceDefaults.Of(kind).Size,
            Color = PieceDefaults.Of(kind).Color,
        };
        // The range reaches below 0 so that a zero or negative extent gets to the check below and
        // drops the piece, while a missing size keeps the kind's default.
        var size = r.Vec3(item, "size", path, false, -LevelLimits.PieceSize, LevelLimits.PieceSize);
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
        // Three cases: a known name is taken, a missing one means the kind's own surface, and an
        // unknown one leaves the surface PieceData starts with, not the kind's.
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
        // Set only when the field is there, so a piece without it keeps PieceData's own value;
        // white is merely the fallback for an unusable colour.
        if (r.TryField(item, "glow", out _)) piece.Glow = r.Colour(item, "glow", path, Color.white);
        // Checked after both flags are read, since solid may come from the kind: one that is not
        // solid by default, marked walkable with no solid field, ends up solid.
        if (piece.Walkable && !piece.Solid)
        {
            r.Bad(LevelJsonReader.Join(path, "walkable"), "a walkable piece must be solid; made solid");
            piece.Solid = true;
        }
        return piece;
    }

    /// <summary>
    /// Takes the file's bounds only when both corners are usable, min lies below max on each axis,
    /// and X and Z stay within the walkable span; height has no upper limit here. Otherwise the
    /// area is worked out from the walkable pieces.
    /// </summary>
    private static void ReadNavBounds(LevelJsonReader r, JsonElement root, EnvironmentData env)
    {
        if (r.TryField(root, "nav_bounds", out var nb) && r.IsObject(nb, "nav_bounds"))
        {
            var min = r.Position(nb, "min", "nav_bounds", true);
            var max = r.Position(nb, "max", "nav_bounds", true);
            if (min is not null && max is not null)
            {
                var span = max.Value - min.Value;
                if (!(span.X > 0f && span.Y > 0f && span.Z > 0f))
                {
                    r.Bad("nav_bounds", "min must be below max on every axis; using the walkable pieces' extent");
                }
                else if (span.X > LevelLimits.WalkableSpan || span.Z > LevelLimits.WalkableSpan)
                {
                    r.Bad("nav_bounds", $"{span.X:0} by {span.Z:0} m, at most {LevelLimits.WalkableSpan:0} m each way; using the walkable pieces' extent");
                }
                else
                {
                    env.NavMin = min.Value;
                    env.NavMax = max.Value;
                    return;
                }
            }
        }
        // Without bounds, the walkable pieces say how far the soldiers can go.
        bool any = false;
        // Inside out to begin with, so the first walkable piece replaces both corners.
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var p in env.Pieces)
        {
            if (!p.Walkable) continue;
            // Half the diagonal of the footprint, the farthest a corner gets from the centre at
            // any heading: a 6 by 8 piece reaches 5 whichever way it is turned about the vertical.
            float reach = 0.5f * MathF.Sqrt(p.Size.X * p.Size.X + p.Size.Z * p.Size.Z);
            lo = Vector3.Min(lo, p.Position - new Vector3(reach, 0f, reach));
            // Height is added on the upper side only, as the position is taken for the piece's
            // base: one at y 2 with height 3 spans 2 to 5.
            hi = Vector3.Max(hi, p.Position + new Vector3(reach, p.Size.Y, reach));
            any = true;
        }
        // With nothing walkable, lo and hi still hold the float extremes, so the default bounds of
        // EnvironmentData stay.
        if (!any) return;
        env.NavMin = new Vector3(lo.X, lo.Y - 5f, lo.Z);
        env.NavMax = new Vector3(hi.X, hi.Y + 5f, hi.Z);
        if (hi.X - lo.X > LevelLimits.WalkableSpan || hi.Z - lo.Z > LevelLimits.WalkableSpan)
        {
            // The grid would be too large to build each mission: keep the part round the player's side of the field.
            r.Bad("nav_bounds", $"the walkable pieces cover {hi.X - lo.X:0} by {hi.Z - lo.Z:0} m, at most {LevelLimits.WalkableSpan:0} m each way; the walkable area is cut to that");
            var start = env.Record.PlayerStart.Position;
            (env.NavMin.X, env.NavMax.X) = Cut(lo.X, hi.X, start.X);
            (env.NavMin.Z, env.NavMax.Z) = Cut(lo.Z, hi.Z, start.Z);
        }
    }

    /// <summary>At most the walkable span of lo..hi, round <paramref name="middle"/> as far as the range allows.</summary>
    private static (float Lo, float Hi) Cut(float lo, float hi, float middle)
    {
        float span = LevelLimits.WalkableSpan;
        if (hi - lo <= span) return (lo, hi);
        // Centres the window on middle, then pushes it back inside the range. If the span were
        // 100, the range -100 to 200 and middle 180, the start of 130 would lie past the last
        // possible one, 100, and the result would be 100 to 200.
        float from = Math.Min(Math.Max(middle - span / 2f, lo), hi - span);
        return (from, from + span);
    }

    /// <summary>
    /// Fills the record that env already holds. A missing record is reported and still gets a
    /// player start; its enemy points are left to ApplyPointFallbacks.
    /// </summary>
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
        rec.LevelElements = r.Ints(o, "level_elements", "record", 0, LevelLimits.MaxTemplateIndex, LevelLimits.MaxLevelElements) ?? new List<int>();
        PointData? start = null;
        if (r.TryField(o, "player_start_pos", out var ps)) start = r.Point(ps, "record.player_start_pos");
        else r.Bad("record.player_start_pos", "missing; the player stands at (0, 15, 0)");
        rec.PlayerStart = start ?? new PointData(new Vector3(0f, 15f, 0f));
        var limits = r.Numbers(o, "rot_x_limits", "record", 3, false, -LevelLimits.Angle, LevelLimits.Angle);
        if (limits is not null)
        {
            // The order kept is upper limit, lower limit, then a third number passed on as it is:
            // -30, 40, 5 becomes 40, -30, 5.
            if (limits[0] < limits[1]) r.Bad("record.rot_x_limits", "the upper heading limit (first) is below the lower one (second); the two are swapped");
            rec.RotXLimits = limits[0] < limits[1] ? new[] { limits[1], limits[0], limits[2] } : limits;
        }
        rec.ShouldNotFog = r.Bool(o, "should_not_fog", "record", false);
        var birds = r.Numbers(o, "speed_of_bird", "record", 2, false, 0f, LevelLimits.MaxSpeed);
        if (birds is not null)
        {
            // One test covers both speeds: if the first is above 0 and the second is not smaller,
            // the second is above 0 too. Equal speeds pass; a refused pair leaves the record's
            // own.
            if (birds[0] > 0f && birds[0] <= birds[1]) rec.SpeedOfBird = birds;
            else r.Bad("record.speed_of_bird", "expected two speeds above 0, the smaller first; using 3.5, 5");
        }
        rec.SpeedOfChasing = r.Float(o, "speed_of_chasing", "record", 4f, 0.01f, LevelLimits.MaxSpeed);
    }

    /// <summary>
    /// An entry that r.Point cannot read is left out. Trouble with the kind or side step only
    /// changes the kind, so a Pillar that comes back has a SideStep.
    /// </summary>
    private static FiringPointData? ReadFiringPoint(LevelJsonReader r, JsonElement item, string path)
    {
        var point = r.Point(item, path);
        if (point is null) return null;
        var fp = new FiringPointData { Point = point };
        string? kind = r.String(item, "kind", path, required: true);
        if (kind is not null && !TryParseName(kind, out fp.Kind))
        {
            r.Bad(LevelJsonReader.Join(path, "kind"), $"unknown kind \"{kind}\" (expected open, blocker or pillar); using open");
            // The failed parse may already have written to fp.Kind: the text "1" is refused, but
            // its value is stored first. Hence the reset.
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

    /// <summary>
    /// Each step tops up a list from what stands at that moment, so the order counts: enemy starts
    /// borrow from the wandering points, these from the enemy starts, and firing points from the
    /// wandering points once filled. Points from the file stay in front of the added ones; only a
    /// lone patrol point is removed.
    /// </summary>
    private static void ApplyPointFallbacks(LevelJsonReader r, EnvironmentData env)
    {
        var rec = env.Record;
        // A spot at height 0, 60 beyond the player along Z, for when there is nothing to borrow: a
        // start of (0, 15, 0) gives (0, 0, 60).
        Vector3 ahead = new(rec.PlayerStart.Position.X, 0f, rec.PlayerStart.Position.Z + 60f);
        if (rec.EnemyStartPoints.Count < LevelCatalog.MinEnemyStartPoints)
        {
            r.Bad("record.array_enemy_pos", $"needs at least {LevelCatalog.MinEnemyStartPoints} point; using the first wandering points");
            rec.EnemyStartPoints.AddRange(env.WanderingPoints.Take(4).Select(Copy));
            if (rec.EnemyStartPoints.Count == 0) rec.EnemyStartPoints.Add(new PointData(ahead));
        }
        if (env.WanderingPoints.Count < LevelCatalog.MinWanderingPoints)
        {
            r.Bad("wandering_points", $"{env.WanderingPoints.Count} points, needs at least {LevelCatalog.MinWanderingPoints}; adding the enemy start points");
            // If that is still too few, the loop below lays a row along X, offset by 3 times the
            // current count: with two points held, the next go to +6 and +9.
            env.WanderingPoints.AddRange(rec.EnemyStartPoints.Select(Copy));
            while (env.WanderingPoints.Count < LevelCatalog.MinWanderingPoints) env.WanderingPoints.Add(new PointData(ahead + new Vector3(3f * env.WanderingPoints.Count, 0f, 0f)));
        }
        if (env.FiringPoints.Count < LevelCatalog.MinFiringPoints)
        {
            r.Bad("firing_points", $"{env.FiringPoints.Count} points, needs at least {LevelCatalog.MinFiringPoints}; adding the wandering points as open points");
            env.FiringPoints.AddRange(env.WanderingPoints.Select(p => new FiringPointData { Point = Copy(p) }));
        }
        if (env.BirdWaypoints.Count < LevelCatalog.MinBirdWaypoints)
        {
            r.Bad("bird_waypoints", $"{env.BirdWaypoints.Count} points, needs at least {LevelCatalog.MinBirdWaypoints}; the birds circle over the field");
            // An empty list gets its first point 25 to the negative X side and later ones 25 to
            // the positive side, so the birds have two ends to fly between.
            while (env.BirdWaypoints.Count < LevelCatalog.MinBirdWaypoints)
                env.BirdWaypoints.Add(new PointData(ahead + new Vector3(env.BirdWaypoints.Count == 0 ? -25f : 25f, 20f, 0f)));
        }
        // An empty list passes without a warning; a single point has no second one to drive to, so
        // it is cleared.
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
            // 25 up and 80 beyond the player: a start of (0, 15, 0) gives (0, 25, 80).
            env.HeliHoverPoints.Add(new PointData(ahead + new Vector3(0f, 25f, 20f)));
        }
    }

    /// <summary>
    /// Makes a new object, so that changing a borrowed point in one list leaves the list it came
    /// from alone.
    /// </summary>
    private static PointData Copy(PointData p) => new(p.Position, p.Rotation);

    /// <summary>
    /// Underscores and case are ignored: "crate_stack" matches CrateStack. Enum.TryParse also takes
    /// numbers, so IsDefined refuses values without a name and the int test refuses "3" even where
    /// 3 is a member. A false return can still leave a value in the out argument.
    /// </summary>
    private static bool TryParseName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text.Replace("_", ""), ignoreCase: true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);
}
