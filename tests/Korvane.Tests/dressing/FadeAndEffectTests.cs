// Fades, the keep-one marker, the plain bullet, the launcher raise, the screen crack and the soldiers' skins.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Runs small visual and effect behaviours in a bare world and checks them at chosen frames. Each
/// test takes a new DressingFixture, which resets the run's process state and gives a seeded
/// generator and a readable log, then attaches the behaviour, advances the world with Step or Run,
/// and looks at the result. Many checks come in pairs, one just before a change is due and one
/// after it, so the frame counts carry the timing and must move with any change of speed or
/// duration.
/// </summary>
public class FadeAndEffectTests
{
    [Fact]
    public void An_image_fade_with_should_disable_hides_itself_and_shows_its_followers_once_per_showing_even_paused()
    {
        var f = new DressingFixture();
        var go = f.World.CreateGameObject("fade");
        go.AddComponent<Image>().color = new Color(1f, 0f, 0f, 0.2f);
        var fade = go.AddComponent<curve_fadeout_image>();
        fade.should_disable = true;
        var follower = f.World.CreateGameObject("next");
        follower.SetActive(false);
        fade.next_obj.Add(follower);
        // With game time stopped, the fade can finish only if it advances on something other than
        // scaled time.
        f.World.Time.timeScale = 0f;
        f.World.Run(40);
        Assert.True(fade.incrementStep >= 1f);
        Assert.False(go.activeSelf);
        Assert.True(follower.activeSelf);

        // The follower is hidden by hand first, so that seeing it active again proves the second
        // showing triggered it. Re-enabling the object clears the once flag, without which the
        // followers would appear on the first showing alone.
        follower.SetActive(false);
        go.SetActive(true);
        Assert.False(fade.once);
        f.World.Run(40);
        Assert.True(follower.activeSelf);
        // Shown and hidden again with no frame between: a fade cut short must not bring up its
        // followers.
        follower.SetActive(false);
        go.SetActive(true);
        go.SetActive(false);
        Assert.False(follower.activeSelf);
    }

    [Fact]
    public void A_raw_image_fade_fades_in_from_clear_on_later_showings_to_full_opacity()
    {
        var f = new DressingFixture();
        var go = f.World.CreateGameObject("fade");
        var raw = go.AddComponent<RawImage>();
        raw.color = new Color(0f, 0f, 0f, 0.8f);
        var fade = go.AddComponent<curve_fadeout>();
        f.World.Step(1 / 60.0);
        Assert.Equal(1f, fade.target_color.a);
        // After one frame the alpha is just above a half, neither the 0.8 it was given nor clear;
        // the first showing therefore starts differently from the later ones, which start at 0.
        Assert.InRange(raw.color.a, 0.5f, 0.52f);
        f.World.Run(70);
        Assert.Equal(1f, raw.color.a, 3);

        // Hiding and showing restarts the fade at once, before a frame has run: alpha is 0 while
        // the target stays at full opacity.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0f, raw.color.a);
        Assert.Equal(1f, fade.target_color.a);
        f.World.Run(12);
        // Part of the way in: not yet opaque (a target of 255 would have been reached at once).
        Assert.InRange(raw.color.a, 0.02f, 0.9f);
        f.World.Run(60);
        Assert.Equal(1f, raw.color.a, 3);
    }

    [Fact]
    public void A_raw_image_fade_completes_on_rendered_frames_while_paused()
    {
        var f = new DressingFixture();
        var go = f.World.CreateGameObject("fade");
        go.AddComponent<RawImage>().color = new Color(0f, 0f, 0f, 0f);
        var fade = go.AddComponent<curve_fadeout>();
        f.World.Time.timeScale = 0f;
        f.World.Run(34);
        Assert.True(fade.incrementStep >= 1f);
    }

    [Fact]
    public void A_second_keep_one_object_in_a_later_scene_removes_itself()
    {
        var f = new DressingFixture();
        GameObject? kept = null;
        f.World.SceneManager.Register("main_menu", 0, w => kept = CreateKeeper(w));
        f.World.SceneManager.Register("1", 1, w => CreateKeeper(w));
        f.World.SceneManager.LoadScene("main_menu");
        f.World.Run(2);
        // The second scene builds its own keeper, and the first has to survive the load for the
        // two to meet. Comparing with kept shows that the newcomer gave way, not the one already
        // there.
        f.World.SceneManager.LoadScene("1");
        f.World.Run(2);
        var keepers = f.World.FindObjectsOfType<infinite_object>();
        Assert.Single(keepers);
        Assert.Same(kept, keepers[0].gameObject);
        Assert.True(infinite_object.objCreated);
    }

