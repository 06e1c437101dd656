// One environment being laid out: pieces, points and look, with helpers that keep soldiers' points on the ground and behind cover.
using System.Numerics;

namespace Korvane;

/// <summary>
/// Coordinates are the environment's own: +Z is the way the player looks, y is up, the ground's
/// top is usually y = 0. Every soldier point is dropped onto the highest walkable piece under it,
/// so raising a platform raises the points on it. Cover helpers place the cover piece across the
/// line to the player and the firing point behind it, turned to face the player.
/// </summary>
internal sealed class Env
{
    public readonly string Name;
    public readonly string Title;
    public Vector3 Player;
    public float PlayerYaw { get; set; }
    public float[] RotXLimits = { 60f, -60f, 0f };
    public bool ShouldNotFog { get; set; }
    public float[] SpeedOfBird = { 3.5f, 5f };
    public float SpeedOfChasing = 4f;
    public List<int> LevelElements = new() { 0, 0, 0 };

    public string SkyJson = "";
    public string FogJson = "";
    public Vector3 NavMin = new(-100, -10, -40), NavMax = new(100, 40, 220);

    public readonly List<Piece> Pieces = new();
    public readonly List<Vector3> EnemyStarts = new();
    public readonly List<Vector3> Wander = new();
    public readonly List<(Vector3 At, string Kind, Vector3? Step)> Firing = new();
    public readonly List<(Vector3 At, float Yaw)> HumveeStarts = new();
    public readonly List<Vector3> HumveeEnds = new();
    public readonly List<Vector3> Patrol = new();
    public readonly List<Vector3> HeliStarts = new();
    public readonly List<Vector3> HeliHovers = new();
    public readonly List<Vector3> Birds = new();
    public readonly List<Vector3> Barrels = new();

    public Env(string name, string title)
    {
        Name = name;
        Title = title;
    }

    // ---------------- look ----------------

    public void Sky(string top, string horizon, string bottom, Vector3 sunDirection, string sunColor, float intensity, string ambient) =>
        SkyJson = $"{{\"top\": \"{top}\", \"horizon\": \"{horizon}\", \"bottom\": \"{bottom}\", \"sun_direction\": {Json.V(Vector3.Normalize(sunDirection))}, " +
                  $"\"sun_color\": \"{sunColor}\", \"sun_intensity\": {Json.F(intensity)}, \"ambient\": \"{ambient}\"}}";

    public void Fog(bool on, string color, float density) =>
        FogJson = $"{{\"on\": {(on ? "true" : "false")}, \"color\": \"{color}\", \"density\": {density.ToString("0.#####", System.Globalization.CultureInfo.InvariantCulture)}}}";

    // ---------------- geometry ----------------

    public Piece Add(string kind, Vector3 position, Vector3 size, string color, string? surface = null, float yaw = 0f,
        bool walkable = false, bool? solid = null, string? tag = null, string? glow = null, Vector3? rotation = null)
    {
        var p = new Piece(kind, position, rotation ?? new Vector3(0, yaw, 0), size, color, surface, walkable, solid, tag, glow);
        Pieces.Add(p);
        return p;
    }

    /// <summary>A walkable box whose top is at <paramref name="top"/>.</summary>
    public Piece Platform(float x, float z, float sx, float sz, float top, string color, string surface, float yaw = 0f, float bottom = 0f) =>
        Add("box", new Vector3(x, bottom, z), new Vector3(sx, top - bottom, sz), color, surface, yaw, walkable: true);

    /// <summary>A walkable ramp rising along its yaw from <paramref name="from"/> height to <paramref name="to"/>.</summary>
    public Piece Ramp(float x, float z, float width, float length, float yaw, float from, float to, string color, string surface) =>
        Add("ramp", new Vector3(x, from, z), new Vector3(width, to - from, length), color, surface, yaw, walkable: true);

    /// <summary>Height of the highest walkable top over (x, z).</summary>
    public float GroundAt(float x, float z)
    {
        float best = float.NegativeInfinity;
        foreach (var p in Pieces)
        {
            if (!p.Walkable) continue;
            float yaw = p.Rotation.Y * MathF.PI / 180f;
            float dx = x - p.Position.X, dz = z - p.Position.Z;
            float lx = dx * MathF.Cos(yaw) - dz * MathF.Sin(yaw);
            float lz = dx * MathF.Sin(yaw) + dz * MathF.Cos(yaw);
            if (MathF.Abs(lx) > p.Size.X / 2 || MathF.Abs(lz) > p.Size.Z / 2) continue;
            float top = p.Kind == "ramp"
                ? p.Position.Y + p.Size.Y * (lz + p.Size.Z / 2) / p.Size.Z
                : p.Position.Y + p.Size.Y;
            best = MathF.Max(best, top);
        }
        return float.IsNegativeInfinity(best) ? 0f : best;
    }

