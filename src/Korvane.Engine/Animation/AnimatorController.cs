// A state machine asset: parameters and layers of states, shared by every animator (and clone) that uses it.
namespace Korvane.Engine;

/// <summary>
/// Build once, share between soldiers: each <see cref="Animator"/> keeps its own parameter values
/// and playback. Layer 0 ("Base Layer") exists from the start.
/// <code>
/// var c = new AnimatorController("soldier");
/// c.AddParameter("moving", AnimatorControllerParameterType.Bool);
/// var idle = c.AddState("Idle", idleClip);
/// var walk = c.AddState("Walk", walkClip);
/// idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0, "moving");
/// </code>
/// Changing the controller while animators run is allowed; new parameters get their defaults.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly Dictionary<int, int> _parameterByHash = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    internal int _version;

    public string name;

    public AnimatorController(string name = "")
    {
        this.name = name ?? "";
        _layers.Add(new AnimatorControllerLayer("Base Layer"));
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(parameterName, type);
        if (_parameterByHash.ContainsKey(p.nameHash)) throw new ArgumentException($"parameter '{parameterName}' already exists", nameof(parameterName));
        _parameterByHash[p.nameHash] = _parameters.Count;
        _parameters.Add(p);
        _version++;
        return p;
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var layer = new AnimatorControllerLayer(layerName);
        _layers.Add(layer);
        _version++;
        return layer;
    }

    /// <summary>Adds a state to a layer (the base layer by default).</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null, int layer = 0) => _layers[layer].AddState(stateName, clip);

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, int layer = 0) => _layers[layer].AddAnyStateTransition(destination);

    internal int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>True the first time a name is reported, so each bad name is logged once.</summary>
    internal bool FirstWarning(string key) => _warned.Add(key);
}
