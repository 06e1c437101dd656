// What a piece of level geometry is made of; picks its generated texture and how rough it reads.
namespace Korvane;

public enum SurfaceKind
{
    Plain,
    Sand,
    Rock,
    Snow,
    Ice,
    Grass,
    Dirt,
    Concrete,
    Asphalt,
    Brick,
    Metal,
    Rust,
    Wood,
    Canvas,
    Foliage,
    Water,
    Glass,
    Light,
}
