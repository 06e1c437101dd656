// Enemy fire: the soldier shot's aim, bullets that hurt only inside the player's volume, rockets and the mounted weapon.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Fires soldier bullets, rockets and a vehicle-mounted weapon in a small world and checks where
/// they aim, whom they hurt and how the weapon picks its next kind of shot. Each test builds its
/// own EnemyFixture, adds recorders or colliders to the player or camera, then steps the world at
/// 60 frames a second. Chance is fixed by scripting the world's random numbers just before the
/// frames that draw them, so the order of script and step matters. The static level number is set
/// after the fixture is built, because the fixture's constructor resets the run's state.
/// </summary>
public class EnemyFireTests
{
    private static GameObject Bullet(EnemyFixture f) => EnemyEffects.EnemyBullet(f.World, f.Templates.transform);

    [Fact]
    public void Every_fifth_soldier_shot_flies_at_the_player_and_the_rest_land_near_the_camera()
    {
        var f = new EnemyFixture();
        var bullet = Bullet(f);
        var muzzle = f.Point(f.World.CreateGameObject("gun").transform, "muzzle", new Vector3(0f, 1.5f, 0f));
        Vector3 exact = new(0.3f, 0.2f, -40f), cam = f.Camera.transform.position;
        int count = 0;
        for (int shot = 1; shot <= 15; shot++)
        {
            // The shot counter belongs to the caller and goes in by reference, so one count can
            // run across calls; Fire raises it by one each time. Shots 5, 10 and 15 must carry the
            // exact point.
            var target = SoldierShot.Fire(f.World, bullet, muzzle, f.Camera.transform, exact, ref count)!.GetComponent<enemy_bullet_mover>()!.target;
            Assert.Equal(shot, count);
            if (shot % 5 == 0)
            {
                Assert.Equal(exact, target);
                continue;
            }
            float dx = target.X - cam.X, dy = target.Y - cam.Y;
            // A sideways miss is a whole number of units, so dx can only be -2, -1, 0 or 1, while
            // dy may be fractional. With the camera at height 1.6, the target's height lies
            // between 0.1 and 2.1.
            Assert.Equal(MathF.Round(dx), dx, 4);
            Assert.InRange(dx, -2f, 1f);
            Assert.InRange(dy, -1.5f, 0.5f);
            Assert.Equal(cam.Z, target.Z);
        }
    }

    /// <summary>
    /// The cases sit on both sides of each step: levels up to 5 give 2, 6 and 7 give 3, 8 and 9
    /// give 4, and 10 upwards stays at 5.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 4)]
    [InlineData(9, 4)]
    [InlineData(10, 5)]
    [InlineData(30, 5)]
    public void Bullet_damage_follows_the_level(int level, float damage)
    {
        var f = new EnemyFixture();
        GameManager.level_no = level;
        var mover = f.World.Instantiate(Bullet(f), Vector3.Zero, Quaternion.Identity).GetComponent<enemy_bullet_mover>()!;
        // The level must be set before the copy is made, and one frame runs before the damage is
        // read so that the mover's start-up is done.
        f.World.Step(1 / 60.0);
        Assert.Equal(damage, mover.damage);
    }

