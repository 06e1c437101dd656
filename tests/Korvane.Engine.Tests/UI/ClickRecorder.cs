// A game behaviour that records what interface bindings call on it.
namespace Korvane.Engine.Tests.UI;

public sealed class ClickRecorder : Behaviour
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit");

    public void Count(int n) => Calls.Add($"Count:{n}");

    public void Volume(float v) => Calls.Add($"Volume:{v:0.###}");

    public void Say(string s) => Calls.Add($"Say:{s}");
}
