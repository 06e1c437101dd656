// What a state machine layer is playing: which state, how far into it, how long and how fast.
namespace Korvane.Engine;

/// <summary>
/// <see cref="normalizedTime"/> is passes through the state: it keeps growing past 1 (looping
/// states repeat; play-once states hold their last pose). <see cref="length"/> is one pass in
/// seconds at the state's speed. An empty info (no state) has every hash 0.
/// </summary>
public readonly struct AnimatorStateInfo
{
    public int fullPathHash { get; }
    public int shortNameHash { get; }
    public int tagHash { get; }
    public float normalizedTime { get; }
    public float length { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>The full-path hash (older name).</summary>
    public int nameHash => fullPathHash;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed, float speedMultiplier)
    {
        fullPathHash = state.fullPathHash;
        shortNameHash = state.nameHash;
        tagHash = state.tagHash;
        this.normalizedTime = normalizedTime;
        float rate = MathF.Abs(state.speed);
        length = rate > 1e-6f ? state.length / rate : float.PositiveInfinity;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        loop = state.loops;
    }

    /// <summary>Matches the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (fullPathHash == 0 && shortNameHash == 0) return false;
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }

    public bool IsTag(string tag) => (fullPathHash != 0 || shortNameHash != 0) && Animator.StringToHash(tag) == tagHash;
}
