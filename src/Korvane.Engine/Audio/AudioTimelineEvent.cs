// What happened to a voice on the game's audio timeline.
namespace Korvane.Engine;

public enum AudioTimelineEvent
{
    /// <summary>The source's main clip began (after its delay, if it had one).</summary>
    Start,

    /// <summary>A voice was cut off: Stop, a new clip, disabling, deactivation or removal.</summary>
    Stop,

    /// <summary>A voice reached the end of its clip.</summary>
    End,

    /// <summary>A one-shot began on top of whatever the source plays.</summary>
    OneShot,
}
