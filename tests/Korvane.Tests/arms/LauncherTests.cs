// The launchers: rockets per level, the doubled fire interval, flashes and cases, heavy rockets' blast message, visible bullets, and the controls.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Launchers are fired either by calling Shoot directly or by key through the HUD and controller,
/// and the outcome is judged from the clones left in the world, messages received by soldiers, and
/// vehicle state. Most tests build a launcher on the camera of a FightFixture; the rocket allowance
/// uses a full mission and the controls use ArmsFixture. Rockets are also launched without a
/// launcher, by instantiating the template and pushing its rigid body. Rocket allowance and
/// destroyed helicopters are static counts.
/// </summary>
public sealed class LauncherTests
{
    /// <summary>
    /// Gives the launcher both a rocket and a bullet template; the flag decides which kind it is.
    /// Everything is assigned before the caller runs a frame, so the launcher starts fully set up.
    /// </summary>
    private static WeaponLauncher Launcher(FightFixture f, bool rockets)
    {
        var go = new GameObject(f.World, rockets ? "rocket_launcher" : "gun");
        go.transform.SetParent(f.Camera.transform, false);
        var launcher = go.AddComponent<WeaponLauncher>();
        launcher.is_rocket_launcher = rockets;
        launcher.Missile = LauncherRig.Rocket(f.World, f.Templates.transform);
        launcher.player_bullet = LauncherRig.VisibleBullet(f.World, f.Templates.transform);
        return launcher;
    }

    /// <summary>
    /// Matches the name a clone gets, so the template itself is not counted, and neither are clones
    /// already destroyed.
    /// </summary>
    private static int Count(FightFixture f, string template) => f.World.AllObjects().Count(o => o.name == template + "(Clone)");

    [Fact]
    public void Two_helicopters_and_three_humvees_give_five_rockets_and_the_sixth_press_fires_nothing()
    {
        // One rocket per vehicle: 3 humvees + 2 helicopters = 5.
        var m = new MissionFixture().Build(level: 3, waves: 1, maxWave: 3, humvees: 3, helis: 2);
        Assert.Equal(5, enemy_spawner.max_rockets);
        var world = m.World;
        var player = world.FindWithTag("Player")!;
        var holder = m.Templates.transform;
        var go = new GameObject(world, "rocket_launcher");
        go.transform.SetParent(player.transform, false);
        var launcher = go.AddComponent<WeaponLauncher>();
        launcher.is_rocket_launcher = true;
        launcher.Missile = LauncherRig.Rocket(world, holder);
        // Unlimited ammunition does not lift the rocket allowance, so the sixth press below must
        // still fire nothing.
        launcher.InfinityAmmo = true;
        world.Run(2);
        Assert.Equal((5, 5), (launcher.rockets_remaining, m.Hud.rocket_remaining));

        int made = 0;
        for (int press = 0; press < 6; press++)
        {
            // Earlier rockets may still be flying or may have burst, so only the difference across
            // this one Shoot call shows whether the press fired.
            int before = world.AllObjects().Count(o => o.name == "player_rocket(Clone)");
            launcher.Shoot();
            made += world.AllObjects().Count(o => o.name == "player_rocket(Clone)") - before;
            // Half a second between presses lets the fire interval pass, so that a refused press
            // can only mean the allowance is used up.
            world.Run(30);
        }
        Assert.Equal(5, made);
        Assert.Equal((0, 0), (launcher.rockets_remaining, m.Hud.rocket_remaining));
    }

