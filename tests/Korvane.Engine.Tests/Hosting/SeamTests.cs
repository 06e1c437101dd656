// The engine stands alone: no window or sound library inside it, and its internals shown to no game code.
using System.Runtime.CompilerServices;

namespace Korvane.Engine.Tests.Hosting;

public sealed class SeamTests
{
    [Fact]
    public void Engine_references_no_raylib_and_grants_internals_only_to_its_tests_and_the_backend()
    {
        var engine = typeof(World).Assembly;

        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        var granted = engine.GetCustomAttributes(typeof(InternalsVisibleToAttribute), false)
            .Cast<InternalsVisibleToAttribute>().Select(a => a.AssemblyName).Order();
        Assert.Equal(new[] { "Korvane.Engine.Raylib", "Korvane.Engine.Tests" }, granted);
    }
}
