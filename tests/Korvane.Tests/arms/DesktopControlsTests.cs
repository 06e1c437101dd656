// The desktop's keys and wheel work the on-screen controls: Z the scope, the wheel the zoom slider, 1 and 2 the items, Space the fire button (not while paused).
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class DesktopControlsTests
{
    [Fact]
    public void Keys_and_wheel_press_the_controls_they_stand_for()
    {
        var f = new ArmsFixture();
        f.World.Prefs.SetInt("medic_pack_count", 1);
        f.World.Prefs.SetInt("air_strike_count", 1);
        f.Items.calculate_variable_values();
        var gun = f.Gun;

        f.Input.Tap(KeyCode.Z);
        f.Frames(2);
        Assert.True(Gun.Zooming);
        Assert.True(gun.zoom_panel!.activeSelf);
        f.Input.Scroll(2f);
        f.Frames(2);
        Assert.Equal(0.35f, gun.zoom_slider!.value, 3);
        Assert.Equal(40f - 0.35f * 20f, f.MainCamera.fieldOfView, 2);
        f.Input.Tap(KeyCode.Mouse1);
        f.Frames(2);
        Assert.False(Gun.Zooming);
        Assert.False(gun.zoom_panel.activeSelf);

        f.Player.SendMessage("make_damage", 30f);
        f.Input.Tap(KeyCode.Alpha1);
        f.Frames(2);
        Assert.Equal(0f, f.Health.overall_damage);
        f.Input.Tap(KeyCode.Alpha2);
        f.Frames(2);
        Assert.Single(f.World.FindObjectsOfType<air_strike_movement>());

        int ammo = gun.AmmoIn;
        f.Input.Press(KeyCode.Space);
        f.Frames(2);
        f.Input.Release(KeyCode.Space);
        Assert.Equal(ammo - 1, gun.AmmoIn);

        // Esc pauses through the screen file's back (PanelBackTests); here the pause button does.
        f.Hud.paused_btn_pressed();
        f.Frames(2);
        Assert.Equal((1, 0f), (f.Hud.Mode, f.World.Time.timeScale));
        f.Input.Press(KeyCode.Space); // the fire button went with the HUD: nothing fires while paused
        f.Frames(60);
        f.Input.Release(KeyCode.Space);
        f.Hud.resume_pressed();
        f.Frames(2);
        Assert.Equal((0, 1f), (f.Hud.Mode, f.World.Time.timeScale));
        Assert.Equal(ammo - 1, gun.AmmoIn);
    }
}
