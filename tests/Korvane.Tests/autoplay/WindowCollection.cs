// The window tests share one display and the machine's pointer: they run one at a time, and alone.
namespace Korvane.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
