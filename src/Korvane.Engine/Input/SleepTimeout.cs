// Values for how soon the display may sleep while the game runs.
namespace Korvane.Engine;

public static class SleepTimeout
{
    /// <summary>Keep the display awake.</summary>
    public const int NeverSleep = -1;

    /// <summary>Follow the system setting.</summary>
    public const int SystemSetting = -2;
}
