// One state being played inside an animator layer: its time and its share of a blend.
namespace Korvane.Engine;

/// <summary>
/// <see cref="Time"/> is clip time in seconds (already scaled by the state's speed) and grows
/// without wrapping; the clip is sampled at the wrapped or clamped time.
/// </summary>
internal sealed class AnimatorPlayback
{
    public AnimatorState State;
    public float Time;
    public float PrevTime;
    public bool Fresh = true;

    /// <summary>Share of the layer before the running transition's progress scales it down.</summary>
    public float BaseWeight = 1f;

    public AnimatorPlayback(AnimatorState state, float time)
    {
        State = state;
        Start(state, time);
    }

    /// <summary>Starts the playback over on a state (playbacks are reused, so a state change allocates nothing).</summary>
    public void Start(AnimatorState state, float time)
    {
        State = state;
        Time = time;
        PrevTime = time;
        Fresh = true;
        BaseWeight = 1f;
    }

    public float Normalized => Time / State.length;

    public float PrevNormalized => PrevTime / State.length;

    public float ClipTime
    {
        get
        {
            var clip = State.motion;
            if (clip is null) return 0f;
            return State.loops ? clip.LocalTime(Time, clip.wrapMode) : Math.Clamp(Time, 0f, clip.length);
        }
    }
}
