// Whether long lines of text break at the rectangle's width or run past it.
namespace Korvane.Engine;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
