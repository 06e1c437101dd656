// The fixed order in which the engine's systems run at every frame point, whoever touches them first.
namespace Korvane.Engine;

/// <summary>
/// Every world creates the engine's systems up front, in this order, so that at each frame point
/// (fixed step, input, animation, late frame, scene unload) they run the same way in every run:
/// <list type="number">
/// <item>input: the frame's keys, pointer and touches are sampled before anything reads them;</item>
/// <item>physics: bodies move and contacts are reported;</item>
/// <item>weapons: missiles and debris follow the bodies' new places;</item>
/// <item>navigation: agents steer on the settled world;</item>
/// <item>animation: clips and state machines pose what moved;</item>
/// <item>interface: layout, pointer events and immediate-mode drawing (which may start sounds);</item>
/// <item>audio: voices advance, the frame's new sounds included;</item>
/// <item>rendering: trails record the frame's final places.</item>
/// </list>
/// A system outside this list (a game's own) joins after them, in the order it is first asked for.
/// </summary>
internal static class SystemOrder
{
    public static void CreateIn(World world)
    {
        world.GetSystem<InputSystem>();
        world.GetSystem<PhysicsWorld>();
        world.GetSystem<WeaponSystem>();
        world.GetSystem<NavMeshWorld>();
        world.GetSystem<AnimationSystem>();
        world.GetSystem<UiSystem>();
        world.GetSystem<AudioSystem>();
        world.GetSystem<RenderSystem>();
    }
}
