// The campaign's level table: where each level is played, its waves and vehicles, and the enemies it opens with.
namespace Korvane;

/// <summary>
/// Opening enemies are indices into the mission's enemy templates: 0 the patrol-and-cover soldier
/// (the one the wave spawner sends too), 1 the wander-and-attack soldier, 2 the standing clip
/// soldier, 3 the paratrooper, then the two that are not soldiers: 4 the patrolling humvee and 5
/// the bird. The first two levels teach the patrols alone; the wanderer joins from level 3, the
/// standing soldier from 5, the paratrooper from 7, and the patrols stay the greater part of the
/// soldiers of every opening group, spread between the others so each kind comes in on its own
/// start point. A bird circles some levels from 8 on and a patrolling humvee drives some from 10
/// on, one of each at most: both come last, after the soldiers. Once the enemies are alarmed a
/// bird dives at the player and kills him when it arrives, which makes its level a race against
/// the dive: birds stay rare.
/// </summary>
internal static class Campaign
{
    public const int MinEnemies = 2;

    /// <summary>Number of enemy templates a mission installs.</summary>
    public const int EnemyKinds = 6;

    /// <summary>Templates below this are soldiers; the rest are the patrolling humvee and the bird.</summary>
    public const int SoldierKinds = 4;

    public static readonly Level[] Levels =
    {
        new(1,  "desert_compound", 1, 3, 0, 0, new[] { 0, 0, 0 }),
        new(2,  "snow_base",       2, 3, 0, 0, new[] { 0, 0, 0 }),
        new(3,  "harbour",         2, 3, 0, 0, new[] { 0, 0, 1, 0 }),
        new(4,  "jungle_camp",     3, 3, 1, 0, new[] { 0, 1, 0, 0 }),
        new(5,  "city_rooftops",   3, 3, 1, 0, new[] { 0, 1, 0, 2, 0 }),
        new(6,  "refinery_night",  3, 3, 1, 1, new[] { 0, 2, 0, 1, 0 }),
        new(7,  "desert_compound", 4, 3, 1, 1, new[] { 0, 3, 0, 1, 0 }),
        new(8,  "snow_base",       4, 3, 2, 1, new[] { 0, 2, 0, 3, 0, 5 }),
        new(9,  "harbour",         4, 3, 2, 1, new[] { 0, 1, 0, 2, 0 }),
        new(10, "jungle_camp",     4, 3, 2, 2, new[] { 0, 3, 0, 1, 0, 4 }),
        new(11, "city_rooftops",   5, 3, 2, 2, new[] { 0, 2, 0, 0, 3, 0 }),
        new(12, "refinery_night",  5, 3, 3, 2, new[] { 0, 1, 0, 0, 2, 0 }),
        new(13, "desert_compound", 5, 3, 3, 2, new[] { 0, 3, 0, 0, 1, 0, 4 }),
        new(14, "snow_base",       5, 3, 3, 3, new[] { 0, 2, 0, 0, 3, 0, 5 }),
        new(15, "harbour",         5, 3, 3, 3, new[] { 0, 1, 0, 2, 0, 3, 0 }),
        new(16, "jungle_camp",     5, 3, 4, 3, new[] { 0, 3, 0, 1, 0, 2, 0, 4 }),
        new(17, "city_rooftops",   5, 3, 4, 3, new[] { 0, 2, 0, 3, 0, 1, 0 }),
        new(18, "refinery_night",  5, 3, 4, 4, new[] { 0, 1, 0, 2, 0, 0, 3, 0 }),
        new(19, "desert_compound", 5, 3, 5, 4, new[] { 0, 3, 0, 1, 0, 0, 2, 0, 4 }),
        new(20, "snow_base",       5, 3, 5, 5, new[] { 0, 2, 0, 3, 0, 0, 1, 0, 4 }),
        new(21, "mountain_pass",   5, 4, 3, 2, new[] { 0, 1, 0, 2, 0, 3, 0, 4 }),
        new(22, "desert_compound", 5, 4, 3, 2, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(23, "airfield",        5, 4, 3, 3, new[] { 0, 1, 0, 2, 0, 3, 0 }),
        new(24, "harbour",         6, 4, 3, 3, new[] { 0, 2, 0, 1, 0, 3, 0, 0, 4 }),
        new(25, "jungle_camp",     6, 4, 3, 3, new[] { 0, 1, 0, 2, 0, 3, 0 }),
        new(26, "desert_town_night", 6, 4, 3, 3, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(27, "city_rooftops",   6, 4, 4, 3, new[] { 0, 1, 0, 2, 0, 3, 0, 4 }),
        new(28, "refinery_night",  6, 5, 4, 3, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(29, "mountain_pass",   6, 5, 4, 3, new[] { 0, 1, 0, 2, 0, 3, 0 }),
        new(30, "airfield",        6, 5, 4, 4, new[] { 0, 2, 0, 1, 0, 3, 0, 0, 4 }),
        new(31, "desert_compound", 7, 5, 4, 4, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(32, "harbour",         7, 5, 4, 4, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(33, "mountain_pass",   7, 5, 4, 4, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(34, "jungle_camp",     7, 5, 4, 4, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(35, "desert_town_night", 7, 5, 4, 4, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(36, "refinery_night",  7, 5, 4, 4, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0, 4 }),
        new(37, "snow_base",       7, 5, 4, 4, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(38, "city_rooftops",   7, 5, 4, 4, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(39, "mountain_pass",   7, 5, 4, 4, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(40, "airfield",        8, 5, 5, 5, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(41, "desert_compound", 6, 6, 4, 4, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(42, "mountain_pass",   6, 6, 4, 4, new[] { 0, 2, 0, 1, 0, 3, 0, 0, 4 }),
        new(43, "harbour",         6, 6, 4, 4, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(44, "airfield",        6, 6, 4, 4, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(45, "mountain_pass",   6, 6, 4, 5, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(46, "snow_base",       6, 6, 5, 5, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(47, "refinery_night",  6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(48, "jungle_camp",     6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(49, "city_rooftops",   6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(50, "airfield",        6, 6, 5, 5, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(51, "harbour",         6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(52, "desert_compound", 6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(53, "snow_base",       6, 6, 5, 5, new[] { 0, 2, 0, 1, 0, 3, 0, 0 }),
        new(54, "refinery_night",  6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(55, "desert_town_night", 6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(56, "jungle_camp",     6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(57, "city_rooftops",   6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(58, "snow_base",       6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(59, "desert_town_night", 6, 6, 5, 5, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
        new(60, "airfield",        6, 6, 6, 6, new[] { 0, 3, 0, 1, 0, 2, 0, 1, 0 }),
    };

    internal sealed record Level(int Number, string Environment, int Waves, int MaxWaves, int Humvees, int Helis, int[] Elements);

    /// <summary>Problems with the table, given the environments that exist.</summary>
    public static IEnumerable<string> Check(IReadOnlyCollection<Env> all)
    {
        var environments = all.Select(e => e.Name).ToList();
        for (int i = 0; i < Levels.Length; i++)
        {
            var l = Levels[i];
            if (l.Number != i + 1) yield return $"level {l.Number} stands where level {i + 1} should";
            if (!environments.Contains(l.Environment)) yield return $"level {l.Number}: no environment \"{l.Environment}\"";
            if (l.Elements.Length == 0) yield return $"level {l.Number} opens with no enemy";
            foreach (int e in l.Elements)
                if (e < 0 || e >= EnemyKinds) yield return $"level {l.Number}: no enemy template {e}";
            int soldiers = l.Elements.Count(e => e < SoldierKinds);
            int patrols = l.Elements.Count(e => e == 0);
            if (patrols * 2 <= soldiers) yield return $"level {l.Number}: only {patrols} of {soldiers} opening soldiers are patrols";
            for (int kind = SoldierKinds; kind < EnemyKinds; kind++)
                if (l.Elements.Count(e => e == kind) > 1) yield return $"level {l.Number}: more than one enemy of template {kind}";
            // A patrol keeps his firing point when he dies: the level must not send more than the
            // environment has, less its pillars (a soldier sent to a second pillar waits unseen) and one.
            if (all.FirstOrDefault(e => e.Name == l.Environment) is { } env)
            {
                int room = env.Firing.Count - env.Firing.Count(f => f.Kind == "pillar") - 1;
                int sent = patrols + l.Waves * Math.Clamp(l.MaxWaves - 1, 2, 10);
                if (sent > room) yield return $"level {l.Number} may send {sent} patrol soldiers; {env.Name} has firing points for {room}";
            }
        }
    }

    public static string ToJson()
    {
        int envWidth = Levels.Max(l => l.Environment.Length) + 3;
        var w = new Json();
        w.Line("{");
        w.Line($"  \"min_enemies\": {MinEnemies},");
        w.List("  \"levels\": ", Levels.Select(l =>
            $"{{\"level\": {(l.Number + ",").PadRight(3)} \"environment\": {("\"" + l.Environment + "\",").PadRight(envWidth)} " +
            $"\"number_of_waves\": {l.Waves}, \"max_number_of_waves\": {(l.MaxWaves + ",").PadRight(3)} " +
            $"\"number_of_humvees\": {l.Humvees}, \"number_of_helis\": {l.Helis}, \"level_elements\": [{string.Join(", ", l.Elements)}]}}"), "", "  ");
        w.Line("}");
        return w.ToString();
    }
}
