// The shipped environments and level table: they load cleanly, give the soldiers enough points and ramp up in difficulty.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Holds the shipped environments and level table to the rules that keep a mission playable. Some
/// tests read the catalog as a whole, others run once per environment and look at its points, and
/// two walk the levels in order to check how difficulty and enemy kinds build up. They share the
/// static ShippedLevels.Catalog and only read from it. SoldierPoints gathers the places the view
/// test measures from the player's start.
/// </summary>
public class LevelContentTests
{
    private static EnvironmentData Env(string name) => ShippedLevels.Catalog.Environments[name];

    [Fact]
    public void Shipped_files_load_without_a_warning_and_cover_sixty_levels()
    {
        var catalog = ShippedLevels.Catalog;
        Assert.Empty(ShippedLevels.Sink.AtLeast(LogLevel.Warning));
        Assert.Equal(0, catalog.Problems);
        // Only the expected names are sorted here, so this also requires EnvironmentList to come
        // in ordinal name order.
        Assert.Equal(ShippedLevels.Names.OrderBy(n => n, StringComparer.Ordinal), catalog.EnvironmentList.Select(e => e.Name));
        Assert.Equal(60, catalog.Levels.MaxLevel);
        for (int level = 1; level <= 60; level++) Assert.NotNull(catalog.Levels[level]!.Environment);
        // Outside 1 to 60 the indexer answers null and does not throw.
        Assert.Null(catalog.Levels[0]);
        Assert.Null(catalog.Levels[61]);
        // Every environment is played somewhere in the campaign.
        Assert.Equal(ShippedLevels.Names.Length, catalog.Levels.All.Select(l => l.EnvironmentName).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Environments), MemberType = typeof(ShippedLevels))]
    public void Environment_gives_enough_points_of_every_kind(string name)
    {
        var env = Env(name);
        Assert.True(env.WanderingPoints.Count >= 12, $"{env.WanderingPoints.Count} wandering points");
        Assert.True(env.FiringPoints.Count >= 12, $"{env.FiringPoints.Count} firing points");
        // Goes through the enum itself, so a firing point kind added later is required in every
        // environment at once.
        foreach (var kind in Enum.GetValues<FiringPointKind>()) Assert.Contains(env.FiringPoints, f => f.Kind == kind);
        // Works in both directions: a pillar must have a side step, and no other kind may have
        // one.
        Assert.All(env.FiringPoints, f => Assert.Equal(f.Kind == FiringPointKind.Pillar, f.SideStep is not null));
        Assert.True(env.Record.EnemyStartPoints.Count >= 4);
        Assert.NotEmpty(env.HumveeStartPoints);
        Assert.Equal(env.HumveeStartPoints.Count, env.HumveeEndPoints.Count);
        Assert.True(env.HumveePatrol.Count >= 3, "the patrol needs an entry, a stop and an end");
        Assert.NotEmpty(env.HeliStartPoints);
        Assert.Equal(env.HeliStartPoints.Count, env.HeliHoverPoints.Count);
        Assert.True(env.BirdWaypoints.Count >= 3);
        Assert.NotEmpty(env.Barrels);
        Assert.Contains(env.Pieces, p => p.Walkable);
        Assert.Contains(env.Pieces, p => p.Tag == "blocker");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Environments), MemberType = typeof(ShippedLevels))]
    public void Player_overlooks_every_soldier_point_from_40_to_150_units(string name)
    {
        var env = Env(name);
        var player = env.Record.PlayerStart.Position;
        // The distance is measured in three dimensions, so the drop of at least 6 units counts
        // towards it.
        foreach (var p in SoldierPoints(env))
        {
            float d = Vector3.Distance(player, p);
            Assert.InRange(d, 40f, 150f);
            Assert.True(player.Y - p.Y >= 6f, $"{name}: point {p} is only {player.Y - p.Y:0.0} below the player");
        }
        // The look limits let the player turn to every point.
        float upper = env.Record.RotXLimits[0], lower = env.Record.RotXLimits[1];
        foreach (var p in SoldierPoints(env))
        {
            // Zero degrees looks along +z and positive angles turn towards +x: a point 30 to the
            // right and 30 ahead gives 45. The record stores the upper limit first, hence the
            // swapped order in the check.
            float heading = MathF.Atan2(p.X - player.X, p.Z - player.Z) * 180f / MathF.PI;
            Assert.InRange(heading, lower, upper);
        }
    }

    [Fact]
    public void Campaign_gets_harder_and_brings_vehicles_from_level_four()
    {
        var levels = ShippedLevels.Catalog.Levels.All;
        for (int i = 1; i < levels.Count; i++)
        {
            // Skips the steps from 20 to 21 and from 40 to 41; every other neighbouring pair must
            // not drop.
            if (levels[i - 1].Level % 20 == 0) continue; // a new mission page starts below the set piece that ended the last
            Assert.True(levels[i].number_of_waves >= levels[i - 1].number_of_waves, $"level {levels[i].Level} has fewer waves");
            Assert.True(levels[i].max_number_of_waves >= levels[i - 1].max_number_of_waves, $"level {levels[i].Level} has smaller waves");
            Assert.True(levels[i].number_of_humvees + levels[i].number_of_helis >= levels[i - 1].number_of_humvees + levels[i - 1].number_of_helis);
        }
        Assert.All(levels.Take(3), l => Assert.Equal(0, l.number_of_humvees + l.number_of_helis));
        Assert.All(levels.Skip(3), l => Assert.True(l.number_of_humvees + l.number_of_helis > 0));
        // Strictly more than four times: with one wave on the first level, the last needs at least
        // five.
        Assert.True(levels[^1].number_of_waves > levels[0].number_of_waves * 4);
        Assert.All(levels, l => Assert.True(l.number_of_waves > 0 && l.level_elements.Count > 0));
    }

    [Fact]
    public void Opening_groups_bring_in_the_other_kinds_as_levels_rise_and_stay_mostly_patrols()
    {
        var levels = ShippedLevels.Catalog.Levels.All;
        var world = new World(new Log(new MemoryLogSink()));
        var holder = new GameObject(world, "templates");
        holder.SetActive(false);
        // The mission's templates: the soldier kinds, then the patrolling humvee (4) and the bird (5).
        int soldierKinds = EnemyTemplates.BuildAll(world, holder.transform).Count;
        // Adds the humvee and the bird to the soldier kinds. The literals 4 and 5 below fit only
        // while BuildAll returns four kinds, which makes 0 to 5 the accepted range.
        int kinds = soldierKinds + 2;
        foreach (var l in levels)
        {
            Assert.All(l.level_elements, e => Assert.InRange(e, 0, kinds - 1));
            int soldiers = l.level_elements.Count(e => e < soldierKinds);
            // A strict majority: 3 patrols among 6 soldiers fail, 4 pass. A level without soldiers
            // fails too, since 0 is not above 0.
            Assert.True(l.level_elements.Count(e => e == 0) * 2 > soldiers, $"level {l.Level}: patrols are not the majority of the soldiers");
            Assert.True(l.level_elements.Count(e => e == 4) <= 1 && l.level_elements.Count(e => e == 5) <= 1, $"level {l.Level}: more than one humvee or bird");
        }
        // Wanderers from level 3, standing soldiers from 5, paratroopers from 7; once in, each keeps coming.
        foreach (var (kind, from) in new[] { (1, 3), (2, 5), (3, 7) })
        {
            Assert.Equal(from, levels.First(l => l.level_elements.Contains(kind)).Level);
            // At least two thirds of the levels from the first appearance on, in whole numbers.
            // Kind 1 starts at level 3, leaving 58 levels, so 39 must contain it (117 >= 116).
            Assert.True(levels.Count(l => l.Level >= from && l.level_elements.Contains(kind)) * 3 >= (levels.Count - from + 1) * 2, $"kind {kind} is rare");
        }
        // A bird from level 8 and a patrolling humvee from level 10, in some levels only.
        foreach (var (kind, from) in new[] { (5, 8), (4, 10) })
        {
            Assert.Equal(from, levels.First(l => l.level_elements.Contains(kind)).Level);
            // The upper bound is one less than the number of levels from the first appearance on.
            // For the bird that is 52 of the 53 levels from 8 to 60, so at least one goes without.
            Assert.InRange(levels.Count(l => l.level_elements.Contains(kind)), 2, levels.Count - from);
        }
    }

    /// <summary>
    /// Side steps are included because a soldier at a pillar also stands there, so those places
    /// must meet the same view rules. The sequence is lazy and is walked afresh by each loop that
    /// uses it.
    /// </summary>
    internal static IEnumerable<Vector3> SoldierPoints(EnvironmentData env)
    {
        foreach (var p in env.Record.EnemyStartPoints) yield return p.Position;
        foreach (var p in env.WanderingPoints) yield return p.Position;
        foreach (var f in env.FiringPoints)
        {
            yield return f.Point.Position;
            if (f.SideStep is not null) yield return f.SideStep.Position;
        }
    }
}
