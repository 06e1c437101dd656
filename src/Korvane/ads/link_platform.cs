// The store a build's rate and more-games links point into.
namespace Korvane;

public enum link_platform
{
    android = 0,
    amazon = 1,
}
