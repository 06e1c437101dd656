// An animator's live playback of one layer: the current state, a transition's destination and states fading out.
namespace Korvane.Engine;

/// <summary>
/// During a transition the destination's weight is the transition's progress and every other
/// playback shares the rest by its base weight; an interrupted transition keeps its states
/// fading out under the new one, so weights always add up to one.
/// </summary>
internal sealed class AnimatorLayerRuntime
{
    public readonly AnimatorControllerLayer Layer;
    public float Weight;
    public AnimatorPlayback? Current;
    public AnimatorPlayback? Next;
    public readonly List<AnimatorPlayback> Fading = new();
    public float Elapsed;
    public float Duration;

    public AnimatorLayerRuntime(AnimatorControllerLayer layer, bool isBase)
    {
        Layer = layer;
        Weight = isBase ? 1f : layer.defaultWeight;
        if (layer.defaultState is not null) Current = new AnimatorPlayback(layer.defaultState, 0f);
    }

    public bool InTransition => Next is not null;

    public float Progress => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;

    public void Jump(AnimatorState state, float time)
    {
        Current = new AnimatorPlayback(state, time);
        Next = null;
        Fading.Clear();
        Elapsed = Duration = 0f;
    }

    public void BeginTransition(AnimatorState destination, float duration, float startTime)
    {
        if (Current is null || !(duration > 0f))
        {
            Jump(destination, startTime);
            return;
        }
        if (Next is not null)
        {
            float p = Progress;
            Current.BaseWeight *= 1f - p;
            foreach (var f in Fading) f.BaseWeight *= 1f - p;
            Fading.Add(Current);
            Fading.RemoveAll(static f => f.BaseWeight < 1e-3f);
            if (Fading.Count > 4) Fading.RemoveRange(0, Fading.Count - 4);
            Current = Next;
            Current.BaseWeight = p;
        }
        else
        {
            Current.BaseWeight = 1f;
        }
        Next = new AnimatorPlayback(destination, startTime);
        Elapsed = 0f;
        Duration = duration;
    }

    public void FinishTransition()
    {
        if (Next is null) return;
        Current = Next;
        Current.BaseWeight = 1f;
        Next = null;
        Fading.Clear();
        Elapsed = Duration = 0f;
    }
}
