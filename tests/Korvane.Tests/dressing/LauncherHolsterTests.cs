// The launcher model stays down while the rifle is in use, comes up when a launcher is chosen or fired, and goes when the rifle is back.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Puts a LauncherHolster between a weapon controller, a launcher and a rifle, changes their state
/// by hand, and checks after a frame whether the launcher model is up. The holster learns of shots
/// and choices by watching these values, so the steps build on one another and their order matters.
/// </summary>
public class LauncherHolsterTests
{
    [Fact]
    public void The_launcher_comes_up_when_chosen_or_fired_and_goes_when_the_rifle_fires_or_scopes()
    {
        var f = new DressingFixture();
        // Zooming is static and outlives a test, so it is cleared here before use and again at the
        // end.
        Gun.Zooming = false;
        var player = f.World.CreateGameObject("player");
        player.tag = "Player";
        var controller = player.AddComponent<WeaponController>();
        controller.enabled = false;
        var parts = f.World.CreateGameObject("parts");
        // The launcher and rifle sit under an inactive parent, so their own updates do not run and
        // the fire times change only where the test changes them.
        parts.SetActive(false);
        var rocket = f.World.CreateGameObject("launcher_rocket");
        rocket.transform.SetParent(parts.transform, false);
        var launcher = rocket.AddComponent<WeaponLauncher>();
        controller.WeaponLists.Add(rocket);
        controller.CurrentWeapon = 0;
        var rifleObject = f.World.CreateGameObject("rifle");
        rifleObject.transform.SetParent(parts.transform, false);
        var rifle = rifleObject.AddComponent<Gun>();

        var models = f.World.CreateGameObject("launcher_models");
        models.SetActive(false);
        var raise = models.AddComponent<play_animation>();
        raise.weapon_controller = controller;
        raise.start_angle = new Vector3(55f, 0f, 0f);
        var holster = player.AddComponent<LauncherHolster>();
        holster.controller = controller;
        holster.models = models;
        holster.rifles.Add(rifle);

        f.World.Run(3);
        Assert.False(holster.raised);

        // A later nextFireTime is what a launcher shot looks like to the holster; timefire plays
        // the same part for the rifle below.
        launcher.nextFireTime += 0.5f;
        f.World.Step(1 / 60.0);
        Assert.True(holster.raised);
        Assert.True(controller.play_anim);
        f.World.Run(60);
        Assert.False(controller.play_anim);
        Assert.True(Quat.Angle(models.transform.localRotation, Quaternion.Identity) < 0.01f);

        rifle.timefire += 1f;
        f.World.Step(1 / 60.0);
        Assert.False(holster.raised);

        // No shot this time: the change of chosen weapon alone brings the launcher up.
        controller.CurrentWeapon = 1;
        f.World.Step(1 / 60.0);
        Assert.True(holster.raised);
        // Put away half-way up: the controller is not left with a raise running.
        Gun.Zooming = true;
        f.World.Step(1 / 60.0);
        Assert.False(holster.raised);
        Assert.False(controller.play_anim);
        Gun.Zooming = false;
    }
}
