// A background scene load: progress 0..0.9 while preparing, held at 0.9 until activation is allowed.
namespace Korvane.Engine;

public sealed class AsyncOperation
{
    internal SceneDefinition? Definition;
    internal Task<object?>? Preparation;
    internal int FramesWaited;

    /// <summary>0 to 0.9 while loading; stays at 0.9 until <see cref="allowSceneActivation"/>; 1 when done.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>While false, the load stops at 0.9 and the scene is not built.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
