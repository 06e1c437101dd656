// The real mission scene at levels with a mixed opening group: each kind (soldiers, the patrolling humvee, the bird) is placed as the level table says, and paratroopers land on their start points.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Loads the real mission at three levels and compares what stands in the world with the level's
/// own list of elements, where each number from 0 to 5 names one kind of enemy. The counts are
/// taken after two frames, before the start button is pressed. Then time is let run until the
/// parachutes are gone, and each paratrooper's feet are measured against the start point beneath
/// it.
/// </summary>
public sealed class OpeningGroupTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(20)]
    public void A_mission_opens_with_its_levels_mix_and_paratroopers_land_feet_on_their_start_points(int level)
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 5);
        GameManager.level_no = level;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = level });
        world.SceneManager.LoadScene(GameScenes.Mission);
        world.Run(2);

        var elements = ShippedLevels.Catalog.Levels[level]!.level_elements;
        var record = world.FindWithTag("env")!.GetComponent<array_start_pos>()!;
        Assert.Equal(elements, record.level_elements);
        // Kinds 2 and 3 share this component, so is_paratrooper has to tell them apart.
        var clips = world.FindObjectsOfType<enemy_controller>();
        Assert.Equal(elements.Count(e => e == 0), world.FindObjectsOfType<enemy_movement1>().Length);
        Assert.Equal(elements.Count(e => e == 1), world.FindObjectsOfType<enemy_movement2>().Length);
        Assert.Equal(elements.Count(e => e == 2), clips.Count(c => !c.is_paratrooper));
        var paratroopers = clips.Where(c => c.is_paratrooper).ToList();
        Assert.Equal(elements.Count(e => e == 3), paratroopers.Count);
        Assert.Equal(elements.Count(e => e == 4), world.FindObjectsOfType<Humvee_Mover>().Length);
        Assert.Equal(elements.Count(e => e == 5), world.FindObjectsOfType<bird_movement_1>().Length);
        Assert.False(sink.Contains("see your input regarding generation of the enemies"));

        // Time stands still until this press, so no one would descend without it.
        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        // Stops as soon as the last parachute is hidden, or after 600 frames (10 s), when the
        // check below fails for anyone still in the air.
        for (int frame = 0; frame < 60 * 10 && paratroopers.Any(p => p.parachute_obj!.activeSelf); frame++) world.Run(1);
        foreach (var p in paratroopers)
        {
            Assert.False(p.parachute_obj!.activeSelf);
            var at = p.transform.position;
            // Nearest by X and Z only; height is left out because it is the thing being tested.
            var start = record.array_enemy_pos.Select(t => t!.position).OrderBy(s => Vector2.Distance(new(s.X, s.Z), new(at.X, at.Z))).First();
            var body = p.GetComponent<CapsuleCollider>()!;
            // The collider's centre is an offset from the object's position, and half the height
            // below it is the lowest point: position 1, centre 0 and height 2 put the soles at 0.
            float soles = at.Y + body.center.Y - body.height / 2f;
            // The descent stops anywhere within 0.2 of its end, so the soles may be up to 0.1 off.
            Assert.True(MathF.Abs(soles - start.Y) <= 0.101f, $"level {level}: a paratrooper's soles are at {soles:0.00} on a start point at {start.Y:0.00}");
        }
        Assert.Empty(sink.AtLeast(LogLevel.Error));
    }
}
