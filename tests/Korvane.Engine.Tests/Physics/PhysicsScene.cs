// Builds small physics scenes for the tests: a headless world and one-line colliders and bodies.
using System.Numerics;

namespace Korvane.Engine.Tests;

/// <summary>
/// Owns one World and creates objects in it for a test. The collider methods go through Object,
/// which places the object first, then add the component and set its shape; Body then attaches a
/// rigidbody to a collider made that way. Nothing advances until Steps is called, though queries
/// can be made at once through Physics.
/// </summary>
internal sealed class PhysicsScene
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;

    public PhysicsScene() => World = new World(new Log(Sink), 7);

    public Physics Physics => World.Physics;

    public GameObject Object(string name, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, int layer = 0)
    {
        // The layer is set before a collider is added, so the collider starts out on its final
        // layer.
        var go = new GameObject(World, name) { layer = layer };
        go.transform.position = position;
        // A null rotation means identity; a default Quaternion would be all zeros, which is no
        // rotation.
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale ?? Vector3.One;
        return go;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, Vector3? scale = null, int layer = 0, bool trigger = false)
    {
        var c = Object(name, position, rotation, scale, layer).AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, Vector3? scale = null, int layer = 0, bool trigger = false)
    {
        var c = Object(name, position, null, scale, layer).AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Direction 0 lies along X and 1 along Y. The height includes both round ends: height 4 with
    /// radius 1 puts the end spheres' centres 1 from the middle.
    /// </summary>
    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction, Quaternion? rotation = null, Vector3? scale = null)
    {
        var c = Object(name, position, rotation, scale).AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return c;
    }

    public Rigidbody Body(Collider c, bool gravity = true, bool kinematic = false)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>Runs whole fixed steps: 0.02 s frames, one physics step each.</summary>
    public void Steps(int count) => World.Run(count, 0.02);
}
