// A flat body: marks an object as taking part in the flat physics; it is not moved by it.
using System.Numerics;

namespace Korvane.Engine;

public sealed class Rigidbody2D : Component
{
    public float gravityScale { get; set; } = 1f;

    public Vector2 velocity { get; set; }

    public bool isKinematic { get; set; }
}