    /// <summary>
    /// A miss of 0.6 lies outside the 0.5 radius and must still hurt, so the bullet's own breadth
    /// counts; 1.5 clears the volume.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.6f, true)]
    [InlineData(1.5f, false)]
    public void A_bullet_hurts_only_when_it_crosses_the_players_trigger_volume(float miss, bool hurts)
    {
        var f = new EnemyFixture();
        GameManager.level_no = 7;
        var hits = f.Player.AddComponent<PlayerHits>();
        var volume = f.Player.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        volume.radius = 0.5f;
        volume.height = 1.8f;
        volume.center = new Vector3(0f, 0.9f, 0f);
        Vector3 p = f.Player.transform.position;

        var bullet = f.World.Instantiate(Bullet(f), p + new Vector3(miss, 1f, 60f), Quaternion.Identity);
        // The path is 90 units long, from 60 in front of the player to 30 behind, at height 1
        // inside the 1.8 tall volume. It is still flying after 0.4 seconds and must be gone by
        // 0.8.
        bullet.GetComponent<enemy_bullet_mover>()!.target = p + new Vector3(miss, 1f, -30f);
        f.Seconds(0.4f);
        Assert.True(bullet.exists, "a bullet flies on through the player to its target");
        f.Seconds(0.4f);

        Assert.False(bullet.exists);
        // Level 7 gives 3 damage, and exactly one entry is expected, so crossing the volume over
        // several frames must not hurt twice.
        Assert.Equal(hurts ? new[] { 3f } : Array.Empty<float>(), hits.Damage);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    public void A_rocket_that_ends_away_from_the_player_hurts_it_one_time_in_four(int draw, int hurts)
    {
        var f = new EnemyFixture();
        var hits = f.Player.AddComponent<PlayerHits>();
        var rocket = f.World.Instantiate(EnemyEffects.EnemyRocket(f.World, f.Templates.transform), new Vector3(20f, 5f, 0f), Quaternion.Identity);
        rocket.GetComponent<enemy_bullet_mover>()!.target = new Vector3(20f, 0f, 0f);
        f.World.Step(1 / 60.0);
        // The number is scripted after the first frame, so that nothing drawn at start-up can use
        // it up before the rocket ends. A draw of 3 hurts for 7; a draw of 2 does not.
        f.World.Random.Script(draw);
        f.Seconds(0.2f);
        Assert.False(rocket.exists);
        Assert.Equal(Enumerable.Repeat(7f, hurts), hits.Damage);
        Assert.Equal(1, f.Count("air_strike_explosion"));
    }

    private static enemy_weapon_controller Weapon(EnemyFixture f, bool rockets)
    {
        var vehicle = f.World.CreateGameObject("vehicle");
        vehicle.transform.position = new Vector3(0f, 0f, 60f);
        var w = vehicle.AddComponent<enemy_weapon_controller>();
        w.has_rocket = rockets;
        w.bullet_prefab = Bullet(f);
        w.rocket_prefab = EnemyEffects.EnemyRocket(f.World, f.Templates.transform);
        // The shots leave from the vehicle at z = 60 while the player stands at z = -40, so the
        // weapon begins 100 units away, far beyond its range of 10.
        w.bullet_pos = vehicle.transform;
        w.min_distance = 10f;
        return w;
    }

    [Fact]
    public void A_weapon_on_rockets_fires_one_every_three_seconds_and_draws_again_after_each()
    {
        var f = new EnemyFixture();
        var w = Weapon(f, rockets: true);
        f.World.Random.Script(1);
        f.World.Step(1 / 60.0);
        Assert.True(w.fire_rocket_on);
        w.start_firing();
        f.Seconds(2.9f);
        Assert.Equal(0, f.Count("enemy_rocket"));
        // Scripting only zeros means the draw for the next kind of shot gives bullets, whichever
        // of the three it takes. The rate then falls from 3 seconds to 0.04.
        f.World.Random.Script(0, 0, 0);
        f.Seconds(0.2f);
        Assert.Equal(1, f.Count("enemy_rocket"));
        Assert.False(w.fire_rocket_on);
        Assert.Equal(0.04f, w.fire_rate);
    }

    [Fact]
    public void A_weapon_on_bullets_fires_fifty_before_drawing_again_and_asks_for_the_voice_line_once()
    {
        var f = new EnemyFixture();
        var voice = f.Camera.AddComponent<PlayerHits>();
        var w = Weapon(f, rockets: true);
        f.World.Random.Script(0);
        f.World.Step(1 / 60.0);
        w.start_firing();
        int fired = 0;
        for (int frame = 0; frame < 400 && !w.fire_rocket_on; frame++)
        {
            // The last shot of the burst is due at a count of 49. The closing 1 in this script is
            // what switches the weapon to rockets and ends the loop; 400 frames leave ample room
            // for 50 shots at 0.04 seconds.
            if (w.number_of_fire == 49) f.World.Random.Script(0, 0, 1);
            f.World.Step(1 / 60.0);
            fired = w.bullet_counter;
        }
        Assert.Equal(50, fired);
        Assert.Equal(3f, w.fire_rate);
        Assert.Equal(new[] { "play_under_heavy_fire" }, voice.Requests);
    }

    [Fact]
    public void A_weapon_without_rockets_waits_for_the_player_to_come_in_range()
    {
        var f = new EnemyFixture();
        var w = Weapon(f, rockets: false);
        f.Seconds(0.5f);
        Assert.False(w.can_fire);
        // Moves the player to 5 units from the vehicle, inside the range of 10. Nobody calls
        // start_firing here, so the distance alone must open fire.
        f.Player.transform.position = new Vector3(0f, 0f, 55f);
        f.Seconds(0.2f);
        Assert.True(w.can_fire);
        Assert.True(f.Count("enemy_bullet") > 0);
        // Shots fired without rockets leave the burst counter at zero.
        Assert.Equal(0, w.bullet_counter);
    }
}
