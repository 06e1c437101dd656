// The rifle: damage by level and hit zone, the finisher rule, misses and the announcer, the bolt cycle, the fire rate, the alarm.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Fires the rifle in a small built scene and checks what reaches the targets, the announcer and
/// the ammunition counters. Each test builds its own ArmsFixture, and the outcome is read from
/// MessageLog records, the gun's own state and GameManager's headshot count. Gun.Shoot asks for one
/// shot directly, while HoldFire keeps the trigger down frame by frame; time moves on only through
/// HoldFire and Seconds. The number of soldiers matters, because a lone one goes to the finisher
/// when the gun has a finisher bullet.
/// </summary>
public sealed class RifleTests
{
    /// <summary>
    /// Level 1 expects 150 for head and body alike, while level 2 splits into 130 and 30. The
    /// headshot count and voice line follow the zone and not the damage, so a level 1 head hit
    /// still scores one.
    /// </summary>
    [Theory]
    [InlineData(1, true, 150f)]
    [InlineData(1, false, 150f)]
    [InlineData(0, true, 150f)]
    [InlineData(2, true, 130f)]
    [InlineData(2, false, 30f)]
    [InlineData(9, true, 130f)]
    public void Damage_depends_on_the_level_and_the_zone_hit(int level, bool head, float damage)
    {
        var f = new ArmsFixture(level: level);
        var target = f.Soldier(20f, aimHead: head);
        f.Soldier(20f, x: 40f); // a second soldier keeps the finisher out of it
        f.Gun.Shoot();

        // Comparing the whole argument list also proves that exactly one damage message came, and
        // that it carried a float: a boxed int 150 would not equal 150f.
        Assert.Equal(new object?[] { damage }, target.Args("damage_is"));
        // The counter is static, so these absolute values hold only if it starts at zero for every
        // case.
        Assert.Equal(head ? 1 : 0, GameManager.headshots);
        Assert.Equal(head ? 1 : 0, f.Announcer.Count("play_head_shot"));
    }

