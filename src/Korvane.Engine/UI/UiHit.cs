// A pointer-catching widget's screen rectangle and clip, in draw order, for finding what is under the pointer.
namespace Korvane.Engine;

internal readonly record struct UiHit(Graphic Graphic, Rect Rect, Rect Clip);
