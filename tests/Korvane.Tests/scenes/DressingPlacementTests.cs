// The small dressing behaviours where the builders put them: each built object carries its behaviour, and a player sees it work.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks small visual behaviours on the objects the game's own builders make, so a behaviour left
/// off a template fails here as well as one that works wrongly. The shooting tests use ArmsFixture,
/// which supplies the gun, camera and soldiers; the vehicle and smoke tests build templates under
/// the inactive holder from Stage, then instantiate and activate a copy. The last tests load whole
/// scenes through FrontDoor. Most checks come in pairs, one soon after the start and one after the
/// effect's time, with frames counted at 60 a second.
/// </summary>
public class DressingPlacementTests
{
    /// <summary>
    /// Finds active tracers only, so one that has been put away for reuse counts as gone.
    /// </summary>
    private static simple_bullet_mover[] Tracers(World world) => world.FindObjectsOfType<simple_bullet_mover>();

    [Fact]
    public void An_ordinary_shot_sends_a_tracer_to_where_it_ended_that_hurts_nothing_and_is_used_again()
    {
        var f = new ArmsFixture();
        var soldier = f.Soldier(60f);
        f.Gun.Shoot();
        f.Frames(1);

        var tracer = Assert.Single(Tracers(f.World));
        // The tracer carries no object to hit. The damage comes from the shot itself, which is why
        // the soldier's count is still 1 after the tracer has landed.
        Assert.Null(tracer.final_gb);
        // The soldier's centre is at 60 and the shot ends 0.25 before it, where it meets his body.
        Assert.Equal(59.75f, tracer.final_target.Z, 2);
        Assert.Equal(PlayerRig.EyeHeight, tracer.final_target.Y, 2);
        // Near the muzzle, low and right of the eye, heading for the hit.
        Assert.True(tracer.transform.position.Z < 59f);
        Assert.True(Vector3.Dot(tracer.transform.forward, Vector3.UnitZ) > 0.99f);

        // The flight covers at most 60 m, so distance over speed gives its time; the 0.1 s is
        // slack for whole frames.
        f.Seconds(60f / PlayerRig.TracerSpeed + 0.1f);
        Assert.Empty(Tracers(f.World));
        Assert.Equal(1, soldier.Count("damage_is"));

        // The next shot flies the same copy again; a shot into the sky flies its full reach.
        f.Seconds(2f);
        // With the soldier switched off nothing stops the shot, so its end lies the full 600 from
        // the camera.
        soldier.gameObject.SetActive(false);
        f.Gun.Shoot();
        f.Frames(1);
        var again = Assert.Single(Tracers(f.World));
        // The same instance flies again, so anything a tracer keeps from one flight must be set
        // anew for the next.
        Assert.Same(tracer, again);
        Assert.Equal(600f, Vector3.Distance(f.MainCamera.transform.position, again.final_target), 0);
        Assert.Empty(f.Sink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void The_finishing_shot_leaves_its_flight_to_the_golden_bullet()
    {
        var f = new ArmsFixture();
        // The scene matches the ordinary shot above, with one soldier at 60 m; setting this
        // template is what hands the flight to the golden bullet.
        f.Gun.golden_bullet_obj = f.Template("golden_bullet");
        f.Soldier(60f);
        f.Gun.Shoot();
        f.Frames(1);
        Assert.Empty(Tracers(f.World));
        // One frame after the shot the soldier is still in the scene, found by his tag.
        Assert.Single(f.World.FindGameObjectsWithTag("enemy_soldier"));
    }

    [Fact]
    public void The_HUD_blips_of_a_shot_hide_themselves_after_their_clip_and_their_time()
    {
        var f = new ArmsFixture();
        // The blip is hidden until a shot, so the search has to include inactive objects.
        var fired = f.World.FindObjectOfType<clip_size_manager>(true)!.fired_bullet_anim!;
        var headShot = f.Gun.head_shot_obj!;
        f.Soldier(40f, aimHead: true);
        f.Gun.Shoot();
        f.Frames(1);

        Assert.True(fired.activeSelf);
        Assert.True(fired.GetComponent<Animation>()!.IsPlaying(ArmsHud.FiredClip));
        Assert.True(headShot.activeSelf);
        f.Seconds(0.35f);
        Assert.False(fired.activeSelf);
        Assert.True(headShot.activeSelf);
        // With the 0.35 s already run this comes to HeadShotSeconds + 0.05, just past the head
        // shot's time. The first blip had gone by 0.35 s, so the two have separate clocks.
        f.Seconds(ArmsHud.HeadShotSeconds - 0.3f);
        Assert.False(headShot.activeSelf);
    }

    /// <summary>
    /// The finish is the damage level less one, held at 3: level 1 wears finish 0, level 4 wears
    /// finish 3, and level 6 still wears 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 3)]
    public void The_rifle_wears_the_finish_of_its_damage_level_on_all_its_furniture(int damageLevel, int finish)
    {
        var f = new ArmsFixture(weapon: 2, damageLevel: damageLevel);
        var skins = f.Gun.GetComponentInChildren<change_textures>()!;
        var material = skins.GetComponent<Renderer>()!.material!;
        Assert.Same(ArmsTextures.RifleFinish(finish), material.mainTexture);
        // The stock's copy is on the handguard and grip too, and on no piece of another rifle.
        Assert.Equal(3, f.Gun.GetComponentsInChildren<Renderer>(true).Count(r => ReferenceEquals(r.material, material)));
        // Materials are compared by reference, since another rifle may look alike but must not
        // share this copy. Inactive renderers are included to reach weapons that are not in hand.
        Assert.DoesNotContain(f.Player.GetComponentsInChildren<Renderer>(true), r => ReferenceEquals(r.material, material) && !r.transform.IsChildOf(f.Gun.transform));
    }

    /// <summary>
    /// Resets the run's process-wide state before building the world, so nothing carries over from
    /// another test. The holder is inactive, which keeps templates built under it asleep; callers
    /// must activate each copy themselves. The player stands at the origin when no position is
    /// given.
    /// </summary>
    private static (World world, MemoryLogSink sink, Transform holder) Stage(bool withPlayer, Vector3 player = default)
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 3);
        if (withPlayer) new GameObject(world, "Player") { tag = "Player" }.transform.position = player;
        var holder = new GameObject(world, "templates");
        holder.SetActive(false);
        return (world, sink, holder.transform);
    }

