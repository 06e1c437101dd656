// What a clip or curve does past its end: stop, hold, repeat, or bounce back and forth.
namespace Korvane.Engine;

/// <summary>
/// For curves, Once, Clamp and ClampForever all hold the end values. For clips, Once plays to
/// the end, holds that pose and stops playing; ClampForever holds the last pose and keeps
/// counting as playing; Loop and PingPong never end. Default defers to the player's mode (Once).
/// </summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
