// One finger on the screen this frame: id, position (bottom-left origin), movement and phase.
using System.Numerics;

namespace Korvane.Engine;

public struct Touch
{
    public int fingerId;

    /// <summary>Pixels from the bottom-left corner of the window.</summary>
    public Vector2 position;

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 deltaPosition;

    public float deltaTime;

    public TouchPhase phase;

    public int tapCount;
}
