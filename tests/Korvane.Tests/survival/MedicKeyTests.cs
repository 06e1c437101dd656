// The medic key at full health keeps the kit and says so; hurt, it heals as the button does; the arc points at the shooter.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class MedicKeyTests
{
    [Fact]
    public void At_full_health_the_key_keeps_the_kit_and_the_HUD_says_health_full_while_the_button_still_spends_it()
    {
        var m = new MissionScreen();
        m.World.Prefs.SetInt("medic_pack_count", 2);
        m.PressStart();
        var items = m.World.FindWithTag("store_item_controller")!.GetComponent<store_item_controller>()!;
        items.calculate_variable_values();
        var player = m.World.FindWithTag("Player")!;
        player.SendMessage("use_medic_kit"); // armour off: 100 is full
        m.World.Run(1);

        m.Key(KeyCode.Alpha1);
        Assert.Equal(2, items.medic_pack_count);
        Assert.True(m.Hud.health_full_notice!.activeInHierarchy);
        Assert.Equal("Health full", m.Hud.health_full_notice.GetComponent<Text>()!.text);
        m.World.Run(100);
        Assert.False(m.Hud.health_full_notice.activeInHierarchy);

        player.SendMessage("make_damage", 40f);
        m.Key(KeyCode.Alpha1);
        Assert.Equal(1, items.medic_pack_count);
        Assert.Equal(100, m.Hud.player_health);

        // The on-screen button keeps the old way: a press at full health spends a kit.
        m.Hud.medi_kit_pressed();
        Assert.Equal(0, items.medic_pack_count);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(-90f, 270f)]
    public void The_damage_arc_points_at_the_shooter_and_turns_with_the_view(float shooterBearing, float shown)
    {
        var m = new MissionScreen();
        m.PressStart();
        var arrow = m.World.FindWithTag("Player")!.GetComponent<DamageDirection>()!;
        var eye = Camera.Main(m.World)!.transform;
        var dir = Vector3.Transform(new Vector3(eye.forward.X, 0f, eye.forward.Z), Quat.Euler(0f, shooterBearing, 0f));
        arrow.hit_from(eye.position + Vector3.Normalize(dir) * 60f);
        m.World.Run(1);
        Assert.True(arrow.arc!.gameObject.activeInHierarchy);
        Assert.Equal(shown, arrow.bearing, 0);
        Assert.Same(arrow.sectors[(int)MathF.Round(shown / 22.5f) % 16], arrow.arc.texture);
        m.World.Run(120);
        Assert.False(arrow.arc.gameObject.activeInHierarchy);
    }
}