    /// <summary>
    /// The ground point at (x, z), moved to the middle of its half-metre cell of the walkable grid:
    /// a soldier placed there is not nudged by his agent, and a point never sits on a piece's edge.
    /// </summary>
    public Vector3 Ground(float x, float z)
    {
        x = MathF.Floor(x * 2f) / 2f + 0.25f;
        z = MathF.Floor(z * 2f) / 2f + 0.25f;
        return new Vector3(x, GroundAt(x, z), z);
    }

    public float YawToPlayer(Vector3 from) => MathF.Atan2(Player.X - from.X, Player.Z - from.Z) * 180f / MathF.PI;

    private Vector3 ToPlayerFlat(Vector3 from)
    {
        var d = new Vector3(Player.X - from.X, 0, Player.Z - from.Z);
        return Vector3.Normalize(d);
    }

    // ---------------- points ----------------

    public void Start(float x, float z) => EnemyStarts.Add(Ground(x, z));

    public void Walk(float x, float z) => Wander.Add(Ground(x, z));

    public void Open(float x, float z) => Firing.Add((Ground(x, z), "open", null));

    /// <summary>Cover of the given kind across the line to the player, with a crouching point behind it.</summary>
    public void Cover(string kind, float x, float z, float width, string color, string? surface = null, float depth = 0.9f, float height = 1.1f)
    {
        var at = Ground(x, z);
        float yaw = YawToPlayer(at);
        Add(kind, at, new Vector3(width, height, depth), color, surface, yaw, tag: "blocker");
        var back = -ToPlayerFlat(at);
        var p = at + back * (depth / 2 + 1.0f);
        Firing.Add((Ground(p.X, p.Z), "blocker", null));
    }

    /// <summary>A crouching point behind cover that is already there, <paramref name="gap"/> units behind its centre.</summary>
    public void BehindCover(float x, float z, float gap)
    {
        var at = new Vector3(x, 0, z);
        var p = at - ToPlayerFlat(at) * gap;
        Firing.Add((Ground(p.X, p.Z), "blocker", null));
    }

    /// <summary>A pillar with the soldier's point hidden behind it and the side-step point out to one side.</summary>
    public void Pillar(float x, float z, string color, float side = 1f, float width = 1.2f, float height = 4f, string kind = "pillar", string? surface = "concrete")
    {
        var at = Ground(x, z);
        Add(kind, at, new Vector3(width, height, width), color, surface, YawToPlayer(at), tag: "blocker");
        PillarPoints(x, z, width / 2, side);
    }

    /// <summary>
    /// How far past the pillar's edge the side-step point lies. A soldier counts as arrived within
    /// 2 units of it, so it must lie well beyond that: he is seen walking out from behind the
    /// pillar and stops well clear of its edge.
    /// </summary>
    public const float SideStepPastEdge = 3.5f;

    /// <summary>The points of a pillar-like piece already placed at (x, z) with the given half width.</summary>
    public void PillarPoints(float x, float z, float half, float side = 1f)
    {
        var at = new Vector3(x, 0, z);
        var toPlayer = ToPlayerFlat(at);
        var right = new Vector3(toPlayer.Z, 0, -toPlayer.X);
        var p = at - toPlayer * (half + 0.9f);
        var step = p + right * side * (half + SideStepPastEdge) + toPlayer * 0.4f;
        Firing.Add((Ground(p.X, p.Z), "pillar", Ground(step.X, step.Z)));
    }

    public void HumveeRoute(Vector3 start, float startYaw, Vector3 end)
    {
        HumveeStarts.Add((Ground(start.X, start.Z), startYaw));
        HumveeEnds.Add(Ground(end.X, end.Z));
    }

    public void PatrolAt(float x, float z) => Patrol.Add(Ground(x, z));

    public void Barrel(float x, float z) => Barrels.Add(Ground(x, z));

    // ---------------- checks ----------------

