// A target as the check sees it: the behaviour type whose fields fills reach, and the behaviour types calls reach.
namespace Korvane;

/// <param name="Fields">The behaviour whose fields fills reach.</param>
/// <param name="Answering">Every behaviour a call to the target's object reaches.</param>
internal sealed record ScreenTarget(Type Fields, IReadOnlyCollection<Type> Answering);
