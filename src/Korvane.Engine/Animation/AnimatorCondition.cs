// One test a transition needs to pass: a parameter, how to test it, and the threshold.
namespace Korvane.Engine;

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
{
    public int parameterHash { get; } = Animator.StringToHash(parameter);
}