    [Fact]
    public void A_headshot_without_its_blip_still_counts_and_says_so()
    {
        var f = new ArmsFixture();
        f.Gun.head_shot_obj = null;
        var target = f.Soldier(20f, aimHead: true);
        f.Soldier(20f, x: 40f);
        f.Gun.Shoot();

        Assert.Equal(new object?[] { 130f }, target.Args("damage_is"));
        Assert.Equal(1, GameManager.headshots);
        Assert.True(f.Sink.Contains("head shot blip is missing"));
        // The voice line goes missing together with the blip; damage and the count do not depend
        // on it.
        Assert.Equal(0, f.Announcer.Count("play_head_shot"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_the_last_soldier_standing_goes_to_the_finisher(int standing, bool damaged)
    {
        var f = new ArmsFixture();
        var bullet = f.Template("golden_bullet");
        f.Gun.golden_bullet_obj = bullet;
        var target = f.Soldier(20f);
        // Starts at 1 because the target is already standing: 1 adds nobody, 2 adds one soldier at
        // x = 40.
        for (int i = 1; i < standing; i++) f.Soldier(20f, x: 40f * i);
        f.Gun.Shoot();

        Assert.Equal(damaged ? 1 : 0, target.Count("damage_is"));
        Assert.Equal(damaged ? 0 : 1, target.Count("golden_shot_stop_navmesh_agent"));
        // The name filter leaves out the template and the soldiers, which carry a MessageLog too.
        var clones = f.World.FindObjectsOfType<MessageLog>().Where(l => l.name == "golden_bullet(Clone)").ToList();
        Assert.Equal(damaged ? 0 : 1, clones.Count);
        if (!damaged)
        {
            Assert.Equal(1, clones[0].Count("set_final_target"));
            Assert.Same(target.gameObject, clones[0].Args("set_final_gb").Single());
        }
    }

    /// <summary>
    /// Same lone soldier as in the finisher case, but no bullet template is set on the gun, so the
    /// shot falls back to the ordinary body damage of 30.
    /// </summary>
    [Fact]
    public void Without_a_finisher_the_last_soldier_is_hit_as_usual()
    {
        var f = new ArmsFixture();
        var target = f.Soldier(20f);
        f.Gun.Shoot();
        Assert.Equal(new object?[] { 30f }, target.Args("damage_is"));
    }

    [Fact]
    public void The_first_miss_always_gets_a_voice_line_later_ones_about_half_the_time()
    {
        var f = new ArmsFixture(weapon: 2); // semi-automatic: no bolt between shots
        var wall = new GameObject(f.World, "wall");
        wall.transform.position = new Vector3(0f, PlayerRig.EyeHeight, 30f);
        // The wall reaches 20 above eye height at a distance of 30, so a shot still strikes it
        // when the aim has climbed by some 33 degrees.
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 40f, 1f);

        f.World.Random.Script(0.9, 0.9, 0.1); // the second and third misses draw 1, the fourth 0
        for (int shot = 0; shot < 4; shot++)
        {
            f.Gun.Shoot();
            f.Seconds(0.4f);
        }
        Assert.Equal(4, f.Gun.bullet_missed);
        // The first miss speaks without a draw. Of the draws 1, 1 and 0 only the 0 speaks, which
        // makes two lines for four misses.
        Assert.Equal(2, f.Announcer.Count("play_dont_waste_bulet"));
    }

    /// <summary>
    /// A first miss would otherwise be sure of its voice line, so the silence here comes from the
    /// tag or the empty air and not from chance.
    /// </summary>
    [Theory]
    [InlineData("blocker")]
    [InlineData(null)]
    public void Cover_and_empty_air_are_silent_misses(string? tag)
    {
        var f = new ArmsFixture();
        if (tag is not null)
        {
            var cover = new GameObject(f.World, "sandbags") { tag = tag };
            cover.transform.position = new Vector3(0f, PlayerRig.EyeHeight, 15f);
            cover.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 1f);
            // Stands straight behind the cover, so a round passing through would show up as
            // damage.
            f.Soldier(25f);
            f.Soldier(25f, x: 40f);
        }
        f.Gun.Shoot();

        Assert.Equal(1, f.Gun.bullet_missed);
        Assert.Equal(0, f.Announcer.Count("play_dont_waste_bulet"));
        Assert.DoesNotContain(f.World.FindObjectsOfType<MessageLog>(), l => l.Count("damage_is") > 0);
    }

    [Fact]
    public void The_first_damaging_hit_alarms_every_soldier_once()
    {
        var f = new ArmsFixture();
        var music = f.Template("music");
        music.transform.SetParent(null);
        f.Gun.ingame_music = music;
        var target = f.Soldier(20f);
        var other = f.Soldier(20f, x: 40f);

        f.Gun.Shoot();
        f.Seconds(2.5f); // cooldown, bolt, and the kick settling
        f.Gun.Shoot();

        Assert.Equal(2, target.Count("damage_is"));
        Assert.Equal(1, target.Count("start_shooting"));
        // The second soldier was never hit, yet hears the alarm from the first one's hit.
        Assert.Equal(1, other.Count("start_shooting"));
        Assert.Equal(new object?[] { 2 }, music.GetComponent<MessageLog>()!.Args("change_music"));
    }

    [Fact]
    public void A_bolt_action_rifle_fires_its_rounds_a_cooldown_apart_then_works_the_bolt()
    {
        var f = new ArmsFixture(weapon: 1, clipLevel: 5);
        var gun = f.Gun;
        Assert.Equal((5, 5), (gun.AmmoIn, gun.Clip));

        var shots = new List<float>();
        int ammo = gun.AmmoIn;
        int clipAtBolt = -1;
        // The frame cap ends the loop if the gun stops firing; the count of six is then checked
        // below.
        for (int frame = 0; frame < 400 && shots.Count < 6; frame++)
        {
            f.HoldFire(1);
            // A fall in AmmoIn marks a shot. The refill after the bolt raises it and so is not
            // taken for one.
            if (gun.AmmoIn < ammo) shots.Add(f.World.Time.time);
            // Only the first frame of state 2 is sampled. If that state were never reached,
            // clipAtBolt would stay -1 and fail the check for 4.
            if (gun.gunState == 2 && clipAtBolt < 0)
            {
                clipAtBolt = gun.Clip;
                Assert.Equal(5, shots.Count);
                Assert.Equal(0, gun.AmmoIn);
            }
            ammo = gun.AmmoIn;
        }

        Assert.Equal(4, clipAtBolt);
        Assert.Equal(6, shots.Count);
        // Covers the four gaps between the first five rounds; the slack above 0.8 s allows for
        // shots landing on whole frames.
        for (int i = 1; i < 5; i++) Assert.InRange(shots[i] - shots[i - 1], 0.79f, 0.85f);
        Assert.True(shots[5] - shots[4] > 1.4f, "the sixth round waits for the bolt");
        Assert.Equal(4, gun.AmmoIn);
    }

    [Fact]
    public void Holding_fire_through_the_cooldown_only_flashes_at_the_fire_rate()
    {
        var f = new ArmsFixture();
        var flash = f.Template("flash");
        flash.AddComponent<FlashMark>();
        f.Gun.muzzle = flash;
        f.Soldier(20f);
        f.Soldier(20f, x: 40f);

        f.HoldFire(40); // one shot, then 0.65 s of the 0.8 s cooldown
        var born = f.World.FindObjectsOfType<FlashMark>().Select(m => m.born).OrderBy(t => t).ToList();
        Assert.Equal(0, f.Gun.AmmoIn);
        Assert.Equal(1, f.Gun.gunState);
        // At 0.2 s apart, flashes fall near 0, 0.2, 0.4 and 0.6 s, so four fit in 0.65 s; rounding
        // up to whole frames may push the last one out.
        Assert.InRange(born.Count, 3, 4);
        for (int i = 1; i < born.Count; i++) Assert.True(born[i] - born[i - 1] >= 0.2f, $"flashes {i - 1} and {i} too close");
    }

    [Fact]
    public void An_empty_clip_reloads_with_the_fire_button_away_and_the_indicator_up()
    {
        var f = new ArmsFixture(weapon: 2); // semi-automatic with endless spares: 20 rounds at clip level 1
        var gun = f.Gun;
        Assert.Equal((20, 20), (gun.AmmoIn, gun.Clip));
        // One pass more than the 20 rounds, so the loop ends even if the state never leaves 0.
        for (int i = 0; i < 21 && gun.gunState == 0; i++)
        {
            gun.Shoot();
            f.Seconds(0.4f);
        }
        Assert.Equal(4, gun.gunState);
        Assert.False(gun.shoot_button!.activeSelf);
        Assert.False(gun.cross_hair!.activeSelf);
        Assert.True(gun.reloading!.activeSelf);

        f.Seconds(1.6f);
        Assert.Equal(0, gun.gunState);
        Assert.Equal(30, gun.Clip);
        Assert.True(gun.shoot_button.activeSelf);
        Assert.False(gun.reloading.activeSelf);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    public void The_armoury_choice_picks_the_rifle(int weapon, bool semi, bool machineGun)
    {
        var f = new ArmsFixture(weapon: weapon);
        var guns = f.Player.GetComponentsInChildren<Gun>(true);
        // The search includes inactive guns, so this shows the other rifles are present but
        // switched off.
        Assert.Single(guns, g => g.gameObject.activeSelf);
        Assert.Equal((semi, machineGun), (f.Gun.SemiAuto, f.Gun.is_machine_gun));
        // The armoury number is used directly as the index into Guns, so reordering that list
        // changes which rifle a choice gives.
        Assert.Same(f.Player.GetComponent<GunHanddle>()!.Guns[weapon], f.Gun);
    }
}
