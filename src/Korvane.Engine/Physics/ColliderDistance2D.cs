// The result of measuring two flat colliders: the signed distance between them.
namespace Korvane.Engine;

public readonly record struct ColliderDistance2D(float distance)
{
    public bool isOverlapped => distance < 0f;

    public bool isValid => !float.IsNaN(distance);
}
