// One line of the audio timeline record: when, which object, which clip, what happened.
namespace Korvane.Engine;

/// <param name="Frame">The world's frame count when it happened.</param>
/// <param name="Time">Scaled game time (seconds) when it happened.</param>
/// <param name="Source">The name of the source's object.</param>
/// <param name="Clip">The clip's name.</param>
public readonly record struct AudioTimelineEntry(int Frame, float Time, string Source, string Clip, AudioTimelineEvent Event)
{
    public override string ToString() => $"{Frame} {Time:0.000} {Source} {Clip} {Event}";
}
