// The frame clock the game reads: scaled and unscaled time, deltas, time scale, frame count.
namespace Korvane.Engine;

/// <summary>
/// <c>deltaTime</c> is the real frame time, capped at <see cref="maximumDeltaTime"/>, times
/// <see cref="timeScale"/>; inside FixedUpdate it is the fixed step. Only the world advances it.
/// </summary>
public sealed class EngineTime
{
    private float _timeScale = 1f;
    private float _deltaTime;
    internal bool _inFixedStep;

    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scale of game time (0 freezes physics, delayed invocations and scaled waits, never frames).</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float deltaTime => _inFixedStep ? fixedDeltaTime : _deltaTime;

    public float unscaledDeltaTime { get; private set; }

    public float time { get; private set; }

    public float unscaledTime { get; private set; }

    public float fixedTime { get; private set; }

    public float realtimeSinceStartup => (float)_realtime;

    public double timeAsDouble => _time;

    public int frameCount { get; private set; }

    private double _time, _unscaledTime, _realtime, _fixedTime;

    internal double Accumulator;

    internal void BeginFrame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        _realtime += realDelta;
        double capped = Math.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = (float)capped;
        _deltaTime = (float)(capped * _timeScale);
        _time += _deltaTime;
        _unscaledTime += capped;
        time = (float)_time;
        unscaledTime = (float)_unscaledTime;
    }

    internal void AdvanceFixed(double step)
    {
        _fixedTime += step;
        fixedTime = (float)_fixedTime;
    }

    internal void EndFrame() => frameCount++;
}
