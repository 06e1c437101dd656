// The human-paced autoplayer: it wins the first five levels from a fresh store; its reaction, unsteady aim and sight.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks the human-paced autoplayer at two levels: whole missions played with an AutoplayHuman
/// plugged in, then the model alone, stepped by hand at 60 frames a second with no mission running.
/// </summary>
public sealed class HumanPaceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_person_paced_player_wins_the_first_levels_with_the_starting_rifle(int level)
    {
        // The budget is 14400 frames, four minutes at 60 a second; running out of it fails the
        // test just as losing does.
        var r = AutoplayMission.Play(level, seed: 1, frameBudget: 60 * 240, setUp: p => p.Human = new AutoplayHuman(1));
        Assert.True(r.Outcome == AutoplayOutcome.Won, $"level {level}: {r.Outcome} after {r.Frames} frames, {r.Kills} kills, health {r.Health * 100f:0}");
    }

    [Fact]
    public void It_reacts_in_a_quarter_to_two_fifths_of_a_second_and_its_aim_steadies_only_while_still()
    {
        var human = new AutoplayHuman(7);
        for (int i = 0; i < 20; i++)
        {
            human.NewTarget();
            int frames = 0;
            while (human.Reacting)
            {
                human.Frame(Vector2.Zero, 1 / 60f);
                frames++;
            }
            // At 60 frames a second, 15 frames are 0.25 s and 25 are about 0.42 s.
            Assert.InRange(frames, 15, 25);
        }

        human.NewTarget();
        float loose = human.ErrorPixels;
        // A constant vector means a still view, here for 1.5 seconds.
        for (int i = 0; i < 90; i++) human.Frame(Vector2.Zero, 1 / 60f);
        float still = human.ErrorPixels;
        Assert.True(still < loose / 10f, $"{loose} -> {still}");
        // The vector is a heading, not a step: it climbs from 3 to 60.
        for (int i = 1; i <= 20; i++) human.Frame(new Vector2(i * 3f, 0f), 1 / 60f); // a 180 degree a second swing
        Assert.True(human.ErrorPixels > 5f * still, $"{still} -> {human.ErrorPixels}");
    }

    [Fact]
    public void It_sees_only_what_stands_inside_the_view()
    {
        var world = new World(new Log(new MemoryLogSink()));
        var cam = new GameObject(world, "eye").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        Assert.True(AutoplayHuman.InView(cam, new Vector3(0f, 0f, 50f)));
        Assert.False(AutoplayHuman.InView(cam, new Vector3(0f, 0f, -50f)));
        // In front, but about 58 degrees aside (atan 80/50), so angle rather than depth excludes
        // it.
        Assert.False(AutoplayHuman.InView(cam, new Vector3(80f, 0f, 50f)));
    }
}
