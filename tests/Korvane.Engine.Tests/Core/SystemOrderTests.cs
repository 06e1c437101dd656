// The engine's systems run in one fixed order, however the game first reaches them.
namespace Korvane.Engine.Tests.Core;

public sealed class SystemOrderTests
{
    private sealed class GameSystem : EngineSystem { }

    [Fact]
    public void Systems_run_in_the_documented_order_and_a_later_one_joins_at_the_end()
    {
        var world = new World(new Log(new MemoryLogSink()));
        // Asked for back to front: the order must not follow first use.
        var audio = world.GetSystem<AudioSystem>();
        world.GetSystem<GameSystem>();
        world.GetSystem<PhysicsWorld>();

        Assert.Equal(
            new[]
            {
                typeof(InputSystem), typeof(PhysicsWorld), typeof(WeaponSystem), typeof(NavMeshWorld),
                typeof(AnimationSystem), typeof(UiSystem), typeof(AudioSystem), typeof(RenderSystem), typeof(GameSystem),
            },
            world.SystemsInOrder.Select(s => s.GetType()));
        Assert.Same(audio, world.GetSystem<AudioSystem>());
    }
}
