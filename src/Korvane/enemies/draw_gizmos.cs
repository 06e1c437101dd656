// Level-layout aid: marks a point of the pools with a coloured ball while the level is laid out.
using Korvane.Engine;

namespace Korvane;

/// <summary>Only the layout view draws it; in the running game it does nothing.</summary>
public class draw_gizmos : Behaviour
{
    public Color color = Color.white;
    public float size = 0.4f;
}
