// Spent shots and effects used again: a reused copy behaves as a fresh one, and plain copies are still removed.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks that bullets, blood and shell cases made through PooledEffect are switched off when spent
/// and handed out again with nothing left from their last use. Each test spawns from a template
/// under the inactive parent, runs it to its end, spawns again and compares both identity and
/// state. Copies made with plain Instantiate are still destroyed. A spent pooled object therefore
/// still exists, and tests look at activeSelf to see whether it is in use.
/// </summary>
public class PooledEffectTests
{
    /// <summary>
    /// Mono at 100 samples a second, so 0.3 seconds is 30 samples; rounding keeps float error from
    /// dropping one.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)MathF.Round(seconds * 100f), 1, 100);

    private static CapsuleCollider PlayerVolume(EnemyFixture f)
    {
        var volume = f.Player.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        volume.radius = 0.5f;
        volume.height = 1.8f;
        volume.center = new Vector3(0f, 0.9f, 0f);
        return volume;
    }

    [Fact]
    public void A_spent_soldier_bullet_flies_again_from_the_next_muzzle_and_hurts_as_a_fresh_one()
    {
        var f = new EnemyFixture();
        GameManager.level_no = 7;
        var hits = f.Player.AddComponent<PlayerHits>();
        PlayerVolume(f);
        var template = EnemyEffects.SoldierBullet(f.World, f.Templates.transform);
        var report = template.GetComponent<enemy_shot_report>()!;
        // The template's own sounds are replaced by two known takes before any bullet is spawned,
        // so that alternation can be seen.
        report.reports.Clear();
        report.reports.Add(Clip("crack_a", 0.3f));
        report.reports.Add(Clip("crack_b", 0.3f));
        var audio = f.World.GetSystem<AudioSystem>();
        // Sound events are recorded from here on, so this comes before the first shot.
        audio.EnableTimeline();
        Vector3 p = f.Player.transform.position;

        var seen = new List<GameObject>();
        for (int shot = 0; shot < 3; shot++)
        {
            // From the side each time, straight through the player's volume.
            Vector3 from = p + new Vector3((shot - 1) * 0.3f, 1f, 60f);
            var bullet = PooledEffect.Spawn(f.World, template, from, Quaternion.Identity);
            Assert.Equal(from, bullet.transform.position);
            // A reused trail must start empty, or it would draw a streak from the last target to
            // the new muzzle.
            Assert.Equal(0, bullet.GetComponent<TrailRenderer>()!.positionCount);
            // The target has to be given anew for each flight. The sideways offsets of -0.3, 0 and
            // 0.3 all stay within the player's 0.5 radius.
            bullet.GetComponent<enemy_bullet_mover>()!.target = p + new Vector3((shot - 1) * 0.3f, 1f, -30f);
            seen.Add(bullet);
            f.Seconds(0.3f);
            Assert.True(bullet.activeSelf, "in flight");
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, bullet.transform.rotation), -Vector3.UnitZ) < 1e-3f, "turned to its target");
            f.Seconds(0.6f);
            Assert.False(bullet.activeSelf, "spent once at its target");
        }

        Assert.Same(seen[0], seen[1]);
        Assert.Same(seen[0], seen[2]);
        // Level 7 gives 3 damage. One entry for each flight shows that a reused bullet can hurt
        // again, but only once each time.
        Assert.Equal(new[] { 3f, 3f, 3f }, hits.Damage);
        // One report a shot, from the flash, alternating between the takes; the flash is kept once silent.
        var reports = audio.Timeline.Where(e => e.Event == AudioTimelineEvent.Start).Select(e => e.Clip).ToList();
        Assert.Equal(3, reports.Count);
        Assert.NotEqual(reports[0], reports[1]);
        Assert.NotEqual(reports[1], reports[2]);
        Assert.All(audio.Timeline, e => Assert.Equal("enemy_muzzle_flash(Clone)", e.Source));
        // Three shots leave one flash and one bullet in the world, since each is free again before
        // the next shot.
        Assert.Equal(1, f.Count("enemy_muzzle_flash"));
        Assert.Equal(1, f.Count("soldier_bullet"));
    }

    [Fact]
    public void An_effect_is_kept_when_its_particles_are_over_and_a_plain_copy_is_removed_as_before()
    {
        var f = new EnemyFixture();
        var blood = EnemyEffects.Blood(f.World, f.Templates.transform);

        var pooled = PooledEffect.Spawn(f.World, blood, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        // Same template, but not made through the pool, so this copy has no place to return to
        // when its particles end.
        var plain = f.World.Instantiate(blood, Vector3.Zero, Quaternion.Identity);
        f.World.Step(1 / 60.0);
        Assert.True(pooled.GetComponent<ParticleEmitter>()!.particleCount > 0);
        f.Seconds(1f);

        Assert.True(pooled.exists);
        Assert.False(pooled.activeSelf);
        Assert.False(plain.exists);
        // The spare count is kept on the template's component, not on the copies.
        Assert.Equal(1, blood.GetComponent<PooledEffect>()!.spare_count);

        // Two at once: the kept one and a new one, each bursting where it is put.
        var again = PooledEffect.Spawn(f.World, blood, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        // The only spare has just been taken, so this call has to make a new copy.
        var second = PooledEffect.Spawn(f.World, blood, new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        Assert.Same(pooled, again);
        Assert.NotSame(again, second);
        foreach (var (go, x) in new[] { (again, 5f), (second, -5f) })
        {
            var emitter = go.GetComponent<ParticleEmitter>()!;
            // Read with no frame in between, so the burst happens on spawning. A reused copy must
            // give the full 14 particles, with none left at its earlier place.
            Assert.Equal(14, emitter.particleCount);
            Assert.All(emitter.particles.ToArray(), particle => Assert.Equal(x, particle.position.X));
        }
    }

    [Fact]
    public void A_case_is_ended_by_its_owner_after_its_delay_and_starts_its_next_flight_still()
    {
        var f = new EnemyFixture();
        var template = new GameObject(f.World, "shell");
        template.transform.SetParent(f.Templates.transform, false);
        template.AddComponent<Rigidbody>().useGravity = true;
        // This effect does not end on its own; without the Remove call below it would stay active.
        template.AddComponent<PooledEffect>().ends_by_itself = false;

        var shell = PooledEffect.Spawn(f.World, template, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        shell.GetComponent<Rigidbody>()!.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        // The delay runs in world time: still active after 0.9 seconds, switched off by 1.1.
        PooledEffect.Remove(f.World, shell, 1f);
        f.Seconds(0.9f);
        Assert.True(shell.activeSelf);
        f.Seconds(0.2f);
        Assert.False(shell.activeSelf);

        var next = PooledEffect.Spawn(f.World, template, new Vector3(0f, 20f, 0f), Quaternion.Identity);
        Assert.Same(shell, next);
        // The first flight's sideways push and its falling speed must both be cleared, or the next
        // case would start already moving.
        Assert.Equal(Vector3.Zero, next.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal(new Vector3(0f, 20f, 0f), next.transform.position);
        f.Seconds(0.1f);
        Assert.Equal(0f, next.transform.position.X, 4);
        // Gravity still acts on the reused body, so only the old speed is gone.
        Assert.True(next.transform.position.Y < 20f, "falls from where it was put");
    }
}
