// Which kind of machine the game is running on, as game code asks it (menus, store links, controls).
namespace Korvane.Engine;

public enum PlatformKind
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    /// <summary>Running inside a level editor; never detected by itself, the editor says so.</summary>
    Editor,
}
