// One layer of a state machine: its states, the default state, the Any State transitions and a weight.
namespace Korvane.Engine;

/// <summary>
/// Layers above the first lay their pose over the ones below by their weight (layer 0 always
/// counts fully); a layer only affects the bones its clips animate.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    public string name { get; }

    public float defaultWeight = 1f;

    /// <summary>The state the layer enters first (the first state added unless set).</summary>
    public AnimatorState? defaultState;

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    internal AnimatorControllerLayer(string name) => this.name = name;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (FindState(stateName) is not null) throw new ArgumentException($"layer '{name}' already has a state '{stateName}'", nameof(stateName));
        var s = new AnimatorState(stateName, name, clip);
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition from Any State, tested before the current state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination) { isAnyState = true };
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
        {
            if (s.name == stateName) return s;
        }
        return null;
    }

    /// <summary>A state by short-name or full-path hash.</summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (var s in _states)
        {
            if (s.nameHash == hash || s.fullPathHash == hash) return s;
        }
        return null;
    }
}
