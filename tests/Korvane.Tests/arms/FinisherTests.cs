// The golden bullet: the last-soldier rule, slow motion and flight time from the camera clip, the kill, the camera's way home and the flag.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// The tests follow the golden bullet from the decision to fly it, through slowed flight and the
/// killing hit, to the camera's return. Some start from a real rifle shot in ArmsFixture; the
/// others launch the bullet directly with Scene and Fire. The static flag is_golden_bullet spans
/// the whole cinematic, outlasting the bullet itself, and time scale is shared by the whole world.
/// Both must be back to normal at the end, whatever happened to the target.
/// </summary>
public sealed class FinisherTests
{
    private static readonly Vector3 Muzzle = new(0f, 1.6f, -60f);

    private static (FightFixture F, GameObject Template) Scene()
    {
        var f = new FightFixture();
        return (f, GoldenBulletTemplate.Build(f.World, f.Templates.transform));
    }

    /// <summary>What the rifle does on the finishing hit: the bullet at the rifle, then its target point and object.</summary>
    private static GameObject Fire(FightFixture f, GameObject template, Vector3 point, GameObject? target)
    {
        // The clone must exist before the two messages are sent, and the point goes ahead of the
        // object. The messages are matched by name, so a renamed handler would not show up as a
        // compile error here.
        var bullet = f.World.Instantiate(template, Muzzle, Quaternion.Identity);
        bullet.SendMessage("set_final_target", (object)point);
        bullet.SendMessage("set_final_gb", (object?)target);
        return bullet;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_finisher_is_only_for_the_last_standing_soldier(int standing, bool golden)
    {
        var f = new FightFixture();
        for (int i = 0; i < standing; i++) f.Soldier(new Vector3(i, 0f, 0f));
        // The fallen soldier must not be counted: if it were, the case with none standing would
        // wrongly pass as one, and the case with one standing would read as two.
        f.Soldier(Vector3.Zero, tag: "dead_soldier");
        Assert.Equal(golden, bullet_manager.Instance!.should_golden_bullet());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_rifles_hit_on_the_last_standing_soldier_flies_the_golden_bullet_and_it_kills(int standing)
    {
        var a = new ArmsFixture();
        var template = GoldenBulletTemplate.Build(a.World, a.Templates.transform);
        // Inactive rifles are included, so the template is in place whichever one is equipped.
        foreach (var gun in a.Player.GetComponentsInChildren<Gun>(true)) gun.golden_bullet_obj = template;
        var target = a.Soldier(40f);
        // Any further soldier stands 30 units to the side, out of the line of fire, so it changes
        // the count without being hit.
        for (int i = 1; i < standing; i++) a.Soldier(60f, x: 30f * i);

        a.Gun.Shoot();
        // Read before any frame runs: the shot itself either launches the bullet, with no damage
        // yet, or damages the target at once.
        var flying = a.World.FindObjectsOfType<golden_effect_controller>();
        Assert.Equal(standing == 1 ? 1 : 0, flying.Length);
        Assert.Equal(standing == 1 ? 0 : 1, target.Count("damage_is"));
        a.Seconds(3f);
        // The bullet deals 10000 and the plain shot 30. Single also fails if both reached the same
        // soldier.
        Assert.Equal(standing == 1 ? 10000f : 30f, target.Args("damage_is").Single());
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.Equal(1f, a.World.Time.timeScale);
    }

    [Fact]
    public void The_flight_takes_the_camera_clip_over_14_5_in_game_time_while_time_slows_and_the_hit_kills()
    {
        var (f, template) = Scene();
        var soldier = f.Soldier(new Vector3(0f, 0f, 40f));
        var announcer = f.Listener("interactive_sound");
        var bullet = Fire(f, template, new Vector3(0f, 1.3f, 40f), soldier.gameObject);
        // Slow motion, the flag and the order that stops the soldier all take effect on the
        // messages, before a frame has run.
        Assert.Equal(0.5f, f.World.Time.timeScale);
        Assert.True(golden_effect_controller.is_golden_bullet);
        Assert.Equal(1, soldier.Count("golden_shot_stop_navmesh_agent"));

        f.Frames(1);
        var effect = bullet.GetComponent<golden_effect_controller>()!;
        Assert.Equal(GoldenBulletTemplate.CameraClipLength / 14.5f, effect.time_of_lerper, 4);
        Assert.Equal(1, announcer.Count("play_golden_shot"));

        // Starts from the frame already run above. deltaTime is scaled, so the sum is game time
        // while frames counts real time.
        float flown = f.World.Time.deltaTime, lowest = 1f;
        int frames = 1;
        while (bullet.exists && frames < 600)
        {
            lowest = MathF.Min(lowest, f.World.Time.timeScale);
            f.Frames(1);
            flown += f.World.Time.deltaTime;
            frames++;
        }
        Assert.False(bullet.exists);
        Assert.InRange(flown, 0.3f - 0.01f, 0.3f + 0.02f);
        // At half speed, 0.3 s of game time takes 0.3 * 60 / 0.5 = 36 frames; the flight must take
        // longer, as time slows further on the way.
        Assert.True(frames > 0.3f * 60f / 0.5f, "slow motion stretches it in real time");
        Assert.InRange(lowest, 0.1f, 0.45f);
        Assert.Equal(1f, f.World.Time.timeScale);
        Assert.Equal(10000f, soldier.Last("damage_is"));
    }

    [Fact]
    public void The_flag_holds_until_the_camera_is_back_at_the_player()
    {
        var (f, template) = Scene();
        var soldier = f.Soldier(new Vector3(0f, 0f, 40f));
        var bullet = Fire(f, template, new Vector3(0f, 1.3f, 40f), soldier.gameObject);
        // Taken while the bullet still exists, because the camera is detached and outlives it.
        var cam = bullet.GetComponent<golden_effect_controller>()!.cam_object!;
        while (bullet.exists) f.Frames(1);

        Assert.True(cam.exists);
        Assert.Null(cam.transform.parent);
        int frames = 0;
        while (cam.exists && frames++ < 300)
        {
            float away = Vector3.Distance(cam.transform.position, f.Player.transform.position);
            Assert.True(golden_effect_controller.is_golden_bullet, $"flag dropped {away:0.0} units out");
            f.Frames(1);
        }
        Assert.False(cam.exists);
        Assert.False(golden_effect_controller.is_golden_bullet);
        // From z -60 to z 40 is 100 units, a third of a second or about 20 frames; the range
        // leaves room for the frames at either end.
        Assert.InRange(frames, 15, 30); // 100 units at 300 a second
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("vehicle")]
    public void Without_a_soldier_to_kill_at_the_end_the_cinematic_still_ends(string target)
    {
        var (f, template) = Scene();
        var struck = f.Soldier(new Vector3(0f, 0f, 40f), tag: target == "vehicle" ? "Enemy" : "enemy_soldier");
        // The launch hides this panel and the end of the cinematic must show it again, even with
        // no kill.
        var zoom = new GameObject(f.World, "zoom_panel") { tag = "zoom_panel" };
        var bullet = Fire(f, template, new Vector3(0f, 1.3f, 40f), struck.gameObject);
        Assert.False(zoom.activeSelf);
        f.Frames(5);
        // Removed after five frames, so the bullet loses its target in mid-flight.
        if (target == "removed") f.World.Destroy(struck.gameObject);

        f.Seconds(6f);
        Assert.False(bullet.exists);
        Assert.Equal(1f, f.World.Time.timeScale);
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.True(zoom.activeSelf);
        Assert.Empty(f.World.FindObjectsOfType<goBack_to_player>());
        if (target == "vehicle") Assert.Equal(0, struck.Count("damage_is"));
    }

    [Fact]
    public void A_mission_start_clears_a_flag_left_by_a_cinematic_cut_short()
    {
        var f = new FightFixture();
        // The flag is static and would carry over into the next mission, so the setter has to
        // clear it.
        golden_effect_controller.is_golden_bullet = true;
        new GameObject(f.World, "setter").AddComponent<golden_bullet_setter>();
        f.Frames(1);
        Assert.False(golden_effect_controller.is_golden_bullet);
    }
}
