// One animated bone property of a pose mixer: the bone, its rest value, the running blend and this layer's sums.
using System.Numerics;

namespace Korvane.Engine;

internal struct PoseSlot
{
    public Transform Bone;

    /// <summary>0 position, 1 rotation, 2 scale.</summary>
    public int Kind;
    public int FrameStamp;
    public int LayerStamp;
    public Vector3 Running;
    public Quaternion RunningRotation;
    public Vector3 Rest;
    public Quaternion RestRotation;
    public Vector3 Sum;
    public Vector4 RotationSum;
    public float Weight;
}