    /// <summary>Problems a level designer should fix before shipping the file.</summary>
    public IEnumerable<string> Check()
    {
        IEnumerable<(string What, Vector3 At)> SoldierPoints()
        {
            foreach (var p in EnemyStarts) yield return ("start", p);
            foreach (var p in Wander) yield return ("wander", p);
            foreach (var f in Firing)
            {
                yield return (f.Kind, f.At);
                if (f.Step is { } s) yield return ("side step", s);
            }
        }
        foreach (var (what, at) in SoldierPoints())
        {
            float d = Vector3.Distance(at, Player);
            if (d < 40f || d > 150f) yield return $"{what} point {Json.V(at)} is {d:0.0} units from the player";
            if (at.Y > Player.Y - 6f) yield return $"{what} point {Json.V(at)} is not well below the player";
        }
        if (Wander.Count < 12) yield return $"only {Wander.Count} wandering points";
        if (Firing.Count < 12) yield return $"only {Firing.Count} firing points";
        if (EnemyStarts.Count < 4) yield return $"only {EnemyStarts.Count} enemy start points";
        foreach (var kind in new[] { "open", "blocker", "pillar" })
            if (!Firing.Exists(f => f.Kind == kind)) yield return $"no {kind} firing point";
    }

    // ---------------- output ----------------

    public string ToJson()
    {
        var w = new Json();
        w.Line("{");
        w.Line($"  \"name\": \"{Name}\",");
        w.Line($"  \"title\": \"{Title}\",");
        w.Line($"  \"sky\": {SkyJson},");
        w.Line($"  \"fog\": {FogJson},");
        w.Line($"  \"nav_bounds\": {{\"min\": {Json.V(NavMin)}, \"max\": {Json.V(NavMax)}}},");
        w.Line("  \"record\": {");
        w.List("    \"array_enemy_pos\": ", EnemyStarts.Select(p => Json.Point(p, new Vector3(0, YawToPlayer(p), 0))), ",", "    ");
        w.Line($"    \"level_elements\": [{string.Join(", ", LevelElements)}],");
        w.Line($"    \"player_start_pos\": {Json.Point(Player, new Vector3(0, PlayerYaw, 0))},");
        w.Line($"    \"rot_x_limits\": [{string.Join(", ", RotXLimits.Select(Json.F))}],");
        w.Line($"    \"should_not_fog\": {(ShouldNotFog ? "true" : "false")},");
        w.Line($"    \"speed_of_bird\": [{Json.F(SpeedOfBird[0])}, {Json.F(SpeedOfBird[1])}],");
        w.Line($"    \"speed_of_chasing\": {Json.F(SpeedOfChasing)}");
        w.Line("  },");
        w.List("  \"wandering_points\": ", Wander.Select(p => Json.Point(p, new Vector3(0, YawToPlayer(p), 0))), ",", "  ");
        w.List("  \"firing_points\": ", Firing.Select(f =>
        {
            string head = $"{{\"kind\": \"{f.Kind}\", \"position\": {Json.V(f.At)}, \"rotation\": {Json.V(new Vector3(0, YawToPlayer(f.At), 0))}";
            return f.Step is { } s ? head + $", \"side_step\": {Json.Point(s, new Vector3(0, YawToPlayer(s), 0))}}}" : head + "}";
        }), ",", "  ");
        w.List("  \"humvee_start_points\": ", HumveeStarts.Select(h => Json.Point(h.At, new Vector3(0, h.Yaw, 0))), ",", "  ");
        w.List("  \"humvee_end_points\": ", HumveeEnds.Select(p => Json.Point(p, new Vector3(0, YawToPlayer(p), 0))), ",", "  ");
        w.List("  \"humvee_patrol\": ", Patrol.Select(p => Json.Point(p, Vector3.Zero)), ",", "  ");
        w.List("  \"heli_start_points\": ", HeliStarts.Select(p => Json.Point(p, new Vector3(0, YawToPlayer(p), 0))), ",", "  ");
        w.List("  \"heli_hover_points\": ", HeliHovers.Select(p => Json.Point(p, new Vector3(0, YawToPlayer(p), 0))), ",", "  ");
        w.List("  \"bird_waypoints\": ", Birds.Select(p => Json.Point(p, Vector3.Zero)), ",", "  ");
        w.List("  \"barrels\": ", Barrels.Select(p => Json.Point(p, Vector3.Zero)), ",", "  ");
        w.List("  \"pieces\": ", Pieces.Select(p => p.ToJson()), "", "  ");
        w.Line("}");
        return w.ToString();
    }
}
