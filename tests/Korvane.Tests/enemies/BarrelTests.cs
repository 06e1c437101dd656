// Explosive barrels: the 6 and 15 unit rings a frame after the blast, the alarm for every soldier, the sounds, and one blast per barrel.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Sets off a barrel cloned from an armed template and reads, from probes on soldiers and sound
/// listeners, which messages arrived and in what order. The blast effect appears at once, the
/// messages go out one frame later, and the barrel is gone a frame after that. Tests therefore
/// advance frame by frame between checks.
/// </summary>
public sealed class BarrelTests
{
    private static (FightFixture F, GameObject Barrel) Barrel()
    {
        var f = new FightFixture();
        var env = new GameObject(f.World, "env");
        env.transform.SetParent(f.Templates.transform, false);
        var template = new GameObject(f.World, "explosion_barrel") { tag = "explosion_barrel" };
        template.transform.SetParent(env.transform, false);
        // Arming comes before cloning, because the tests act on the clone.
        BarrelRig.Arm(new[] { env }, VehicleEffects.BarrelBlast(f.World, f.Templates.transform));
        var barrel = f.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return (f, barrel);
    }

    [Fact]
    public void A_blast_kills_within_6_hurts_within_15_and_alarms_every_soldier_one_frame_later()
    {
        // The distances test the limits: 5.9 is inside the deadly ring, exactly 6 already falls in
        // the outer ring and takes 50, and exactly 15 is outside both. The alarm has no limit, so
        // the soldier 200 away hears it.
        var (f, barrel) = Barrel();
        var inner = f.Soldier(new Vector3(5.9f, 0f, 0f));
        var edge = f.Soldier(new Vector3(0f, 0f, 6f));
        var outer = f.Soldier(new Vector3(-15f, 0f, 0f));
        var far = f.Soldier(new Vector3(200f, 0f, 0f));
        var announcer = f.Listener("interactive_sound");
        var music = f.Listener("ingame_music");

        barrel.SendMessage("explode_barrel");
        Assert.Equal(1, f.Clones("barrel_blast"));
        Assert.Empty(inner.Got);
        f.Frames(1);

        // The order matters here: a soldier gets the harm first and the alarm second.
        Assert.Equal(new[] { "die_with_barrel_explosion", "start_shooting" }, inner.Got.Select(g => g.Name));
        Assert.Equal(new[] { "damage_is", "start_shooting" }, edge.Got.Select(g => g.Name));
        Assert.Equal(50f, edge.Last("damage_is"));
        Assert.Equal(new[] { "start_shooting" }, outer.Got.Select(g => g.Name));
        Assert.Equal(new[] { "start_shooting" }, far.Got.Select(g => g.Name));
        Assert.Equal(1, announcer.Count("barrel_shot_sound"));
        Assert.Equal(2, music.Last("change_music"));
        f.Frames(1);
        Assert.False(barrel.exists);
    }

    [Fact]
    public void A_blast_nearby_sets_a_barrel_off_and_a_barrel_goes_up_only_once()
    {
        var (f, barrel) = Barrel();
        var soldier = f.Soldier(new Vector3(3f, 0f, 0f));
        // The damage and the direct message both ask for a blast within the same frame. Only one
        // may happen, so the soldier 3 units away is killed once.
        barrel.GetComponent<HitPoints>()!.ApplyDamage(100);
        barrel.SendMessage("explode_barrel");
        f.Frames(2);
        Assert.Equal(1, f.Clones("barrel_blast"));
        Assert.Equal(1, soldier.Count("die_with_barrel_explosion"));
        Assert.False(barrel.exists);
    }
}
