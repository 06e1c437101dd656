// Which way a slider's value grows across its rectangle.
namespace Korvane.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