    [Fact]
    public void The_helicopters_searchlight_swings_round_to_the_player_and_follows_him()
    {
        var (world, _, holder) = Stage(withPlayer: true, new Vector3(0f, 0f, -120f));
        var bullet = EnemyEffects.EnemyBullet(world, holder);
        var rocket = EnemyEffects.EnemyRocket(world, holder);
        var template = VehicleTemplates.Helicopter(world, holder, bullet, rocket, VehicleEffects.VehicleExplosion(world, holder));
        var heli = world.Instantiate(template, new Vector3(60f, 40f, 0f), Quaternion.Identity);
        heli.SetActive(true);
        var lamp = heli.transform.Find("searchlight")!;
        Assert.NotNull(lamp.GetComponent<look_at_player>());

        // The angle in degrees between the lamp's facing and the line to the player. It is worked
        // out afresh at each call because the lamp moves with the helicopter.
        float Off() => Quat.Angle(lamp.rotation, Quat.LookRotation(new Vector3(0f, 0f, -120f) - lamp.position));
        float before = Off();
        world.Run(60);
        // A few degrees behind at most while the helicopter flies on.
        Assert.True(before > 90f && Off() < 5f, $"{before} -> {Off()}");
        // Puts the helicopter on the player's other side, so a lamp that turned only once would
        // now point well away from him.
        heli.transform.position = new Vector3(-60f, 30f, 20f);
        world.Run(60);
        Assert.True(Off() < 5f, $"{Off()}");
    }

    [Fact]
    public void A_searchlight_in_a_scene_without_a_player_says_so_and_keeps_still()
    {
        var (world, sink, holder) = Stage(withPlayer: false);
        var template = VehicleTemplates.Helicopter(world, holder, EnemyEffects.EnemyBullet(world, holder), EnemyEffects.EnemyRocket(world, holder), VehicleEffects.VehicleExplosion(world, holder));
        var heli = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        heli.SetActive(true);
        var lamp = heli.transform.Find("searchlight")!;
        world.Run(10);
        // Without a player there is nothing to aim at: the lamp keeps the local rotation it was
        // built with, and a warning is logged.
        Assert.Equal(Quaternion.Identity, lamp.localRotation);
        Assert.Contains("look_at_player on searchlight: the scene has no object tagged \"Player\"; it keeps its rotation", sink.AtLeast(LogLevel.Warning).Select(e => e.Text));
    }