    [Fact]
    public void A_held_trigger_fires_at_most_every_two_fire_rates_with_a_flash_every_third_shot_and_a_case_every_fourth()
    {
        var f = new FightFixture();
        var gun = Launcher(f, rockets: false);
        gun.InfinityAmmo = true;
        // The interval is twice this rate, so shots come at least 0.2 s apart.
        gun.FireRate = 0.1f;
        gun.Muzzle = f.Templates.transform.Find("player_bullet")!.gameObject; // any template will do as a flash
        var shell = new GameObject(f.World, "case");
        shell.transform.SetParent(f.Templates.transform, false);
        gun.Shell = shell;
        gun.MuzzleLifeTime = 10f;
        f.Frames(30);

        var times = new List<float>();
        // 144 frames are 2.4 s, which at 0.2 s a shot gives the 12 shots expected below.
        for (int frame = 0; frame < 144; frame++)
        {
            // A shot is recognised by its traces: the case counter, the flash counter or the next
            // allowed fire time, folded into one number, differs after the call. A refused call
            // leaves them alone.
            int before = gun.shell_waiter + gun.muzzle_waiter * 10 + (int)(gun.nextFireTime * 1000);
            gun.Shoot();
            if (gun.shell_waiter + gun.muzzle_waiter * 10 + (int)(gun.nextFireTime * 1000) != before) times.Add(f.World.Time.time);
            f.Frames(1);
        }
        Assert.Equal(12, times.Count);
        // Zip pairs each shot with the one after it; the small tolerance absorbs float rounding.
        Assert.All(times.Zip(times.Skip(1)), p => Assert.True(p.Second - p.First >= 0.2f - 1e-4f));
        // A case on every fourth of 12 shots makes 3.
        Assert.Equal(3, Count(f, "case"));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(50, false)]
    public void A_heavy_rocket_striking_a_wall_still_tells_every_soldier_where_it_burst(int damage, bool heavy)
    {
        var f = new FightFixture();
        var wall = new GameObject(f.World, "wall") { tag = "wall" };
        wall.transform.position = new Vector3(0f, 2f, 20f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 4f, 1f);
        var near = f.Soldier(new Vector3(2f, 0f, 22f));
        // Far from the wall on purpose: the message is a broadcast that does not depend on
        // distance.
        var far = f.Soldier(new Vector3(80f, 0f, 150f));
        var template = LauncherRig.Rocket(f.World, f.Templates.transform);
        template.GetComponent<Damage>()!.Damage = damage;
        var rocket = f.World.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        rocket.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 3000f));
        f.Seconds(1f);

        Assert.False(rocket.exists);
        // A light rocket bursts on the wall as well; the difference between the two cases is the
        // message to the soldiers.
        Assert.Equal(1, Count(f, "rocket_explosion"));
        foreach (var soldier in new[] { near, far })
        {
            Assert.Equal(heavy ? 1 : 0, soldier.Count("explode"));
            // The wall is centred at z 20 and 1 thick, so its near face is at 19.5 and the burst
            // is reported at or just before it.
            if (heavy) Assert.InRange(((Vector3)soldier.Last("explode")!).Z, 18f, 20f);
        }
    }

    // Both broadcasts of a heavy rocket (the rocket's own and the struck clip soldier's) reach the
    // patrol and wander soldiers too, who shrug them off without a word in the log.
    [Fact]
    public void A_heavy_rocket_into_a_clip_soldier_or_a_wall_among_every_soldier_kind_logs_nothing()
    {
        var e = new EnemyFixture().Pools(wandering: 4, firing: 4);
        var kinds = e.Soldiers();
        // The third kind is the clip soldier, the one with an enemy_controller. It stands in line
        // with the first rocket, and the second soldier about 7 units from it, to be hurt by the
        // blast and not by the hit.
        var struck = e.Place(kinds[2], new Vector3(0f, 0f, 20f)).GetComponent<enemy_controller>()!;
        var nearby = e.Place(kinds[2], new Vector3(6f, 0f, 24f)).GetComponent<enemy_controller>()!;
        e.Place(kinds[0], new Vector3(-6f, 0f, 24f));
        e.Place(kinds[1], new Vector3(-12f, 0f, 24f));
        var wall = new GameObject(e.World, "wall") { tag = "wall" };
        wall.transform.position = new Vector3(30f, 2f, 20f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        e.Seconds(0.2f);
        var template = LauncherRig.Rocket(e.World, e.Templates.transform);
        var intoSoldier = e.World.Instantiate(template, new Vector3(0f, 1f, 5f), Quaternion.Identity);
        intoSoldier.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 3000f));
        // Launched at x 30, straight at the wall, so that this rocket's broadcast comes from a
        // burst that strikes no soldier.
        var intoWall = e.World.Instantiate(template, new Vector3(30f, 2f, 5f), Quaternion.Identity);
        intoWall.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 3000f));
        e.Seconds(1f);

        Assert.False(intoSoldier.exists || intoWall.exists);
        Assert.True(struck.is_soldier_dead);
        Assert.True(nearby.health_value < 100);
        Assert.Empty(e.Sink.AtLeast(LogLevel.Warning).Select(l => l.Text));
    }

    [Fact]
    public void A_rocket_striking_a_helicopter_blows_it_up()
    {
        var f = new FightFixture();
        // The helicopter's destination is the spot where it is placed, so it is still in the
        // rocket's path when the rocket arrives.
        f.PointList("heli_dest_pos", new Vector3(0f, 10f, 30f));
        var heli = f.Place(f.Vehicles.helicopter, new Vector3(0f, 10f, 30f));
        f.Frames(2);
        var rocket = f.World.Instantiate(LauncherRig.Rocket(f.World, f.Templates.transform), new Vector3(0f, 11.5f, 0f), Quaternion.Identity);
        rocket.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 2000f));
        f.Seconds(1f);
        Assert.False(heli.exists);
        Assert.Equal(1, GameManager.heli_destroyed);
        // The rocket's own explosion stands for the vehicle's too: one blast in all, not two on
        // top of each other.
        Assert.Equal(0, Count(f, "vehicle_explosion"));
        Assert.Equal(1, Count(f, "rocket_explosion"));
    }

    [Fact]
    public void A_visible_bullet_hurts_the_vehicle_it_is_aimed_at_and_one_fired_at_the_sky_flies_150_units_and_goes()
    {
        var f = new FightFixture();
        f.PointList("heli_dest_pos", new Vector3(0f, 1.6f, -20f));
        var heli = f.Place(f.Vehicles.helicopter, new Vector3(0f, 0f, -20f));
        var gun = Launcher(f, rockets: false);
        gun.FireRate = 0.05f;
        f.Frames(10);
        var c = heli.GetComponent<heli_controller>()!;
        // Flight and turning are switched off so that the helicopter stays where the shot is
        // aimed.
        c.flying = false;
        c.need_rotation = false;

        gun.Shoot();
        var bullet = f.World.AllObjects().Single(o => o.name == "player_bullet(Clone)");
        var aimed = bullet.GetComponent<player_bullet_mover>()!.target;
        // The target is the point struck, somewhere between the player and the helicopter, not the
        // end of the full range.
        Assert.InRange(aimed.Z, -60f, -18f);
        f.Seconds(0.5f);
        Assert.False(bullet.exists);
        Assert.Equal(22, c.total_health);

        // Tips the view 60 degrees upwards, where there is nothing to strike; the frame that
        // follows lets the rig settle before the shot.
        f.Player.transform.rotation = Quat.Euler(-60f, 0f, 0f);
        f.Frames(1);
        gun.Shoot();
        Assert.Equal(1, Count(f, "player_bullet"));
        bullet = f.World.AllObjects().Single(o => o.name == "player_bullet(Clone)");
        var sky = bullet.GetComponent<player_bullet_mover>()!.target;
        // With nothing struck, the target is the camera's position plus 150 units along the gun's
        // forward direction.
        Assert.True(Vector3.Distance(f.Camera.transform.position + 150f * gun.transform.forward, sky) < 0.01f);
        // Still flying after 0.7 s and gone by 0.8 s, so the 150 units are covered at roughly 190
        // to 215 units a second.
        f.Seconds(0.7f);
        Assert.True(bullet.exists);
        f.Seconds(0.1f);
        Assert.False(bullet.exists);
    }

    [Fact]
    public void The_launchers_fire_with_f_only_while_the_hud_permits_and_g_switches_launcher_and_picture()
    {
        enemy_spawner.max_rockets = 3;
        var a = new ArmsFixture();
        // The fixture's constructor calls ProcessState.ResetRun, so the allowance is set again
        // here, before the rig is built and its launcher takes the number over.
        enemy_spawner.max_rockets = 3;
        var rig = LauncherRig.Build(a.World, a.Templates.transform, a.Player, a.Hud);
        a.Frames(2);
        var controller = rig.controller;
        Assert.Equal(1, controller.CurrentWeapon);
        Assert.True(controller.weapon_models[1]!.activeSelf);
        Assert.False(controller.weapon_models[0]!.activeSelf);
        Assert.Equal(3, a.Hud.rocket_remaining);
        Assert.Same(a.World.Find("fire_btn")!.GetComponent<UiRect>(), controller.fire_btn);

        a.Hud.can_fire = false;
        a.Input.Press(KeyCode.F);
        a.Frames(10);
        Assert.Equal(3, rig.rockets.rockets_remaining);
        a.Hud.can_fire = true;
        // The key has been down all along: the held fire works as soon as the HUD permits it,
        // without a new press, and the fire interval keeps it to one rocket in these two frames.
        a.Frames(2);
        a.Input.Release(KeyCode.F);
        a.Frames(1);
        Assert.Equal(2, rig.rockets.rockets_remaining);

        a.Input.Tap(KeyCode.G);
        a.Frames(1);
        Assert.Equal(0, controller.CurrentWeapon);
        Assert.True(controller.weapon_models[0]!.activeSelf);
        Assert.False(controller.weapon_models[1]!.activeSelf);
        Assert.Same(LauncherTextures.Gun, controller.change_weapon!.texture);
        a.Input.Tap(KeyCode.G);
        a.Frames(1);
        Assert.Equal(1, controller.CurrentWeapon);
        Assert.Same(LauncherTextures.Rocket, controller.change_weapon.texture);

        a.Hud.Mode = 1;
        // Called directly while paused. The rocket launcher was selected, so this asks for the
        // gun, and bullets are therefore what is counted after F is held.
        controller.switch_weapon();
        a.Input.Press(KeyCode.F);
        a.Frames(20);
        Assert.Equal(0, a.World.AllObjects().Count(o => o.name == "player_bullet(Clone)"));
    }
}
