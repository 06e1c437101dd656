// Regular or bold lettering.
namespace Korvane.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
