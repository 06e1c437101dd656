// Birds: the waypoint round, circling with too few waypoints, the dive on the alarm (once), the kill move in slow motion, holding still for the finisher, and the whole attack in the mission.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Follows birds driven by bird_movement_1 through cruising, the dive, the kill move and the return
/// to cruising. Most tests use a small fixture in which the test itself sends the messages
/// start_shooting and start_killing_player, and probes record what the bird sends out. The last
/// test loads the real mission and lets the rifle and the scene's kill effect drive the same
/// sequence. Several checks depend on the time scale, since the kill move plays in slow motion
/// while frames keep their usual length.
/// </summary>
public sealed class BirdTests
{
    /// <summary>
    /// Waypoints are laid out 30 apart from X -15, so two of them lie at -15 and 15 around the
    /// bird's start. The container is placed before the bird so that it already exists when the
    /// bird looks for it; passing false leaves it out.
    /// </summary>
    private static (FightFixture F, GameObject Bird, bird_movement_1 Moves) Bird(int waypoints, bool container = true)
    {
        var f = new FightFixture();
        if (container)
        {
            var points = Enumerable.Range(0, waypoints).Select(i => new Vector3(-15f + 30f * i, 20f, 0f)).ToArray();
            f.Children("bird_moving_container", new Vector3(0f, 20f, 0f), points);
        }
        var bird = f.Place(BirdTemplate.Build(f.World, f.Templates.transform), new Vector3(0f, 20f, 0f));
        return (f, bird, bird.GetComponent<bird_movement_1>()!);
    }

