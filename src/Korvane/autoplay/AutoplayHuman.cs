// The limits of a person at the controls, for the human-paced autoplayer: reaction time, an unsteady aim, hand speed, eyes on the screen only.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Held by <see cref="AutoPlayer"/> when it plays as a person would (<c>--autoplay=human</c>):
/// <list type="bullet">
/// <item>It knows only what the screen shows: a soldier counts when he stands inside the view; with
/// none in view it sweeps the view across the level, and turns towards the damage arc when hit.</item>
/// <item>A soldier that comes into view is reacted to after 250-400 ms (drawn each time).</item>
/// <item>The aim point carries an error, in pixels of the screen, that is large when a target is
/// taken up or the view swings fast and shrinks while the view holds still.</item>
/// <item>The hand moves the pointer at most <see cref="MaxPixelsPerSecond"/>.</item>
/// <item>Under the scope it holds its breath (Shift) for the last of the aim.</item>
/// </list>
/// Its draws come from its own generator, seeded from the world's seed, so a run repeats.
/// </summary>
public sealed class AutoplayHuman
{
    public float ReactionMin = 0.25f;
    public float ReactionMax = 0.40f;

    /// <summary>Aim error just after taking a target or a fast swing, in screen pixels.</summary>
    public float ErrorStart = 60f;

    /// <summary>The error a held-still hand keeps, in screen pixels.</summary>
    public float ErrorFloor = 2f;

    /// <summary>Seconds for the error to shrink by e while the view holds still.</summary>
    public float ErrorSettle = 0.5f;

    /// <summary>A view turning faster than this (degrees a second) is swinging: the error grows back.</summary>
    public float SwingSpeed = 40f;

    public float MaxPixelsPerSecond = 1200f;

    /// <summary>Degrees a second of the sweep over the level while no soldier is in view.</summary>
    public float SweepSpeed = 45f;

    private readonly System.Random _random;
    private float _reactionLeft;
    private float _error;
    private Vector2 _direction = Vector2.UnitX;
    private float _sweep = 1f;
    private Vector2 _lastView;
    private bool _seenView;

    public AutoplayHuman(int seed)
    {
        _random = new System.Random(seed);
        _error = ErrorStart;
    }

    /// <summary>Still taking in a new target: the hand waits.</summary>
    public bool Reacting => _reactionLeft > 0f;

    /// <summary>The aim error now, in screen pixels.</summary>
    public float ErrorPixels => _error;

    /// <summary>A point a person could see: in front and inside the camera's view (a small margin in).</summary>
    public static bool InView(Camera cam, Vector3 point)
    {
        var v = cam.WorldToViewportPoint(point);
        return v.Z > 0f && v.X > 0.03f && v.X < 0.97f && v.Y > 0.03f && v.Y < 0.97f;
    }

    /// <summary>A new target was taken up: the reaction starts and the aim is loose again.</summary>
    public void NewTarget()
    {
        _reactionLeft = ReactionMin + (float)_random.NextDouble() * (ReactionMax - ReactionMin);
        _error = MathF.Max(_error, ErrorStart);
        float a = (float)(_random.NextDouble() * Math.PI * 2.0);
        _direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Once a frame: the reaction runs down, the error shrinks with a still view and grows with a swing.</summary>
    public void Frame(Vector2 view, float seconds)
    {
        _reactionLeft = MathF.Max(0f, _reactionLeft - seconds);
        float speed = _seenView && seconds > 0f ? Wrap(view - _lastView).Length() / seconds : 0f;
        _lastView = view;
        _seenView = true;
        if (speed > SwingSpeed) _error = MathF.Min(ErrorStart, _error + ErrorStart * seconds * speed / (4f * SwingSpeed));
        else _error = ErrorFloor + (_error - ErrorFloor) * MathF.Exp(-seconds / ErrorSettle);
        // The hand's error wanders round slowly, as an unsteady hand's does.
        float turn = ((float)_random.NextDouble() - 0.5f) * 2f * seconds;
        _direction = Vector2.Transform(_direction, Matrix3x2.CreateRotation(turn));
    }

    /// <summary>The aim error as a turn in degrees (heading, elevation) at this view.</summary>
    public Vector2 Offset(Camera cam, int screenHeight)
    {
        float degreesPerScreenPixel = cam.fieldOfView / MathF.Max(1, screenHeight);
        return _direction * _error * degreesPerScreenPixel;
    }

    /// <summary>The fastest hand movement of one frame, in pixels.</summary>
    public float MaxPixels(float seconds) => MaxPixelsPerSecond * MathF.Max(seconds, 1f / 240f);

    /// <summary>
    /// The turn (degrees) of a frame of sweeping for soldiers: towards the damage arc's bearing if
    /// it shows one, else back and forth between the heading limits.
    /// </summary>
    public Vector2 Sweep(Vector2 view, float heading, float low, float high, float? arcBearing, float seconds, Vector2 rest)
    {
        float step = SweepSpeed * seconds;
        float dx;
        if (arcBearing is float b)
        {
            float rel = b > 180f ? b - 360f : b;
            dx = Math.Clamp(rel, -step * 3f, step * 3f);
        }
        else
        {
            if (heading >= high - 1f) _sweep = -1f;
            else if (heading <= low + 1f) _sweep = 1f;
            dx = _sweep * step;
        }
        // The elevation drifts back to the horizon the level is played at.
        float dy = Math.Clamp(rest.Y - view.Y, -step, step);
        return new Vector2(dx, dy);
    }

    private static Vector2 Wrap(Vector2 a) => new(Mathf.DeltaAngle(0f, a.X), a.Y);
}
