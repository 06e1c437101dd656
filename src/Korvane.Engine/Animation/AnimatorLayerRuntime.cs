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
    private readonly Stack<AnimatorPlayback> _spare = new();

    public AnimatorLayerRuntime(AnimatorControllerLayer layer, bool isBase)
    {
        Layer = layer;
        Weight = isBase ? 1f : layer.defaultWeight;
        if (layer.defaultState is not null) Current = new AnimatorPlayback(layer.defaultState, 0f);
    }

    private AnimatorPlayback Play(AnimatorState state, float time)
    {
        if (_spare.Count == 0) return new AnimatorPlayback(state, time);
        var p = _spare.Pop();
        p.Start(state, time);
        return p;
    }

    private void Recycle(AnimatorPlayback? p)
    {
        if (p is not null) _spare.Push(p);
    }

    private void RecycleFading()
    {
        for (int i = 0; i < Fading.Count; i++) _spare.Push(Fading[i]);
        Fading.Clear();
    }

    public bool InTransition => Next is not null;

    public float Progress => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;

    public void Jump(AnimatorState state, float time)
    {
        Recycle(Current);
        Recycle(Next);
        RecycleFading();
        Current = Play(state, time);
        Next = null;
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
            for (int i = Fading.Count - 1; i >= 0; i--)
            {
                if (Fading[i].BaseWeight >= 1e-3f) continue;
                _spare.Push(Fading[i]);
                Fading.RemoveAt(i);
            }
            while (Fading.Count > 4)
            {
                _spare.Push(Fading[0]);
                Fading.RemoveAt(0);
            }
            Current = Next;
            Current.BaseWeight = p;
        }
        else
        {
            Current.BaseWeight = 1f;
        }
        Next = Play(destination, startTime);
        Elapsed = 0f;
        Duration = duration;
    }

    public void FinishTransition()
    {
        if (Next is null) return;
        Recycle(Current);
        RecycleFading();
        Current = Next;
        Current.BaseWeight = 1f;
        Next = null;
        Elapsed = Duration = 0f;
    }
}
