// Which clock drives a state machine: game time (pauses with the game) or real time (menus).
namespace Korvane.Engine;

public enum AnimatorUpdateMode
{
    Normal = 0,
    UnscaledTime = 2,
}