    [Fact]
    public void A_vehicle_blast_throws_burning_scraps_out_that_burn_out_before_the_blast_is_over()
    {
        var (world, _, holder) = Stage(withPlayer: false);
        var blast = world.Instantiate(VehicleEffects.VehicleExplosion(world, holder), new Vector3(5f, 0f, 5f), Quaternion.Identity);
        blast.SetActive(true);
        // The transforms are held in a list from the start, so these same embers can still be
        // asked about once they have burnt out.
        var embers = blast.GetComponentsInChildren<force_to_rigidbody>().Select(e => e.transform).ToList();
        Assert.Equal(VehicleEffects.EmberCount, embers.Count);
        Assert.All(embers, e => Assert.Empty(e.GetComponentsInChildren<Collider>(true)));
        float start = embers[0].position.Y;

        world.Run(60);
        foreach (var e in embers)
        {
            // The blast stands at (5, 0, 5), so taking 5 from X and Z gives the distance along the
            // ground from its centre.
            var flat = new Vector2(e.position.X - 5f, e.position.Z - 5f);
            Assert.True(flat.Length() > 1.5f, $"{e.name} only {flat.Length()} m out");
            // After one second each ember is lower than the first ember's starting height but
            // still above the ground.
            Assert.True(e.position.Y > 0f && e.position.Y < start, $"{e.name} at height {e.position.Y}");
        }
        // A second has already been run, so this ends about one second past EmberSeconds. The
        // blast itself must still exist then.
        world.Run((int)(VehicleEffects.EmberSeconds * 60f));
        Assert.All(embers, e => Assert.False(e.exists));
        Assert.True(blast.exists);
    }

    [Fact]
    public void Launch_smoke_stays_where_it_was_made_as_the_rocket_and_the_golden_bullet_fly_on()
    {
        var (world, _, holder) = Stage(withPlayer: false);
        var cases = new (GameObject template, string puff, float seconds)[]
        {
            (LauncherRig.Rocket(world, holder), "launch_smoke", LauncherRig.LaunchSmokeSeconds),
            (GoldenBulletTemplate.Build(world, holder), "muzzle_smoke", GoldenBulletTemplate.MuzzleSmokeSeconds),
        };
        foreach (var (template, name, seconds) in cases)
        {
            var flier = world.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
            flier.SetActive(true);
            // The puff has to be found before the first frame, because in that frame it leaves the
            // flier and can no longer be reached by name from it.
            var puff = flier.transform.Find(name)!.gameObject;
            var born = puff.transform.position;
            world.Run(1);
            Assert.Null(puff.transform.parent);
            // Moves the flier 50 m by hand; a puff still attached would go with it.
            flier.transform.position += new Vector3(0f, 0f, 50f);
            world.Run(30);
            Assert.Equal(born, puff.transform.position);
            Assert.True(puff.GetComponent<ParticleEmitter>()!.isAlive, name);
            // 31 frames have passed already, so the check falls about half a second after the
            // smoke's time is up.
            world.Run((int)(seconds * 60f));
            Assert.False(puff.exists, name);
        }
    }

    [Fact]
    public void The_menus_vignette_darkens_in_over_the_backdrop_under_every_panel()
    {
        var door = new FrontDoor();
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        var vignette = door.World.FindObjectOfType<curve_fadeout>()!;
        var picture = vignette.GetComponent<RawImage>()!;
        // The first sibling is drawn beneath the others, which keeps the vignette under the
        // panels. It also takes no raycasts, so clicks are not caught by it.
        Assert.Equal(0, vignette.transform.GetSiblingIndex());
        Assert.NotNull(vignette.transform.parent!.GetComponent<Canvas>());
        Assert.False(picture.raycastTarget);
        // Two frames in, the picture is already more than half opaque; it then rises to 1 over
        // VignetteSeconds, with two frames of slack.
        Assert.InRange(picture.color.a, 0.5f, 0.7f);
        door.World.Run((int)(MenuScene.VignetteSeconds * 60f) + 2);
        Assert.Equal(1f, picture.color.a, 3);
    }

    [Fact]
    public void A_second_start_up_leaves_the_first_more_games_fetch_the_only_one()
    {
        var door = new FrontDoor().Start();
        var first = Assert.Single(door.World.FindObjectsOfType<remote_more_games_global>());
        door.World.SceneManager.LoadScene(GameScenes.StartupIndex);
        door.World.Run(3);
        // Inactive objects are counted too, so a duplicate that was merely switched off would
        // fail. The survivor must be the first object, not a replacement.
        Assert.Same(first, Assert.Single(door.World.FindObjectsOfType<remote_more_games_global>(includeInactive: true)));
        Assert.NotNull(first.GetComponent<infinite_object>());
    }
}
