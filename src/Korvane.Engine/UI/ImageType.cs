// How an image fills its rectangle: the whole picture, or a part set by a fill amount (bars, timers).
namespace Korvane.Engine;

public enum ImageType
{
    Simple,
    Filled,
}
