// One state of a state machine layer: the clip it plays, its speed, tag and the transitions out of it.
namespace Korvane.Engine;

/// <summary>
/// A state loops when its clip's wrap mode is Loop or PingPong; otherwise it plays once and holds
/// its last pose (its normalised time still grows past 1). A state without a clip lasts one second.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private string _tag = "";

    public string name { get; }

    /// <summary>Hash of the state's name (what <see cref="AnimatorStateInfo.shortNameHash"/> reports).</summary>
    public int nameHash { get; }

    /// <summary>Hash of "Layer Name.State Name".</summary>
    public int fullPathHash { get; }

    public AnimationClip? motion;

    public float speed = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? speedParameter;

    public string tag
    {
        get => _tag;
        set
        {
            _tag = value ?? "";
            tagHash = Animator.StringToHash(_tag);
        }
    }

    public int tagHash { get; private set; } = Animator.StringToHash("");

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    internal AnimatorState(string name, string layerName, AnimationClip? clip)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layerName + "." + name);
        motion = clip;
    }

    public bool loops => motion?.isLooping ?? false;

    /// <summary>Length of one pass in seconds at speed 1.</summary>
    public float length => motion is { } m && m.length > 0f ? m.length : 1f;

    /// <summary>Adds a transition (no exit time, 0.25 s blend) to another state, tested in the order added.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public void RemoveTransition(AnimatorStateTransition transition) => _transitions.Remove(transition);

    public override string ToString() => name;
}
