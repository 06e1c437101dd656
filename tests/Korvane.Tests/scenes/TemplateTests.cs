// Built templates: the environment carries its record, pools and tagged point lists; the soldier its joints and hit zones.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Compares built templates with the data they come from, for environments and for the soldier.
/// Each template must stay inactive until a copy is instantiated and switched on, and it is the
/// switching on that moves the player, builds the navigation and sets fog and sky. The environment
/// tests walk the data and the built objects side by side by index, so the builder's order is part
/// of what they check. The soldier test measures drawn bounds and casts rays, judging the figure by
/// its shape and its hit zones.
/// </summary>
public class TemplateTests
{
    [Fact]
    public void Environment_template_carries_record_pools_and_point_lists_and_wakes_only_when_placed()
    {
        var env = ShippedLevels.Catalog.Environments["harbour"];
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink));
        // The player must exist before the environment is switched on, since that is when he is
        // moved to the start point.
        var player = new GameObject(world, "Player") { tag = "Player" };
        var template = EnvironmentBuilder.BuildTemplate(world, env);

        Assert.False(template.activeInHierarchy);
        Assert.Equal("env", template.tag);
        // Tag searches pass over inactive objects, so the template cannot be mistaken for the
        // placed environment. The player still at zero shows that building alone moved nobody.
        Assert.Null(world.FindWithTag("env"));
        Assert.Equal(Vector3.Zero, player.transform.position);
        var record = template.GetComponent<array_start_pos>()!;
        Assert.Equal(env.Record.EnemyStartPoints.Count, record.array_enemy_pos.Count);
        Assert.Equal(env.Record.EnemyStartPoints[2].Position, record.array_enemy_pos[2].position);
        Assert.Equal(env.Record.PlayerStart.Position, record.player_start_pos!.position);
        Assert.Equal(env.Record.RotXLimits, record.rot_x_limits);
        Assert.Equal(env.Record.LevelElements, record.level_elements);

        // The shift of 10 along X makes template and world positions differ, so each placed point
        // must equal its data plus (10, 0, 0). A point that stayed in template coordinates would
        // show up at once.
        var placed = world.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        placed.SetActive(true);
        Assert.Same(placed, world.FindWithTag("env"));
        // No frame has been run, so the move, the navigation, the fog and the sky all have to be
        // done within SetActive.
        Assert.Equal(env.Record.PlayerStart.Position + new Vector3(10, 0, 0), player.transform.position);
        Assert.True(world.GetSystem<NavMeshWorld>().isBuilt);
        Assert.Equal(env.Fog.Density, world.renderSettings.fogDensity);
        Assert.Equal(env.Sky.Horizon, world.renderSettings.skyHorizonColor);

        var wand = world.FindWithTag("dest_wand")!.GetComponent<position_distributor>()!;
        Assert.Equal(env.WanderingPoints.Count, wand.wandering_pos.Count);
        var firing = world.FindWithTag("dest_pos")!.GetComponent<dest_positions>()!;
        Assert.Equal(env.FiringPoints.Count, firing.dest_pos.Count);
        for (int i = 0; i < env.FiringPoints.Count; i++)
        {
            var props = firing.dest_pos[i]!.GetComponent<target_properties>()!;
            var data = env.FiringPoints[i];
            Assert.Equal(data.Kind == FiringPointKind.Blocker, props.is_blocker);
            Assert.Equal(data.Kind == FiringPointKind.Pillar, props.is_pillar);
            // Only pillars have a side step to move to, so SideStep is required for them; other
            // kinds of point must leave the destination null.
            if (props.is_pillar) Assert.Equal(data.SideStep!.Position + new Vector3(10, 0, 0), props.get_pillar_new_destination()!.position, new Vec3Comparer());
            else Assert.Null(props.pillar_new_destination);
        }

        var spawn = world.FindWithTag("humvee_spawn_pos")!;
        Assert.Equal(env.HumveeStartPoints.Count, spawn.GetComponent<class_of_trans>()!.trasn.Count);
        Assert.Equal(env.HumveePatrol.Count, spawn.transform.childCount);
        // The spawn object stands on the first patrol point itself and still has one child for
        // each patrol point, the last child being the last point.
        Assert.Equal(env.HumveePatrol[0].Position + new Vector3(10, 0, 0), spawn.transform.position);
        Assert.Equal(env.HumveePatrol[^1].Position + new Vector3(10, 0, 0), spawn.transform.GetChild(env.HumveePatrol.Count - 1).position, new Vec3Comparer());
        Assert.Equal(env.HumveeEndPoints.Count, world.FindWithTag("humvee_end_pos")!.GetComponent<class_of_trans>()!.trasn.Count);
        Assert.Equal(env.HeliStartPoints.Count, world.FindWithTag("heli_spawn_pos")!.GetComponent<class_of_trans>()!.trasn.Count);
        Assert.Equal(env.HeliHoverPoints[1].Position + new Vector3(10, 0, 0), world.FindWithTag("heli_dest_pos")!.GetComponent<class_of_trans>()!.trasn[1].position);
        Assert.Equal(env.BirdWaypoints.Count, world.FindWithTag("bird_moving_container")!.transform.childCount);
        Assert.Equal(env.Barrels.Count, world.FindGameObjectsWithTag("explosion_barrel").Length);
        Assert.All(world.FindGameObjectsWithTag("explosion_barrel"), b => Assert.NotNull(b.GetComponent<Collider>()));
        Assert.Empty(sink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Solid_pieces_get_colliders_on_their_layer_and_tag_and_backdrop_gets_none()
    {
        var env = ShippedLevels.Catalog.Environments["desert_compound"];
        var world = new World(new Log(new MemoryLogSink()));
        var geometry = EnvironmentBuilder.BuildTemplate(world, env).transform.Find("geometry")!;
        // One child per piece, in the order of the data; the loop below pairs them by index.
        Assert.Equal(env.Pieces.Count, geometry.childCount);
        for (int i = 0; i < env.Pieces.Count; i++)
        {
            var piece = env.Pieces[i];
            var go = geometry.GetChild(i).gameObject;
            var colliders = go.GetComponentsInChildren<Collider>(includeInactive: true);
            Assert.Equal(piece.Solid, colliders.Length > 0);
            // Pieces with no tag of their own fall back to "Untagged". For a piece that is not
            // solid the list is empty and this passes, since the line above has already required
            // that.
            Assert.All(colliders, c => Assert.Equal(piece.Tag ?? "Untagged", c.tag));
            Assert.All(go.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.isStatic));
            Assert.NotEmpty(go.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            // The order of the tests decides the layer: walkable comes first, so a walkable piece
            // is Ground whatever its tag or solidity. A piece that is neither walkable nor solid
            // is Backdrop, a solid one tagged "blocker" is Cover, and the rest are Structure.
            int expected = piece.Walkable ? GameLayers.Ground : !piece.Solid ? GameLayers.Backdrop : piece.Tag == "blocker" ? GameLayers.Cover : GameLayers.Structure;
            Assert.Equal(expected, go.layer);
        }
    }

    [Fact]
    public void Soldier_figure_stands_on_its_feet_with_named_joints_a_head_zone_and_a_health_bar()
    {
        var world = new World(new Log(new MemoryLogSink()));
        var soldier = SoldierFigure.BuildTemplate(world, new Color(0.3f, 0.4f, 0.25f));
        Assert.False(soldier.activeInHierarchy);
        Assert.Equal("enemy_soldier", soldier.tag);
        Assert.NotNull(soldier.GetComponent<CapsuleCollider>());
        foreach (var joint in SoldierFigure.JointNames) Assert.NotNull(soldier.transform.FindDeep(joint));

        // The feet go to height 2, so the lowest drawn point must lie near 2 and heights below are
        // read from there.
        var placed = world.Instantiate(soldier, new Vector3(5, 2, 5), Quaternion.Identity);
        placed.SetActive(true);
        var head = placed.transform.FindDeep("head")!.gameObject;
        Assert.Equal("head", head.tag);
        Assert.NotNull(head.GetComponent<SphereCollider>());

        // Origin at the feet, about 1.8 tall: the drawn body spans that much above the placement.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var r in placed.GetComponentsInChildren<MeshRenderer>())
        {
            // The health bar is drawn too but is no part of the body, so it is left out of the
            // measured height.
            if (r.transform.IsChildOf(placed.transform.Find("health_bar")!)) continue;
            low = MathF.Min(low, r.bounds.min.Y);
            high = MathF.Max(high, r.bounds.max.Y);
        }
        Assert.InRange(low, 1.95f, 2.05f);
        Assert.InRange(high - low, 1.75f, 1.95f);

        // A ray at head height meets the head, a ray at the chest the body.
        var physics = world.Physics;
        // The ray starts 10 m in front and runs along Z at 3.7, which is 1.7 above the feet. The
        // next one runs at 3.2, which is 1.2 above them. The tag on the collider tells a head hit
        // from a body hit.
        Assert.True(physics.Raycast(new Vector3(5, 3.7f, -5), Vector3.UnitZ, out var headHit, 50f));
        Assert.Equal("head", headHit.collider!.tag);
        Assert.True(physics.Raycast(new Vector3(5, 3.2f, -5), Vector3.UnitZ, out var bodyHit, 50f));
        Assert.Equal("enemy_soldier", bodyHit.collider!.tag);

        var bar = placed.transform.Find("health_bar")!.GetComponent<health_bar_controller>()!;
        bar.change_health(40);
        // Health 40 scales the bar's X to 0.4, so the full bar stands for 100, and the change
        // shows without a frame being run.
        Assert.Equal(new Vector3(0.4f, 1, 1), bar.fg_object!.transform.localScale);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Points placed through a parent's transform pick up rounding, so positions within a
        /// millimetre count as equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Two vectors that count as equal may differ in their bits, so a hash of the components
        /// could disagree with Equals; a constant cannot.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
