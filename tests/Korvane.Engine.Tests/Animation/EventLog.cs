// A game behaviour on the test soldier that records the clip events it receives.
namespace Korvane.Engine.Tests.Animation;

/// <summary>Collects the clip events the soldier receives, in order.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();

    private void Footstep(string side) => Calls.Add("Footstep:" + side);

    private void Begin() => Calls.Add("Begin");

    private void Bang() => Calls.Add("Bang");
}
