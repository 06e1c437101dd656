// Tests a transition condition makes on a parameter.
namespace Korvane.Engine;

/// <summary>If / IfNot test bools (If also tests triggers); the others compare floats and ints with the threshold.</summary>
public enum AnimatorConditionMode
{
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}
