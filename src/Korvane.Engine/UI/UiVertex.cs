// One corner of an interface triangle: screen position (bottom-left origin) and texture coordinate.
using System.Numerics;

namespace Korvane.Engine;

public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
