// A named call a clip makes on its object's behaviours when playback passes a moment (footsteps, muzzle flash).
namespace Korvane.Engine;

/// <summary>
/// Delivered as <c>SendMessage(functionName, argument, DontRequireReceiver)</c> to the object
/// holding the player, after the frame's pose is applied. A null argument calls the
/// zero-argument form.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public object? argument;

    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        this.time = time;
        this.functionName = functionName ?? throw new ArgumentNullException(nameof(functionName));
        this.argument = argument;
    }
}
