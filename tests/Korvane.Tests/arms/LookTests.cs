// The look: degrees per pixel, settling where the hand left it at any frame rate, no tilt, the opening swing and limits, the mode gate, the fire finger and slider, the captured pointer, scoped sensitivity, inversion, the stick.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class LookTests
{
    private const double Step = 0.02; // one physics step per frame

    private static ArmsFixture Looking(float[]? env = null, int mode = LookSettings.Drag, float scoped = 1f, int invert = 0)
    {
        var f = new ArmsFixture(look: true, env: env);
        f.World.Prefs.SetInt(LookSettings.look_mode, mode);
        f.World.Prefs.SetFloat(LookSettings.scoped_sensitivity, scoped);
        f.World.Prefs.SetInt(LookSettings.invert_look, invert);
        f.Look.settings = LookSettings.Read(f.World.Prefs);
        f.World.Step(Step); // the pointer is captured or freed for the new setting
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

    private static float Heading(ArmsFixture f) => f.Player.transform.eulerAngles.Y;

    /// <summary>Moves the hand by that many pixels (x right, y up) over some frames, as the look mode reads it.</summary>
    private static void Move(ArmsFixture f, Vector2 by, int frames, double dt)
    {
        bool drag = !f.Look.settings.captured;
        if (drag)
        {
            f.Input.MovePointerBottomLeft(new Vector2(400f, 400f));
            f.Input.PointerDown();
            f.World.Step(dt);
        }
        var start = drag ? new Vector2(400f, 400f) : Vector2.Zero;
        for (int i = 1; i <= frames; i++)
        {
            var at = by * i / frames;
            if (drag) f.Input.MovePointerBottomLeft(start + at);
            else f.Input.MovePointerBy(by.X / frames, -by.Y / frames);
            f.World.Step(dt);
        }
        if (drag) f.Input.PointerUp();
    }

    private static void Wait(ArmsFixture f, double seconds, double dt) => f.World.Run((int)Math.Round(seconds / dt), dt);

    [Theory]
    [InlineData(LookSettings.Drag, 1 / 30.0)]
    [InlineData(LookSettings.Drag, 1 / 60.0)]
    [InlineData(LookSettings.Drag, 1 / 144.0)]
    [InlineData(LookSettings.Captured, 1 / 30.0)]
    [InlineData(LookSettings.Captured, 1 / 60.0)]
    [InlineData(LookSettings.Captured, 1 / 144.0)]
    public void The_view_settles_where_the_hand_left_it_at_any_frame_rate_and_never_tilts(int mode, double dt)
    {
        var f = Looking(mode: mode);
        Wait(f, 0.1, dt);
        Assert.Equal(mode == LookSettings.Captured, f.World.cursor.locked);
        float start = Heading(f);

        // 200 px at a 60 degree view: 20 degrees, all of it, within a quarter of a second.
        Move(f, new Vector2(200f, 0f), 4, dt);
        Wait(f, 0.25, dt);
        Assert.InRange(Mathf.DeltaAngle(start, Heading(f)), 19.95f, 20.05f);
        var e = f.Player.transform.eulerAngles;
        Assert.InRange(Mathf.DeltaAngle(0f, e.X), -0.01f, 0.01f); // no pitch from a level move
        Assert.InRange(Mathf.DeltaAngle(0f, e.Z), -0.01f, 0.01f); // and no roll

        // A one-pixel jiggle afterwards turns one pixel's worth, nothing of the earlier move.
        float before = Heading(f);
        Move(f, new Vector2(1f, 0f), 1, dt);
        Wait(f, 0.25, dt);
        Assert.InRange(Mathf.DeltaAngle(before, Heading(f)), 0.09f, 0.11f);
    }

    [Theory]
    [InlineData(1 / 30.0)]
    [InlineData(1 / 120.0)]
    public void The_right_stick_turns_as_fast_at_any_frame_rate(double dt)
    {
        var f = Looking(mode: LookSettings.Captured);
        float start = f.Look.rotationXtemp;
        f.Input.SetPadAxis(GamepadAxis.RightX, 1f);
        Wait(f, 0.5, dt);
        f.Input.SetPadAxis(GamepadAxis.RightX, 0f);
        // 1200 px a second at full tilt, 0.1 degree a pixel: 60 degrees in half a second.
        Assert.InRange(f.Look.rotationXtemp - start, 57f, 63f);
    }

    [Theory]
    [InlineData(false, 0.5f, 0, 10f, 10f)] // the scoped sensitivity leaves the bare view alone
    [InlineData(true, 0.5f, 0, 1.667f, 1.667f)] // 20 degree scope, half the turn
    [InlineData(false, 1f, 1, 10f, -10f)] // inverted: pushing the mouse away looks down
    public void Scoped_sensitivity_and_inversion_scale_the_turn(bool scope, float scoped, int invert, float dx, float dy)
    {
        var f = Looking(scoped: scoped, invert: invert);
        if (scope)
        {
            f.Gun.zoom_slider!.value = 1f;
            f.Gun.Zoom();
            f.World.Step(Step);
        }
        float x = f.Look.rotationXtemp, y = f.Look.rotationYtemp;
        Drag(f, new Vector2(400f, 300f), new Vector2(100f, 100f));
        Assert.InRange(f.Look.rotationXtemp - x, dx - 0.01f, dx + 0.01f);
        Assert.InRange(f.Look.rotationYtemp - y, dy - 0.01f, dy + 0.01f);
    }

    [Fact]
    public void Dragging_the_zoom_slider_moves_the_zoom_and_not_the_view()
    {
        var f = Looking();
        var slider = f.Gun.zoom_slider!;
        var knob = slider.handleRect!.screenRect.center;
        float x = f.Look.rotationXtemp, y = f.Look.rotationYtemp;
        float zoom = slider.value;
        Drag(f, knob, new Vector2(-40f, 120f));
        Assert.Equal(x, f.Look.rotationXtemp);
        Assert.Equal(y, f.Look.rotationYtemp);
        Assert.NotEqual(zoom, slider.value);
    }

    [Fact]
    public void The_captured_pointer_fires_with_the_left_button_and_is_freed_by_pause_and_any_panel()
    {
        var f = Looking(mode: LookSettings.Captured);
        f.World.Step(Step);
        Assert.True(f.Input.captured);
        int ammo = f.Gun.AmmoIn;
        f.Input.PointerDown();
        f.World.Run(3, Step);
        f.Input.PointerUp();
        f.World.Step(Step);
        Assert.Equal(ammo - 1, f.Gun.AmmoIn);

        // The backend hears of a change at the next input sample.
        f.Hud.paused_btn_pressed();
        f.World.Run(2, Step);
        Assert.False(f.Input.captured);
        f.Hud.resume_pressed();
        f.World.Run(2, Step);
        Assert.True(f.Input.captured);

        // A panel with a way back over the HUD (the item store) gets a free pointer.
        var store = new GameObject(f.World, "store_panel");
        store.AddComponent<PanelBack>();
        f.World.Run(8, Step);
        Assert.False(f.Input.captured);
        store.SetActive(false);
        f.World.Run(8, Step);
        Assert.True(f.Input.captured);

        f.Player.SetActive(false);
        f.World.Run(2, Step);
        Assert.False(f.Input.captured);
    }

    [Fact]
    public void In_drag_mode_the_pointer_stays_free_and_a_left_press_does_not_fire()
    {
        var f = Looking(mode: LookSettings.Drag);
        int ammo = f.Gun.AmmoIn;
        Drag(f, new Vector2(500f, 400f), new Vector2(30f, 0f));
        Assert.False(f.Input.captured);
        Assert.Equal(ammo, f.Gun.AmmoIn);
    }
}
