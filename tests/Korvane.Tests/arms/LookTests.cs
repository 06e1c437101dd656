// Drag-to-look: degrees per pixel at two fields of view, the opening swing and the level's heading limits, the mode gate, the fire finger.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class LookTests
{
    private const double Step = 0.02; // one physics step per frame

    private static ArmsFixture Looking(float[]? env = null)
    {
        var f = new ArmsFixture(look: true, env: env);
        for (int i = 0; i < 30 && !MouseLook.is_flag_ignore_limit; i++) f.World.Step(Step);
        Assert.True(MouseLook.is_flag_ignore_limit);
        return f;
    }

    /// <summary>Presses the left button at a point and drags it by the given pixels in one frame.</summary>
    private static void Drag(ArmsFixture f, Vector2 from, Vector2 by)
    {
        f.Input.MovePointerBottomLeft(from);
        f.Input.PointerDown();
        f.World.Step(Step);
        f.Input.MovePointerBottomLeft(from + by);
        f.World.Step(Step);
        f.World.Step(Step); // the look reads the move in the next physics step
        f.Input.PointerUp();
        f.World.Step(Step);
        f.World.Step(Step);
    }

    [Theory]
    [InlineData(false, 60f, 10f)]
    [InlineData(true, 20f, 3.333f)] // scope up, slider at 1: the view narrows to 20 degrees
    public void A_hundred_pixel_drag_turns_the_heading_target_by_fov_over_six(bool scope, float fov, float degrees)
    {
        var f = Looking();
        if (scope)
        {
            f.Gun.zoom_slider!.value = 1f;
            f.Gun.Zoom();
            f.World.Step(Step);
        }
        Assert.Equal(fov, f.MainCamera.fieldOfView, 3);
        float before = f.Look.rotationXtemp;
        Drag(f, new Vector2(400f, 400f), new Vector2(100f, 0f));
        // The hand tremor adds a few thousandths of a degree.
        Assert.InRange(f.Look.rotationXtemp - before, degrees - 0.02f, degrees + 0.02f);
    }

    [Fact]
    public void The_view_swings_to_the_start_heading_then_keeps_to_the_level_limits()
    {
        var f = Looking(env: new[] { 30f, -30f, 0f });
        Assert.Equal(0f, f.Look.rotationX);
        Drag(f, new Vector2(200f, 400f), new Vector2(900f, 0f));
        f.World.Run(30, Step);
        Assert.Equal(30f, f.Look.rotationXtemp);
        Assert.InRange(f.Look.rotationX, 0f, 30f);
        Drag(f, new Vector2(1100f, 400f), new Vector2(-1000f, 0f));
        Drag(f, new Vector2(1100f, 400f), new Vector2(-1000f, 0f));
        f.World.Run(30, Step);
        Assert.Equal(-30f, f.Look.rotationXtemp);
        Assert.InRange(f.Look.rotationX, -30f, 0f);
    }

    [Fact]
    public void Without_a_level_record_the_view_swings_to_35_degrees()
    {
        var f = Looking();
        Assert.Equal(35f, f.Look.rotationX);
        Assert.Equal(35f, f.Player.transform.eulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(2)]
    public void Nothing_turns_unless_the_mission_is_being_played(int mode)
    {
        var f = new ArmsFixture(look: true, mode: mode);
        f.World.Run(20, Step);
        Assert.False(MouseLook.is_flag_ignore_limit);
        Drag(f, new Vector2(400f, 400f), new Vector2(200f, 80f));
        Assert.Equal(Quaternion.Identity, f.Player.transform.rotation);

        f.Hud.Mode = 0;
        f.World.Run(20, Step);
        Assert.True(MouseLook.is_flag_ignore_limit);
    }

    [Fact]
    public void A_press_that_starts_on_the_fire_button_fires_and_never_turns_the_view()
    {
        var f = Looking();
        f.Soldier(20f);
        var fire = f.Gun.shoot_button!.GetComponent<UiRect>()!.screenRect.center;
        float before = f.Look.rotationXtemp;
        int ammo = f.Gun.AmmoIn;
        Drag(f, fire, new Vector2(-300f, 50f));
        Assert.Equal(before, f.Look.rotationXtemp);
        Assert.Equal(ammo - 1, f.Gun.AmmoIn);
        Assert.Equal(-1, f.Look.finger_id);

        Drag(f, new Vector2(400f, 400f), new Vector2(-60f, 0f));
        Assert.NotEqual(before, f.Look.rotationXtemp);
    }
}
