// The wave spawner: wave sizes, start points, vehicles after each wave, the first-wave hold, rockets and short tables.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Steps the wave spawner frame by frame inside a MissionFixture and checks what it releases and
/// when. Each test builds a level with its own wave and vehicle counts, runs frames, then reads the
/// spawner's fields, the standing soldiers or the clones by name. Where exact sizes matter the
/// random source is scripted, and only after a first frame, because the spawner makes draws of its
/// own there. A minEnemies of 1000 keeps the limit on standing soldiers from holding a wave back.
/// </summary>
public sealed class SpawnerTests
{
    /// <summary>Runs frames and records the size of every wave at the moment it is released.</summary>
    private static List<int> WaveSizes(MissionFixture m, int frames)
    {
        var sizes = new List<int>();
        bool placing = false;
        for (int i = 0; i < frames; i++)
        {
            m.Frames(1);
            // Only the change from false to true counts as a release, so a wave that takes several
            // frames to place is listed once. Two waves without a false frame between them would
            // be read as one.
            if (m.Spawner.can_gen_enemies && !placing) sizes.Add(m.Spawner.number_to_generate);
            placing = m.Spawner.can_gen_enemies;
        }
        return sizes;
    }

    [Fact]
    public void A_bound_of_3_draws_1_or_2_and_every_wave_clamps_to_2()
    {
        var m = new MissionFixture(seed: 11).Build(level: 1, waves: 30, maxWave: 3, minEnemies: 1000);
        m.PlaceEnv(4);
        var sizes = WaveSizes(m, 200);
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(sizes.Count >= 20);
        Assert.All(sizes, s => Assert.Equal(2, s));
    }

    [Fact]
    public void A_bound_of_20_clamps_drawn_sizes_into_2_to_10()
    {
        var m = new MissionFixture().Build(level: 1, waves: 5, maxWave: 20, minEnemies: 1000);
        m.PlaceEnv(4);
        m.Frames(1); // the spawner's own draws (vehicle start points) are behind us
        // One draw per wave: 1 is raised to 2, 15 and 19 are cut to 10, and 10 and 5 already lie
        // inside the range.
        m.World.Random.Script(1, 10, 15, 19, 5);
        Assert.Equal(new[] { 2, 10, 10, 10, 5 }, WaveSizes(m, 80));
    }

