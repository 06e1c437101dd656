// How a clip track moves between its keys.
namespace Korvane.Engine;

/// <summary>
/// Linear: straight blends (slerp for rotations). Smooth: vectors follow a Catmull-Rom curve
/// through the keys, flat at the first and last key; rotations ease in and out of every key.
/// </summary>
public enum TrackInterpolation
{
    Linear,
    Smooth,
}
