// Marks each muzzle flash a test rifle creates, with the game time it appeared.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class FlashMark : Behaviour
{
    public float born;

    protected override void Awake() => born = world.Time.time;
}