    private static GameObject CreateKeeper(World w)
    {
        var go = new GameObject(w, "music");
        go.AddComponent<infinite_object>();
        return go;
    }

    /// <summary>
    /// The tag must match as a whole and in case: "Enemy" and "enemy_soldier" take no damage,
    /// though the bullet is removed on arrival in each case.
    /// </summary>
    [Theory]
    [InlineData("enemy", true)]
    [InlineData("Enemy", false)]
    [InlineData("enemy_soldier", false)]
    public void A_plain_bullet_hurts_only_what_is_tagged_enemy_and_is_removed_on_arrival(string tag, bool hurt)
    {
        var f = new DressingFixture();
        var target = f.World.CreateGameObject("target");
        target.tag = tag;
        var hits = target.AddComponent<DamageRecorder>();
        var bullet = f.World.CreateGameObject("bullet").AddComponent<simple_bullet_mover>();
        bullet.speed_of_bullet = 60f;
        bullet.gameObject.SendMessage("set_final_target", new Vector3(0f, 0f, 5f));
        bullet.gameObject.SendMessage("set_final_gb", (object)target);
        // At 60 units a second and 60 frames a second the bullet covers 1 unit a frame, so with 5
        // to go it is still flying after 4 frames and has arrived by the 7th.
        f.World.Run(4);
        Assert.True(bullet);
        Assert.Empty(hits.Damage);
        f.World.Run(3);
        // A destroyed component converts to false, so this tests removal although the variable
        // still holds a reference.
        Assert.False(bullet);
        Assert.Equal(hurt ? new[] { 10000f } : Array.Empty<float>(), hits.Damage);
        Assert.Empty(f.Warnings());
    }

    [Fact]
    public void A_plain_bullet_whose_target_is_gone_is_removed_without_sending_anything()
    {
        var f = new DressingFixture();
        var target = f.World.CreateGameObject("target");
        target.tag = "enemy";
        var bullet = f.World.CreateGameObject("bullet").AddComponent<simple_bullet_mover>();
        bullet.speed_of_bullet = 60f;
        bullet.set_final_target(new Vector3(0f, 0f, 3f));
        bullet.set_final_gb(target);
        // One frame puts the bullet in flight, 1 of its 3 units along, before the target is
        // destroyed; arrival then has to cope with a target that existed when it was set.
        f.World.Step(1 / 60.0);
        f.World.Destroy(target);
        f.World.Run(5);
        Assert.False(bullet);
        Assert.Empty(f.Warnings());
    }

    [Fact]
    public void The_launcher_raise_turns_from_its_lowered_angle_to_the_held_one_and_flags_the_controller_meanwhile()
    {
        var f = new DressingFixture();
        var player = f.World.CreateGameObject("player");
        player.tag = "weapon_controller";
        var controller = player.AddComponent<WeaponController>();
        var model = f.World.CreateGameObject("launcher_models");
        model.SetActive(false);
        var raise = model.AddComponent<play_animation>();
        raise.start_angle = new Vector3(60f, 0f, 0f);
        raise.target_euler_angle = new Vector3(-3f, 6f, 0f);
        // The model starts at the held angle, so reading 60 degrees right after activation proves
        // that enabling the raise snapped it to start_angle. The raise is given no controller here
        // and still flags the one on the player.
        model.transform.localEulerAngles = raise.target_euler_angle;

        model.SetActive(true);
        Assert.True(controller.play_anim);
        Assert.Equal(60f, model.transform.localEulerAngles.X, 2);
        f.World.Run(20);
        Assert.True(controller.play_anim);
        f.World.Run(30);
        Assert.False(controller.play_anim);
        Assert.False(raise.play_anim);
        Assert.True(Quat.Angle(model.transform.localRotation, Quat.Euler(-3f, 6f, 0f)) < 0.01f);
    }

