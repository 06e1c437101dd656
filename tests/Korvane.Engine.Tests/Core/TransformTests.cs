// Transform math in the left-handed world: Euler order, turning directions, parenting.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>
/// Pins down the rotation and parenting conventions by turning unit vectors and comparing where
/// they land. Forward is +Z, right is +X and up is +Y, with angles in degrees. The pure math is
/// tested directly through Quat, Vec3 and Mathf; tests of parenting and turning go through
/// transforms made in a TestWorld.
/// </summary>
public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations built from sines and cosines rarely land on exact
    /// numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_right_and_positive_pitch_looks_down()
    {
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0)));
        // z, then x, then y: roll the up vector left, then it stays level under pitch and yaw
        Near(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitY, Quat.Euler(0, 0, 90)));
    }

    /// <summary>
    /// The pitches stay within 90 degrees of level (350 is the same as -10), so the same three
    /// numbers can be expected back, not just an equal rotation.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 270f, 5f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(80f, 45f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        Assert.True(Quat.Angle(Quat.Euler(x, y, z), Quat.Euler(e)) < 0.05f);
        Near(new Vector3(x, y, z), e);
    }

    [Fact]
    public void Euler_of_a_negative_angle_wraps()
    {
        Assert.Equal(350f, Quat.ToEuler(Quat.Euler(0, -10, 0)).Y, 3);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept()
    {
        var q = Quat.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // The direction lies halfway between forward (+Z) and right (+X), which is a yaw of 45.
        Assert.Equal(45f, q.eulerAngles.Y, 2);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_and_children_follow_parents()
    {
        var t = new TestWorld();
        var parent = t.Make("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = t.Make("c").transform;
        child.position = new Vector3(10, 0, 4);
        child.SetParent(parent, true);
        Near(new Vector3(10, 0, 4), child.position);
        // The child is 4 along world +Z from the parent. A yaw of 90 points the parent's own +X at
        // world -Z, so that is -4 on its X axis, and the scale of 2 halves it to -2.
        Near(new Vector3(-2, 0, 0), child.localPosition);

        parent.position = new Vector3(0, 5, 0);
        // Moving the parent leaves the child's local position alone, so the world offset of (0, 0,
        // 4) is carried to the new place.
        Near(new Vector3(0, 5, 4), child.position);
        Near(new Vector3(0, 5, 4), parent.TransformPoint(child.localPosition));
        Near(child.localPosition, parent.InverseTransformPoint(child.position));
        Near(new Vector3(1, 0, 0), parent.forward);

        // Passing false keeps the local numbers instead of the world placement, so (-2, 0, 0) now
        // reads as a world position.
        child.SetParent(null, false);
        Near(new Vector3(-2, 0, 0), child.position);
    }

    [Fact]
    public void Rotate_in_self_and_world_space()
    {
        var t = new TestWorld();
        var tr = t.Make().transform;
        tr.Rotate(0, 90, 0);
        tr.Rotate(90, 0, 0, Space.Self);     // pitch about its own right (world -Z)
        // Pitching about the world X axis instead would leave forward at +X, so this result tells
        // the two spaces apart.
        Near(new Vector3(0, -1, 0), tr.forward);
        tr.rotation = Quaternion.Identity;
        tr.Rotate(0, 90, 0, Space.World);
        Near(new Vector3(1, 0, 0), tr.forward);
    }

    [Fact]
    public void Blends_clamp_their_factor()
    {
        // Unclamped, a factor of 2 would give 20; the blends below would likewise overshoot to 50
        // and to 270 degrees.
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Near(new Vector3(10, 0, 0), Vec3.Lerp(Vector3.Zero, new Vector3(10, 0, 0), 5f));
        Assert.True(Quat.Angle(Quat.Euler(0, 90, 0), Quat.Slerp(Quaternion.Identity, Quat.Euler(0, 90, 0), 3f)) < 0.01f);
        Assert.Equal(3f, Mathf.MoveTowards(0f, 10f, 3f));
        // Only 1 is left to go, so a step of 3 stops at the target.
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 3f));
        Assert.True(Vec3.Approximately(Vector3.One, Vector3.One + new Vector3(1e-6f)));
    }
}
