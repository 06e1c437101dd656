// The playback of one clip inside a clip player: time, speed, weight and whether it is running.
namespace Korvane.Engine;

/// <summary>
/// <see cref="time"/> runs on past the clip's length for looping modes (the pose wraps), so
/// <see cref="normalizedTime"/> of a loop counts the passes; for Once and ClampForever it stays
/// within 0..length. Setting <see cref="enabled"/> plays the state without stopping others.
/// </summary>
public sealed class AnimationState
{
    private float _time;
    private WrapMode _wrapMode;

    internal float _fadeTarget = -1f;
    internal float _fadeRate;
    internal bool _stopWhenFaded;
    internal bool _fresh = true;

    public string name { get; }

    public AnimationClip clip { get; }

    public float speed = 1f;

    public float weight;

    public bool enabled;

    internal AnimationState(string name, AnimationClip clip, WrapMode wrapMode)
    {
        this.name = name;
        this.clip = clip;
        _wrapMode = wrapMode;
    }

    public float time
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? value : 0f;
            _fresh = true;
        }
    }

    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0f ? _time / length : 0f;
        set => time = value * length;
    }

    /// <summary>Wrap mode of this playback (the clip's, or the player's when the clip says Default).</summary>
    public WrapMode wrapMode
    {
        get => _wrapMode;
        set => _wrapMode = value == WrapMode.Default ? WrapMode.Once : value;
    }

    internal float RawTime
    {
        get => _time;
        set => _time = value;
    }

    internal void Halt()
    {
        enabled = false;
        weight = 0f;
        _time = 0f;
        _fadeTarget = -1f;
        _stopWhenFaded = false;
        _fresh = true;
    }
}