    [Fact]
    public void The_screen_crack_draws_in_a_quarter_second_then_stretches_to_its_drawn_size()
    {
        var f = new DressingFixture();
        var canvas = f.Canvas();
        var crack = f.Widget(canvas, "scrath", Vector2.Zero);
        crack.AddComponent<Image>();
        var lines = f.Widget(crack, "lines", Vector2.Zero);
        var fill = lines.AddComponent<Image>();
        fill.type = ImageType.Filled;
        var effect = crack.AddComponent<scratch_effect>();
        effect.child_image = fill;
        // Scripted values replace the generator's next draws, in order: 2.75 becomes the final x
        // scale and 1.2 the y scale.
        f.World.Random.Script(2.75, 1.2);
        f.World.Run(8);
        // Eight frames are about 0.13 of the 0.25 seconds, so the lines are roughly half drawn.
        // The scale is still 1, because stretching waits until the fill is complete.
        Assert.InRange(fill.fillAmount, 0.4f, 0.6f);
        Assert.Equal(1f, crack.transform.localScale.X);
        f.World.Run(10);
        Assert.Equal(1f, fill.fillAmount);
        Assert.Equal(new Vector3(2.75f, 1.2f, 1f), effect.final_scale);
        f.World.Run(100);
        Assert.Equal(2.75f, crack.transform.localScale.X, 3);
        Assert.Equal(1.2f, crack.transform.localScale.Y, 3);
    }

    [Fact]
    public void A_skin_is_drawn_for_each_soldier_and_kept_on_its_health()
    {
        var f = new DressingFixture();
        var textures = Enumerable.Range(0, 3).Select(_ => (Texture?)new Texture2D(1, 1)).ToList();
        var seen = new List<Texture?>();
        foreach (int draw in new[] { 2, 0 })
        {
            var soldier = f.World.CreateGameObject("soldier");
            var health = soldier.AddComponent<enemy_damage>();
            // Disabled, the health component does no work of its own and just receives text_no
            // from the skin on its child.
            health.enabled = false;
            var body = f.World.CreateGameObject("body");
            body.transform.SetParent(soldier.transform, false);
            body.AddComponent<MeshRenderer>().material = new Material();
            body.AddComponent<change_textures>().textures = textures;
            // The draw has to be scripted before the step, since that is when the skin is picked;
            // the same number ends up as text_no and as the index into textures.
            f.World.Random.Script(draw);
            f.World.Step(1 / 60.0);
            Assert.Equal(draw, health.text_no);
            seen.Add(body.GetComponent<MeshRenderer>()!.material!.mainTexture);
        }
        Assert.Equal(new[] { textures[2], textures[0] }, seen);
    }

    [Fact]
    public void The_push_runs_along_the_body_s_local_x_and_the_body_stops_four_seconds_in()
    {
        var f = new DressingFixture();
        var go = f.World.CreateGameObject("debris");
        go.transform.rotation = Quat.Euler(0f, 90f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        var push = go.AddComponent<force_to_rigidbody>();
        f.World.Run(60);
        Assert.Equal(-10f, push.force);
        // Local +x turned a quarter right is world -z.
        Assert.True(body.velocity.Z < -1f && MathF.Abs(body.velocity.X) < 0.01f);
        // The two runs bracket the four seconds: 230 frames are about 3.8 seconds and the body
        // still moves freely, 250 are about 4.2 and it has been made kinematic.
        f.World.Run(170);
        Assert.False(body.isKinematic);
        f.World.Run(20);
        Assert.True(body.isKinematic);
    }

    [Fact]
    public void Look_at_player_turns_a_tenth_of_the_way_each_frame()
    {
        var f = new DressingFixture();
        var player = f.World.CreateGameObject("player");
        player.tag = "Player";
        player.transform.position = new Vector3(10f, 0f, 0f);
        var turret = f.World.CreateGameObject("turret").AddComponent<look_at_player>();
        f.World.Step(1 / 60.0);
        // The player is 90 degrees to the right, so the first frame turns a tenth of that, 9
        // degrees. Later frames take a tenth of what is left, so the angle nears zero gradually:
        // 90 times 0.9 to the power 101 is about 0.002.
        Assert.Equal(9f, Quat.Angle(Quaternion.Identity, turret.transform.rotation), 1);
        f.World.Run(100);
        Assert.True(Quat.Angle(turret.transform.rotation, Quat.LookRotation(Vector3.UnitX)) < 0.1f);
    }
}

/// <summary>
/// Stands in for a health component on a target. The world finds damage_is by name through
/// SendMessage, so the method's name must match what the bullet sends; keeping a list rather than a
/// sum exposes a hit delivered twice.
/// </summary>
internal sealed class DamageRecorder : Behaviour
{
    public readonly List<float> Damage = new();

    public void damage_is(float d) => Damage.Add(d);
}