    [Fact]
    public void Every_wave_starts_at_point_0_and_cycles_through_the_start_points_one_soldier_a_frame()
    {
        var m = new MissionFixture().Build(level: 1, waves: 2, maxWave: 20, minEnemies: 1000);
        m.PlaceEnv(4);
        m.Frames(1);
        m.World.Random.Script(5, 5);
        var placed = new List<(float X, int Id, int Alarms)>();
        for (int i = 0; i < 20; i++)
        {
            int before = m.Standing().Length;
            m.Frames(1);
            var standing = m.Standing();
            Assert.InRange(standing.Length - before, 0, 1);
            if (standing.Length > before)
            {
                // Takes the last entry of Standing() as the newcomer, so this relies on new
                // soldiers being listed last.
                var s = standing[^1];
                var r = s.GetComponent<SpawnRecorder>()!;
                placed.Add((s.transform.position.X, r.spawn_id, r.alarms));
            }
        }
        // Four points 10 apart serve five soldiers: 0, 10, 20, 30, then back to 0. The second wave
        // begins at 0 again instead of carrying on at 10.
        Assert.Equal(new float[] { 0, 10, 20, 30, 0, 0, 10, 20, 30, 0 }, placed.Select(p => p.X));
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 0, 1, 2, 3, 0 }, placed.Select(p => p.Id));
        Assert.All(placed, p => Assert.Equal(1, p.Alarms));
    }

    [Fact]
    public void Vehicles_come_one_of_each_kind_after_each_wave_and_the_rest_after_the_last()
    {
        var m = new MissionFixture().Build(level: 4, waves: 3, maxWave: 3, humvees: 4, helis: 1, minEnemies: 1000);
        m.PlaceEnv(3);
        m.PointList("humvee_spawn_pos", 2);
        m.PointList("heli_spawn_pos", 1);
        var afterWave = new List<(int Wave, int Helis, int Humvees, bool Complete)>();
        int wave = 0;
        for (int i = 0; i < 60; i++)
        {
            m.Frames(1);
            if (m.Spawner.current_wave == wave) continue;
            wave = m.Spawner.current_wave;
            afterWave.Add((wave, Count(m, "heli(Clone)"), Count(m, "humvee(Clone)"), GameManager.waves_completed));
        }
        // With 1 heli and 4 humvees, wave 1 brings one of each and wave 2 one more humvee, as the
        // heli is used up. The last wave brings the remaining two, for 4 in total.
        Assert.Equal(new[] { (1, 1, 1, false), (2, 1, 2, false), (3, 1, 4, true) }, afterWave);
        Assert.Equal(5, enemy_spawner.max_rockets);
    }

    private static int Count(MissionFixture m, string name) => m.World.AllObjects().Count(o => o.name == name && o.activeInHierarchy);

    [Fact]
    public void A_level_with_no_waves_is_complete_in_its_first_frame_and_brings_no_vehicles()
    {
        var m = new MissionFixture().Build(level: 1, waves: 0, maxWave: 3, humvees: 2, helis: 2);
        m.PlaceEnv(3);
        m.Frames(1);
        Assert.True(GameManager.waves_completed);
        // The extra frames would show vehicles or soldiers that arrive late.
        m.Frames(30);
        Assert.Equal(0, Count(m, "heli(Clone)") + Count(m, "humvee(Clone)") + m.Standing().Length);
    }

    [Theory]
    [InlineData(2, true)]   // min_enemies at the size of the opening group: the first wave comes in frame 5
    [InlineData(1, false)]  // more soldiers stand than min_enemies: no wave yet
    public void The_first_wave_waits_4_frames_then_for_the_standing_soldiers_to_thin_out(int minEnemies, bool released)
    {
        var m = new MissionFixture().Build(level: 1, waves: 2, maxWave: 3, minEnemies: minEnemies);
        m.PlaceEnv(3);
        m.World.Instantiate(m.Soldier);
        m.World.Instantiate(m.Soldier);
        m.Frames(4);
        Assert.False(m.Spawner.can_gen_enemies);
        m.Frames(1);
        Assert.Equal(released, m.Spawner.can_gen_enemies);
    }

    [Fact]
    public void Rockets_are_the_level_vehicles_plus_the_saved_ones()
    {
        var m = new MissionFixture();
        // Has to be stored before Build, because max_rockets is already settled when Build
        // returns: 3 humvees + 1 heli + 2 saved = 6.
        m.World.Prefs.SetInt("saved_missiles", 2);
        m.Build(level: 2, waves: 1, maxWave: 3, humvees: 3, helis: 1);
        Assert.Equal(6, enemy_spawner.max_rockets);
        Assert.False(m.Logged("enemy spawner::: issue in finding ingamegui script"));
    }

    [Fact]
    public void A_level_beyond_the_tables_plays_with_fallbacks_and_says_so()
    {
        var m = new MissionFixture();
        m.World.Prefs.SetInt("saved_missiles", 1);
        m.Build(level: 7, waves: 2, maxWave: 3, humvees: 2, helis: 2, tableLength: 3);
        m.PlaceEnv(3);
        m.Frames(1);
        // The level's own figures would give 2 + 2 + 1 = 5, but level 7 lies outside tables of
        // length 3 and both vehicle counts read 0 below.
        Assert.Equal(4, enemy_spawner.max_rockets);
        Assert.True(m.Logged("problem is with the level number and array in enemy_spawner"));
        Assert.True(m.Logged("maximum number of waves is not defined in aray"));
        Assert.InRange(m.Spawner.max_of_wave, 10, 14);
        Assert.Equal(1, m.Spawner.max_waves);
        Assert.Equal((0, 0), (m.Manager.max_humvee, m.Manager.max_heli));

        // With the one wave out and nothing standing, the mission can still be won.
        for (int i = 0; i < 40 && !m.Manager.is_game_end; i++)
        {
            m.Frames(1);
            m.KillAll();
        }
        Assert.True(m.Manager.is_game_end);
        // The predicate accepts every entry, so one error in the log fails this; the fallback
        // messages above must therefore be logged at a lower level.
        Assert.DoesNotContain(m.Sink.AtLeast(LogLevel.Error), e => true);
    }
}
