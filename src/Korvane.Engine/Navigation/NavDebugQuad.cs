// One drawable patch of walkable area (a run of cells in a row) for the debug overlay.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>Corners in order a (min x, min z), b (max x, min z), c (max x, max z), d (min x, max z).</summary>
public readonly record struct NavDebugQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int area);
