// What a coroutine can wait for: scaled seconds, real seconds, a condition, or nothing (one frame).
namespace Korvane.Engine;

/// <summary>Waits this many seconds of scaled game time (frozen at time scale 0).</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;

    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float Seconds;

    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Resumes on the first frame the condition is true (checked once per frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;

    public WaitUntil(Func<bool> condition) => Condition = condition;
}

/// <summary>Resumes on the first frame the condition is false (checked once per frame).</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> Condition;

    public WaitWhile(Func<bool> condition) => Condition = condition;
}

/// <summary>Resumes at the next frame, like yielding null (kept for code that names it).</summary>
public sealed class WaitForEndOfFrame
{
}
