// A named input of a state machine (speed, grounded, fire) with its starting value.
namespace Korvane.Engine;

public sealed class AnimatorControllerParameter
{
    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        nameHash = Animator.StringToHash(name);
        this.type = type;
    }
}
