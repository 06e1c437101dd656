// Which drag axes turn the view; only both together turn it in play.
namespace Korvane;

public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}
