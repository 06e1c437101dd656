// A way out of a state (or out of Any State) into another: conditions, exit time and blend duration.
namespace Korvane.Engine;

/// <summary>
/// A transition fires when all its conditions hold and, with <see cref="hasExitTime"/>, once
/// the source state has played to <see cref="exitTime"/> (normalised). An exit time below 1 on
/// a looping state opens from that point of every pass to the end of the pass; otherwise it
/// opens once the state's normalised time reaches it and stays open. A transition with neither
/// conditions nor exit time never fires. <see cref="duration"/> is in seconds;
/// <see cref="offset"/> is the normalised time the destination starts at. Triggers tested by a
/// transition are reset when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorState destinationState { get; }

    /// <summary>Set on transitions from Any State.</summary>
    public bool isAnyState { get; internal set; }

    public bool hasExitTime;

    public float exitTime = 0.75f;

    /// <summary>Blend time in seconds (0 switches at once).</summary>
    public float duration = 0.25f;

    public float offset;

    /// <summary>
    /// Any State transitions only: whether it may fire while its destination is already playing.
    /// Off by default so a held bool doesn't restart the state every frame.
    /// </summary>
    public bool canTransitionToSelf;

    public string name = "";

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination ?? throw new ArgumentNullException(nameof(destination));

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }

    public void RemoveCondition(AnimatorCondition condition) => _conditions.Remove(condition);
}