    [Fact]
    public void A_bird_with_two_waypoints_flies_back_and_forth_between_them_and_never_to_the_container()
    {
        var (f, bird, moves) = Bird(2);
        f.Frames(1);
        // Two waypoints give three entries because the container is in the list as well, at index
        // 0. That is why the legs below may only be 1 or 2.
        Assert.Equal(3, moves.way_points.Count);
        Assert.Equal(BirdTemplate.KillClipLength / 1.5f, moves.kill_duration, 4);
        Assert.True(f.Sink.Contains("Bird_Movement_1 ::: Not able to get env"));

        var legs = new List<int> { moves.current_pt };
        // Ninety seconds, checked on each frame. The waypoints are 15 from the centre, so the
        // limit of 30 leaves room for wide turns but catches a bird that flies off.
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            f.Frames(1);
            if (moves.current_pt != legs[^1]) legs.Add(moves.current_pt);
            Assert.InRange(Vector3.Distance(bird.transform.position, new Vector3(0f, 20f, 0f)), 0f, 30f);
        }
        // With fewer legs the checks below would say little about turning back at both ends.
        Assert.True(legs.Count >= 4, $"only {legs.Count} legs");
        Assert.All(legs, p => Assert.InRange(p, 1, 2));
        Assert.All(legs.Zip(legs.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(BirdTemplate.Cruise, moves.animations[moves.animation_number]);
        Assert.True(moves.anim!.IsPlaying(BirdTemplate.Cruise));
    }

    /// <summary>
    /// With one waypoint the bird circles that point, and with none it circles where it started.
    /// Only a missing container is logged; an empty one is not.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, true)]
    [InlineData(0, false)]
    public void A_bird_without_two_waypoints_circles_in_place_instead_of_hanging(int waypoints, bool container)
    {
        var (f, bird, moves) = Bird(waypoints, container);
        f.Seconds(40f);
        Assert.True(moves.is_moving);
        var centre = waypoints == 1 ? new Vector3(-15f, 20f, 0f) : new Vector3(0f, 20f, 0f);
        Assert.Equal(centre, moves.current_target);
        // In the first row the bird starts 15 away from the centre, so being within 6 shows that
        // it flew there before circling.
        Assert.InRange(Vector3.Distance(bird.transform.position, centre), 0f, 6f);
        Assert.Equal(!container, f.Sink.Contains("Birds Flying Container Could not found"));
    }

    [Fact]
    public void On_the_alarm_a_bird_dives_at_where_the_camera_was_and_a_second_alarm_changes_nothing()
    {
        var (f, bird, moves) = Bird(2);
        f.Frames(10);
        bird.SendMessage("start_shooting");
        var first = f.Camera.transform.position;
        Assert.Equal((false, true, first), (moves.is_moving, moves.attack_mode, moves.final_target));

        // The player is moved between the two alarms, so final_target must still hold the point
        // taken at the first.
        f.Player.transform.position += new Vector3(30f, 0f, 0f);
        bird.SendMessage("start_shooting");
        Assert.Equal(first, moves.final_target);
        f.Frames(2);
        Assert.True(moves.anim!.IsPlaying(BirdTemplate.Dive));
    }

    [Fact]
    public void Close_in_it_asks_for_the_kill_effect_and_its_kill_move_takes_five_seconds_at_a_fifth_of_the_speed()
    {
        var (f, bird, moves) = Bird(2);
        var effect = f.Listener("enemy_effect_controller");
        var player = f.Player.AddComponent<FightProbe>();
        // Starting about 6.7 units from the camera lets the dive end within the three seconds
        // allowed.
        bird.transform.position = f.Camera.transform.position + new Vector3(0f, 3f, 6f);
        f.Frames(1);
        bird.SendMessage("start_shooting");
        f.Seconds(3f);
        Assert.Equal(1, effect.Count("start_the_effect"));
        // The message carries the bird's own animation, so the effect knows which one to work
        // with.
        Assert.Same(moves.anim, effect.Last("start_the_effect"));
        Assert.False(moves.attack_mode);

        // The listener only records, so the test does the controller's part: it slows time and
        // then sends the message that begins the kill move.
        f.World.Time.timeScale = 0.2f;
        bird.SendMessage("start_killing_player");
        int frames = 0;
        while (player.Count("kill_the_player") == 0 && frames++ < 600) f.Frames(1);
        // About 300 frames are five seconds on screen, but only one second of game time at a scale
        // of 0.2.
        Assert.InRange(frames, 295, 305);
        // Nothing in the test restores the time scale, so the bird has to do it when the kill move
        // ends.
        Assert.Equal(1f, f.World.Time.timeScale);
        Assert.True(moves.player_killed);
        Assert.True(Vector3.Distance(bird.transform.position, moves.final_target) < 0.01f);
        Assert.True(moves.anim!.IsPlaying(BirdTemplate.AfterKill));

        f.Seconds(1.5f);
        Assert.True(moves.is_moving, "the after-kill clip over, it cruises again");
        Assert.Equal(1, player.Count("kill_the_player"));
    }

    [Fact]
    public void While_the_golden_bullet_flies_a_bird_holds_still()
    {
        var (f, bird, moves) = Bird(2);
        f.Frames(5);
        // The flag is static and shared by all birds, and game time goes on while it is set.
        // Clearing it must let the bird fly on from where it stopped.
        golden_effect_controller.is_golden_bullet = true;
        var at = bird.transform.position;
        f.Seconds(1f);
        Assert.Equal(at, bird.transform.position);
        golden_effect_controller.is_golden_bullet = false;
        f.Frames(2);
        Assert.NotEqual(at, bird.transform.position);
    }
    // In the real mission: the rifle's first hit on a soldier alarms a bird (which is no soldier,
    // so the finisher still waits for the last real one), the bird dives, and close in the
    // scene's kill effect slows time, fades, and hands over until the player is killed.
    [Fact]
    public void In_the_mission_the_rifles_first_hit_sends_a_bird_diving_into_the_kill_effect()
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 5);
        GameManager.level_no = 2;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = 2 });
        world.SceneManager.LoadScene(GameScenes.Mission);
        world.Run(3);
        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        world.Run(40);

        var eye = Camera.Main(world)!.transform;
        var starter = world.FindObjectOfType<game_starter>()!;
        // Counted before the bird is added, so the later count proves that a bird does not carry
        // the soldier tag. At least two soldiers are needed, as a shot at the last one could bring
        // in the golden bullet.
        int soldiers = world.CountWithTag("enemy_soldier");
        Assert.True(soldiers >= 2);
        var bird = world.Instantiate(starter.prefabs_enemy_objs[5]!, eye.position + new Vector3(0f, 3f, 8f), Quaternion.Identity);
        var moves = bird.GetComponent<bird_movement_1>()!;
        world.Run(2);
        Assert.Equal(soldiers, world.CountWithTag("enemy_soldier"));
        Assert.False(moves.attack_mode);

        // Face a soldier whose body the view can see, as a drag would, and fire.
        var player = world.FindWithTag("Player")!;
        GameObject? target = null;
        foreach (var soldier in world.FindGameObjectsWithTag("enemy_soldier"))
        {
            var body = soldier.GetComponent<CapsuleCollider>()!;
            // Turning the player can also shift the eye, so the direction is worked out again from
            // its new position; three passes settle the aim.
            for (int i = 0; i < 3; i++) player.transform.rotation = Quat.LookRotation(body.bounds.center - eye.position);
            // A soldier counts only if the ray meets that soldier's own capsule first, which
            // passes over those hidden behind something else.
            if (world.Physics.Raycast(eye.position, eye.forward, out var hit, 1500f, GameLayers.RifleMask) && hit.collider == body)
            {
                target = soldier;
                break;
            }
        }
        Assert.NotNull(target);
        player.GetComponent<GunHanddle>()!.CurrentGun!.Shoot();
        Assert.DoesNotContain(world.AllObjects(), o => o.name == "golden_bullet(Clone)");
        // No frame has run since the shot, so the alarm reaches the bird within the call to Shoot.
        Assert.True(moves.attack_mode);

        var effect = world.FindWithTag("enemy_effect_controller")!.GetComponent<enemy_effect_controller>()!;
        // One counter serves both waits: the slow motion must begin within 10 seconds of frames,
        // and the kill must follow before 30 in total.
        int frames = 0;
        while (world.Time.timeScale != 0.2f && frames++ < 60 * 10) world.Run(1);
        Assert.Same(moves.anim, effect.enemy_anim);
        Assert.True(effect.fade_in_object!.activeInHierarchy);
        while (!moves.player_killed && frames++ < 60 * 30) world.Run(1);
        Assert.True(moves.player_killed);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.Empty(sink.AtLeast(LogLevel.Error));
    }
}
