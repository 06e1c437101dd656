// A start-up pass over the placed scene: no renderer casts shadows, and no collider is a mesh.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The engine draws no shadows and builds colliders only from boxes, spheres and capsules, so
/// the pass has only the shadow flag to clear; afterwards every collider a ray can hit is one of
/// those simple shapes, which is what the rifle's hit zones are tuned for.
/// </summary>
public class env_component_toner : Behaviour
{
    protected override void Start()
    {
        foreach (var renderer in FindObjectsOfType<MeshRenderer>()) renderer.castShadows = false;
    }
}
