// The flags of one firing point: in the open, cover to crouch behind, or a pillar with the point to side-step to.
using Korvane.Engine;

namespace Korvane;

public class target_properties : Behaviour
{
    public bool is_blocker;
    public bool is_pillar;

    /// <summary>The side-step point beside the pillar; set whenever <see cref="is_pillar"/> is.</summary>
    public Transform? pillar_new_destination;

    public Transform? get_pillar_new_destination() => pillar_new_destination;
}
