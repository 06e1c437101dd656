// One see-through thing to draw in a camera's frame, with its distance for far-to-near order.
using System.Numerics;

namespace Korvane.Engine;

internal struct TransparentItem
{
    public float Distance;
    public int Queue;
    public int SortingOrder;

    /// <summary>A mesh renderer, billboard, line, trail or particle emitter; null for a static chunk.</summary>
    public Renderer? Renderer;
    public Mesh? Mesh;
    public Material? Material;
    public Matrix4x4 Matrix;

    /// <summary>
    /// A mesh the camera is inside of (or so close to that the near plane cuts it): its far side
    /// faces away from the eye and has to be drawn too, or a fireball swallowing the view vanishes.
    /// </summary>
    public bool AroundEye;
}
