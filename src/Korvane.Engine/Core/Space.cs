// Which frame a rotation or translation is expressed in.
namespace Korvane.Engine;

public enum Space
{
    World = 0,
    Self = 1,
}
