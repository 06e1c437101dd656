// A world-wide engine service (physics, input, animation, audio) with hooks into the frame.
namespace Korvane.Engine;

/// <summary>
/// The engine's systems exist from the world's creation and are called at the frame points below
/// in the order <see cref="SystemOrder"/> documents; any other system is created on first use
/// through <see cref="World.GetSystem{T}"/> and runs after them.
/// </summary>
public abstract class EngineSystem
{
    private World? _world;

    public World World => _world ?? throw new InvalidOperationException("system is not attached to a world");

    internal void Attach(World world)
    {
        _world = world;
        OnAttached();
    }

    protected virtual void OnAttached() { }

    /// <summary>Step 2: after the behaviours' FixedUpdate, once per fixed step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Step 3: sample input, once per frame before updates.</summary>
    protected internal virtual void SampleInput() { }

    /// <summary>Step 6: advance clips and state machines by the frame's scaled time.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>After LateUpdate, before removals (audio timelines, camera-facing work).</summary>
    protected internal virtual void LateFrame() { }

    /// <summary>Before a scene load removes the scene's objects.</summary>
    protected internal virtual void SceneUnloading() { }
}
