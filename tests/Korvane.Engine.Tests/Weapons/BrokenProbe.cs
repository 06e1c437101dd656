// Counts the death message a hit-point holder sends its prop.
namespace Korvane.Engine.Tests;

public sealed class BrokenProbe : Behaviour
{
    public int broken;

    private void on_broken() => broken++;
}
